using System.Globalization;
using Vellotap.Engine;

namespace Vellotap.Game.Grownups;

/// <summary>
/// The grown-ups' play-time limit and the play counted against it. The limit is one of <see cref="Choices"/>
/// minutes (0: no limit), stored under <see cref="LIMIT_KEY"/>. A play period holds the seconds played so far and
/// its start on the wall clock (UTC); both are stored, with the last moment of play, so that closing and opening
/// the app within the period keeps the count. A period ends after a break of
/// <see cref="GameSettings.PlayTimeBreakHours"/> without play, or when a grown-up starts a new one.
/// <para>Stored values that are damaged, negative or in the future (the device's clock was moved back) are not
/// trusted: one log line, and the limit is off or a fresh period starts. Nothing here can lock the app.</para>
/// <para>The wall clock is <see cref="UtcNow"/>, which tests set; the seconds played come from the engine's
/// frame time through <see cref="Count"/>.</para>
/// </summary>
public sealed class PlayTime
{
    public const string LIMIT_KEY = "play_time_limit", USED_KEY = "play_time_used", START_KEY = "play_time_start", LAST_KEY = "play_time_last";
    /// <summary>The limits a grown-up can choose, in minutes; 0 is no limit.</summary>
    public static readonly int[] Choices = [0, 10, 20, 30, 45];
    /// <summary>The count is written at least this often while playing (and when the app goes to the background).</summary>
    public const float SaveEverySeconds = 5f;
    /// <summary>How far ahead of the wall clock a stored time may be before it counts as moved back.</summary>
    public static readonly TimeSpan ClockSlack = TimeSpan.FromMinutes(2);

    static readonly Func<DateTime> SystemClock = static () => DateTime.UtcNow;

    sealed class WallClock
    {
        public Func<DateTime> Now = SystemClock;
    }

    /// <summary>
    /// The running engine's wall clock in UTC; tests replace it (null puts the system's clock back). A new runtime
    /// starts on the system's clock.
    /// </summary>
    public static Func<DateTime> UtcNow
    {
        get => RuntimeState.Of<WallClock>().Now;
        set => RuntimeState.Of<WallClock>().Now = value ?? SystemClock;
    }

    float _used;
    float _unsaved;
    DateTime _start;

    PlayTime() { }

    /// <summary>Seconds played in this period.</summary>
    public float usedSeconds => _used;
    /// <summary>When this period started (UTC).</summary>
    public DateTime periodStart => _start;

    /// <summary>The stored limit in minutes (0: none).</summary>
    public int limitMinutes => ReadLimit();
    /// <summary>Seconds of play the limit allows (one of its minutes lasts <see cref="GameSettings.PlayTimeMinuteSeconds"/>).</summary>
    public float limitSeconds => limitMinutes * GameSettings.PlayTimeMinuteSeconds;
    /// <summary>A limit is set and this period has used it up.</summary>
    public bool reached => limitMinutes > 0 && _used >= limitSeconds;

    /// <summary>
    /// The stored limit; a value that is not one of <see cref="Choices"/> (or not a number) gives one log line,
    /// is stored as 0 and the limit is off.
    /// </summary>
    public static int ReadLimit()
    {
        if (!Prefs.HasKey(LIMIT_KEY)) return 0;
        int minutes = Prefs.GetInt(LIMIT_KEY, int.MinValue);
        if (Array.IndexOf(Choices, minutes) >= 0) return minutes;
        string shown = minutes == int.MinValue ? "not a whole number" : minutes.ToString(CultureInfo.InvariantCulture);
        Log.Warning($"Play time: the stored limit ({shown}) is not one of {string.Join(", ", Choices)} minutes; the limit is off");
        Prefs.SetInt(LIMIT_KEY, 0);
        return 0;
    }

    /// <summary>Stores a grown-up's choice of limit; anything but one of <see cref="Choices"/> is refused with a log line.</summary>
    public static bool StoreLimit(int minutes)
    {
        if (Array.IndexOf(Choices, minutes) < 0)
        {
            Log.Warning($"Play time: {minutes} minutes is not a limit on offer; the limit stays as it was");
            return false;
        }
        Prefs.SetInt(LIMIT_KEY, minutes);
        return true;
    }

    /// <summary>
    /// The period as stored: kept when it was played in less than a long break ago, else (or when nothing or
    /// nothing sound is stored) a fresh one, which is stored at once.
    /// </summary>
    public static PlayTime Load()
    {
        var play = new PlayTime();
        var now = UtcNow();
        if (!Prefs.HasKey(USED_KEY) && !Prefs.HasKey(START_KEY))
        {
            play.StartNewPeriod(null);
            return play;
        }
        float used = Prefs.GetFloat(USED_KEY, float.NaN);
        if (!float.IsFinite(used) || used < 0f)
        {
            play.StartNewPeriod("the stored seconds played are missing, damaged or negative");
            return play;
        }
        if (Moment(START_KEY, now, out var start) is { } startFault)
        {
            play.StartNewPeriod($"the stored start of the period {startFault}");
            return play;
        }
        var last = start;
        if (Prefs.HasKey(LAST_KEY) && Moment(LAST_KEY, now, out last) is { } lastFault)
        {
            play.StartNewPeriod($"the stored time of the last play {lastFault}");
            return play;
        }
        if (last < start) last = start;
        if (now - last >= Break)
        {
            play.StartNewPeriod(null);
            Log.Info($"Play time: a new period starts after a break of {(now - last).TotalHours:0.#} hours");
            return play;
        }
        play._used = used;
        play._start = start;
        return play;
    }

    static TimeSpan Break => TimeSpan.FromHours(GameSettings.PlayTimeBreakHours);

    /// <summary>Reads a stored time; null when it is sound, else what is wrong with it.</summary>
    static string? Moment(string key, DateTime now, out DateTime value)
    {
        value = default;
        string text = Prefs.GetString(key, "");
        if (!DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out value))
            return $"('{Shorten(text)}') is not a time";
        // A difference of two times always fits; a time plus the slack may not (a clock at the year 9999).
        if (value - now > ClockSlack) return $"({text}) is in the future: the clock was moved";
        return null;
    }

    static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";

    /// <summary>Adds <paramref name="seconds"/> of play; the count is written every few seconds and when the limit is reached.</summary>
    public void Count(float seconds)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds)) return;
        bool wasReached = reached;
        _used += seconds;
        _unsaved += seconds;
        if (_unsaved >= SaveEverySeconds || reached && !wasReached) Save();
    }

    /// <summary>Writes the count and the time of this play.</summary>
    public void Save()
    {
        _unsaved = 0f;
        Prefs.SetFloat(USED_KEY, _used);
        Prefs.SetString(LAST_KEY, Stamp(UtcNow()));
    }

    /// <summary>Whether a long break has passed since the last play (an app left open, asleep, overnight).</summary>
    public bool breakOver()
    {
        var last = Prefs.GetString(LAST_KEY, "");
        return DateTime.TryParseExact(last, "o", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var at)
            && UtcNow() - at >= Break;
    }

    /// <summary>Starts counting from zero now; <paramref name="why"/>, when given, is logged as the stored values' fault.</summary>
    public void StartNewPeriod(string? why)
    {
        if (why is not null) Log.Warning($"Play time: {why}; a new play period starts");
        var now = UtcNow();
        _used = 0f;
        _unsaved = 0f;
        _start = now;
        Prefs.SetString(START_KEY, Stamp(now));
        Save();
    }

    static string Stamp(DateTime utc) =>
        (utc.Kind == DateTimeKind.Local ? utc.ToUniversalTime() : DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToString("o", CultureInfo.InvariantCulture);
}
