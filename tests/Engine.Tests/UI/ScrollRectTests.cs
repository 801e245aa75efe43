/*
 * Checks how a horizontal scroll view moves its content: gliding after a flick, springing back,
 * stopping at the edges, and sharing a finger with a button inside it. Strip builds the view and a
 * row of six items, and Drag plays a finger movement with one frame per step, because speed arises
 * from movement over time. The tests then let time pass on the host and read the content's
 * anchored position. That position runs from 0 at the left end to 400 - 1200 = -800 at the right
 * end.
 */
using System.Numerics;
using Vellotap.Engine.UI;

namespace Vellotap.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 400x200 horizontal view at the screen's centre over a 1200-wide row whose left edge starts at the view's.</summary>
    static (Vellotap.Engine.Hosting.HeadlessHost host, ScrollRect scroll, RectTransform content) Strip(ScrollMovementType movement)
    {
        var host = Ui.Host();
        var canvas = Ui.Canvas();
        var view = Ui.Image("view", canvas, new Vector2(400, 300), new Vector2(400, 200));
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        // Anchor and pivot both sit at the left middle, so an anchored x of 0 puts the row's left
        // edge on the view's left edge, and x is the scroll offset itself.
        var content = Ui.Element("content", view, Vector2.Zero, new Vector2(1200, 200), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        for (int i = 0; i < 6; i++) Ui.Image("item" + i, content, new Vector2(100 + 200 * i, 100), new Vector2(180, 180));
        scroll.content = content;
        scroll.vertical = false;
        scroll.movementType = movement;
        host.Frame();
        return (host, scroll, content);
    }

    /// <summary>
    /// Moves the finger from (500, 300) by dx in equal steps. With release false the finger stays
    /// down, and the caller has to lift it.
    /// </summary>
    static void Drag(Vellotap.Engine.Hosting.HeadlessHost host, float dx, int frames, bool release = true)
    {
        var input = host.Runtime.Input;
        var p = new Vector2(500, 300);
        input.FingerDown(0, p);
        host.Frame();
        for (int i = 1; i <= frames; i++)
        {
            input.FingerMove(0, p + new Vector2(dx * i / frames, 0));
            host.Frame();
        }
        if (!release) return;
        // Lifted at the last position, so the release adds no movement of its own.
        input.FingerUp(0, p + new Vector2(dx, 0));
        host.Frame();
    }

    [Fact]
    public void A_flick_keeps_gliding_and_slows_down_until_it_stops()
    {
        var (host, scroll, content) = Strip(ScrollMovementType.Elastic);
        var values = new List<Vector2>();
        scroll.onValueChanged.AddListener(values.Add);
        // Five steps of 60 px each; fewer pixels per frame would mean a slower flick.
        Drag(host, -300, frames: 5);
        float atRelease = content.anchoredPosition.X;
        float speedAtRelease = MathF.Abs(scroll.velocity.X);
        Assert.True(speedAtRelease > 1000, $"flick speed {speedAtRelease}");

        host.RunSeconds(0.25f);
        float later = content.anchoredPosition.X;
        Assert.True(later < atRelease - 50, $"kept moving left: {atRelease} -> {later}");
        Assert.True(MathF.Abs(scroll.velocity.X) < speedAtRelease * 0.7f, "slowed down");

        host.RunSeconds(5f);
        // The speed has to reach exactly zero, not just become small, or the content would creep
        // on and fail the comparison after ten more frames.
        Assert.Equal(Vector2.Zero, scroll.velocity);
        float rest = content.anchoredPosition.X;
        host.RunFrames(10);
        Assert.Equal(rest, content.anchoredPosition.X);
        Assert.True(values.Count > 5);
        // The last reported value must have left 0, and the upper limit leaves room for rounding
        // at the right end.
        Assert.InRange(values[^1].X, 0.01f, 1.001f);
        Assert.Equal(0f, content.anchoredPosition.Y);
    }

    [Fact]
    public void Content_pulled_past_its_edge_follows_less_and_springs_back()
    {
        var (host, scroll, content) = Strip(ScrollMovementType.Elastic);
        Drag(host, 200, frames: 4, release: false); // pulls the left edge into the view
        float pulled = content.anchoredPosition.X;
        Assert.InRange(pulled, 20f, 150f); // rubber band: less than the finger's 200 - 10 threshold

        // The point where Drag left the finger, 500 + 200, so only the release itself starts the
        // spring.
        host.Runtime.Input.FingerUp(0, new Vector2(700, 300));
        host.RunSeconds(1f);
        Assert.Equal(0f, content.anchoredPosition.X, 1);
        Assert.Equal(0f, scroll.normalizedPosition.X, 3);
    }

    [Fact]
    public void Clamped_content_stops_at_its_edges()
    {
        var (host, scroll, content) = Strip(ScrollMovementType.Clamped);
        Drag(host, 200, frames: 4);
        Assert.Equal(0f, content.anchoredPosition.X);
        // Far more than the 800 px there are to scroll, so the content must stop at the edge and
        // stay there for the second that follows.
        Drag(host, -3000, frames: 4);
        host.RunSeconds(1f);
        Assert.Equal(-800f, content.anchoredPosition.X);
        Assert.Equal(1f, scroll.normalizedPosition.X, 3);

        // Setting the position moves the content at once, without a frame: half of -800 is -400.
        scroll.normalizedPosition = new Vector2(0.5f, 0);
        Assert.Equal(-400f, content.anchoredPosition.X, 2);
    }

    [Fact]
    public void A_button_in_the_content_clicks_on_a_tap_but_not_when_the_finger_drags()
    {
        var (host, _, content) = Strip(ScrollMovementType.Elastic);
        // Child 1 is centred at 300 in the row, which is 200 + 300 = 500 on the screen, the point
        // where both the tap and the drag begin.
        var button = content.transform.GetChild(1).gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var onItem2 = new Vector2(500, 300);
        Ui.Tap(host, onItem2);
        Assert.Equal(1, clicks);

        // The drag starts on the button and goes well past the threshold. The content moves along
        // with the finger, so it is the drag that has to call off the click, and the button must
        // not stay pressed.
        Drag(host, -100, frames: 3);
        Assert.Equal(1, clicks);
        Assert.False(button.isPressed);
    }
}
