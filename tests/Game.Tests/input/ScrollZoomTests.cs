/*
 * Checks a strip of items that glides so the item nearest the middle of its view is centred, and
 * zooms that item. Strip builds it on a canvas, and the tests shift its content by hand, or swipe
 * it, to choose which item is nearest. A finger lifting, moving, or a direct call to the strip
 * then starts the glide or the zoom, and the tests run the clock before reading positions and
 * scales. Many tests first let the strip settle, because it also glides and zooms at creation
 * without a touch.
 */
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Tests.Input;

public sealed class ScrollZoomTests : TouchFixture
{
    const float Pitch = 120f, Zoom = 1.5f, ZoomTime = 0.2f;
    /// <summary>
    /// Half of a 1280 x 720 screen, in pixels. Strips are placed at the canvas centre, so a centred
    /// item has this position.
    /// </summary>
    static readonly Vector2 ScreenMiddle = new(640f, 360f);

    /// <summary>A strip of <paramref name="count"/> items of 100 units, 20 apart, in a 300 x 140 view at the middle of a pixel canvas.</summary>
    ScrollZoom Strip(int count, ScrollZoom.ScrollType type = ScrollZoom.ScrollType.X)
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var pictures = Enumerable.Range(0, count).Select(i => SceneKit.Svg("item", 100, 100, "<rect width='100' height='100'/>")).ToArray();
        // The long side of the view follows the scroll direction, so a vertical strip gets the
        // same sizes swapped.
        var size = type == ScrollZoom.ScrollType.Y ? new Vector2(140f, 300f) : new Vector2(300f, 140f);
        return SceneKit.ZoomStrip("Strip", canvas, Vector2.Zero, size, pictures, new Vector2(100f, 100f), 20f, type, Zoom, ZoomTime);
    }

    /// <summary>
    /// The index counts from 0, while the comments in the tests count items from 1: index 2 is item
    /// 3.
    /// </summary>
    static Transform Item(ScrollZoom strip, int index) => strip.content!.transform.GetChild(index);

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    [Fact]
    public void Lifting_a_finger_anywhere_glides_a_horizontal_strip_along_x_to_the_nearest_item_and_zooms_it()
    {
        var strip = Strip(5);
        Host.RunSeconds(0.5f);
        // With five items the third already lies in the middle, so the settled strip has not
        // shifted and later offsets can be counted from here.
        Assert.Equal(ScreenMiddle, Flat(Item(strip, 2).position));
        // As if dragged: item 3 is 30 units right of the middle (the nearest), the strip 7 units up.
        strip.content!.transform.position += new Vector3(30f, 7f, 0f);
        Host.Frame();

        // A touch far from the strip, moved a little and lifted.
        var far = new Vector2(-7f, 4f);
        Down(0, far);
        Host.Frame();
        Move(0, far + new Vector2(0.5f, 0f));
        Host.Frame();
        Up(0, far + new Vector2(0.5f, 0f));
        Host.Frame();

        float startX = ScreenMiddle.X + 30f;
        Host.RunSeconds(0.07f);
        // Caught on the way, between 641 and 669, to show that the strip glides and does not jump.
        float midway = Item(strip, 2).position.X;
        Assert.InRange(midway, ScreenMiddle.X + 1f, startX - 1f);
        Host.RunSeconds(0.1f);
        Assert.Equal(ScreenMiddle.X, Item(strip, 2).position.X, 2);
        // The 7 units of height put in by hand must survive, since a horizontal strip corrects x
        // only.
        Assert.Equal(ScreenMiddle.Y + 7f, Item(strip, 2).position.Y, 2);

        Host.RunSeconds(ZoomTime);
        for (int i = 0; i < 5; i++)
            Assert.Equal(i == 2 ? Zoom : 1f, Item(strip, i).localScale.X, 3);
    }

    [Fact]
    public void Each_zoom_takes_zoomTime_and_moving_fingers_zoom_the_nearest_item_without_centring()
    {
        var strip = Strip(5);
        Host.RunSeconds(0.5f);
        strip.content!.transform.position += new Vector3(-100f, 0f, 0f);
        Host.Frame();
        // Taken after the shift, so the check at the end shows that a moving finger changed the
        // zoom but not the strip's position.
        var contentAt = strip.content.transform.position;

        Down(0, new Vector2(-7f, 4f));
        Host.Frame();
        Move(0, new Vector2(-6f, 4f));
        Host.Frame();
        // Item 4 is now nearest (20 units right of the middle): it grows, item 3 shrinks back, over zoomTime.
        Host.RunSeconds(ZoomTime / 2f - 1f / 60f);
        // Half of zoomTime has passed, counting the frame of the move. An even change would put
        // both items at 1.25; the range from 1.1 to 1.4 allows for easing.
        Assert.InRange(Item(strip, 3).localScale.X, 1.1f, Zoom - 0.1f);
        Assert.InRange(Item(strip, 2).localScale.X, 1.1f, Zoom - 0.1f);
        Host.RunSeconds(ZoomTime / 2f + 0.02f);
        Assert.Equal(Zoom, Item(strip, 3).localScale.X, 3);
        Assert.Equal(1f, Item(strip, 2).localScale.X, 3);
        Assert.Equal(contentAt, strip.content.transform.position);
    }

    [Fact]
    public void At_creation_the_strip_glides_to_the_nearest_item_without_a_touch_and_a_tie_goes_to_the_earlier_item()
    {
        // Four items: the middle of the view lies exactly between items 2 and 3.
        var strip = Strip(4);
        // The items lie at -180, -60, 60 and 180 from the middle. Indexes 1 and 2 are both 60
        // away, and the earlier one wins, before any frame has run.
        Assert.Same(Item(strip, 1).gameObject, strip.getCloseItem()!.gameObject);

        Host.RunSeconds(0.4f);

        Assert.Equal(ScreenMiddle.X, Item(strip, 1).position.X, 2);
        Assert.Equal(Zoom, Item(strip, 1).localScale.X, 3);
        Assert.Equal(1f, Item(strip, 2).localScale.X, 3);
    }

    [Fact]
    public void A_vertical_strip_moves_only_along_y()
    {
        var strip = Strip(3, ScrollZoom.ScrollType.Y);
        Host.RunSeconds(0.4f);
        // Item 3 goes from 120 to 50 below the middle and item 2 to 70 above it, so item 3 is
        // nearest. The 9 units of x must stay.
        strip.content!.transform.position += new Vector3(9f, 70f, 0f);
        Host.Frame();

        strip.touchEnded(0, Vector2.Zero);
        Host.RunSeconds(0.4f);

        // Items run downwards: 70 up brings item 3 (120 below the middle) nearest.
        var item = Item(strip, 2).position;
        Assert.Equal(ScreenMiddle.X + 9f, item.X, 2);
        Assert.Equal(ScreenMiddle.Y, item.Y, 2);
    }

    [Fact]
    public void Swiping_the_strip_with_a_finger_settles_on_the_item_brought_nearest()
    {
        var strip = Strip(5);
        Host.RunSeconds(0.5f);
        var input = Host.Runtime.Input;

        // Fingers are fed straight to the input in screen pixels here, so that the touch lands on
        // the strip itself.
        input.FingerDown(0, ScreenMiddle);
        Host.Frame();
        for (int i = 1; i <= 10; i++)
        {
            input.FingerMove(0, ScreenMiddle - new Vector2(14f * i, 0f));
            Host.Frame();
        }
        // The swipe is 10 x 14 = 140 pixels to the left, which leaves item 4 about 20 from the
        // middle and item 5 about 100. Any shift between 60 and 180 would choose item 4 too.
        input.FingerUp(0, ScreenMiddle - new Vector2(140f, 0f));
        Host.RunSeconds(0.5f);

        Assert.Equal(ScreenMiddle.X, Item(strip, 3).position.X, 2);
        Assert.Equal(Zoom, Item(strip, 3).localScale.X, 3);
    }

    [Fact]
    public void A_strip_without_items_says_so_once_and_touches_do_nothing()
    {
        // Capturing starts before the strip is made, so a message given at creation is counted as
        // well.
        using var log = Log.Capture();
        var strip = Strip(0);
        Host.Frame();
        strip.touchEnded(0, Vector2.Zero);
        strip.touchMoved(0, Vector2.Zero);
        // Even a null item must be harmless when the strip is empty, and none of these calls may
        // repeat the message.
        strip.forceToCenterOnItem(null!);

        Assert.Equal(1, log.Count("has no item to centre on"));
    }

    [Fact]
    public void A_control_can_centre_the_strip_on_an_item_of_its_choice()
    {
        var strip = Strip(5);
        Host.RunSeconds(0.5f);

        // Item 5 is 240 units from the middle and far from the nearest, so only the explicit
        // request can bring it there.
        strip.forceToCenterOnItem(Item(strip, 4).gameObject);
        Host.RunSeconds(0.4f);

        Assert.Equal(ScreenMiddle.X, Item(strip, 4).position.X, 2);
        Assert.Equal(Zoom, Item(strip, 4).localScale.X, 3);
        Assert.Equal(1f, Item(strip, 2).localScale.X, 3);
    }

    [Fact]
    public void On_a_scaled_canvas_the_middle_is_the_middle_of_the_view_whatever_its_pivot()
    {
        Vellotap.Engine.Rendering.Screen.SetResolution(2560, 1440);
        var canvas = SceneKit.ScreenCanvas("canvas");
        var pictures = Enumerable.Range(0, 5).Select(i => SceneKit.Svg("item", 100, 100, "<rect width='100' height='100'/>")).ToArray();
        var strip = SceneKit.ZoomStrip("Strip", canvas, Vector2.Zero, new Vector2(300f, 140f), pictures, new Vector2(100f, 100f), 20f, zoom: Zoom);
        // Pinned by its left edge: the middle of its rectangle is 150 canvas units (300 pixels) right of its pivot.
        strip.maskTransform!.pivot = new Vector2(0f, 0.5f);
        // The frame lets the new resolution and pivot take effect before the corners are read.
        Host.Frame();
        var corners = new Vector3[4];
        strip.maskTransform.GetWorldCorners(corners);
        // Corners 0 and 2 are opposite each other, so the mean of their x is the true middle of
        // the view, wherever the pivot is.
        float middle = (corners[0].X + corners[2].X) / 2f;

        strip.touchEnded(0, Vector2.Zero);
        Host.RunSeconds(0.4f);

        var centred = strip.getCloseItem()!;
        Assert.Equal(middle, centred.transform.position.X, 1);
    }

    [Fact]
    public void An_item_added_after_creation_is_left_alone()
    {
        var strip = Strip(3);
        Host.Frame();
        // The new element comes after the strip's first frame and close to the middle. As the last
        // child it leaves the earlier indexes unchanged.
        var late = SceneKit.Element("Late", strip.content!, new Vector2(10f, 0f), new Vector2(100f, 100f));

        strip.touchEnded(0, Vector2.Zero);
        Host.RunSeconds(0.4f);

        Assert.NotSame(late, strip.getCloseItem());
        Assert.Equal(Vector3.One, late.transform.localScale);
        Assert.Equal(Zoom, Item(strip, 1).localScale.X, 3);
    }
}
