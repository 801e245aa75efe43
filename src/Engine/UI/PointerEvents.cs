namespace Vellotap.Engine.UI;

/// <summary>
/// Delivers pointer notifications once per frame, before Update: first to interface elements through the
/// <see cref="EventSystem"/>, then to world colliders under the main camera.
/// </summary>
public sealed partial class PointerEvents
{
    readonly Runtime _runtime;
    readonly List<Canvas> _canvases = new();

    internal PointerEvents(Runtime runtime)
    {
        _runtime = runtime;
        EventSystem = new EventSystem(runtime, _canvases);
    }

    public EventSystem EventSystem { get; }

    /// <summary>Enabled canvases in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void Process()
    {
        // Layout first, so a window resized since the last frame is hit where it is drawn.
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].EnsureLayout();
        EventSystem.Process(_runtime.Input);
        ProcessColliders(_runtime.Input);
    }
}
