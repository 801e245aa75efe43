using Vellotap.Engine;

/// <summary>
/// A reduced twin of the play scene's switcher (GameController): it collects one controller per child and keeps one of them
/// entered, starting with the first, with none of the switcher's sounds, music, ads or hidden taps.
/// </summary>
public sealed class Game : Behaviour
{
    public const int MINIGAME_MAIN = 0, MINIGAME_PUZZLE = 1, MINIGAME_RUNNER = 2;

    public MinigameBaseController?[] gameControllers = [];
    public MinigameBaseController? actualGameController;

    /// <summary>Index of the active screen of every switcher of this class, kept for the whole process.</summary>
    public static int game = -1;

    protected override void Start()
    {
        gameControllers = ScreenControllers.Collect(transform);
        selectGame(0);
    }

    /// <summary>Makes child <paramref name="game"/> the active screen; an index without a controller changes nothing.</summary>
    public void selectGame(int game)
    {
        if (game == Game.game) return;
        var next = ScreenControllers.At(gameControllers, game, nameof(Game));
        if (next is null) return;
        Game.game = game;
        if (actualGameController != null) actualGameController!.Exit();
        actualGameController = next;
        next.Init();
    }

    [ResetOnProcessStart]
    static void ResetStatics() => game = -1;
}
