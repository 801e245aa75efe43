using Vellotap.Engine;

namespace Vellotap.Game.Core;

public static partial class GameSettings
{
    public const float DefaultPlayTimeBreakHours = 8f;
    public const float DefaultPlayTimeMinuteSeconds = 60f;

    sealed partial class State
    {
        public float BreakHours = DefaultPlayTimeBreakHours;
        public float MinuteSeconds = DefaultPlayTimeMinuteSeconds;
    }

    /// <summary>
    /// Hours without play after which the play-time limit counts from zero again ("Game:PlayTimeBreakHours"). A
    /// value that is not above zero keeps the old one, with a log line.
    /// </summary>
    public static float PlayTimeBreakHours
    {
        get => S.BreakHours;
        set
        {
            if (value > 0f && float.IsFinite(value)) S.BreakHours = value;
            else Log.Warning($"Game:PlayTimeBreakHours {value} ignored: it must be a number of hours above 0");
        }
    }

    /// <summary>
    /// Seconds that one minute of the play-time limit lasts ("Game:PlayTimeMinuteSeconds"): 60, or fewer in
    /// development runs to reach bedtime quickly (1 makes the 10-minute limit last 10 seconds).
    /// </summary>
    public static float PlayTimeMinuteSeconds
    {
        get => S.MinuteSeconds;
        set
        {
            if (value > 0f && float.IsFinite(value)) S.MinuteSeconds = value;
            else Log.Warning($"Game:PlayTimeMinuteSeconds {value} ignored: it must be a number of seconds above 0");
        }
    }

    static void ApplyPlayTime()
    {
        if (HostSettings.All.ContainsKey("Game:PlayTimeBreakHours"))
            PlayTimeBreakHours = HostSettings.GetFloat("Game:PlayTimeBreakHours", float.NaN);
        if (HostSettings.All.ContainsKey("Game:PlayTimeMinuteSeconds"))
            PlayTimeMinuteSeconds = HostSettings.GetFloat("Game:PlayTimeMinuteSeconds", float.NaN);
    }
}
