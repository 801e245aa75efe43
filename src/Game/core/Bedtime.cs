using System.Collections;
using System.Numerics;
using Model;
using Vellotap.Engine;
using Vellotap.Engine.Animation;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.Tweening;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Core;

/// <summary>
/// Bedtime: the play-time limit a grown-up set (<see cref="PlayTime"/>) put into play. Play is counted while the
/// app is in front and playing (not in the background, not asleep, not while the parental gate or the grown-ups'
/// panel is open). When the limit is used up the child is never cut off: the open minigame finishes what it is
/// doing (<see cref="IBusyScreen"/>, at most <see cref="MaxWaitSeconds"/>), then the app goes back to the menu,
/// the music fades out, the character yawns and falls asleep ("sleep") to a soft lullaby, and the lights dim
/// under a night sky. While it sleeps only the grown-ups' control answers; every other touch gets a quiet "shh"
/// and a sleepy stir. No banner and no interstitial show. A grown-up who passes the gate wakes the character
/// when the grown-ups' panel closes, and a new period starts (with the limit chosen there, or none).
/// </summary>
public sealed class Bedtime : Behaviour
{
    public enum Phase
    {
        /// <summary>Counting (when a limit is set).</summary>
        Playing,
        /// <summary>The limit is used up; waiting for the open minigame to finish what it is doing.</summary>
        Due,
        /// <summary>The character sleeps on the dimmed menu.</summary>
        Asleep,
    }

    public const string SleepAnimation = "sleep", IdleAnimation = "idle";
    /// <summary>Longest wait for a minigame to finish before bedtime comes anyway.</summary>
    public const float MaxWaitSeconds = 20f;
    public const float MusicFadeSeconds = 2f, DimSeconds = 2.5f, BrightenSeconds = 1.2f, YawnDelaySeconds = 0.7f, YawnSeconds = 1.3f;
    public const float LullabyVolume = 0.35f, LullabyFadeSeconds = 3f, ShhVolume = 0.3f;
    /// <summary>How often an app left open and asleep checks whether a long break has passed.</summary>
    public const float BreakCheckSeconds = 30f;
    /// <summary>Touches this close to the grown-ups' control (world units) are the grown-up's, not the child's.</summary>
    public const float GrownupsReach = 0.8f;
    /// <summary>The sleepy stir: how much the character squashes, and how long one way takes.</summary>
    public static readonly Vector3 StirSquash = new(1.05f, 0.95f, 1f);
    public const float StirSeconds = 0.22f;

    public static Bedtime? instance;

    public GameController? switcher;
    public SkeletonAnimation? character;
    /// <summary>The menu's greeting, kept quiet while the character sleeps and waving again when it wakes.</summary>
    public MenuGreeting? greeting;
    public GrownupsPanel? grownups;
    /// <summary>The grown-ups' control, which alone takes touches through the night while the character sleeps.</summary>
    public TouchGameObject? grownupsControl;
    /// <summary>The night over the menu: dims in and out; catches every touch while shown.</summary>
    public CanvasGroup? night;
    public AudioSource? lullaby, shh, yawn;

    public PlayTime? playTime;
    public Phase phase;
    /// <summary>How dark the night is now, 0 to 1.</summary>
    public float dim;

    float _dueSince, _nextBreakCheck;
    bool _focused = true, _grownupsCame;
    Vector3 _characterScale = Vector3.One;
    Coroutine? _lullabyFade;

    public bool isAsleep => phase == Phase.Asleep;

    /// <summary>Whether ads must stay away now: while the character sleeps.</summary>
    public static bool keepsAdsAway => instance is { phase: Phase.Asleep };

    protected override void Awake()
    {
        instance = this;
        playTime = PlayTime.Load();
        if (character != null) _characterScale = character!.transform.localScale;
        _nextBreakCheck = Time.time + BreakCheckSeconds;
    }

