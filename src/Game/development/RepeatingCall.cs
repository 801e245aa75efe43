using Vellotap.Engine;
using Vellotap.Engine.Events;

namespace Vellotap.Game.Development;

/// <summary>Runs <see cref="onTick"/> every <see cref="interval"/> seconds, the first time at once: demonstrations that repeat themselves.</summary>
public sealed class RepeatingCall : Behaviour
{
    public float interval = 2f;
    public SceneEvent onTick = new();

    float _next;

    protected override void OnEnable() => _next = Time.time;

    protected override void Update()
    {
        if (Time.time < _next) return;
        _next = Time.time + interval;
        onTick.Invoke();
    }
}
