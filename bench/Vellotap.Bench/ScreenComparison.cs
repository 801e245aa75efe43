using SkiaSharp;

namespace Vellotap.Bench;

/// <summary>
/// The release build's screens against the JIT build's: both run the same scenes with the same seed and fixed
/// 1/60 s frames (an input replay without events), write a screenshot at the same frame, and the pixels are
/// compared. Native AOT code may round floating point a little differently, so a pixel counts as different when
/// a channel is more than <see cref="ChannelTolerance"/> apart, and a screen matches when at most
/// <see cref="PixelShare"/> of its pixels are different.
/// </summary>
public static class ScreenComparison
{
    public const int ChannelTolerance = 24;
    public const double PixelShare = 0.005;
    public const int Frame = 45;

    /// <summary>The scenes compared: their arguments and what the table calls them.</summary>
    public static readonly (string Name, string[] Args)[] Scenes =
    [
        ("intro", []),
        ("menu", ["--scene", "Play"]),
        ("phone", ["--scene", "Phone"]),
        ("pet", ["--scene", "Pet"]),
        ("chat", ["--scene", "Chat"]),
        ("lines", ["--scene", "Lines"]),
        ("gallery", ["--gallery"]),
    ];

    public sealed record Result(string Scene, double DifferentShare, string? Problem)
    {
        public bool Matches => Problem is null && DifferentShare <= PixelShare;
    }

    /// <summary>Runs each scene with both programs and compares the screenshots; a failed run is named with its reason.</summary>
    public static List<Result> Compare(Func<string[], WindowRun> jit, Func<string[], WindowRun> release, string folder)
    {
        Directory.CreateDirectory(folder);
        string replay = Path.Combine(folder, "no-input.jsonl");
        File.WriteAllText(replay, "# no input: fixed frames, the same every run\n");
        var results = new List<Result>();
        foreach (var (name, args) in Scenes)
        {
            string jitShot = Path.Combine(folder, $"{name}-jit.png"), releaseShot = Path.Combine(folder, $"{name}-release.png");
            string[] With(string shot) => [.. args, "--replay", replay, "--screenshot", shot, "--screenshot-frame", Frame.ToString()];
            var a = jit(With(jitShot));
            var b = release(With(releaseShot));
            string? problem = a.ExitCode != 0 ? $"the JIT build exited with {a.ExitCode}"
                : b.ExitCode != 0 ? $"the release build exited with {b.ExitCode}"
                : null;
            results.Add(problem is null ? Difference(name, jitShot, releaseShot) : new Result(name, 1, problem));
        }
        return results;
    }

    /// <summary>The share of pixels that differ between two PNG files of the same size.</summary>
    public static Result Difference(string scene, string first, string second)
    {
        using var a = SKBitmap.Decode(first);
        using var b = SKBitmap.Decode(second);
        if (a is null || b is null) return new Result(scene, 1, $"no screenshot from the {(a is null ? "JIT" : "release")} build");
        if (a.Width != b.Width || a.Height != b.Height) return new Result(scene, 1, $"sizes differ: {a.Width}x{a.Height} and {b.Width}x{b.Height}");
        var pa = a.Pixels;
        var pb = b.Pixels;
        long different = 0;
        for (int i = 0; i < pa.Length; i++)
        {
            SKColor x = pa[i], y = pb[i];
            if (Math.Abs(x.Red - y.Red) > ChannelTolerance || Math.Abs(x.Green - y.Green) > ChannelTolerance
                || Math.Abs(x.Blue - y.Blue) > ChannelTolerance)
                different++;
        }
        return new Result(scene, (double)different / pa.Length, null);
    }
}
