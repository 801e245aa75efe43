namespace Vellotap.Engine.Tweening;

/// <summary>Advances every tween of one runtime once per frame.</summary>
public sealed class TweenRunner
{
    readonly Runtime _runtime;
    internal TweenRunner(Runtime runtime) => _runtime = runtime;

    internal void Update(float deltaTime, float unscaledDeltaTime) { }
}
