using System.Globalization;
using System.Numerics;
using System.Text;

namespace Vellotap.App.Tests.Window;

/// <summary>The components gallery in its window: its first page, and a toy dragged by a scripted finger.</summary>
public sealed class ComponentsGalleryWindowTests : IDisposable
{
    const uint DuckYellow = 0xFFD23F, BallRed = 0xFF595E, BlocksBlue = 0x3A86FF, TeddyFur = 0xD9995E;

    readonly AppRun _run = new();

    public void Dispose() => _run.Dispose();

    static Vector2 Cell(int index) => ComponentsGallery.Cells.CellCentre(index);

    /// <summary>Window pixel of a world point: the gallery's camera shows 10 units of height around the origin.</summary>
    static (int X, int Y) Pixel(int width, int height, Vector2 world)
    {
        float perUnit = height / 10f;
        return ((int)MathF.Round(width / 2f + world.X * perUnit), (int)MathF.Round(height / 2f - world.Y * perUnit));
    }

    /// <summary>Pixels near <paramref name="rgb"/> in a box of <paramref name="half"/> units around a world point.</summary>
    static int Near(Screenshot s, Vector2 world, float half, uint rgb)
    {
        var (x, y) = Pixel(s.Width, s.Height, world - new Vector2(half, -half));
        int size = (int)(2 * half * s.Height / 10f);
        return s.CountNear(x, y, size, size, rgb, 24);
    }

    static string Touch(double t, string phase, Vector2 world)
    {
        var (x, y) = Pixel(1280, 720, world);
        return string.Create(CultureInfo.InvariantCulture, $"{{\"t\":{t:0.000},\"kind\":\"touch\",\"id\":0,\"phase\":\"{phase}\",\"x\":{x},\"y\":{y}}}\n");
    }

    Screenshot Run(int frame, string replay = "")
    {
        var shot = Path.Combine(_run.Folder, "components.png");
        var args = new List<string> { "--scene", ComponentsGallery.SceneName, "--screenshot", shot, "--screenshot-frame", frame.ToString(),
            "--Window:Width=1280", "--Window:Height=720" };
        if (replay.Length > 0)
        {
            var replayPath = Path.Combine(_run.Folder, "replay.jsonl");
            File.WriteAllText(replayPath, replay);
            args.AddRange(["--replay", replayPath]);
        }
        _run.Start(window: true, args.ToArray());
        Assert.True(_run.ExitCode == 0, _run.Transcript);
        return Screenshot.Read(shot);
    }

    [WindowFact]
    public void The_first_page_shows_each_cell_with_its_toys_and_caption()
    {
        var s = Run(30);

        Assert.True(s.DistinctColours() > 200, "the frame looks blank");
        Assert.True(Near(s, Cell(0) + new Vector2(-1.35f, 0.3f), 0.5f, BallRed) > 300, "the touchable ball is missing");
        Assert.True(Near(s, Cell(0) + new Vector2(1.6f, 0.35f), 0.6f, TeddyFur) > 1000, "the touchable teddy is missing");
        Assert.True(Near(s, Cell(ComponentsGallery.DragCell) + ComponentsGallery.DragDuckPlace, 0.5f, DuckYellow) > 1000, "the duck to drag is missing");
        Assert.True(Near(s, Cell(ComponentsGallery.DragCell) + ComponentsGallery.DragBlocksPlace, 0.7f, BlocksBlue) > 500, "the blocks to drag are missing");
        for (int i = 0; i < ComponentsGallery.Columns * ComponentsGallery.Rows; i++)
        {
            var caption = Cell(i) + new Vector2(0f, -ComponentsGallery.CellSize.Y / 2f + 0.3f);
            var (x, y) = Pixel(s.Width, s.Height, caption);
            Assert.True(s.CountNear(x - 100, y - 12, 200, 24, 0x3B2D4F, 40) > 150, $"cell {i} has no caption");
        }
        Assert.Equal(1, _run.Count("Scene loaded: Components"));
        Assert.DoesNotContain(_run.LogLines, l => l.StartsWith("[error]") || (l.StartsWith("[warn]") && !l.Contains("sound")));
    }

    [WindowFact]
    public void A_finger_drags_the_duck_to_a_new_place_and_it_stays_there()
    {
        var from = Cell(ComponentsGallery.DragCell) + ComponentsGallery.DragDuckPlace;
        var to = Cell(ComponentsGallery.DragCell) + new Vector2(0.2f, -0.85f);
        var replay = new StringBuilder(Touch(0.5, "began", from));
        for (int i = 1; i <= 12; i++) replay.Append(Touch(0.5 + 0.03 * i, "moved", Vector2.Lerp(from, to, i / 12f)));
        replay.Append(Touch(0.95, "ended", to));

        var before = Run(20, replay.ToString());
        Assert.True(Near(before, from, 0.5f, DuckYellow) > 1000, "the duck is not at its place before the drag");

        var after = Run(90, replay.ToString());
        Assert.True(Near(after, to, 0.5f, DuckYellow) > 1000, "the duck did not arrive under the finger");
        Assert.True(Near(after, from, 0.5f, DuckYellow) < 100, "the duck is still at its old place");
    }
}
