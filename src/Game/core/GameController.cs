using Model;
using Vellotap.Engine;
using Vellotap.Engine.Audio;

/// <summary>
/// The play scene's switcher. Its children are the screens (the menu first, at index 0, named "Main", then the
/// minigames); exactly one of their controllers is entered at a time. A switch plays a click (not the very first),
/// leaves the old screen, enters the new one, counts towards an interstitial when the menu comes back, and asks the
/// music for the menu's track or the game's own (<see cref="Minigame.Music"/>). Two hidden hotspots of the menu count taps
/// (<see cref="pressSecretCode"/>): seven of code 0 then one of code 1 open the parental gate.
/// <para>A switcher that starts puts the class-wide <see cref="game"/> back to -1 first, so a play scene loaded
/// again enters its menu (the index kept from the last visit would make that first selection do nothing).</para>
/// </summary>
public sealed class GameController : Behaviour
{
    public const int MINIGAME_MAIN = 0;
    /// <summary>Taps of code 0 in a row that make the hidden sequence ready (the seventh).</summary>
    public const int SecretTaps = 7;
    /// <summary>What a spoiling tap sets the counter to: far past the sequence, until the next switch.</summary>
    public const int SpoiltCounter = 99;

    /// <summary>Scene data that no operation reads.</summary>
    public GameObject? main;
    /// <summary>The click of a switch.</summary>
    public AudioClip? button_0;
    /// <summary>Scene data that no operation reads.</summary>
    public int gameN;
    public MinigameBaseController?[] gameControllers = [];
    public MinigameBaseController? actualGameController;
    /// <summary>Scene data that no operation reads.</summary>
    public int gameID = -1;
    /// <summary>Scene data; the hidden taps open the gate that the application model holds.</summary>
    public ParentalControl? parentalControl;
    public int secretCodeCounter;
    public bool secretCodeReady;
    /// <summary>Scene data that no operation reads.</summary>
    public bool isNetworkAvailable;

    /// <summary>Index of the active screen, shared by every switcher and kept for the whole process.</summary>
    public static int game = -1;

    // Set for the switch of a control that has clicked on its own press already.
    bool _clicked;

    protected override void Start()
    {
        game = -1;
        gameControllers = ScreenControllers.Collect(transform);
        selectGame(MINIGAME_MAIN);
    }

    /// <summary>
    /// Makes child <paramref name="game"/> the active screen: nothing at all when it already is, or when it is a
    /// minigame while the character sleeps at bedtime; an index without a controller leaves the current screen up,
    /// with one log line.
    /// </summary>
    public void selectGame(int game)
    {
        if (game == GameController.game) return;
        // While the character sleeps only the menu shows: a game chosen just before bedtime, whose opening was
        // still on its way, would open under the night, where nothing answers and no way leads home.
        if (game != MINIGAME_MAIN && Bedtime.instance is { isAsleep: true }) return;
        var next = ScreenControllers.At(gameControllers, game, nameof(GameController));
        if (next is null) return;
        if (GameController.game != -1 && !_clicked) playSound(button_0);
        GameController.game = game;
        if (actualGameController != null) actualGameController!.Exit();
        actualGameController = next;
        next.Init();
        if (next.gameObject.name == "Main") MainModel.instance?.ShowInterstitial();
        MusicManager.instance?.playTrack(game == MINIGAME_MAIN ? MusicCatalog.MenuTrack : MinigameCatalog.AtScreen(game)?.Music ?? MusicCatalog.MinigamesTrack, 0f);
        secretCodeCounter = 0;
    }

    /// <summary>A home control's operation.</summary>
    public void goToMain() => selectGame(MINIGAME_MAIN);

    /// <summary>
    /// The operation of a home control that clicks on its own press: it goes home without the switch's click, so
    /// that one press gives one click (the switch's came again a moment after the control's).
    /// </summary>
    public void homePressed()
    {
        _clicked = true;
        try
        {
            goToMain();
        }
        finally
        {
            _clicked = false;
        }
    }

    /// <summary>Plays <paramref name="clip"/> on the switcher's own audio source.</summary>
    public void playSound(AudioClip? clip)
    {
        var source = GetComponent<AudioSource>();
        if (source == null)
        {
            Log.Warning("Require a AudioSource component");
            return;
        }
        source!.clip = clip;
        source.Play();
    }

    /// <summary>
    /// A hidden hotspot's tap. Code 0 counts: the seventh in a row makes the sequence ready, an eighth undoes it.
    /// Code 1 opens the parental gate while the sequence is ready; otherwise it, like any other code, spoils the
    /// count until the next switch of screen.
    /// </summary>
    public void pressSecretCode(int code)
    {
        if (code == 0)
        {
            secretCodeReady = secretCodeCounter == SecretTaps - 1;
            // Past the sequence the count only needs to stay past it.
            if (secretCodeCounter < SpoiltCounter) secretCodeCounter++;
            return;
        }
        if (code == 1 && secretCodeReady)
        {
            var gate = MainModel.instance?.parentalControl;
            if (gate == null) Log.Warning("GameController: there is no parental gate to open");
            else gate!.openUnlockPanel();
            return;
        }
        secretCodeCounter = SpoiltCounter;
    }

    [ResetOnProcessStart]
    static void ResetStatics() => game = -1;
}
