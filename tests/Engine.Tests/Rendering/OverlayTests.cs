/*
 * Tests the overlay pass, in which OnGUI methods draw textures over the frame. Painter components
 * issue the GUI calls when Host.Frame runs the pass, and the tests read the resulting items from
 * f.Frame.Overlay. GUI.color and GUI.depth are static state that DrawTexture picks up at the time
 * of the call, so the order of painters and the reset between passes affect the result.
 */
using Vellotap.Engine.Rendering;

namespace Vellotap.Engine.Tests.Rendering;

public class OverlayTests
{
    sealed class Painter : Behaviour
    {
        public Texture2D? texture;
        public Rect rect;
        public int depth;
        public Color? tint;
        protected internal override void OnGUI()
        {
            // Without a tint the colour is left alone, so a painter shows what an earlier one in
            // the same pass has set.
            if (tint.HasValue) GUI.color = tint.Value;
            GUI.depth = depth;
            GUI.DrawTexture(rect, texture);
        }
    }

    static Painter Paint(string name, int depth, Rect rect, Color? tint = null)
    {
        var p = new GameObject(name).AddComponent<Painter>();
        p.texture = RenderFixture.Texture(name);
        p.depth = depth;
        p.rect = rect;
        p.tint = tint;
        return p;
    }

    [Fact]
    public void Overlay_items_are_listed_back_to_front_by_depth_with_their_tint_and_screen_rect()
    {
        var f = new RenderFixture();
        var full = new Rect(0, 0, 1280, 720);
        Paint("fade", -1000, full, new Color(0, 0, 0, 0.25f));
        Paint("hud", 0, new Rect(10, 20, 100, 50));
        Paint("back", 10, full);
        Paint("hud2", 0, full);

        f.Host.Frame();

        var items = f.Frame.Overlay.AsSpan().ToArray();
        // A greater depth lies further back and is listed first; hud and hud2 share depth 0 and
        // keep the order in which they were created.
        Assert.Equal(new[] { "back", "hud", "hud2", "fade" }, items.Select(i => i.Texture.name));
        Assert.Equal(new[] { 10, 0, 0, -1000 }, items.Select(i => i.Depth));
        Assert.Equal(new Color(0, 0, 0, 0.25f), items[3].Tint);
        Assert.Equal(full, items[3].ScreenRect);
        // Top-left, y-down GUI rect (10, 20, 100x50) on a 720-pixel screen: its bottom edge is 70 pixels from the top.
        Assert.Equal(new Rect(10, 650, 100, 50), items[1].ScreenRect);
    }

    [Fact]
    public void The_tint_stays_for_later_calls_in_the_same_pass_and_resets_to_white_each_frame()
    {
        var f = new RenderFixture();
        var tinted = Paint("tinted", 0, new Rect(0, 0, 1, 1), Color.red);
        // Sets no tint itself, so it takes the red left by the painter before it.
        Paint("after", 0, new Rect(0, 0, 1, 1));
        f.Host.Frame();
        Assert.Equal(new[] { Color.red, Color.red }, f.Frame.Overlay.AsSpan().ToArray().Select(i => i.Tint));

        GUI.color = Color.blue; // outside the pass: forgotten when the next pass begins
        f.Host.Frame();
        Assert.Equal(Color.red, f.Frame.Overlay[0].Tint);

        Object.Destroy(tinted.gameObject);
        f.Host.Frame();
        // A second frame after Destroy, so the check does not hinge on whether the object still
        // draws in the frame that removes it. The remaining painter sets no colour, so white shows
        // that red was not carried over.
        f.Host.Frame();
        Assert.Equal(new[] { Color.white }, f.Frame.Overlay.AsSpan().ToArray().Select(i => i.Tint));
    }

    [Fact]
    public void Drawing_outside_the_overlay_pass_warns_once_and_records_nothing()
    {
        var f = new RenderFixture();
        using var log = Log.Capture();

        GUI.DrawTexture(new Rect(0, 0, 10, 10), RenderFixture.Texture("x"));
        // The repeated call must stay silent: the log count below is 1 for two calls.
        GUI.DrawTexture(new Rect(0, 0, 10, 10), RenderFixture.Texture("x"));
        f.Host.Frame();

        Assert.Equal(0, f.Frame.Overlay.Count);
        Assert.Equal(1, log.Count("GUI.DrawTexture called outside the overlay pass"));
    }
}