    protected override void Update()
    {
        var play = playTime;
        if (play is null) return;
        bool focused = Application.isFocused;
        // Going to the background: what was played so far is kept, in case the app is not opened again.
        if (_focused && !focused) play.Save();
        _focused = focused;
        bool grownupsIn = GrownupsIn();
        switch (phase)
        {
            case Phase.Playing:
                if (focused && !grownupsIn && play.limitMinutes > 0) play.Count(Time.unscaledDeltaTime);
                if (play.reached && !grownupsIn)
                {
                    phase = Phase.Due;
                    _dueSince = Time.time;
                    Log.Info("Play time is over: bedtime once the game has finished what it is doing");
                }
                break;
            case Phase.Due:
                // A grown-up may have lifted the limit meanwhile.
                if (!play.reached) phase = Phase.Playing;
                else if (!grownupsIn && (!Busy() || Time.time - _dueSince >= MaxWaitSeconds))
                    fallAsleep();
                break;
            case Phase.Asleep:
                KeepAdsAway();
                // The grown-ups' control goes through the night, not through a panel a grown-up has open over it
                // (the gate, the grown-ups' panel, the privacy policy, the no-network notice).
                grownupsControl?.setThroughUI(!PanelOpen());
                if (grownups != null && grownups!.gameObject.activeSelf) _grownupsCame = true;
                else if (_grownupsCame && !grownupsIn) wake();
                else if (Time.time >= _nextBreakCheck)
                {
                    _nextBreakCheck = Time.time + BreakCheckSeconds;
                    if (play.breakOver())
                    {
                        Log.Info("Play time: a long break has passed; the character wakes up");
                        wake();
                    }
                }
                break;
        }
        StepDim(Time.unscaledDeltaTime);
    }

    /// <summary>
    /// Whether the open game is in the middle of something, or an interstitial or a notice the model shows is up over
    /// it (the child closes it): the screen must not change beneath them.
    /// </summary>
    bool Busy() => switcher?.actualGameController is IBusyScreen { IsBusy: true } || Admob.instance?.interstitial is { IsShowing: true }
        || ModelPanelUp();

    static bool ModelPanelUp() => MainModel.instance is { } model &&
        (model.privatePolicyModal is { activeSelf: true } || model.noNetworkModal is { activeSelf: true });

    /// <summary>Whether the parental gate or the grown-ups' panel is open.</summary>
    bool GrownupsIn() =>
        MainModel.instance?.parentalControl is { modalIsOpen: true } || grownups != null && grownups!.gameObject.activeSelf;

    /// <summary>Whether a panel over the night is up: the gate, the grown-ups' panel or one the model shows.</summary>
    bool PanelOpen() => GrownupsIn() || ModelPanelUp();

    /// <summary>Bedtime now: back to the menu, the music away, the night in and the character to sleep.</summary>
    public void fallAsleep()
    {
        if (phase == Phase.Asleep) return;
        phase = Phase.Asleep;
        _grownupsCame = false;
        _nextBreakCheck = Time.time + BreakCheckSeconds;
        playTime?.Save();
        Log.Info("Bedtime: the character falls asleep; a grown-up wakes it through the grown-ups' control");
        if (greeting != null)
        {
            greeting!.StopAllCoroutines();
            greeting.enabled = false;
        }
        switcher?.goToMain();
        TolvaniAds.instance?.hide();
        // An interstitial left open for the longest wait goes; the wrapper loads the next one.
        if (Admob.instance is { interstitial.IsShowing: true } ads) ads.DestroyInterstitial();
        // So do the privacy policy and the no-network notice: the night comes in place of them.
        if (MainModel.instance is { } model)
        {
            if (model.privatePolicyModal != null) model.privatePolicyModal!.SetActive(false);
            if (model.noNetworkModal != null) model.noNetworkModal!.SetActive(false);
        }
        KeepAdsAway();
        MusicManager.instance?.Stop(MusicFadeSeconds);
        grownupsControl?.setThroughUI(true);
        if (night != null)
        {
            night!.gameObject.SetActive(true);
            night.blocksRaycasts = true;
        }
        StopCoroutine(nameof(waking));
        StartCoroutine(fallingAsleep(), nameof(fallingAsleep));
    }

