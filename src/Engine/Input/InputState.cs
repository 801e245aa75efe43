namespace Vellotap.Engine.Input;

/// <summary>Touches and mouse of the current frame, fed by the backend or by tests.</summary>
public sealed class InputState
{
    readonly Runtime _runtime;
    internal InputState(Runtime runtime) => _runtime = runtime;

    /// <summary>Turns the events injected since the last frame into this frame's touch and button state.</summary>
    internal void BeginFrame(int frame) { }
}
