namespace Vellotap.Engine.Animation;

/// <summary>
/// Which animations play on which tracks and how far each has played. <see cref="Update"/> advances the
/// time and raises <see cref="Complete"/> each time an animation completes (every loop of a looping one,
/// once for one that does not loop); <see cref="Apply"/> poses a skeleton: the setup pose, then each track
/// in order (later tracks win where they key the same property). Switching animations is immediate.
/// Entries that were replaced or cleared are reused by later animations, so a character going back to idle
/// allocates nothing; an entry is reused only from the update after its replacement, once every completion
/// handler that could hear of it has run.
/// </summary>
public sealed class AnimationState
{
    /// <summary>Entries made with the state: the first animation and the first one to replace it take them.</summary>
    const int SpareEntries = 2;
    readonly List<TrackEntry?> _tracks = new(1);
    /// <summary>Entries replaced or cleared since the last update.</summary>
    readonly List<TrackEntry> _retired = new(SpareEntries);
    /// <summary>Entries free for the next animations.</summary>
    readonly Stack<TrackEntry> _free = new(SpareEntries * 2);

    public AnimationState(SkeletonData data)
    {
        Data = data;
        // Made now, with the character, so that its first change of animation (a wave when the phone rings)
        // makes nothing mid-play either.
        for (int i = 0; i < SpareEntries; i++) _free.Push(new TrackEntry());
    }

    public SkeletonData Data { get; }
    /// <summary>Speed of every track.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>
    /// Raised after an entry's own event each time an animation completes. A handler may set another
    /// animation on the same track; the replaced entry raises no further loops.
    /// </summary>
    public event Action<TrackEntry>? Complete;

    public TrackEntry? GetCurrent(int trackIndex) =>
        trackIndex >= 0 && trackIndex < _tracks.Count ? _tracks[trackIndex] : null;

    /// <summary>
    /// Plays the named animation on a track from its start, replacing what played there. An unknown name
    /// logs a warning, leaves the track as it was and returns null.
    /// </summary>
    public TrackEntry? SetAnimation(int trackIndex, string name, bool loop)
    {
        var clip = Data.FindAnimation(name);
        if (clip is null)
        {
            Data.SayLacking($"Skeleton '{Data.Name}' has no animation '{name}'");
            return null;
        }
        return SetAnimation(trackIndex, clip, loop);
    }

    public TrackEntry SetAnimation(int trackIndex, AnimationClip animation, bool loop)
    {
        if (trackIndex < 0) throw new ArgumentOutOfRangeException(nameof(trackIndex));
        while (_tracks.Count <= trackIndex) _tracks.Add(null);
        Retire(_tracks[trackIndex]);
        TrackEntry entry;
        if (_free.TryPop(out var reused))
        {
            entry = reused;
            entry.Begin(trackIndex, animation, loop);
        }
        else
        {
            entry = new TrackEntry(trackIndex, animation, loop);
        }
        _tracks[trackIndex] = entry;
        return entry;
    }

    public void ClearTrack(int trackIndex)
    {
        if (trackIndex < 0 || trackIndex >= _tracks.Count) return;
        Retire(_tracks[trackIndex]);
        _tracks[trackIndex] = null;
    }

    public void ClearTracks()
    {
        foreach (var entry in _tracks) Retire(entry);
        _tracks.Clear();
    }

    void Retire(TrackEntry? entry)
    {
        if (entry is not null) _retired.Add(entry);
    }

    /// <summary>Advances every track by <paramref name="deltaSeconds"/> (scaled) and raises the completions it passed.</summary>
    public void Update(float deltaSeconds)
    {
        // Handlers that heard of these entries ran in earlier updates; from now on nothing reports about them.
        foreach (var entry in _retired) _free.Push(entry);
        _retired.Clear();
        float delta = deltaSeconds * TimeScale;
        for (int i = 0; i < _tracks.Count; i++)
        {
            var entry = _tracks[i];
            if (entry is null) continue;
            double before = entry.Played;
            double after = before + delta * entry.TimeScale;
            entry.Played = after;
            float d = entry.Animation.Duration;
            if (d <= 0f)
            {
                // An empty animation completes once, at its first update.
                if (entry.CompletedEmpty) continue;
                entry.CompletedEmpty = true;
                Raise(i, entry);
                continue;
            }
            if (!entry.Loop)
            {
                if (before < d && after >= d) Raise(i, entry);
                continue;
            }
            long loopsBefore = (long)Math.Floor(before / d), loopsAfter = (long)Math.Floor(after / d);
            for (long k = loopsBefore; k < loopsAfter; k++)
                if (!Raise(i, entry)) break;
        }
    }

    /// <summary>
    /// Raises a completion; false when a handler replaced the entry on its track. A failing handler is logged
    /// and the others still hear of it, so the character keeps posing and counting its loops.
    /// </summary>
    bool Raise(int trackIndex, TrackEntry entry)
    {
        try
        {
            entry.RaiseComplete();
        }
        catch (Exception e)
        {
            ReportHandlerFailure(entry, e);
        }
        try
        {
            Complete?.Invoke(entry);
        }
        catch (Exception e)
        {
            ReportHandlerFailure(entry, e);
        }
        return GetCurrent(trackIndex) == entry;
    }

    void ReportHandlerFailure(TrackEntry entry, Exception e) =>
        Log.Error($"A completion handler of '{entry.Animation.Name}' on skeleton '{Data.Name}' failed: {e}");

    /// <summary>Poses <paramref name="skeleton"/>: the setup pose, then every track at its current time.</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.SetToSetupPose();
        for (int i = 0; i < _tracks.Count; i++)
        {
            var entry = _tracks[i];
            if (entry is not null) entry.Animation.Apply(skeleton, entry.AnimationTime);
        }
    }
}
