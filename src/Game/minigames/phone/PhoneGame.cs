using System.Collections;
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Animation;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Tweening;
using Vellotap.Engine.UI;

/// <summary>
/// The toy phone. The child dials and calls the character, who waves while the ring-back plays, then talks,
/// and hangs up by itself; while nobody calls, the character rings the child every 5 to 10 seconds. The
/// controls of the phone screen call the public operations; the phone reads no touches itself and checks no
/// state: the screen only shows the controls that fit the moment.
/// </summary>
public sealed class PhoneGame : MinigameBaseController, IBusyScreen
{
    /// <summary>Busy through a call: the child's (ring-back and talk) or an answered one.</summary>
    public bool IsBusy => IsCoroutineRunning(nameof(calling)) || IsCoroutineRunning(nameof(answering));

    public const string WavingAnimation = "waving";
    public const string TalkingAnimation = "talking";
    /// <summary>Most characters the display shows; a key pressed on a full display does nothing.</summary>
    public const int MaxDigits = 10;
    public const float ShakeAngle = 2.04f;
    public const float ShakeStepSeconds = 0.05f;
    public const float UprightSeconds = 0.5f;
    /// <summary>Whole seconds, both included, between two incoming calls.</summary>
    public const int MinRingSeconds = 5, MaxRingSeconds = 10;

    public Text? numberBoard;
    public GameObject? callScreen;
    public GameObject? keyBoard;
    public GameObject? buttonsCall;
    /// <summary>The hang-up button ("colgar": to hang up; the scenes know the field by this name).</summary>
    public GameObject? colgarBtn;
    public GameObject? casePhone;
    public SkeletonAnimation? zombieSkeleton;
    public AudioClip? talkClip;
    public AudioClip? waitingClip;
    public AudioClip? callinClip;
    public AudioClip? buttonClip;
    public AudioSource? firstAudio;
    public AudioSource? secondAudio;
    public bool isCalling;

    /// <summary>The waits between incoming calls, one for each whole second they can last, made once.</summary>
    readonly WaitForSeconds[] _ringWaits = RingWaits();
    /// <summary>The case's rocking while it rings: on, the swing under way, and the turns it swings between.</summary>
    bool _shaking;
    float _swing, _swingFrom, _swingTo;

    public override void Init()
    {
        gameObject.SetActive(true);
        // The wave and the talk show pictures the idle character does not; they are ready before the first ring.
        zombieSkeleton?.LoadTextures();
        StartCoroutine(loopRecivecalling(), nameof(loopRecivecalling));
    }

    public override void Restart() { }

    /// <summary>Back to the keypad without a click; deactivating the object also ends the incoming-call timer.</summary>
    public override void Exit()
    {
        EndCall();
        TurnCaseUpright();
        gameObject.SetActive(false);
    }

    /// <summary>Appends the key's digit while the display holds at most nine characters.</summary>
    public void number(string n)
    {
        var shown = numberBoard!.text;
        if (shown.Length >= MaxDigits) return;
        numberBoard.text = shown + n;
    }

    public void call()
    {
        playSound(secondAudio!, buttonClip);
        isCalling = true;
        keyBoard!.SetActive(false);
        callScreen!.SetActive(true);
        colgarBtn!.SetActive(true);
        buttonsCall!.SetActive(false);
        StartCoroutine(calling(), nameof(calling));
    }

    public void Answer()
    {
        playSound(secondAudio!, buttonClip);
        isCalling = true;
        colgarBtn!.SetActive(true);
        buttonsCall!.SetActive(false);
        StartCoroutine(answering(), nameof(answering));
        firstAudio!.loop = false;
        _shaking = false;
        TurnCaseUpright();
    }

    public void hangUp()
    {
        playSound(secondAudio!, buttonClip);
        EndCall();
        StopCoroutine(nameof(loopRecivecalling));
        // The next incoming call is timed from this hang-up.
        StartCoroutine(loopRecivecalling(), nameof(loopRecivecalling));
        TurnCaseUpright();
    }

