namespace Vellotap.Game.Core;

/// <summary>
/// Every minigame of the app, in the order of the menu's pictures and of the switcher's screens after the menu.
/// Adding a game here puts it on the menu, under the switcher, under bedtime's care and on the command line.
/// </summary>
public static class MinigameCatalog
{
    /// <summary>How many games the menu lays out well: its pictures shrink past four to fit six across.</summary>
    public const int MinMenu = 4, MaxMenu = 6;

    public static readonly Minigame Phone = Minigame.Of("Phone", PhoneScreen.Build, "menu-phone", voice: 0, sceneIndex: GameScenes.FirstDevelopmentIndex);
    public static readonly Minigame Pet = Minigame.Of("Pet", PetScreen.Build, "menu-pet", voice: 1, sceneIndex: GameScenes.FirstDevelopmentIndex + 1);
    public static readonly Minigame Chat = Minigame.Of("Chat", ChatScreen.Build, "menu-chat", voice: 2, sceneIndex: GameScenes.FirstDevelopmentIndex + 2);
    public static readonly Minigame Lines = Minigame.Of("Lines", LinesScreen.Build, "menu-lines", voice: 3, sceneIndex: GameScenes.FirstDevelopmentIndex + 3);

    public static readonly Minigame Puzzle = Minigame.Of("Puzzle", PuzzleScreen.Build, "menu-puzzle", voice: 4, sceneIndex: GameScenes.FirstDevelopmentIndex + 6,
        music: MusicCatalog.PuzzleTrack);
    public static readonly Minigame Runner = Minigame.Of("Runner", RunnerScreen.Build, "menu-runner", voice: 5, sceneIndex: GameScenes.FirstDevelopmentIndex + 7,
        music: MusicCatalog.RunnerTrack);

    public static readonly IReadOnlyList<Minigame> All = [Phone, Pet, Chat, Lines, Puzzle, Runner];

    /// <summary>The switcher's child index of <paramref name="game"/>'s screen (the menu is 0); -1 for a game not listed.</summary>
    public static int ScreenOf(Minigame game)
    {
        for (int i = 0; i < All.Count; i++)
            if (All[i] == game) return i + 1;
        return -1;
    }

    /// <summary>The game whose screen is child <paramref name="screen"/> of the switcher; null for the menu or past the last.</summary>
    public static Minigame? AtScreen(int screen) => screen >= 1 && screen <= All.Count ? All[screen - 1] : null;
}
