/*
 * Checks the play-time limit and the period it counts in, both kept in the preferences. The wall
 * clock comes from _now, which PlayTime.UtcNow reads, so a test moves time by assigning that
 * field, while seconds of play are passed separately to Count. Reopen restarts on the same
 * preferences and loads again; this shows what was really stored and whether a break, a damaged
 * value or a moved clock began a new period.
 */
using System.Globalization;
using Model;
using Vellotap.Engine;

namespace Vellotap.Game.Tests.Model;

/// <summary>The play-time limit and its period as stored, on a wall clock the test moves.</summary>
public sealed class PlayTimeTests : GameFixture
{
    /// <summary>
    /// The UTC kind makes the "o" format end in Z, the same form as the stored times in the test
    /// data.
    /// </summary>
    static readonly DateTime Morning = new(2027, 3, 1, 8, 0, 0, DateTimeKind.Utc);
    DateTime _now = Morning;
    /// <summary>
    /// Kept in a field because Reopen has to apply it again after each restart.
    /// </summary>
    float _breakHours = GameSettings.DefaultPlayTimeBreakHours;

    /// <summary>
    /// The lambda reads the field at each call, so a later assignment to _now takes effect without
    /// setting the clock again.
    /// </summary>
    public PlayTimeTests() => PlayTime.UtcNow = () => _now;

    static string Stamp(DateTime t) => t.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>Closes the app and opens it again on the same device (same preferences) at <see cref="_now"/>.</summary>
    PlayTime Reopen()
    {
        // The clock and the break length are set after the restart and before Load, since Load
        // uses both to decide whether the stored period goes on.
        Restart();
        PlayTime.UtcNow = () => _now;
        GameSettings.PlayTimeBreakHours = _breakHours;
        return PlayTime.Load();
    }

    /// <summary>
    /// Zero means no limit. The limit is reached at exactly its minutes, 600 seconds for 10, while
    /// 1199 seconds stay below the 1200 of a 20 minute limit.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(10, 10 * 60, true)]
    [InlineData(20, 20 * 60 - 1, false)]
    [InlineData(45, 45 * 60, true)]
    public void A_chosen_limit_is_stored_and_reached_after_its_minutes_of_play(int minutes, int played, bool reached)
    {
        Assert.True(PlayTime.StoreLimit(minutes));
        var play = PlayTime.Load();
        play.Count(played);
        Assert.Equal(reached, play.reached);

        // No Save is called before reopening: a Count this large passes the saving interval and
        // writes itself.
        var again = Reopen();
        Assert.Equal(minutes, again.limitMinutes);
        Assert.Equal(reached, again.reached);
        Assert.Equal((float)played, again.usedSeconds, 0.01f);
    }

    [Theory]
    [InlineData(15)]
    [InlineData(-10)]
    [InlineData(int.MaxValue)]
    public void A_limit_not_on_offer_is_refused_and_the_stored_one_kept(int minutes)
    {
        // A valid limit is stored first, so the test can tell a refusal that keeps it from one
        // that clears it.
        PlayTime.StoreLimit(20);
        using var log = Log.Capture();
        Assert.False(PlayTime.StoreLimit(minutes));
        Assert.Equal(20, PlayTime.ReadLimit());
        Assert.Equal(1, log.Count("Play time"));
    }

    [Theory]
    [InlineData("int", "7")]
    [InlineData("int", "-20")]
    [InlineData("string", "twenty")]
    [InlineData("float", "20.5")]
    public void A_damaged_stored_limit_gives_one_log_line_and_no_limit(string kind, string value)
    {
        switch (kind)
        {
            case "int": Prefs.SetInt(PlayTime.LIMIT_KEY, int.Parse(value, CultureInfo.InvariantCulture)); break;
            case "float": Prefs.SetFloat(PlayTime.LIMIT_KEY, float.Parse(value, CultureInfo.InvariantCulture)); break;
            default: Prefs.SetString(PlayTime.LIMIT_KEY, value); break;
        }
        using var log = Log.Capture();
        var play = PlayTime.Load();
        // An hour of play would pass a limit of 7 or 20 minutes, so reached staying false shows
        // that the damaged value was not used.
        play.Count(3600f);
        Assert.Equal(0, play.limitMinutes);
        Assert.False(play.reached);
        // The limit is read a second time here, after Load, and the log must still hold one line.
        Assert.Equal(0, PlayTime.ReadLimit());
        Assert.Equal(1, log.Count("stored limit"));
    }

    /// <summary>Closing and opening the app keeps the period; a long break (8 hours by default) starts a new one.</summary>
    [Theory]
    [InlineData(0.0, 300f)]
    [InlineData(1.0, 300f)]
    [InlineData(7.9, 300f)]
    [InlineData(8.0, 0f)]
    [InlineData(30.0, 0f)]
    public void Reopening_within_the_period_keeps_the_count_and_a_long_break_resets_it(double hoursAway, float expected)
    {
        PlayTime.StoreLimit(10);
        var play = PlayTime.Load();
        play.Count(300f);
        var start = play.periodStart;

        // At 7.9 hours the period goes on; at exactly 8 the break is complete, so the comparison
        // includes the boundary.
        _now = Morning.AddHours(hoursAway);
        var again = Reopen();
        Assert.Equal(expected, again.usedSeconds, 0.01f);
        // A kept period keeps its old start; a new one starts at the moment of reopening.
        Assert.Equal(expected > 0f ? start : _now, again.periodStart);
    }

