using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Input;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Tests.Core.Soak;

/// <summary>
/// A tester's one finger on the app, through the real input path: touches on screen points of what is shown, with
/// the frames run one by one by the soak (<see cref="AppSoak"/> keeps watching them as it watches its own). What the
/// liveness checks (<see cref="SoakLiveness"/>, and each game's own in <see cref="MinigameHands"/>) drive the app with.
/// </summary>
sealed class LiveProbe
{
    public const float Frame = 1f / 60f;

    readonly Runtime _runtime;
    readonly Action _frame;

    /// <param name="frame">Runs one frame of the soak, with no random hands.</param>
    public LiveProbe(Runtime runtime, Action frame)
    {
        _runtime = runtime;
        _frame = frame;
    }

    /// <summary>Frames run by the probe so far.</summary>
    public int Frames { get; private set; }

    InputState Input => _runtime.Input;

    /// <summary>Whether the probe is running frames now.</summary>
    public bool Running { get; private set; }

    public void Run(int frames)
    {
        Running = true;
        try
        {
            for (int i = 0; i < frames; i++)
            {
                _frame();
                Frames++;
            }
        }
        finally
        {
            Running = false;
        }
    }

    public void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="seconds"/> of them; whether it came.</summary>
    public bool Until(Func<bool> done, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Run(1);
        }
        return done();
    }

    /// <summary>
    /// A finger no receiver holds: a touch the child's hands left canceled may keep its id claimed until a touch
    /// with that id next ends, and a tester's finger does not come down as one of those.
    /// </summary>
    int FreeFinger()
    {
        for (int id = 0; id < SoakHands.Fingers; id++)
            if (!TouchHandlerInterface.fingerIds.Contains(id) && !Input.TryGetTouch(id, out _)) return id;
        return 0;
    }

    /// <summary>A finger lands on <paramref name="screen"/> (pixels), stays <paramref name="holdFrames"/> frames and lifts.</summary>
    public void TapScreen(Vector2 screen, int holdFrames = 2)
    {
        int id = FreeFinger();
        Input.FingerDown(id, screen);
        Run(holdFrames);
        Input.FingerUp(id, screen);
        Run(1);
    }

    /// <summary>Two fingers on <paramref name="first"/> and <paramref name="second"/>, <paramref name="framesApart"/> frames apart, then both lift.</summary>
    public void TapTogether(Transform first, Transform second, int framesApart)
    {
        int a = FreeFinger();
        var at = ScreenOf(first);
        Input.FingerDown(a, at);
        Run(framesApart);
        int b = FreeFinger();
        if (b == a) b = (a + 1) % SoakHands.Fingers;
        var bt = ScreenOf(second);
        Input.FingerDown(b, bt);
        Run(2);
        Input.FingerUp(a, at);
        Input.FingerUp(b, bt);
        Run(1);
    }

    /// <summary>A tap on <paramref name="thing"/>: an interface element at its middle, a world object at its place.</summary>
    public void Tap(Transform thing) => TapScreen(ScreenOf(thing));

    public void TapWorld(Vector3 world) => TapScreen(ScreenOf(world));

    /// <summary>A finger held on <paramref name="world"/> for <paramref name="seconds"/>, then lifted.</summary>
    public void Hold(Vector3 world, float seconds) => TapScreen(ScreenOf(world), (int)MathF.Ceiling(seconds / Frame));

    /// <summary>One finger down on the first world point, through the others <paramref name="framesPerLeg"/> frames a leg, and up on the last.</summary>
    public void Stroke(IReadOnlyList<Vector2> world, int framesPerLeg, int? finger = null)
    {
        int id = finger ?? FreeFinger();
        var at = ScreenOf(new Vector3(world[0], 0f));
        Input.FingerDown(id, at);
        Run(1);
        for (int leg = 1; leg < world.Count; leg++)
        {
            var from = at;
            var to = ScreenOf(new Vector3(world[leg], 0f));
            for (int f = 1; f <= framesPerLeg; f++)
            {
                at = Vector2.Lerp(from, to, f / (float)framesPerLeg);
                Input.FingerMove(id, at);
                Run(1);
            }
        }
        Input.FingerUp(id, at);
        Run(1);
    }

    public static Vector2 ScreenOf(Transform thing) =>
        thing.GetComponent<RectTransform>() is { } rect ? rect.GetScreenRect().center : ScreenOf(thing.position);

    public static Vector2 ScreenOf(Vector3 world)
    {
        if (Camera.main is not { } camera) return Vector2.Zero;
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The first active object named <paramref name="name"/> under <paramref name="root"/> (itself included).</summary>
    public static Transform? Find(Transform root, string name) => SoakHands.Under(root, n => n == name).FirstOrDefault();
}
