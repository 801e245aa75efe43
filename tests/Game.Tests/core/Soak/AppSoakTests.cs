using Xunit.Abstractions;

namespace Vellotap.Game.Tests.Core.Soak;

/// <summary>
/// The whole app under random hands. The short soak runs with every test run; the full one is the same test with
/// more frames or another seed, from the environment:
/// <c>VELLOTAP_SOAK_FRAMES=1000000 VELLOTAP_SOAK_SEED=42 dotnet test tests/Game.Tests --filter FullyQualifiedName~AppSoakTests.The_app
/// --logger "console;verbosity=detailed"</c> (the logger shows the figures and the progress).
/// </summary>
public sealed class AppSoakTests : GameFixture
{
    public const int ShortFrames = 150_000, ShortSeed = 17;

    readonly ITestOutputHelper _output;

    public AppSoakTests(ITestOutputHelper output)
    {
        _output = output;
        StartOver(Seed);
    }

    /// <summary>A fresh process on a fresh device: no preferences or files left by an earlier run.</summary>
    void StartOver(int seed)
    {
        foreach (var folder in new[] { "prefs", "data" })
            if (Directory.Exists(Path.Combine(DataFolder, folder))) Directory.Delete(Path.Combine(DataFolder, folder), recursive: true);
        Restart(seed: seed, systemLanguage: "en");
        OfflineApp();
    }

    SoakFigures Soak(int seed, int frames) => new AppSoak(seed, Host, Path.Combine(DataFolder, "prefs")).Run(frames);

    static int Frames => Environment.GetEnvironmentVariable("VELLOTAP_SOAK_FRAMES") is { } text && int.TryParse(text, out int n) && n > 0 ? n : ShortFrames;
    static int Seed => Environment.GetEnvironmentVariable("VELLOTAP_SOAK_SEED") is { } text && int.TryParse(text, out int n) ? n : ShortSeed;

    [Fact]
    public void The_app_from_its_intro_survives_random_hands_with_nothing_growing_and_its_preferences_whole()
    {
        _output.WriteLine($"Soak of seed {Seed}, {Frames} frames");
        var figures = new AppSoak(Seed, Host, Path.Combine(DataFolder, "prefs")).Run(Frames, _output.WriteLine);
        _output.WriteLine(figures.ToString());

        // The hands got everywhere: the menu and every catalogued game, and through the gate both ways.
        Assert.Equal([GameController.MINIGAME_MAIN, .. MinigameCatalog.All.Select(g => g.Screen)], figures.Screens.Where(s => s >= 0).Order());
        Assert.All(MinigameCatalog.All, g => Assert.True(figures.Gestures.ContainsKey("play " + g.Name), $"the soak never played {g.Name} with its own hands"));
        Assert.True(figures.GateOpenings > 0 && figures.GateRight > 0 && figures.GateWrong > 0, figures.ToString());
        Assert.True(figures.PreferenceChecks > 0, "the preferences were never written");
    }

    [Fact]
    public void A_seed_replays_its_run_frame_for_frame_and_another_seed_runs_otherwise()
    {
        const int frames = 3 * AppSoak.CheckEvery * 5;
        StartOver(ShortSeed);
        var first = Soak(ShortSeed, frames);
        StartOver(ShortSeed);
        var again = Soak(ShortSeed, frames);
        StartOver(ShortSeed + 1);
        var other = Soak(ShortSeed + 1, frames);

        Assert.Equal(first.Fingerprint, again.Fingerprint);
        Assert.Equal(first.Gestures, again.Gestures);
        Assert.NotEqual(first.Fingerprint, other.Fingerprint);
    }
}
