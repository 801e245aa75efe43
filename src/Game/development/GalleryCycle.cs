using Vellotap.Engine;
using Vellotap.Engine.Animation;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Development;

/// <summary>
/// Plays a list of animations in turn on a few characters, each for its own hold time, and names the one
/// playing on an optional label. Used by the gallery.
/// </summary>
public sealed class GalleryCycle : Behaviour
{
    public SkeletonAnimation[] characters = Array.Empty<SkeletonAnimation>();
    public string[] animations = Array.Empty<string>();
    /// <summary>Seconds each animation plays; a missing or zero entry holds two loops (at least two seconds).</summary>
    public float[] holds = Array.Empty<float>();
    /// <summary>Whether each animation loops; missing entries loop.</summary>
    public bool[] loops = Array.Empty<bool>();
    public TextMesh? label;
    public string labelPrefix = "";
    /// <summary>Seconds to wait before the first animation.</summary>
    public float delay;

    int _index = -1;
    float _left;

    public int index => _index;
    public string current => _index >= 0 && _index < animations.Length ? animations[_index] : "";

    protected override void Start() => _left = delay;

    protected override void Update()
    {
        if (animations.Length == 0) return;
        _left -= Time.deltaTime;
        if (_left > 0f) return;
        _index = (_index + 1) % animations.Length;
        string name = animations[_index];
        bool loop = _index >= loops.Length || loops[_index];
        float duration = 0f;
        foreach (var c in characters)
        {
            if (c == null) continue;
            c.loop = loop;
            // Set through the state so that the same name played twice in a row starts over.
            c.state.SetAnimation(0, name, loop);
            duration = Math.Max(duration, c.skeletonData.FindAnimation(name)?.Duration ?? 0f);
        }
        float hold = _index < holds.Length ? holds[_index] : 0f;
        _left = hold > 0f ? hold : Math.Max(2f, duration * 2f);
        if (label != null) label.text = $"{labelPrefix}{name} ({duration:0.##} s)";
    }
}
