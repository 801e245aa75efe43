using System.Collections;
using System.Numerics;
using Helpers;
using Model;
using Vellotap.Engine;
using Vellotap.Engine.Animation;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Particles;
using Vellotap.Engine.Physics;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.Tweening;

/// <summary>
/// The pet corner. The character greets the child, then idles, now and then playing a random idle
/// animation with a giggle; the four controls of the screen make it eat dropped food, dance under the disco
/// ball, pose for a photo with a flash, or change skin. Every action interrupts whatever went on and starts
/// over from its own beginning; actions are ignored during the greeting. The controller reads no touches:
/// the controls call <see cref="eat"/>, <see cref="dance"/>, <see cref="takePicture"/> and <see cref="changeSkin"/>.
/// Its sounds play on the one audio source of its own object.
/// </summary>
public sealed partial class zombiePetGame : MinigameBaseController, IBusyScreen
{
    /// <summary>Busy while the pet eats, dances (until the disco ball is back up), poses for a photo or greets.</summary>
    public bool IsBusy => !isAvailable || ballActive || IsCoroutineRunning(nameof(eating)) || IsCoroutineRunning(nameof(dancing))
        || IsCoroutineRunning(nameof(picture)) || IsCoroutineRunning(nameof(activeFlash));

    public const string IdleAnimation = "idle", WavingAnimation = "waving", EatAnimation = "eat";
    /// <summary>The random idle animations, by the index drawn.</summary>
    public static readonly string[] IdleAnimations = ["waving", "sleep", "happy"];
    public static readonly string[] DanceAnimations = ["dance-1", "dance-2", "dance-3"];
    /// <summary>The music track of each dance.</summary>
    public static readonly int[] DanceTracks = [2, 3, 4];
    public static readonly string[] PoseAnimations = ["pose-1", "pose-2", "pose-3"];
    public static readonly string[] SkinNames = ["skin-1", "skin-2", "skin-3"];

    /// <summary>Where the disco ball rests during a dance (world units); it hangs <see cref="BallLift"/> higher while away.</summary>
    public static readonly Vector3 DiscoBallRest = new(0f, 2.72f, 0f);
    public const float BallLift = 2f, BallMoveSeconds = 1f, BallTurnSeconds = 2.5f;

    public const float GreetingSeconds = 1f, IdleAnimationSeconds = 3f, MealSeconds = 5f, DropSeconds = 0.2f, DanceSeconds = 5f;
    /// <summary>Whole seconds, both included, of plain idling between two random idle animations.</summary>
    public const int MinIdleSeconds = 5, MaxIdleSeconds = 6;
    /// <summary>Food drops at a whole x from <see cref="MinFoodX"/> to <see cref="MaxFoodX"/>, at height <see cref="FoodDropY"/>.</summary>
    public const int MinFoodX = -2, MaxFoodX = 1;
    public const float FoodDropY = 4f;
    /// <summary>
    /// Pieces of food made when the child enters, for every meal to drop again: a piece is out of the air within
    /// about 2.3 s (the fall to the floor's zone at half gravity) and one falls every 0.2 s, so a dozen are in
    /// the air at once; a meal started over drops its first piece at once, and a piece put away waits out the
    /// frame it was put away in, so a few more are kept.
    /// </summary>
    public const int FoodPieces = 16;
    public const float FlashInSeconds = 0.15f, FlashOutSeconds = 0.25f;
    /// <summary>The pose holds this long less than half its length after the flash starts.</summary>
    public const float PoseEndEarly = 0.4f;
    public const string FlashOn = "#FFFFFFFF", FlashOff = "#FFFFFF00";

    static readonly WaitForSeconds GreetingWait = new(GreetingSeconds), IdleAnimationWait = new(IdleAnimationSeconds),
        MealWait = new(MealSeconds), DropWait = new(DropSeconds), DanceWait = new(DanceSeconds), FlashInWait = new(FlashInSeconds);
    static readonly WaitForSeconds[] IdleWaits = [new(MinIdleSeconds), new(MaxIdleSeconds)];

    public SkeletonAnimation? zombieSkeleton;
    public GameObject? brainPref;
    /// <summary>The sparkles around the disco ball ("destellos": sparkles; the scenes know the field by this name).</summary>
    public GameObject? destellos;
    public Collider2D? colliderMouth;
    public AudioClip? nam;
    public AudioClip? smile;
    public AudioClip? angry_1;
    public AudioClip? angry_2;
    public AudioClip? angry_3;
    public ParticleSystem[] smokePaticles = [];
    public SpriteRenderer? spriteRendererFlash;
    public AudioClip? audioClipFlash;
    public GameObject? discoBall;
    public Sprite[] foodSprites = [];
    public bool isAvailable;
    /// <summary>The disco ball is out: coming down, turning over a dance, or on its way back up.</summary>
    public bool ballActive;
    /// <summary>Name of the pose animation chosen last; empty after <see cref="Init"/>.</summary>
    public new string name = "";
    public int lastPose;
    public int lastskin;
    public int lastdance;
    public int lastFood;
    public Vector3 discoBallOriginPosition;

    AudioSource? _source;
    bool _warnedSource;

    /// <summary>The audio source of the controller's own object, looked up when first needed.</summary>
    AudioSource? _audio
    {
        get
        {
            if (_source != null) return _source;
            _source = GetComponent<AudioSource>();
            if (_source is null && !_warnedSource)
            {
                _warnedSource = true;
                Log.Warning($"zombiePetGame on '{gameObject.name}': Require a AudioSource component");
            }
            return _source;
        }
    }

