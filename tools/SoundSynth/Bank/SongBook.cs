using Vellotap.SoundSynth.Music;

namespace Vellotap.SoundSynth.Bank;

/// <summary>The music of the game, one looping song per music manager slot. Each song has its own partial file.</summary>
public static partial class SongBook
{
    public const int Rate = 44100;

    public static IReadOnlyList<SongRecipe> All { get; } =
    [
        new("menu", "0", "Main menu.", Menu()),
        new("minigames", "1", "Every minigame.", Minigames()),
        new("dance-1", "2", "First dance of the pet corner (with \"dance-1\").", DanceOne()),
        new("dance-2", "3", "Second dance of the pet corner (with \"dance-2\").", DanceTwo()),
        new("dance-3", "4", "Third dance of the pet corner (with \"dance-3\").", DanceThree()),
        new("puzzle", "5", "The shape puzzle.", Puzzle()),
        new("runner", "6", "The runner.", Runner()),
        new("default", "default", "Default track: played for any slot without a track of its own.", Default()),
    ];

    /// <summary>Bass notes that walk root and fifth.</summary>
    static (double, double, int)[] RootFifth => [(0, 1.8, 0), (2, 1.8, 2)];
}
