using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Animation;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Minigames.Pet;

/// <summary>
/// Frames the posing character like a snapshot: the frame pops in with the camera flash, holds while the
/// character keeps its pose, and fades away once it is back to anything else. Leaving the screen takes it away
/// at once.
/// </summary>
public sealed class PhotoFrame : Behaviour
{
    public const string PosePrefix = "pose-";
    public const float FadeInSeconds = 0.12f, FadeOutSeconds = 0.3f, PopScale = 1.06f;

    public SkeletonAnimation? character;
    /// <summary>The camera flash: the frame comes with it.</summary>
    public GameObject? flash;
    public SpriteRenderer? frame;

    bool _on;
    float _shown;

    /// <summary>True from the flash of a photo until its pose ends.</summary>
    public bool isShowing => _on;

    protected override void Update()
    {
        bool posing = character != null && character!.AnimationName.StartsWith(PosePrefix, StringComparison.Ordinal);
        if (!posing) _on = false;
        else if (flash != null && flash!.activeSelf) _on = true;
        float seconds = _on ? FadeInSeconds : FadeOutSeconds;
        float step = seconds > 0f ? Time.deltaTime / seconds : 1f;
        _shown = _on ? MathF.Min(1f, _shown + step) : MathF.Max(0f, _shown - step);
        Apply();
    }

    protected override void OnDisable()
    {
        _on = false;
        _shown = 0f;
        Apply();
    }

    void Apply()
    {
        if (frame == null) return;
        frame!.color = frame.color.WithAlpha(_shown);
        // Lands from a touch larger, as a print dropped on the table.
        float scale = _on ? PopScale + (1f - PopScale) * _shown : 1f;
        frame.transform.localScale = new Vector3(scale, scale, 1f);
    }
}
