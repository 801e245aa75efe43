using System.Numerics;

namespace Vellotap.Game.Tests.Input;

/// <summary>A receiver of the global dispatcher that writes "label.event" for each call into a shared list.</summary>
public sealed class RecordingReceiver : TouchHandlerInterface
{
    public List<string> Calls = new();
    public string Label = "r";
    /// <summary>Runs before the call is written down; lets a test act from inside a delivery.</summary>
    public Action<string>? OnCall;

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition) => Record("began");
    public override void ontouchStationary(int touchFingerId, Vector2 touchPosition) => Record("stationary");
    public override void onTouchMoved(int touchFingerId, Vector2 touchPosition) => Record("moved");
    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition) => Record("ended");
    public override void onTouchPressed(int touchFingerId, Vector2 touchPosition) => Record("pressed");

    void Record(string what)
    {
        OnCall?.Invoke(what);
        Calls.Add($"{Label}.{what}");
    }
}