    public void reciveCall()
    {
        isCalling = true;
        keyBoard!.SetActive(false);
        callScreen!.SetActive(true);
        colgarBtn!.SetActive(false);
        buttonsCall!.SetActive(true);
        firstAudio!.loop = true;
        playSound(firstAudio, callinClip);
        changeAnimation(WavingAnimation);
        StartShaking();
    }

    /// <summary>Plays the named animation on track 0; the name that already plays keeps running.</summary>
    public void changeAnimation(string AnimationName) => zombieSkeleton!.AnimationName = AnimationName;

    /// <summary>Makes <paramref name="clip"/> the source's clip and plays it from the start.</summary>
    public void playSound(AudioSource Audio, AudioClip? clip)
    {
        Audio.clip = clip;
        Audio.Play();
    }

    IEnumerator calling()
    {
        playSound(firstAudio!, waitingClip);
        changeAnimation(WavingAnimation);
        yield return new WaitForSeconds(LengthOf(waitingClip));
        playSound(firstAudio!, talkClip);
        changeAnimation(TalkingAnimation);
        yield return new WaitForSeconds(LengthOf(talkClip));
        hangUp();
    }

    /// <summary>
    /// Rocks the case from side to side, each swing eased like a rotation tween. The case is turned in place every
    /// frame from <see cref="Update"/> rather than by a new tween a swing or a routine a ring, so a ringing phone
    /// makes nothing, from its first ring on.
    /// </summary>
    void StartShaking()
    {
        var caseTransform = casePhone!.transform;
        caseTransform.KillTweens();
        _swingFrom = SignedAngle(caseTransform.eulerAngles.Z);
        _swingTo = -ShakeAngle;
        _swing = 0f;
        _shaking = true;
        Shake(Time.deltaTime);
    }

    protected override void Update()
    {
        base.Update();
        if (_shaking) Shake(Time.deltaTime);
    }

    /// <summary>A hidden phone stops rocking, as its routines end.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        _shaking = false;
    }

    void Shake(float seconds)
    {
        _swing += seconds;
        while (_swing >= ShakeStepSeconds)
        {
            _swing -= ShakeStepSeconds;
            _swingFrom = _swingTo;
            _swingTo = -_swingTo;
        }
        float angle = _swingFrom + (_swingTo - _swingFrom) * Easing.Evaluate(TweenSettings.DefaultEase, _swing / ShakeStepSeconds);
        casePhone!.transform.eulerAngles = new Vector3(0f, 0f, angle);
    }

    /// <summary>An angle in degrees as the turn of at most half a circle either way.</summary>
    static float SignedAngle(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    IEnumerator answering()
    {
        playSound(firstAudio!, talkClip);
        changeAnimation(TalkingAnimation);
        yield return new WaitForSeconds(LengthOf(talkClip));
        hangUp();
    }

    IEnumerator loopRecivecalling()
    {
        while (true)
        {
            yield return _ringWaits[GameRandom.Range(MinRingSeconds, MaxRingSeconds + 1) - MinRingSeconds];
            if (!isCalling) reciveCall();
        }
    }

    /// <summary>Silences the call audio, shows the keypad with an empty display and stops the call's routines.</summary>
    void EndCall()
    {
        firstAudio!.Stop();
        isCalling = false;
        keyBoard!.SetActive(true);
        callScreen!.SetActive(false);
        colgarBtn!.SetActive(false);
        numberBoard!.text = "";
        firstAudio.loop = false;
        StopCoroutine(nameof(answering));
        _shaking = false;
        StopCoroutine(nameof(calling));
    }

    void TurnCaseUpright() => casePhone!.transform.TweenRotation(Vector3.Zero, UprightSeconds);

    static WaitForSeconds[] RingWaits()
    {
        var waits = new WaitForSeconds[MaxRingSeconds - MinRingSeconds + 1];
        for (int i = 0; i < waits.Length; i++) waits[i] = new WaitForSeconds(MinRingSeconds + i);
        return waits;
    }

    static float LengthOf(AudioClip? clip) => clip?.length ?? 0f;
}
