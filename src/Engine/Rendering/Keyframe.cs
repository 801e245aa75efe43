namespace Vellotap.Engine.Rendering;

/// <summary>A value at a time of an <see cref="AnimationCurve"/>.</summary>
public readonly record struct Keyframe(float time, float value);
