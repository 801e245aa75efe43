using System.Collections;

namespace Vellotap.Engine;

/// <summary>
/// A component with a lifecycle. The engine calls the hooks in this order:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the object is first active in the hierarchy (at creation if it already is).</item>
/// <item><see cref="OnEnable"/>: each time the component becomes enabled on an active object.</item>
/// <item><see cref="Start"/>: once, before the first frame step that updates the component.</item>
/// <item><see cref="FixedUpdate"/>: each fixed step (0.02 s by default), before the physics step.</item>
/// <item>Trigger and collision notifications, after each physics step.</item>
/// <item>Pointer notifications on colliders, before <see cref="Update"/>.</item>
/// <item><see cref="Update"/>: each frame.</item>
/// <item>Timed routines resume after the frame's updates.</item>
/// <item><see cref="LateUpdate"/>: each frame, after updates, routines, tweens and animation.</item>
/// <item><see cref="OnGUI"/>: the immediate-mode overlay pass, after rendering the cameras.</item>
/// <item><see cref="OnDisable"/>: when disabled, deactivated or destroyed.</item>
/// <item><see cref="OnDestroy"/>: once, when destroyed at the end of the frame, if it had awoken.</item>
/// </list>
/// The whole frame is written out in <see cref="Runtime.Step"/>.
/// </summary>
public abstract partial class Behaviour : Component
{
    bool _enabled = true;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    /// <summary>True between the OnEnable call and the matching OnDisable call.</summary>
    internal bool Live { get; set; }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed) return;
            if (!gameObject.IsTemplate) Runtime.Current.OnBehaviourEnabledChanged(this);
        }
    }

    internal void SetEnabledSilently(bool value) => _enabled = value;

    public bool isActiveAndEnabled => _enabled && !IsDestroyed && gameObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
}
