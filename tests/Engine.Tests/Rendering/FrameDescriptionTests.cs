/*
 * Checks the frame description that rendering builds for each frame: which quads it holds, in what
 * order, which cameras and canvases draw them, and what a backend is given. Tests set up sprites
 * through RenderFixture, run Host.Frame and read the drawn names back with QuadNames; changes to a
 * renderer show up only once another frame has run. Nested classes play a failing renderer, a
 * screen canvas and two backends. The text tests at the end need no frame, as they ask for sizes
 * directly, with and without a backend.
 */
using System.Numerics;
using Vellotap.Engine.Rendering;

namespace Vellotap.Engine.Tests.Rendering;

public class FrameDescriptionTests
{
    [Fact]
    public void World_items_are_ordered_by_sorting_layer_then_order_then_submission()
    {
        var f = new RenderFixture();
        // The number places a layer among the others: Back (-1) comes before Default and Front (5)
        // after it.
        SortingLayer.Register("Back", -1);
        SortingLayer.Register("Front", 5);
        // Submission order is the order the renderers were enabled.
        f.Sprite("front0", Vector3.Zero, order: 0, layer: "Front");
        f.Sprite("default2", Vector3.Zero, order: 2);
        f.Sprite("defaultA", Vector3.Zero, order: 1);
        f.Sprite("back9", Vector3.Zero, order: 9, layer: "Back");
        f.Sprite("defaultB", Vector3.Zero, order: 1);
        f.Sprite("defaultNeg", Vector3.Zero, order: -3);

        f.Host.Frame();

        // The layer decides before the order, so back9 leads in spite of its order 9 and front0
        // comes last in spite of its 0. defaultA and defaultB tie on both and keep the order they
        // were submitted in.
        Assert.Equal(new[] { "back9", "defaultNeg", "defaultA", "defaultB", "default2", "front0" }, f.QuadNames());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Many_renderers_in_random_orders_draw_in_the_same_order_as_a_stable_sort(int seed)
    {
        var f = new RenderFixture();
        SortingLayer.Register("Back", -1);
        SortingLayer.Register("Front", 5);
        var layers = new[] { "Back", "Default", "Front" };
        var random = new Random(seed);
        var expected = new List<(int Layer, int Order, int Seq, string Name)>();
        // The seeds give 87, 137 and 187 sprites.
        int count = 37 + seed * 50; // odd sizes leave unpaired runs in the merge passes
        for (int i = 0; i < count; i++)
        {
            // Three layers times seven orders (-3 to 3) make 21 different keys, so at least 87
            // sprites are sure to hold many ties, and ties are what show whether the sort is
            // stable.
            int layer = random.Next(3), order = random.Next(-3, 4);
            f.Sprite("s" + i, Vector3.Zero, order: order, layer: layers[layer]);
            expected.Add((layer, order, i, "s" + i));
        }

        f.Host.Frame();

        // LINQ's OrderBy and ThenBy are stable, so ties stay in the order they were added, which
        // is the submission order. The layer index sorts like the layers because the array lists
        // them from back to front.
        var sorted = expected.OrderBy(e => e.Layer).ThenBy(e => e.Order).Select(e => e.Name);
        Assert.Equal(sorted, f.QuadNames());
    }

    [Fact]
    public void Reordering_a_renderer_takes_effect_next_frame_and_equal_keys_keep_submission_order()
    {
        var f = new RenderFixture();
        var a = f.Sprite("a", Vector3.Zero);
        f.Sprite("b", Vector3.Zero);
        f.Sprite("c", Vector3.Zero);
        f.Host.Frame();
        Assert.Equal(new[] { "a", "b", "c" }, f.QuadNames());

        // a was submitted first but must now come last, while b and c still tie and keep their
        // places.
        a.sortingOrder = 1;
        f.Host.Frame();
        Assert.Equal(new[] { "b", "c", "a" }, f.QuadNames());
    }

    /// <summary>
    /// The view reaches 8.89 to each side (5 * 1280 / 720) and 5 up and down. A sprite one unit
    /// wide adds 0.5, so it is seen up to about 9.39 sideways and 5.5 vertically: 9.3 is drawn and
    /// 9.5 is not, 5.4 is drawn and -5.6 is not.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0f, 0f, true)]        // everything, in view
    [InlineData(3, 1 << 3, 0f, 0f, true)]    // its layer only
    [InlineData(3, ~(1 << 3), 0f, 0f, false)] // every layer but its own
    [InlineData(0, 0, 0f, 0f, false)]         // nothing
    [InlineData(0, -1, 9.3f, 0f, true)]       // half width is 8.89: the 1-unit sprite still overlaps the edge
    [InlineData(0, -1, 9.5f, 0f, false)]      // just outside the right edge
    [InlineData(0, -1, 0f, -5.6f, false)]     // just below the bottom
    [InlineData(0, -1, -9.3f, 5.4f, true)]    // a corner overlap
    public void A_camera_draws_renderers_on_layers_of_its_mask_that_overlap_its_view(int objectLayer, int mask, float x, float y, bool drawn)
    {
        var f = new RenderFixture();
        f.Camera.cullingMask = mask;
        var r = f.Sprite("s", new Vector3(x, y, 0), objectLayer: objectLayer);

        f.Host.Frame();

        Assert.Equal(drawn ? new[] { "s" } : Array.Empty<string>(), f.QuadNames());
        // isVisible has to agree with what was drawn, whether the mask or the position kept the
        // sprite out.
        Assert.Equal(drawn, r.isVisible);
    }

    [Fact]
    public void A_rolled_camera_sees_what_its_rotation_brings_into_view()
    {
        var f = new RenderFixture();
        f.Sprite("s", new Vector3(0, 8, 0)); // above the unrolled view (half height 5), inside its half width
        f.Host.Frame();
        Assert.Empty(f.QuadNames());

        // A quarter turn lays the view's half width of 8.89 along the world's Y axis, so y = 8
        // comes into view. The frame holds the angle in radians, hence the comparison with π / 2.
        f.Camera.transform.eulerAngles = new Vector3(0, 0, 90);
        f.Host.Frame();
        Assert.Equal(new[] { "s" }, f.QuadNames());
        Assert.Equal(MathF.PI / 2, f.Frame.Cameras[0].Rotation, 3);
    }

    [Fact]
    public void Cameras_come_in_depth_order_each_with_its_viewport_clear_mode_and_world_to_screen_map()
    {
        var f = new RenderFixture();
        f.Camera.depth = 1;
        f.Camera.clearFlags = CameraClearFlags.Depth;
        f.Camera.cullingMask = 1 << 0;
        var backGo = new GameObject("Back Camera");
        backGo.transform.position = new Vector3(100, 0, -10);
        var back = backGo.AddComponent<Camera>();
        back.depth = -5;
        back.orthographicSize = 2;
        // The right half of the screen: on 1280 by 720 pixels this becomes x = 640, width 640 and
        // the full height.
        back.rect = new Rect(0.5f, 0f, 0.5f, 1f);
        back.backgroundColor = Color.black;
        // Each camera's mask holds one layer, 0 or 8, so neither can draw the other's sprite.
        back.cullingMask = 1 << 8;
        f.Sprite("world", new Vector3(0, 0, 0));
        f.Sprite("far", new Vector3(100, 1, 0), objectLayer: 8);

        f.Host.Frame();

        Assert.Equal(2, f.Frame.Cameras.Count);
        // The back camera was created second but comes first, because its depth of -5 is below 1.
        var first = f.Frame.Cameras[0];
        Assert.Equal(new Rect(640, 0, 640, 720), first.PixelRect);
        Assert.Equal(CameraClearFlags.SolidColor, first.Clear);
        Assert.Equal(Color.black, first.ClearColor);
        Assert.Equal(new Vector2(100, 0), first.Position);
        Assert.Equal(new[] { "far" }, f.QuadNames(0));
        Assert.Equal(CameraClearFlags.Depth, f.Frame.Cameras[1].Clear);
        Assert.Equal(new[] { "world" }, f.QuadNames(1));

        // The view's map agrees with the camera's own conversion.
        foreach (var (cam, view) in new[] { (back, first), (f.Camera, f.Frame.Cameras[1]) })
        {
            // The point lies off the centre by a different amount on each axis, so a swapped or
            // flipped axis in the map would show.
            var world = cam.transform.position + new Vector3(1.5f, -0.75f, 10);
            var expected = cam.WorldToScreenPoint(world);
            var got = Vector2.Transform(new Vector2(world.X, world.Y), view.WorldToScreen);
            Assert.Equal(expected.X, got.X, 2);
            Assert.Equal(expected.Y, got.Y, 2);
        }
    }

    [Fact]
    public void A_renderer_seen_by_two_cameras_is_collected_once_and_drawn_by_both()
    {
        var f = new RenderFixture();
        var second = new GameObject("Second").AddComponent<Camera>();
        second.depth = 3;
        f.Sprite("s", Vector3.Zero);

        f.Host.Frame();

        // The quad is stored once, and the commands of both cameras refer to it.
        Assert.Equal(1, f.Frame.Quads.Count);
        Assert.Equal(new[] { "s" }, f.QuadNames(0));
        Assert.Equal(new[] { "s" }, f.QuadNames(1));
    }

    [Fact]
    public void Disabled_or_inactive_renderers_and_renderers_without_a_sprite_draw_nothing()
    {
        var f = new RenderFixture();
        // Each of the next three sprites is left out for a different reason: the component is off,
        // its object is off, or it is on but has nothing to show.
        f.Sprite("disabled", Vector3.Zero).enabled = false;
        f.Sprite("inactive", Vector3.Zero).gameObject.SetActive(false);
        f.Sprite("empty", Vector3.Zero).sprite = null;
        f.Sprite("shown", Vector3.Zero);

        f.Host.Frame();

        Assert.Equal(new[] { "shown" }, f.QuadNames());
    }

    sealed class Broken : Renderer
    {
        public override Bounds bounds => default;
        protected override void Collect(RenderCollector collector)
        {
            // Adds an item before it throws, so the test can tell whether a half-finished
            // renderer's output is taken back.
            collector.AddSolidRect(new SolidRectItem(new Rect(0, 0, 1, 1), Color.red));
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_failing_renderer_is_logged_and_left_out_while_the_others_draw()
    {
        var f = new RenderFixture();
        f.Sprite("before", Vector3.Zero);
        // Stands between two working sprites, which shows that collecting goes on after the
        // failure.
        new GameObject("bad").AddComponent<Broken>();
        f.Sprite("after", Vector3.Zero);
        using var log = Log.Capture();

        f.Host.Frame();

        Assert.Equal(new[] { "before", "after" }, f.QuadNames());
        // The rectangle added before the exception must not be drawn either.
        Assert.DoesNotContain(f.Commands(), c => c.Kind == DrawKind.SolidRect);
        Assert.True(log.Contains("Drawing Broken on 'bad' failed: boom"));
    }

    sealed class TestCanvas : Behaviour, IScreenCanvas
    {
        public int order;
        public string label = "";
        public int sortingOrder => order;
        /// <summary>
        /// The texture carries the label, which lets QuadNames tell the canvases apart.
        /// </summary>
        public void CollectScreen(RenderCollector collector) =>
            collector.AddQuad(new QuadItem { Texture = RenderFixture.Texture(label), Tint = Color.white });
    }

    [Fact]
    public void Canvases_follow_the_cameras_in_sorting_order_with_their_own_commands()
    {
        var f = new RenderFixture();
        f.Sprite("world", Vector3.Zero);
        foreach (var (label, order) in new[] { ("top", 10), ("low", -1), ("mid", 0), ("mid2", 0) })
        {
            var c = new GameObject(label).AddComponent<TestCanvas>();
            c.label = label;
            // The order is set after AddComponent, so it has to be taken into account when the
            // frame is built and not just when the canvas is enabled.
            c.order = order;
        }

        f.Host.Frame();

        var labels = new List<string>();
        // Each canvas owns a run of commands, given by its first index and a count. Reading the
        // runs in turn gives the drawing order, where mid and mid2 tie at 0 and keep the order
        // they were created in.
        foreach (var canvas in f.Frame.Canvases.AsSpan()) labels.AddRange(f.QuadNames(canvas.FirstCommand, canvas.CommandCount));
        Assert.Equal(new[] { "low", "mid", "mid2", "top" }, labels);
        // The camera's own commands hold the world sprite and none of the canvas quads.
        Assert.Equal(new[] { "world" }, f.QuadNames());
        Assert.Equal(10, f.Frame.Canvases[3].SortingOrder);
    }

    sealed class RecordingBackend : IRenderBackend
    {
        public readonly List<(int Frame, int Cameras, int Quads)> Frames = new();
        public void Render(FrameDescription frame) => Frames.Add((frame.FrameCount, frame.Cameras.Count, frame.Quads.Count));
        public Vector2 MeasureText(string text, float fontSize, FontStyle style) => new(text.Length * fontSize, fontSize);
    }

    [Fact]
    public void The_backend_receives_every_frame_and_measures_text()
    {
        var f = new RenderFixture();
        var backend = new RecordingBackend();
        f.Host.Runtime.Rendering.Backend = backend;
        f.Sprite("s", Vector3.Zero);

        f.Host.RunFrames(3);

        // Frame numbers start at 1, and each frame reports one camera and one quad.
        Assert.Equal(new[] { (1, 1, 1), (2, 1, 1), (3, 1, 1) }, backend.Frames);
        // The size comes from the backend's own formula: four characters times 2 wide, and 2 high.
        Assert.Equal(new Vector2(8, 2), f.Host.Runtime.Rendering.MeasureText("abcd", 2));
    }

    sealed class WrappingBackend : IRenderBackend
    {
        /// <summary>
        /// Stays null until the wrapping overload is called, and then holds the width and spacing
        /// it was asked for.
        /// </summary>
        public (float MaxWidth, float LineSpacing)? Asked;
        public void Render(FrameDescription frame) { }
        public Vector2 MeasureText(string text, float fontSize, FontStyle style) => new(text.Length, fontSize);
        public Vector2 MeasureText(string text, float fontSize, FontStyle style, float maxWidth, float lineSpacing)
        {
            Asked = (maxWidth, lineSpacing);
            // A made-up size of three lines, so a result that came from here is easy to recognise.
            return new Vector2(maxWidth, 3 * fontSize);
        }
    }

    /// <summary>
    /// At size 10 the estimate counts 5.5 per character, so a limit of 30 takes five characters
    /// (27.5) and not six (33). Three lines at spacing 2 are 10 + 2 * 20 = 50 high. The ten-letter
    /// word splits into two lines of five, and "bb" makes the third.
    /// </summary>
    [Theory]
    [InlineData("aaaa bbbb cccc", 30f, 1f, 22f, 30f)] // each word on a line of its own
    [InlineData("aaaa bbbb cccc", 0f, 1f, 77f, 10f)] // no width: one line
    [InlineData("aaaa bbbb cccc", 30f, 2f, 22f, 50f)] // lines two heights apart
    [InlineData("aaaaaaaaaa bb", 30f, 1f, 27.5f, 30f)] // a word wider than the limit breaks where it runs out of room
    [InlineData("aa\nbb cc", 30f, 1f, 27.5f, 20f)] // a line break, then both words fit
    public void Without_a_backend_a_wrapped_text_is_estimated_with_the_drawn_layout(string text, float maxWidth, float spacing, float width, float height)
    {
        // No backend is set here, so MeasureText has to fall back on its estimate.
        var f = new RenderFixture();
        var size = f.Host.Runtime.Rendering.MeasureText(text, 10f, FontStyle.Normal, maxWidth, spacing);
        Assert.Equal(width, size.X, 3);
        Assert.Equal(height, size.Y, 3);
    }

    [Fact]
    public void A_text_is_measured_by_the_backend_at_the_width_of_its_rectangle()
    {
        var f = new RenderFixture();
        var backend = new WrappingBackend();
        f.Host.Runtime.Rendering.Backend = backend;
        var canvas = new GameObject("canvas").AddComponent<Vellotap.Engine.UI.Canvas>();
        var rect = new GameObject("text").AddComponent<Vellotap.Engine.UI.RectTransform>();
        rect.transform.SetParent(canvas.transform, false);
        rect.sizeDelta = new Vector2(300, 50);
        var text = rect.gameObject.AddComponent<Vellotap.Engine.UI.Text>();
        text.text = "a long paragraph";
        text.fontSize = 20;
        text.lineSpacing = 1.5f;

        // 60 is the backend's three lines at font size 20, so the height came from the wrapping
        // overload.
        Assert.Equal(60f, text.GetPreferredHeight(300f));
        Assert.Equal((300f, 1.5f), backend.Asked);
        text.wrap = false;
        text.GetPreferredHeight(300f);
        // With wrap off the width is passed as 0, which stands for no limit, although 300 was
        // asked for; the line spacing is still handed on.
        Assert.Equal((0f, 1.5f), backend.Asked);
    }
}