    IEnumerator fallingAsleep()
    {
        SetAnimation(IdleAnimation);
        yield return new WaitForSeconds(YawnDelaySeconds);
        if (yawn != null) yawn!.Play();
        // The yawn: a slow stretch up and back.
        if (character != null)
        {
            var body = character!.transform;
            body.KillTweens();
            body.localScale = _characterScale;
            body.TweenScale(new Vector3(_characterScale.X * 0.96f, _characterScale.Y * 1.07f, 1f), YawnSeconds / 2f)
                .SetLoops(2, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
        yield return new WaitForSeconds(YawnSeconds);
        SetAnimation(SleepAnimation);
        float toFade = MusicFadeSeconds - YawnDelaySeconds - YawnSeconds;
        if (toFade > 0f) yield return new WaitForSeconds(toFade);
        StartLullaby();
    }

    void StartLullaby()
    {
        if (lullaby == null) return;
        // The lullaby is music: with the music switched off the night stays quiet.
        if (MusicManager.instance is { } music && !music.isEnabled()) return;
        StopLullabyFade();
        lullaby!.volume = 0f;
        lullaby.Play();
        _lullabyFade = StartCoroutine(FadeLullaby(LullabyVolume, LullabyFadeSeconds, stopAtEnd: false));
    }

    IEnumerator FadeLullaby(float to, float seconds, bool stopAtEnd)
    {
        var source = lullaby!;
        float from = source.volume, elapsed = 0f;
        while (elapsed < seconds)
        {
            elapsed += Time.unscaledDeltaTime;
            source.volume = from + (to - from) * Math.Clamp(elapsed / seconds, 0f, 1f);
            yield return null;
        }
        source.volume = to;
        if (stopAtEnd) source.Stop();
    }

    void StopLullabyFade()
    {
        if (_lullabyFade is { IsDone: false }) StopCoroutine(_lullabyFade);
        _lullabyFade = null;
    }

    /// <summary>
    /// A touch on the night at <paramref name="screenPoint"/> (pixels): a quiet "shh" and a sleepy stir. The
    /// grown-ups' control, which takes the touch itself, gets neither.
    /// </summary>
    public void stir(Vector2 screenPoint)
    {
        if (phase != Phase.Asleep) return;
        if (grownupsControl != null && Camera.main is { } camera)
        {
            var world = camera.ScreenToWorldPoint(screenPoint);
            var at = grownupsControl!.transform.position;
            if (Vector2.Distance(new Vector2(world.X, world.Y), new Vector2(at.X, at.Y)) <= GrownupsReach) return;
        }
        if (shh != null && !shh!.isPlaying) shh.Play();
        if (character == null) return;
        var body = character!.transform;
        body.KillTweens();
        body.localScale = _characterScale;
        body.TweenScale(new Vector3(_characterScale.X * StirSquash.X, _characterScale.Y * StirSquash.Y, 1f), StirSeconds)
            .SetLoops(2, LoopType.Yoyo).SetEase(Ease.InOutSine);
    }

    /// <summary>The character wakes: the night lifts, the menu's music and greeting come back, and a new period starts.</summary>
    public void wake()
    {
        if (phase != Phase.Asleep) return;
        phase = Phase.Playing;
        _grownupsCame = false;
        playTime?.StartNewPeriod(null);
        // The night counts towards no interstitial.
        if (MainModel.instance is { } model) model.offsetTimeAds = Time.time;
        Log.Info("Bedtime is over: a new play period starts");
        grownupsControl?.setThroughUI(false);
        if (night != null) night!.blocksRaycasts = false;
        StopCoroutine(nameof(fallingAsleep));
        StartCoroutine(waking(), nameof(waking));
    }

    IEnumerator waking()
    {
        if (lullaby != null && lullaby!.isPlaying)
        {
            StopLullabyFade();
            _lullabyFade = StartCoroutine(FadeLullaby(0f, BrightenSeconds, stopAtEnd: true));
        }
        if (character != null)
        {
            character!.transform.KillTweens();
            character.transform.localScale = _characterScale;
        }
        SetAnimation(IdleAnimation);
        yield return new WaitForSeconds(BrightenSeconds);
        MusicManager.instance?.playTrack(MusicCatalog.MenuTrack, 1f);
        if (switcher?.actualGameController is main) TolvaniAds.instance?.show();
        // Enabling the greeting lets the character wave and say "Let's play!".
        if (greeting != null) greeting!.enabled = true;
    }

    void SetAnimation(string name)
    {
        if (character != null) character!.state.SetAnimation(0, name, true);
    }

    /// <summary>The banner hidden and the more-apps button away while the character sleeps.</summary>
    void KeepAdsAway()
    {
        if (Admob.instance?.bannerView is { IsShowing: true }) Admob.instance!.hideBannerAdmob();
    }

    void StepDim(float seconds)
    {
        float target = phase == Phase.Asleep ? 1f : 0f;
        if (dim == target && (night == null || night!.gameObject.activeSelf == (target > 0f))) return;
        float rate = 1f / (target > dim ? DimSeconds : BrightenSeconds);
        dim = target > dim ? MathF.Min(target, dim + rate * seconds) : MathF.Max(target, dim - rate * seconds);
        if (night == null) return;
        night!.alpha = dim;
        if (dim <= 0f && target <= 0f) night.gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        playTime?.Save();
        if (instance == this) instance = null;
    }

    [ResetOnProcessStart]
    static void ResetStatics() => instance = null;
}