    [Fact]
    public void The_break_counts_from_the_last_play_not_from_the_start_of_the_period()
    {
        GameSettings.PlayTimeBreakHours = _breakHours = 2f;
        var play = PlayTime.Load();
        play.Count(60f);
        _now = Morning.AddHours(1.5);
        play.Count(60f);
        play.Save();

        // At 11:00 the start is 3 hours back but the last play, at 9:30, is 1.5 hours back. That
        // is under the 2 hour break, so both minutes still count.
        _now = Morning.AddHours(3);
        Assert.Equal(120f, Reopen().usedSeconds, 0.01f);
        // Now 4.1 hours have passed since the last play, and the count starts from zero.
        _now = Morning.AddHours(5.6);
        Assert.Equal(0f, Reopen().usedSeconds);
    }

    /// <summary>Stored values that cannot be trusted give one log line and a fresh period, never a locked app.</summary>
    [Theory]
    [InlineData(PlayTime.START_KEY, "yesterday-ish", "not a time")]
    [InlineData(PlayTime.START_KEY, "2027-03-01T11:00:00.0000000Z", "in the future")]
    [InlineData(PlayTime.LAST_KEY, "2027-03-02T08:00:00.0000000Z", "in the future")]
    [InlineData(PlayTime.LAST_KEY, "", "not a time")]
    [InlineData(PlayTime.USED_KEY, "-5", "damaged or negative")]
    [InlineData(PlayTime.USED_KEY, "text", "damaged or negative")]
    public void A_damaged_or_future_stored_period_starts_afresh_with_one_log_line(string key, string value, string fault)
    {
        PlayTime.StoreLimit(10);
        var play = PlayTime.Load();
        // 900 seconds exceed the 600 of the limit, so the app would stay locked if the damaged
        // period were kept.
        play.Count(900f);
        Assert.True(play.reached);
        // "-5" is stored as a real negative number, while "text" goes in as a string under a key
        // that should hold a number, so both kinds of damage are covered.
        if (key == PlayTime.USED_KEY && float.TryParse(value, CultureInfo.InvariantCulture, out float seconds)) Prefs.SetFloat(key, seconds);
        else Prefs.SetString(key, value);

        using var log = Log.Capture();
        var again = Reopen();
        Assert.False(again.reached);
        Assert.Equal(0f, again.usedSeconds);
        Assert.Equal(_now, again.periodStart);
        Assert.Equal(1, log.Count("Play time"));
        Assert.True(log.Contains(fault), string.Join("\n", log.Messages));
        // The fresh period is stored: the next opening trusts it without a word.
        using var quiet = Log.Capture();
        Reopen();
        Assert.Equal(0, quiet.Count("Play time"));
    }

    [Fact]
    public void A_clock_moved_back_after_a_session_gives_a_fresh_period_and_counting_goes_on()
    {
        PlayTime.StoreLimit(10);
        var play = PlayTime.Load();
        play.Count(599f);
        play.Save();
        _now = Morning.AddDays(-3);
        var again = Reopen();
        Assert.Equal(0f, again.usedSeconds);
        // Had the old 599 seconds survived, the check above would fail. From zero, exactly 600
        // more reach the limit.
        again.Count(600f);
        Assert.True(again.reached);
        // The start is stamped with the earlier clock, so it no longer lies in the future at the
        // next opening.
        Assert.Equal(Stamp(_now), Prefs.GetString(PlayTime.START_KEY));
    }

    [Fact]
    public void The_count_is_written_every_few_seconds_and_when_the_limit_is_reached()
    {
        PlayTime.StoreLimit(10);
        var play = PlayTime.Load();
        // One second short of the interval nothing is written; the next second completes it and
        // the count is stored.
        play.Count(PlayTime.SaveEverySeconds - 1f);
        Assert.Equal(0f, Prefs.GetFloat(PlayTime.USED_KEY));
        play.Count(1f);
        Assert.Equal(PlayTime.SaveEverySeconds, Prefs.GetFloat(PlayTime.USED_KEY), 0.01f);
        play.Count(600f - PlayTime.SaveEverySeconds - 0.5f);
        // The count stood at 599.5, so this second crosses 600. Reaching the limit writes 600.5 at
        // once, without waiting for a full interval.
        play.Count(1f);
        Assert.True(play.reached);
        Assert.Equal(600.5f, Prefs.GetFloat(PlayTime.USED_KEY), 0.01f);
    }

    /// <summary>
    /// Clocks at the ends of what the system holds, reached from a normal day and left again: loading, counting,
    /// saving and the break check go on, and each jump gives at most one line.
    /// </summary>
    [Theory]
    [InlineData("9999-12-31T23:59:59.9999999Z")]
    [InlineData("9999-12-31T23:00:00.0000000Z")]
    [InlineData("9999-01-01T00:00:00.0000000Z")]
    [InlineData("0001-01-01T00:00:00.0000000Z")]
    [InlineData("0001-01-01T00:30:00.0000000Z")]
    public void A_clock_at_the_far_ends_of_the_calendar_plays_on_with_one_line_at_most(string far)
    {
        // AdjustToUniversal keeps the time in UTC. By default Parse would turn a time ending in Z
        // into local time, which shifts it at the very ends of the calendar.
        var farClock = DateTime.Parse(far, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
        PlayTime.StoreLimit(10);
        PlayTime.Load().Count(120f);
        // Going out, back and out again tries jumps in both directions, each on what the previous
        // visit stored.
        foreach (var clock in new[] { farClock, Morning, farClock })
        {
            _now = clock;
            using var log = Log.Capture();
            var play = Reopen();
            // 700 seconds pass the 600 of the limit even when the jump has started a fresh period.
            play.Count(700f);
            // The result is not checked. The call is there because adding or subtracting hours at
            // the ends of DateTime's range can throw.
            play.breakOver();
            play.Save();
            Assert.True(play.reached, $"at {clock:o}");
            Assert.True(log.Entries.Count <= 1, $"at {clock:o}:\n" + string.Join("\n", log.Messages));
        }
    }
}
