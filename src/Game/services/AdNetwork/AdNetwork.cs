using System.Globalization;
using Vellotap.Engine;

namespace Vellotap.Game.Services;

/// <summary>
/// A small ad network of our own in place of a mobile ads SDK: its ads are house ads of the maker's apps, drawn
/// in the window from the art set and plainly marked as ads (<see cref="BannerView"/>, <see cref="InterstitialAd"/>,
/// <see cref="RewardBasedVideoAd"/>, <see cref="MediationTestSuite"/>). A load takes <see cref="LoadSeconds"/> of
/// the engine's unscaled clock and then succeeds, or fails while <see cref="FailedLoads"/> says so, so that the
/// reload rules of the ad wrapper can be tried by tests and by hand ("Game:AdLoadSeconds", "Game:AdFailLoads").
/// Its settings and counters belong to the running engine (<see cref="RuntimeState"/>). Everything runs on the
/// main thread, driven by one object that survives scene loads ("[AdNetwork]"); events
/// are raised there too. Nothing an ad shows opens a link: a tap on an ad only gives a little bounce.
/// </summary>
public static class AdNetwork
{
    public const float DefaultLoadSeconds = 1f;
    /// <summary>Longest load time taken from the settings.</summary>
    public const float MaxLoadSeconds = 120f;
    public const string NoFillMessage = "No fill: the house-ad network has no ad for this request right now";

    /// <summary>One running engine's network: its settings, its counters and the object that drives it.</summary>
    sealed class State
    {
        public float LoadSeconds = DefaultLoadSeconds;
        public int FailedLoads, LoadsStarted, LoadsFailed;
        public AdNetworkHost? Host;
    }

    static State S => RuntimeState.Of<State>();

    /// <summary>Seconds a load takes (0: it ends on the next frame). Values outside 0 to <see cref="MaxLoadSeconds"/> keep the old one.</summary>
    public static float LoadSeconds
    {
        get => S.LoadSeconds;
        set
        {
            if (value >= 0f && value <= MaxLoadSeconds)
            {
                S.LoadSeconds = value;
                return;
            }
            Log.Warning($"Ad load time {value.ToString(CultureInfo.InvariantCulture)} ignored: it must be 0 to {MaxLoadSeconds} seconds");
        }
    }

    /// <summary>How many of the next loads fail; a negative number makes every load fail (an offline device).</summary>
    public static int FailedLoads { get => S.FailedLoads; set => S.FailedLoads = value; }

    /// <summary>Loads started since the runtime began (every ad kind).</summary>
    public static int LoadsStarted => S.LoadsStarted;

    /// <summary>Loads that ended in a failure since the runtime began.</summary>
    public static int LoadsFailed => S.LoadsFailed;

    /// <summary>Reads "Game:AdLoadSeconds" and "Game:AdFailLoads" from the host's settings; absent ones keep their values.</summary>
    public static void ApplyHostSettings()
    {
        if (HostSettings.All.ContainsKey("Game:AdLoadSeconds"))
        {
            float seconds = HostSettings.GetFloat("Game:AdLoadSeconds", float.NaN);
            if (float.IsNaN(seconds))
                Log.Warning($"Game:AdLoadSeconds \"{HostSettings.Get("Game:AdLoadSeconds")}\" ignored: it must be a number of seconds");
            else
                LoadSeconds = seconds;
        }
        if (HostSettings.All.ContainsKey("Game:AdFailLoads"))
        {
            if (int.TryParse(HostSettings.Get("Game:AdFailLoads").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int fails))
                FailedLoads = fails;
            else
                Log.Warning($"Game:AdFailLoads \"{HostSettings.Get("Game:AdFailLoads")}\" ignored: it must be a whole number (negative: every load fails)");
        }
    }

    /// <summary>The object that drives loads and draws the ads; made on first use, on the main thread.</summary>
    internal static AdNetworkHost Host
    {
        get
        {
            var state = S;
            if (state.Host == null)
            {
                var go = LeavesPlay.Mark(new GameObject(AdNetworkHost.ObjectName));
                EngineObject.DontDestroyOnLoad(go);
                state.Host = go.AddComponent<AdNetworkHost>();
            }
            return state.Host!;
        }
    }

    internal static bool HasHost => S.Host != null;

    internal static void LoadStarted() => S.LoadsStarted++;

    /// <summary>Whether the load that ends now fails, taking one from <see cref="FailedLoads"/>.</summary>
    internal static bool TakeFailure()
    {
        var state = S;
        if (state.FailedLoads == 0) return false;
        if (state.FailedLoads > 0) state.FailedLoads--;
        state.LoadsFailed++;
        return true;
    }
}
