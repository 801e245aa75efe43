using Vellotap.Engine;

/// <summary>
/// Reports progress through an ordered list of named steps, each step once and only in order, as the analytics
/// event <see cref="eventName"/> whose one parameter, named <see cref="key"/>, is the step's name. How far the
/// user has come is kept across runs as the stored integer under <see cref="key"/>.
/// </summary>
[Vellotap.Game.NotUsedByTheApp("no screen reports ordered steps; the analytics client logs the events the app sends")]
public sealed class AnalyticsSequence
{
    public readonly string eventName;
    public readonly string key;
    public string[] events = [];
    /// <summary>Position of the last step reported; −1 when none.</summary>
    public short state;

    public AnalyticsSequence(string eventName, string key)
    {
        this.eventName = eventName ?? "";
        this.key = key ?? "";
        state = -1;
        if (!Prefs.HasKey(this.key)) return;
        int stored = Prefs.GetInt(this.key, -1);
        // Only this class writes the key; a value it could not have written is read as no progress.
        if (stored >= -1 && stored <= short.MaxValue) state = (short)stored;
        else Log.Warning($"Stored progress {stored} under '{this.key}' is not a step position; it counts as none");
    }

    public void setEvents(string[] events) => this.events = events ?? [];

    /// <summary>Reports the step at <paramref name="state"/> if it is the next one; otherwise nothing.</summary>
    public void saveNextEvent(short state)
    {
        if (state != this.state + 1 || state >= events.Length) return;
        Analytics.LogEvent(eventName, key, events[state] ?? "");
        Prefs.SetInt(key, state);
        this.state = state;
    }

    /// <summary>Offers every position whose step is named <paramref name="state"/>, in order, so repeated names all report.</summary>
    public void saveNextEvent(string state)
    {
        for (int i = 0; i < events.Length && i <= short.MaxValue; i++)
            if (events[i] == state) saveNextEvent((short)i);
    }
}
