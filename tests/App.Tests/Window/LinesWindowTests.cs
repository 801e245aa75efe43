using System.Globalization;
using System.Numerics;
using System.Text;

namespace Vellotap.App.Tests.Window;

/// <summary>The drawing game played in its window with the mouse as a child's finger, from a scripted replay.</summary>
public sealed class LinesWindowTests : IDisposable
{
    const uint LinePurple = 0x9A58B6, CaterpillarGreen = 0x8BD448;
    const double Press = 0.8;
    const int Moves = 90;

    readonly AppRun _run = new();

    public void Dispose() => _run.Dispose();

    static (int X, int Y) Pixel(int width, int height, Vector2 world)
    {
        float perUnit = height / 10f;
        return ((int)MathF.Round(width / 2f + world.X * perUnit), (int)MathF.Round(height / 2f - world.Y * perUnit));
    }

    /// <summary>Where the stroke passes: a wave across the paper, one point a frame.</summary>
    static Vector2 StrokePoint(int i)
    {
        float a = i / (float)Moves;
        return new Vector2(-4.5f + 9f * a, -0.6f + 1.8f * MathF.Sin(a * MathF.PI * 2f));
    }

    /// <summary>The primary button goes down at the start of the wave, drags along it and comes up at its end.</summary>
    static string Stroke()
    {
        var script = new StringBuilder();
        for (int i = 0; i <= Moves; i++)
        {
            var (x, y) = Pixel(1280, 720, StrokePoint(i));
            double t = Press + i / 60.0;
            if (i == 0) script.Append(Mouse(t - 0.02, "move", x, y)).Append(Mouse(t, "down", x, y));
            else script.Append(Mouse(t, "move", x, y));
            if (i == Moves) script.Append(Mouse(t + 0.02, "up", x, y));
        }
        return script.ToString();
    }

    static string Mouse(double t, string phase, int x, int y) =>
        string.Create(CultureInfo.InvariantCulture, $"{{\"t\":{t:0.000},\"kind\":\"mouse\",\"phase\":\"{phase}\",\"button\":0,\"x\":{x},\"y\":{y}}}\n");

    Screenshot Play(int frame)
    {
        var replayPath = Path.Combine(_run.Folder, "replay.jsonl");
        File.WriteAllText(replayPath, Stroke());
        var shot = Path.Combine(_run.Folder, "lines.png");
        _run.Start(window: true, "--scene", "Lines", "--replay", replayPath, "--screenshot", shot, "--screenshot-frame", frame.ToString(),
            "--Window:Width=1280", "--Window:Height=720");
        Assert.True(_run.ExitCode == 0, _run.Transcript);
        return Screenshot.Read(shot);
    }

    static int Near(Screenshot shot, Vector2 world, uint rgb, int half = 70)
    {
        var (x, y) = Pixel(shot.Width, shot.Height, world);
        return shot.CountNear(x - half, y - half, 2 * half, 2 * half, rgb, 24);
    }

    [WindowFact]
    public void A_drawn_line_is_shown_thick_and_purple_and_the_caterpillar_eats_it_from_the_end()
    {
        int lifted = (int)Math.Ceiling((Press + Moves / 60.0) * 60) + 2;
        var drawn = Play(lifted);
        int whole = drawn.CountNear(0, 0, drawn.Width, drawn.Height, LinePurple, 24);
        // About 11 units of line, 0.45 units wide, at 72 pixels a unit.
        Assert.True(whole > 15000, $"the drawn line shows {whole} purple pixels");
        Assert.True(Near(drawn, StrokePoint(Moves), CaterpillarGreen, 110) > 1500, "the caterpillar is not at the end of the line");

        var eating = Play(lifted + 60);
        int left = eating.CountNear(0, 0, eating.Width, eating.Height, LinePurple, 24);
        Assert.InRange(left, whole / 5, whole * 4 / 5);
        Assert.True(Near(eating, StrokePoint(Moves), LinePurple, 40) < 100, "the end of the line is still there");
        Assert.True(Near(eating, StrokePoint(5), LinePurple, 40) > 500, "the start of the line is gone too soon");
        Assert.True(eating.CountNear(0, 0, eating.Width, eating.Height, CaterpillarGreen, 24) > 1500, "the caterpillar is not on screen");
        Assert.Equal(0, _run.Count("[error]"));
    }
}
