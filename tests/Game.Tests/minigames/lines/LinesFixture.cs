using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Input;

namespace Vellotap.Game.Tests.Minigames.Lines;

/// <summary>The real drawing screen, with bite and cheer clips of known lengths, and touches handed to its dispatcher.</summary>
public abstract class LinesFixture : GameFixture
{
    public const float BiteSeconds = 0.5f, CheerSeconds = 1.5f;
    protected const int Finger = 0;

    protected readonly GameControllerLines Lines;

    protected LinesFixture()
    {
        SceneKit.PlayCamera();
        TouchHandlerExtended.Init();
        Lines = LinesScreen.Build(null);
        Lines.bite = AudioClip.Create("bite", BiteSeconds);
        Lines.yay = AudioClip.Create("yay", CheerSeconds);
        Host.Frame();
    }

    /// <summary>Enters the game and runs the frame that starts it, as the switcher's call from a control would.</summary>
    protected void Enter()
    {
        Lines.Init();
        Host.Frame();
    }

    protected static Vector2 TopRight => LinesScreen.AreaTopRight;
    protected static Vector2 BottomLeft => LinesScreen.AreaBottomLeft;

    protected void Touch(TouchPhase phase, Vector2 at, int finger = Finger) => Lines.touchHandler!.HandleTouch(finger, at, phase);

    /// <summary>A finger goes down on the first point, moves through the others (one event a frame) and, unless told, lifts.</summary>
    protected void Stroke(IReadOnlyList<Vector2> points, bool lift = true, int finger = Finger)
    {
        Touch(TouchPhase.Began, points[0], finger);
        for (int i = 1; i < points.Count; i++)
        {
            Host.Frame();
            Touch(TouchPhase.Moved, points[i], finger);
        }
        if (!lift) return;
        Host.Frame();
        Touch(TouchPhase.Ended, points[^1], finger);
    }

    /// <summary><paramref name="moves"/> moves after the touch down, evenly along a line from <paramref name="from"/> to <paramref name="to"/>.</summary>
    protected static List<Vector2> Straight(Vector2 from, Vector2 to, int moves)
    {
        var points = new List<Vector2> { from };
        for (int i = 1; i <= moves; i++) points.Add(Vector2.Lerp(from, to, i / (float)moves));
        return points;
    }

    /// <summary>The screen at a glance: the state of the table of states, whether a line and the characters show, and the hint.</summary>
    protected string State()
    {
        string state = (Lines.isDrawing, Lines.isRunAnimation, Lines.pointID) switch
        {
            (false, false, -1) => "Ready",
            (true, false, _) => "Drawing",
            (false, true, _) => Lines.lineObject != null ? "WalkBack" : "Completion",
            _ => $"Mixed(drawing {Lines.isDrawing}, running {Lines.isRunAnimation}, finger {Lines.pointID})",
        };
        var shown = new List<string> { state };
        if (Lines.lineObject != null) shown.Add("line");
        if (Lines.startObj!.gameObject.activeSelf) shown.Add("start");
        if (Lines.endObj!.gameObject.activeSelf) shown.Add("end");
        if (Lines.tuto!.activeSelf) shown.Add("hint");
        return string.Join(" ", shown);
    }

    /// <summary>Runs frames until the screen is Ready again; the seconds it took, or null.</summary>
    protected float? SecondsUntilReady(float limit = 20f)
    {
        float start = Now;
        return Host.RunUntil(() => State().StartsWith("Ready", StringComparison.Ordinal), maxFrames: (int)(limit * 60)) ? Now - start : null;
    }
}
