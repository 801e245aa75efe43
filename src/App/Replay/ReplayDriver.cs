using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Input;

namespace Vellotap.App.Replay;

/// <summary>
/// Injects a script's events into the engine's input model as their time comes. Window pixels (top
/// left, y down) become engine screen pixels (lower left, y up) with the current screen height.
/// </summary>
public sealed class ReplayDriver
{
    readonly InputReplay _replay;
    readonly List<ReplayEvent> _due = new();

    public ReplayDriver(InputReplay replay) => _replay = replay;

    public bool Finished => _replay.Finished;
    public double EndTime => _replay.EndTime;

    /// <summary>Injects every event due by <paramref name="frameTime"/>, the clock time of the frame about to run.</summary>
    public void Feed(InputState input, double frameTime, int screenHeight)
    {
        _due.Clear();
        _replay.TakeDue(frameTime, _due);
        foreach (var e in _due)
        {
            var p = new Vector2(e.Position.X, screenHeight - e.Position.Y);
            switch (e.Phase)
            {
                case ReplayPhase.Began:
                    input.FingerDown(e.Id, p);
                    break;
                case ReplayPhase.Moved or ReplayPhase.Stationary:
                    input.FingerMove(e.Id, p);
                    break;
                case ReplayPhase.Ended:
                    input.FingerUp(e.Id, p);
                    break;
                case ReplayPhase.Canceled:
                    input.FingerCancel(e.Id);
                    break;
                case ReplayPhase.Down:
                    input.MouseMove(p);
                    input.MouseButton(e.Button, true);
                    break;
                case ReplayPhase.Move:
                    input.MouseMove(p);
                    break;
                case ReplayPhase.Up:
                    input.MouseMove(p);
                    input.MouseButton(e.Button, false);
                    break;
            }
        }
    }
}
