namespace Vellotap.Engine.Animation;

/// <summary>
/// One animation playing on a track of an <see cref="AnimationState"/>. The state owns its entries: once replaced
/// or cleared, an entry is reused for a later animation (from the state's next update on), so an entry is kept
/// no longer than it plays.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, AnimationClip animation, bool loop) => Begin(trackIndex, animation, loop);

    /// <summary>A spare entry, playing nothing until <see cref="Begin"/>.</summary>
    internal TrackEntry() { }

    public int TrackIndex { get; private set; }
    public AnimationClip Animation { get; private set; } = null!;
    public bool Loop { get; set; }
    /// <summary>Seconds played since the animation was set (grows past the duration).</summary>
    public float TrackTime
    {
        get => (float)Played;
        set => Played = value;
    }

    /// <summary>
    /// The played time kept in double precision: a looping idle can run for days, and a float clock that large
    /// would no longer take in one frame's time evenly.
    /// </summary>
    internal double Played { get; set; }
    /// <summary>Speed of this entry, on top of the state's and the component's.</summary>
    public float TimeScale { get; set; } = 1f;
    /// <summary>Raised each time this animation completes (every loop when looping), before the state's event.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Where in the animation the pose is taken: wrapped when looping, held at the end when not.</summary>
    public float AnimationTime
    {
        get
        {
            float d = Animation.Duration;
            if (d <= 0f) return 0f;
            if (Loop) return (float)(Played % d);
            return (float)Math.Min(Played, d);
        }
    }

    /// <summary>True once a non-looping animation has reached its end.</summary>
    public bool IsComplete => !Loop && Played >= Animation.Duration;

    internal bool CompletedEmpty { get; set; }

    internal void RaiseComplete() => Complete?.Invoke(this);

    /// <summary>Starts the entry afresh on <paramref name="animation"/>, with none of its earlier time, speed or handlers.</summary>
    internal void Begin(int trackIndex, AnimationClip animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        Played = 0;
        TimeScale = 1f;
        Complete = null;
        CompletedEmpty = false;
    }

    public override string ToString() => $"{Animation.Name} on track {TrackIndex}";
}