    public override void Init()
    {
        ballActive = false;
        EnableMouth(false);
        lastPose = -1;
        lastskin = 0;
        lastdance = -1;
        name = "";
        gameObject.SetActive(true);
        isAvailable = false;
        MakeFoodPieces();
        StartCoroutine(initAnim(), nameof(initAnim));
        if (discoBall != null)
        {
            discoBall!.transform.position = DiscoBallRest;
            discoBall.SetActive(false);
            discoBallOriginPosition = discoBall.transform.position;
        }
        destellos?.SetActive(false);
    }

    public override void Restart() { }

    public override void Exit()
    {
        StopCoroutine(nameof(randomAnim));
        discoBall?.transform.KillTweens();
        gameObject.SetActive(false);
        spriteRendererFlash?.gameObject.SetActive(false);
        discoBall?.SetActive(false);
        ballActive = false;
        destellos?.SetActive(false);
        ClearDroppedFood();
    }

    public void eat()
    {
        if (!BeginAction(photo: false)) return;
        StartCoroutine(eating(), nameof(eating));
    }

    public void dance()
    {
        if (!BeginAction(photo: false)) return;
        StartCoroutine(dancing(), nameof(dancing));
    }

    public void takePicture()
    {
        if (!BeginAction(photo: true)) return;
        StartCoroutine(picture(), nameof(picture));
    }

    /// <summary>A puff of smoke and a new skin, never the one chosen last, with its grumpy sound; the character then stays idle.</summary>
    public void changeSkin()
    {
        if (!BeginAction(photo: false)) return;
        changeAnimation(IdleAnimation);
        foreach (var smoke in smokePaticles)
        {
            if (smoke == null) continue;
            smoke.Restart();
            smoke.Play();
        }
        lastskin = DrawOtherThan(lastskin);
        if (zombieSkeleton != null)
        {
            var skeleton = zombieSkeleton!.skeleton;
            if (!skeleton.SetSkin(SkinNames[lastskin])) Log.Warning($"The pet has no skin '{SkinNames[lastskin]}'");
            skeleton.SetSlotsToSetupPose();
            // Poses the new skin now, so it shows in this very frame.
            zombieSkeleton.Update(0f);
        }
        if (_audio is not null) _audio.loop = false;
        playSound(lastskin switch { 0 => angry_1, 1 => angry_2, _ => angry_3 });
    }

    /// <summary>Plays the named animation on track 0; the name that already plays keeps running.</summary>
    public void changeAnimation(string AnimationName)
    {
        if (zombieSkeleton != null) zombieSkeleton!.AnimationName = AnimationName;
    }

    /// <summary>Makes <paramref name="clip"/> the clip of the controller's audio source and plays it.</summary>
    public void playSound(AudioClip? clip)
    {
        if (_audio is null) return;
        _audio.clip = clip;
        _audio.Play();
    }

    /// <summary>
    /// What every action does first: nothing at all during the greeting; otherwise silence, close the mouth,
    /// send the disco ball up if it came down, put out the flash, and stop every routine.
    /// </summary>
    bool BeginAction(bool photo)
    {
        if (!isAvailable) return false;
        if (_audio is not null)
        {
            _audio.Stop();
            if (photo) _audio.loop = false;
        }
        EnableMouth(false);
        if (ballActive) SendBallUp();
        // Every action, not only a new photo: stopping the routines below would otherwise leave a flash that
        // was just lighting up covering the screen in white until the next photo.
        if (spriteRendererFlash != null && (photo || spriteRendererFlash!.gameObject.activeSelf))
        {
            spriteRendererFlash!.TweenColor(Colour(FlashOff), FlashOutSeconds);
            spriteRendererFlash.gameObject.SetActive(false);
        }
        StopAllCoroutines();
        return true;
    }

    /// <summary>
    /// Hides the sparkles and lifts the ball out of sight; it is hidden, and stops turning, once up, and only then
    /// is it no longer out (the flag stayed up after a dance cut short, and bedtime waited for a dance long over).
    /// </summary>
    void SendBallUp()
    {
        destellos?.SetActive(false);
        if (discoBall == null)
        {
            ballActive = false;
            return;
        }
        var ball = discoBall!;
        ball.transform.TweenPositionY(discoBallOriginPosition.Y + BallLift, BallMoveSeconds).OnComplete(() =>
        {
            ball.SetActive(false);
            ball.transform.KillTweens();
            ballActive = false;
        });
    }

    void EnableMouth(bool open)
    {
        if (colliderMouth != null) colliderMouth!.enabled = open;
    }

    /// <summary>A whole number from 0 to 2, drawn again until it differs from <paramref name="previous"/>.</summary>
    static int DrawOtherThan(int previous)
    {
        int index;
        do index = GameRandom.Range(0, 3);
        while (index == previous);
        return index;
    }

    static Color Colour(string hex) => Tools.hexToColor(hex) ?? Color.white;

    IEnumerator initAnim()
    {
        changeAnimation(WavingAnimation);
        yield return GreetingWait;
        isAvailable = true;
        StartCoroutine(randomAnim(), nameof(randomAnim));
    }

    IEnumerator randomAnim()
    {
        while (true)
        {
            changeAnimation(IdleAnimation);
            yield return IdleWaits[GameRandom.Range(0, 2)];
            changeAnimation(IdleAnimations[GameRandom.Range(0, 3)]);
            if (_audio is not null) _audio.loop = false;
            playSound(smile);
            yield return IdleAnimationWait;
            changeAnimation(IdleAnimation);
        }
    }
}
