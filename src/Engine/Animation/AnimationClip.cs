namespace Vellotap.Engine.Animation;

/// <summary>A named, timed set of keyed changes to a skeleton's setup pose.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float duration, Timeline[] timelines)
    {
        Name = name;
        Duration = Math.Max(0f, duration);
        Timelines = timelines;
    }

    public string Name { get; }
    /// <summary>Length in seconds: one loop of a looping animation, the last pose of one that does not loop.</summary>
    public float Duration { get; }
    public Timeline[] Timelines { get; }

    /// <summary>Poses <paramref name="skeleton"/> at <paramref name="time"/> seconds into the animation.</summary>
    public void Apply(Skeleton skeleton, float time)
    {
        var timelines = Timelines;
        for (int i = 0; i < timelines.Length; i++) timelines[i].Apply(skeleton, time);
    }

    public override string ToString() => $"{Name} ({Duration:0.###} s)";
}
