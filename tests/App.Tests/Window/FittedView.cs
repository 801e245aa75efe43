using System.Globalization;
using System.Numerics;

namespace Vellotap.App.Tests.Window;

/// <summary>
/// Windows of any shape around the fitted play camera: where a world point falls in the window, mouse replay lines
/// written in world units, and a screenshot of a scene in a window of a given size.
/// </summary>
public static class FittedView
{
    /// <summary>The 16:9 viewport of a window, in window pixels from the top left, and its pixels per world unit.</summary>
    public static (float X, float Y, float Width, float Height, float PerUnit) Fitted(int width, int height)
    {
        float s = (float)width / height / (16f / 9f);
        float w = s < 1f ? width : width / s, h = s < 1f ? height * s : height;
        return ((width - w) / 2f, (height - h) / 2f, w, h, h / 10f);
    }

    /// <summary>Window pixel (from the top left) of a world point under the fitted play camera.</summary>
    public static (int X, int Y) Pixel(Screenshot s, Vector2 world)
    {
        var v = Fitted(s.Width, s.Height);
        return ((int)MathF.Round(v.X + v.Width / 2f + world.X * v.PerUnit), (int)MathF.Round(v.Y + v.Height / 2f - world.Y * v.PerUnit));
    }

    /// <summary>Pixels near <paramref name="rgb"/> in a box of <paramref name="half"/> world units either side of a world point.</summary>
    public static int Near(Screenshot s, Vector2 world, Vector2 half, uint rgb, int tolerance = 24)
    {
        var (x0, y0) = Pixel(s, new Vector2(world.X - half.X, world.Y + half.Y));
        var (x1, y1) = Pixel(s, new Vector2(world.X + half.X, world.Y - half.Y));
        return s.CountNear(x0, y0, x1 - x0, y1 - y0, rgb, tolerance);
    }

    /// <summary>A screenshot of <paramref name="scene"/> at <paramref name="frame"/> in a window of the given size, silent, after an optional replay.</summary>
    public static Screenshot Shot(AppRun run, string scene, int width, int height, int frame, string? replay = null)
    {
        var shot = Path.Combine(run.Folder, $"{scene}-{width}x{height}.png");
        var args = new List<string>
        {
            "--scene", scene, "--screenshot", shot, "--screenshot-frame", frame.ToString(CultureInfo.InvariantCulture),
            $"--Window:Width={width}", $"--Window:Height={height}", "--Sound:Enabled=false",
        };
        if (replay is not null)
        {
            var path = Path.Combine(run.Folder, "replay.jsonl");
            File.WriteAllText(path, replay);
            args.AddRange(["--replay", path]);
        }
        run.Start(window: true, args.ToArray());
        Assert.True(run.ExitCode == 0, run.Transcript);
        var s = Screenshot.Read(shot);
        Assert.Equal((width, height), (s.Width, s.Height));
        return s;
    }

    /// <summary>One mouse event ("move", "down" or "up" of the primary button) at a world point of a window of the given size.</summary>
    public static string Mouse(double t, string phase, Vector2 world, int width, int height)
    {
        var v = Fitted(width, height);
        int x = (int)MathF.Round(v.X + v.Width / 2f + world.X * v.PerUnit), y = (int)MathF.Round(v.Y + v.Height / 2f - world.Y * v.PerUnit);
        return string.Create(CultureInfo.InvariantCulture, $"{{\"t\":{t:0.000},\"kind\":\"mouse\",\"phase\":\"{phase}\",\"button\":0,\"x\":{x},\"y\":{y}}}\n");
    }
}
