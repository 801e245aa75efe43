using Vellotap.Engine;

namespace Vellotap.Game.Core;

public static partial class GameSettings
{
    public const int DefaultMaxPromotedApps = 30;
    public const int MostPromotedApps = 200;

    sealed partial class State
    {
        public int MaxPromotedApps = DefaultMaxPromotedApps;
    }

    /// <summary>
    /// How many apps the more-apps button promotes at most ("Game:MaxPromotedApps"): the list's later apps are
    /// left out, their icons neither fetched nor held. A value outside 1 to <see cref="MostPromotedApps"/> keeps
    /// the old one, with a log line.
    /// </summary>
    public static int MaxPromotedApps
    {
        get => S.MaxPromotedApps;
        set
        {
            if (value is >= 1 and <= MostPromotedApps) S.MaxPromotedApps = value;
            else Log.Warning($"Game:MaxPromotedApps {value} ignored: it must be a whole number from 1 to {MostPromotedApps}");
        }
    }

    static void ApplyMoreApps()
    {
        if (HostSettings.All.ContainsKey("Game:MaxPromotedApps"))
            MaxPromotedApps = HostSettings.GetInt("Game:MaxPromotedApps", int.MinValue);
    }
}
