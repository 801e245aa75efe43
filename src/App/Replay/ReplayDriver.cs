using System.Numerics;
using Model;
using Vellotap.Engine;
using Vellotap.Engine.Input;
using Vellotap.Engine.UI;

namespace Vellotap.App.Replay;

/// <summary>
/// Injects a script's events into the engine's input model as their time comes. Window pixels (top
/// left, y down) become engine screen pixels (lower left, y up) with the current screen height. A gate
/// event becomes taps, <see cref="GateKeySeconds"/> apart, on the three question keys of the parental gate
/// that is open at its time, in order, as a grown-up who reads the number words would tap them.
/// </summary>
public sealed class ReplayDriver
{
    public const double GateKeySeconds = 0.35, GateTapSeconds = 0.1;
    /// <summary>The finger a gate's taps use, clear of the ones scripts use.</summary>
    public const int GateFinger = 9;

    readonly InputReplay _replay;
    readonly List<ReplayEvent> _due = new();
    /// <summary>Taps of a gate answer still to come: when, which question key, and whether the finger goes down.</summary>
    readonly List<(double Time, int Key, bool Down)> _gateTaps = new();
    ParentalControl? _gate;
    Vector2 _gateKeyPoint;
    /// <summary>A gate event that waits for a gate to open.</summary>
    bool _waitingForGate;

    public ReplayDriver(InputReplay replay) => _replay = replay;

    public bool Finished => _replay.Finished && _gateTaps.Count == 0 && !_waitingForGate;
    public double EndTime => _replay.EndTime + (_replay.Events.Any(e => e.Kind == ReplayKind.Gate) ? 3 * GateKeySeconds : 0);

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
                case ReplayPhase.Began when e.Kind == ReplayKind.Touch:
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
                case ReplayPhase.Wheel:
                    input.MouseMove(p);
                    input.MouseScroll(e.Scroll);
                    break;
            }
            if (e.Kind == ReplayKind.Gate)
            {
                if (e.Waits && !GateOpen) _waitingForGate = true;
                else AnswerGate(e.Time);
            }
        }
        // The panel slides in before its keys are tapped.
        if (_waitingForGate && GateOpen)
        {
            _waitingForGate = false;
            AnswerGate(frameTime + GateKeySeconds);
        }
        while (_gateTaps.Count > 0 && _gateTaps[0].Time <= frameTime + 1e-9)
        {
            var (_, key, down) = _gateTaps[0];
            _gateTaps.RemoveAt(0);
            if (down)
            {
                if (GateKeyPoint(key) is not { } point) continue;
                _gateKeyPoint = point;
                input.FingerDown(GateFinger, point);
            }
            else
            {
                input.FingerUp(GateFinger, _gateKeyPoint);
            }
        }
    }

    static bool GateOpen => MainModel.instance?.parentalControl is { modalIsOpen: true };

    void AnswerGate(double time)
    {
        var gate = MainModel.instance?.parentalControl;
        if (gate == null || !gate!.modalIsOpen || gate.passBlockPanel.Length < ParentalControl.QuestionLength)
        {
            Log.Warning($"Replay: no parental gate is open to answer at {time:0.###} s");
            return;
        }
        _gate = gate;
        for (int i = 0; i < ParentalControl.QuestionLength; i++)
        {
            _gateTaps.Add((time + i * GateKeySeconds, i, true));
            _gateTaps.Add((time + i * GateKeySeconds + GateTapSeconds, i, false));
        }
    }

    /// <summary>The screen point (engine pixels) of the key of question digit <paramref name="index"/>, looked up as it is tapped.</summary>
    Vector2? GateKeyPoint(int index)
    {
        if (_gate == null) return null;
        string name = "Key " + _gate!.passBlockPanel[index];
        var key = _gate.GetComponentsInChildren<RectTransform>().FirstOrDefault(r => r.gameObject.name == name);
        if (key is null)
        {
            Log.Warning($"Replay: the parental gate has no '{name}' to tap");
            return null;
        }
        return key.GetScreenRect().center;
    }
}
