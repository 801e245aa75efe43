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
    SoakSite _site = null!;

    public AppSoakTests(ITestOutputHelper output)
    {
        _output = output;
        StartOver(Seed);
    }

    /// <summary>
    /// A fresh process on a fresh device, no preferences or files left by an earlier run, with the maker's site of
    /// its own (ads load at once, as in <see cref="GameFixture.OfflineApp"/>).
    /// </summary>
    void StartOver(int seed)
    {
        foreach (var folder in new[] { "prefs", "data" })
            if (Directory.Exists(Path.Combine(DataFolder, folder))) Directory.Delete(Path.Combine(DataFolder, folder), recursive: true);
        Restart(seed: seed, systemLanguage: "en");
        OfflineApp();
        _site?.Dispose();
        _site = new SoakSite();
        _site.Use();
        // The slow host answers when the soak says so; the wall clock must not end the wait first.
        TolvaniAds.IconTimeoutSeconds = 600f;
    }

    public override void Dispose()
    {
        _site.Dispose();
        base.Dispose();
    }

    AppSoak NewSoak(int seed) => new(seed, Host, Path.Combine(DataFolder, "prefs"), _site);

    SoakFigures Soak(int seed, int frames) => NewSoak(seed).Run(frames);

    static int Frames => Environment.GetEnvironmentVariable("VELLOTAP_SOAK_FRAMES") is { } text && int.TryParse(text, out int n) && n > 0 ? n : ShortFrames;
    static int Seed => Environment.GetEnvironmentVariable("VELLOTAP_SOAK_SEED") is { } text && int.TryParse(text, out int n) ? n : ShortSeed;

    /// <summary>Runs this long reach every screen and every answer of the gate: below it, what was missed is reported, not asserted.</summary>
    public const int CoverageFrames = 100_000;

    [Fact]
    public void The_app_from_its_intro_survives_random_hands_with_nothing_growing_its_preferences_whole_and_every_game_answering()
    {
        _output.WriteLine($"Soak of seed {Seed}, {Frames} frames");
        var figures = NewSoak(Seed).Run(Frames, _output.WriteLine);
        _output.WriteLine(figures.ToString());

        // Whatever the length, the checks of every game ran to their end at least once (the run's end has a round).
        Assert.True(figures.Liveness.Keys.Any(k => k.StartsWith("a round", StringComparison.Ordinal)),
            $"no round of liveness checks passed; {figures.LivenessInterrupted} were cut short by bedtime\n{AppSoak.Replay(Seed, Frames)}");

        // The hands got everywhere: the menu and every catalogued game, and through the gate both ways.
        var missed = Missed(figures);
        if (missed.Count == 0) return;
        string why = $"The soak of seed {Seed} over {Frames} frames missed: {string.Join("; ", missed)}\n{AppSoak.Replay(Seed, Frames)}";
        if (Frames >= CoverageFrames) Assert.Fail(why);
        _output.WriteLine($"(Below {CoverageFrames} frames this is reported, not asserted.) {why}");
    }

    /// <summary>What the hands never got to: a screen, a game played with its own hands, the gate opened or answered, the preferences written.</summary>
    static List<string> Missed(SoakFigures figures)
    {
        var missed = new List<string>();
        if (!figures.Screens.Contains(GameController.MINIGAME_MAIN)) missed.Add("the menu never showed");
        foreach (var game in MinigameCatalog.All)
        {
            if (!figures.Screens.Contains(game.Screen)) missed.Add($"{game.Name} was never opened by the hands");
            else if (!figures.Gestures.ContainsKey("play " + game.Name)) missed.Add($"{game.Name} was never played with its own hands");
        }
        if (figures.GateOpenings == 0) missed.Add("the parental gate never opened");
        else
        {
            if (figures.GateRight == 0) missed.Add("the gate was never answered right");
            if (figures.GateWrong == 0) missed.Add("the gate was never answered wrong");
        }
        if (figures.PreferenceChecks == 0) missed.Add("the preferences were never written");
        return missed;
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
