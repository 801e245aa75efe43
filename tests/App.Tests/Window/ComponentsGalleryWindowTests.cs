/*
 * Checks the components gallery from screenshots, by counting pixels near a known colour around a
 * known world point. Play hands the scene, an optional replay and a frame number to SceneReplay,
 * and the first test then also reads the log through the same AppRun. The drag test builds its
 * finger from Touch lines, which turn world points into window pixels, and compares a frame before
 * the drag with one after it.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Vellotap.App.Tests.Window;

/// <summary>The components gallery in its window: its first page, and a toy dragged by a scripted finger.</summary>
public sealed class ComponentsGalleryWindowTests : IDisposable
{
    const uint DuckYellow = 0xFFD23F, BallRed = 0xFF595E, BlocksBlue = 0x3A86FF, TeddyFur = 0xD9995E, CaptionInk = 0x3B2D4F;
    /// <summary>Half a world unit in pixels of the 720-pixel-high window.</summary>
    const int HalfUnit = 36;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the two tests do not share a run.
    /// </summary>
    readonly AppRun _run = new();

    public void Dispose() => _run.Dispose();

    static Vector2 Cell(int index) => ComponentsGallery.Cells.CellCentre(index);

    static string Touch(double t, string phase, Vector2 world)
    {
        var (x, y) = SceneReplay.Pixel(SceneReplay.Width, SceneReplay.Height, world);
        // The invariant culture keeps a decimal point in the time whatever the machine's language,
        // and the closing newline lets the results be joined into one replay.
        return string.Create(CultureInfo.InvariantCulture, $"{{\"t\":{t:0.000},\"kind\":\"touch\",\"id\":0,\"phase\":\"{phase}\",\"x\":{x},\"y\":{y}}}\n");
    }

    Screenshot Play(int frame, string replay = "") => SceneReplay.Play(_run, ComponentsGallery.SceneName, replay, frame);

    [WindowFact]
    public void The_first_page_shows_each_cell_with_its_toys_and_caption()
    {
        var s = Play(30);

        Assert.True(s.DistinctColours() > 200, "the frame looks blank");
        Assert.True(SceneReplay.CountNear(s, Cell(0) + new Vector2(-1.35f, 0.3f), HalfUnit, BallRed) > 300, "the touchable ball is missing");
        Assert.True(SceneReplay.CountNear(s, Cell(0) + new Vector2(1.6f, 0.35f), HalfUnit, TeddyFur) > 800, "the touchable teddy is missing");
        var dragCell = Cell(ComponentsGallery.DragCell);
        Assert.True(SceneReplay.CountNear(s, dragCell + ComponentsGallery.DragDuckPlace, HalfUnit, DuckYellow) > 1000, "the duck to drag is missing");
        Assert.True(SceneReplay.CountNear(s, dragCell + ComponentsGallery.DragBlocksPlace, HalfUnit, BlocksBlue) > 300, "the blocks to drag are missing");
        for (int i = 0; i < ComponentsGallery.Columns * ComponentsGallery.Rows; i++)
        {
            // The caption is looked for 0.3 units above the bottom edge of its cell, so a new cell
            // height moves the check along with it.
            var caption = Cell(i) + new Vector2(0f, -ComponentsGallery.CellSize.Y / 2f + 0.3f);
            var (x, y) = SceneReplay.Pixel(s.Width, s.Height, caption);
            // The captions are in the regular face, thin strokes: a few dozen pixels of ink each at least.
            Assert.True(s.CountNear(x - 100, y - 12, 200, 24, CaptionInk, 40) > 60, $"cell {i} has no caption");
        }
        Assert.Equal(1, _run.Count("Scene loaded: Components"));
        // Warnings that mention sound are let through, because a machine without a sound device
        // may log one.
        Assert.DoesNotContain(_run.LogLines, l => l.StartsWith("[error]") || (l.StartsWith("[warn]") && !l.Contains("sound")));
    }

    [WindowFact]
    public void A_finger_drags_the_duck_to_a_new_place_and_it_stays_there()
    {
        var from = Cell(ComponentsGallery.DragCell) + ComponentsGallery.DragDuckPlace;
        var to = Cell(ComponentsGallery.DragCell) + new Vector2(0.2f, -0.85f);
        var replay = new StringBuilder(Touch(0.5, "began", from));
        // The moves run from 0.53 s to 0.86 s; the last has i / 12f = 1, so the finger is on the
        // target before it lifts at 0.95 s.
        for (int i = 1; i <= 12; i++) replay.Append(Touch(0.5 + 0.03 * i, "moved", Vector2.Lerp(from, to, i / 12f)));
        replay.Append(Touch(0.95, "ended", to));

        // At 60 frames a second, frame 20 is about 0.33 s, before the touch at 0.5 s, and frame 90
        // is 1.5 s, after the lift. Change the times and the frames together.
        var before = Play(20, replay.ToString());
        Assert.True(SceneReplay.CountNear(before, from, HalfUnit, DuckYellow) > 1000, "the duck is not at its place before the drag");

        var after = Play(90, replay.ToString());
        Assert.True(SceneReplay.CountNear(after, to, HalfUnit, DuckYellow) > 1000, "the duck did not arrive under the finger");
        Assert.True(SceneReplay.CountNear(after, from, HalfUnit, DuckYellow) < 100, "the duck is still at its old place");
    }
}
