using System.Globalization;
using System.Numerics;

namespace Vellotap.App.Tests.Window;

/// <summary>
/// A play screen's scene run in a 1280x720 window from a replay of taps on world points, ending in a
/// screenshot. Play screens are laid out in world units under a camera that shows 10 units of height around
/// the origin.
/// </summary>
public static class PlayScreen
{
    public const int Width = 1280, Height = 720;

    /// <summary>Window pixel of a world point in a window of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static (int X, int Y) Pixel(int width, int height, Vector2 world)
    {
        float perUnit = height / 10f;
        return ((int)MathF.Round(width / 2f + world.X * perUnit), (int)MathF.Round(height / 2f - world.Y * perUnit));
    }

    /// <summary>
    /// Window pixel of a world point of a minigame open under the banner: the play area then fits the window below
    /// the banner's strip.
    /// </summary>
    public static (int X, int Y) PixelUnderBanner(int width, int height, Vector2 world)
    {
        float scale = MathF.Min(width / 1280f, height / 720f);
        var area = BannerStrip.Fit(width, height, 16f / 9f, AdSize.TopStripHeight * scale, 0f);
        float areaWidth = area.width * width, areaHeight = area.height * height;
        float left = area.x * width, top = height - (area.y + area.height) * height;
        float perUnit = areaHeight / 10f;
        return ((int)MathF.Round(left + areaWidth / 2f + world.X * perUnit), (int)MathF.Round(top + areaHeight / 2f - world.Y * perUnit));
    }

    /// <summary>Replay lines of a finger that goes down on <paramref name="world"/> at <paramref name="t"/> seconds and lifts 0.1 s later.</summary>
    public static string Tap(double t, Vector2 world)
    {
        var (x, y) = Pixel(Width, Height, world);
        return string.Create(CultureInfo.InvariantCulture, $"{{\"t\":{t:0.00},\"kind\":\"touch\",\"id\":0,\"phase\":\"began\",\"x\":{x},\"y\":{y}}}\n") +
               string.Create(CultureInfo.InvariantCulture, $"{{\"t\":{t + 0.1:0.00},\"kind\":\"touch\",\"id\":0,\"phase\":\"ended\",\"x\":{x},\"y\":{y}}}\n");
    }

    /// <summary>Runs <paramref name="scene"/> with <paramref name="replay"/> and reads the screenshot taken at <paramref name="frame"/>.</summary>
    public static Screenshot Play(this AppRun run, string scene, int frame, string replay)
    {
        var replayPath = Path.Combine(run.Folder, "replay.jsonl");
        File.WriteAllText(replayPath, replay);
        var shot = Path.Combine(run.Folder, scene + ".png");
        run.Start(window: true, "--scene", scene, "--replay", replayPath, "--screenshot", shot, "--screenshot-frame", frame.ToString(),
            $"--Window:Width={Width}", $"--Window:Height={Height}");
        Assert.True(run.ExitCode == 0, run.Transcript);
        return Screenshot.Read(shot);
    }

    /// <summary>Window pixel of a point of the 1280 x 720 canvas (origin in the middle, y up).</summary>
    public static (int X, int Y) CanvasPixel(Vector2 p) => ((int)MathF.Round(Width / 2f + p.X), (int)MathF.Round(Height / 2f - p.Y));

    /// <summary>One replay line of finger 0 in <paramref name="phase"/> at window pixel <paramref name="at"/>.</summary>
    public static string Touch(double t, string phase, (int X, int Y) at) =>
        string.Create(CultureInfo.InvariantCulture, $"{{\"t\":{t:0.000},\"kind\":\"touch\",\"id\":0,\"phase\":\"{phase}\",\"x\":{at.X},\"y\":{at.Y}}}\n");

    /// <summary>A tap of finger 0 on window pixel <paramref name="at"/>, lifted 0.1 s later.</summary>
    public static string TapAt(double t, (int X, int Y) at) => Touch(t, "began", at) + Touch(t + 0.1, "ended", at);

    /// <summary>
    /// Reads the screenshots <paramref name="name"/>-N.png of a run with several screenshot frames, copying them
    /// to the folder named by VELLOTAP_KEEP_SCREENSHOTS when it is set.
    /// </summary>
    public static Dictionary<int, Screenshot> Shots(this AppRun run, string name, IEnumerable<int> frames)
    {
        var keep = Environment.GetEnvironmentVariable("VELLOTAP_KEEP_SCREENSHOTS");
        var shots = new Dictionary<int, Screenshot>();
        foreach (int frame in frames)
        {
            var path = Path.Combine(run.Folder, $"{name}-{frame}.png");
            if (!string.IsNullOrEmpty(keep))
            {
                Directory.CreateDirectory(keep);
                File.Copy(path, Path.Combine(keep, Path.GetFileName(path)), overwrite: true);
            }
            shots[frame] = Screenshot.Read(path);
        }
        return shots;
    }
}
