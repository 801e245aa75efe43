/*
 * Proves that the static settings, counters, clock and singletons are kept per runtime. Creating a
 * Runtime or stepping one makes it the one these static members refer to, so the tests switch
 * between engines that way and read the same members again. GiveRuntimeItsOwn moves the state away
 * from its defaults and AssertDefaults checks that another runtime sees none of it.
 */
using Model;
using Vellotap.Engine;

namespace Vellotap.Game.Tests.Core;

/// <summary>
/// The game's own settings, ad counters and objects, wall clock and said-once lines belong to the runtime: a second engine in
/// the same process starts from the defaults, and the first still has what it was given.
/// </summary>
public class RuntimeOwnStateTests : GameFixture
{
    static readonly DateTime Fixed = new(2030, 5, 1, 8, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void A_second_runtime_starts_from_defaults_and_the_first_keeps_its_own()
    {
        var first = Host.Runtime;
        GiveRuntimeItsOwn();
        // Exactly one load start was reported, so a count carried over from elsewhere would show
        // here.
        Assert.Equal(1, AdNetwork.LoadsStarted);
        // Taken while the first runtime is current, to be compared by identity after each switch.
        var (rewarded, config) = (RewardBasedVideoAd.Instance, RemoteConfig.DefaultInstance);

        // Capture begins after the first runtime has already given this warning, so the count
        // starts at zero. The second runtime's warning brings it to 1, and the first's repeat
        // further down must leave it at 1.
        using var log = Log.Capture();
        var second = new Runtime();
        AssertDefaults();
        DataProblems.Warn("Test data: a missing key");
        Assert.Equal(1, log.Count("Test data: a missing key"));

        // Stepping the first runtime makes it current again; without this the reads below would
        // still see the second's defaults.
        first.Step(0.02f);
        Assert.Equal("http://127.0.0.1:1/first.txt", GameSettings.ProbeUrl);
        Assert.Equal("1234567", GameSettings.SecretCode);
        Assert.False(GameSettings.MouseAsFinger);
        Assert.Equal(2f, GameSettings.PlayTimeMinuteSeconds);
        Assert.Equal("https://first.example", GameSettings.WebHost);
        Assert.Equal(5, GameSettings.MaxPromotedApps);
        Assert.Equal(5f, AdNetwork.LoadSeconds);
        Assert.Equal(2, AdNetwork.FailedLoads);
        Assert.Equal(1, AdNetwork.LoadsStarted);
        Assert.Equal(Fixed, PlayTime.UtcNow());
        DataProblems.Warn("Test data: a missing key");
        Assert.Equal(1, log.Count("Test data: a missing key"));

        Assert.True(MenuGreeting.greeted);
        // Still pending here although AssertDefaults has already called TakeRequest under the
        // second runtime.
        Assert.True(MediationTestSuite.TakeRequest());
        Assert.Same(rewarded, RewardBasedVideoAd.Instance);
        Assert.Same(config, RemoteConfig.DefaultInstance);

        second.Step(0.02f);
        AssertDefaults();
        Assert.NotSame(rewarded, RewardBasedVideoAd.Instance);
        Assert.NotSame(config, RemoteConfig.DefaultInstance);
    }

    [Fact]
    public void What_is_set_before_the_next_runtime_is_that_runtimes_and_only_that_ones()
    {
        // Returns the process to its state before any runtime, so the values set next have no
        // runtime to belong to until one is created.
        ProcessStart.Reset(typeof(MainModel).Assembly, typeof(Runtime).Assembly);
        GiveRuntimeItsOwn();
        var started = new Runtime();
        Assert.Equal("http://127.0.0.1:1/first.txt", GameSettings.ProbeUrl);
        Assert.Equal(1, AdNetwork.LoadsStarted);
        Assert.Equal(Fixed, PlayTime.UtcNow());

        // The values set beforehand went to the first runtime created after them, so this one
        // starts from defaults.
        new Runtime();
        AssertDefaults();
        // Back to the earlier runtime, which must have kept what it took over.
        started.Step(0.02f);
        Assert.Equal(5f, AdNetwork.LoadSeconds);
    }

    /// <summary>
    /// Writes to whichever runtime is current, or to the next one created if there is none. Values
    /// must differ from the defaults, or the tests could not tell the two apart.
    /// </summary>
    static void GiveRuntimeItsOwn()
    {
        GameSettings.ProbeUrl = "http://127.0.0.1:1/first.txt";
        GameSettings.SecretCode = "1234567";
        GameSettings.MouseAsFinger = false;
        GameSettings.PlayTimeMinuteSeconds = 2f;
        GameSettings.WebHost = "https://first.example";
        GameSettings.MaxPromotedApps = 5;
        AdNetwork.LoadSeconds = 5f;
        AdNetwork.FailedLoads = 2;
        AdNetwork.LoadStarted();
        PlayTime.UtcNow = () => Fixed;
        DataProblems.Warn("Test data: a missing key");
        MenuGreeting.greeted = true;
        MediationTestSuite.Show();
    }

    static void AssertDefaults()
    {
        Assert.Equal(GameSettings.DefaultProbeUrl, GameSettings.ProbeUrl);
        Assert.Equal("", GameSettings.SecretCode);
        Assert.True(GameSettings.MouseAsFinger);
        Assert.Equal(GameSettings.DefaultPlayTimeMinuteSeconds, GameSettings.PlayTimeMinuteSeconds);
        Assert.Equal(GameSettings.DefaultWebHost, GameSettings.WebHost);
        Assert.Equal(GameSettings.DefaultMaxPromotedApps, GameSettings.MaxPromotedApps);
        Assert.Equal(AdNetwork.DefaultLoadSeconds, AdNetwork.LoadSeconds);
        Assert.Equal(0, AdNetwork.FailedLoads);
        Assert.Equal(0, AdNetwork.LoadsStarted);
        // The default clock runs on between the two reads, so it is held to within a minute either
        // way rather than to an exact time.
        Assert.InRange(PlayTime.UtcNow(), DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddMinutes(1));
        Assert.False(MenuGreeting.greeted);
        Assert.False(MediationTestSuite.TakeRequest());
    }
}
