using System.Globalization;
using System.Numerics;
using System.Text;

namespace Vellotap.App.Tests.Window;

/// <summary>
/// Scripted play of one development scene in a 1280x720 window: replay lines written in world units of the play
/// camera (10 units of height around the origin), the mouse standing in for a child's finger, and a screenshot.
/// </summary>
public static class SceneReplay
{
    public const int Width = 1280, Height = 720;

    /// <summary>Window pixel (origin top left) of a world point on a window of the given size.</summary>
    public static (int X, int Y) Pixel(int width, int height, Vector2 world)
    {
        float perUnit = height / 10f;
        return ((int)MathF.Round(width / 2f + world.X * perUnit), (int)MathF.Round(height / 2f - world.Y * perUnit));
    }

    /// <summary>One mouse event ("move", "down" or "up" of the primary button) at a world point.</summary>
    public static string Mouse(double t, string phase, Vector2 world)
    {
        var (x, y) = Pixel(Width, Height, world);
        return string.Create(CultureInfo.InvariantCulture, $"{{\"t\":{t:0.000},\"kind\":\"mouse\",\"phase\":\"{phase}\",\"button\":0,\"x\":{x},\"y\":{y}}}\n");
    }

    /// <summary>A tap: the mouse moves over the point, and the button goes down and comes up a tenth of a second later.</summary>
    public static string Tap(double t, Vector2 world) => Mouse(t, "move", world) + Mouse(t + 0.02, "down", world) + Mouse(t + 0.12, "up", world);

    /// <summary>A drag through <paramref name="points"/>, one point a frame from <paramref name="t"/>, lifted at the last.</summary>
    public static string Drag(double t, IReadOnlyList<Vector2> points)
    {
        var script = new StringBuilder(Mouse(t - 0.02, "move", points[0])).Append(Mouse(t, "down", points[0]));
        for (int i = 1; i < points.Count; i++) script.Append(Mouse(t + i / 60.0, "move", points[i]));
        return script.Append(Mouse(t + (points.Count - 1) / 60.0 + 0.02, "up", points[^1])).ToString();
    }

    /// <summary>Plays <paramref name="replay"/> in <paramref name="scene"/> and returns the screenshot of <paramref name="frame"/>.</summary>
    public static Screenshot Play(AppRun run, string scene, string replay, int frame)
    {
        var replayPath = Path.Combine(run.Folder, "replay.jsonl");
        File.WriteAllText(replayPath, replay);
        var shot = Path.Combine(run.Folder, scene + ".png");
        run.Start(window: true, "--scene", scene, "--replay", replayPath, "--screenshot", shot, "--screenshot-frame", frame.ToString(CultureInfo.InvariantCulture),
            $"--Window:Width={Width}", $"--Window:Height={Height}");
        Assert.True(run.ExitCode == 0, run.Transcript);
        return Screenshot.Read(shot);
    }

    /// <summary>Pixels near <paramref name="rgb"/> in the square of <paramref name="half"/> pixels either side of a world point.</summary>
    public static int CountNear(Screenshot shot, Vector2 world, int half, uint rgb, int tolerance = 24)
    {
        var (x, y) = Pixel(shot.Width, shot.Height, world);
        return shot.CountNear(x - half, y - half, 2 * half, 2 * half, rgb, tolerance);
    }
}
