/*
 * Checks what a SpriteRenderer hands to the frame: quad corners, tint, source rectangle and flip
 * flags, along with its bounds and sorting layer. The drawing tests build a scene on
 * RenderFixture, run one frame and read the quads afterwards, since these come from the frame and
 * not from the component. The sorting-layer test runs no frame and reads the renderer and the
 * captured log instead. Corner positions are compared through AssertNear, which other test classes
 * in the assembly can call too.
 */
using System.Numerics;
using Vellotap.Engine.Rendering;

namespace Vellotap.Engine.Tests.Rendering;

public class SpriteRendererTests
{
    // A 200x100 pixel sprite at 100 pixels per unit is 2 x 1 units.
    [Theory]
    [InlineData(0.5f, 0.5f, 1f, 2f, 1f, 1f, 0f, false, false, /* BL */ 0f, 1.5f, /* BR */ 2f, 1.5f, /* TR */ 2f, 2.5f, /* TL */ 0f, 2.5f)]
    [InlineData(0f, 0f, 0f, 0f, 2f, 3f, 0f, false, false, 0f, 0f, 4f, 0f, 4f, 3f, 0f, 3f)]
    [InlineData(0f, 0f, 0f, 0f, 1f, 1f, 0f, true, false, -2f, 0f, 0f, 0f, 0f, 1f, -2f, 1f)]
    [InlineData(0.25f, 1f, 0f, 0f, 1f, 1f, 0f, false, true, -0.5f, 0f, 1.5f, 0f, 1.5f, 1f, -0.5f, 1f)]
    [InlineData(0f, 0f, 0f, 0f, 1f, 1f, 90f, false, false, 0f, 0f, 0f, 2f, -1f, 2f, -1f, 0f)]
    [InlineData(0.5f, 0.5f, 3f, 0f, -1f, 1f, 0f, false, false, 4f, -0.5f, 2f, -0.5f, 2f, 0.5f, 4f, 0.5f)]
    public void Corners_follow_pivot_scale_flip_and_rotation(float pivotX, float pivotY, float x, float y, float scaleX, float scaleY,
        float rotation, bool flipX, bool flipY, float blx, float bly, float brx, float bry, float trx, float try_, float tlx, float tly)
    {
        // In the row with pivot (0.25, 1) and flipY, the 2-unit width runs from -0.25 * 2 = -0.5
        // to 1.5, and the height, which would span -1 to 0, is mirrored about the pivot to span 0
        // to 1. Flipping keeps BottomLeft at the lower left, while a scale of -1 swaps the
        // corners: BottomLeft then has x = 4 and BottomRight x = 2.
        var f = new RenderFixture();
        var go = new GameObject("s");
        go.transform.position = new Vector3(x, y, 0);
        go.transform.localScale = new Vector3(scaleX, scaleY, 1);
        go.transform.eulerAngles = new Vector3(0, 0, rotation);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = new Sprite(RenderFixture.Texture("t", 200, 100), new Rect(0, 0, 200, 100), new Vector2(pivotX, pivotY));
        r.flipX = flipX;
        r.flipY = flipY;

        f.Host.Frame();

        var q = f.Frame.Quads[0];
        AssertNear(new Vector2(blx, bly), q.BottomLeft);
        AssertNear(new Vector2(brx, bry), q.BottomRight);
        AssertNear(new Vector2(trx, try_), q.TopRight);
        AssertNear(new Vector2(tlx, tly), q.TopLeft);
        Assert.Equal(flipX, q.FlipX);
        Assert.Equal(flipY, q.FlipY);

        // With rotation or negative scale BottomLeft is not the minimum, so the box is taken over
        // all four corners, and bounds must match it.
        var lo = Vector2.Min(Vector2.Min(q.BottomLeft, q.BottomRight), Vector2.Min(q.TopRight, q.TopLeft));
        var hi = Vector2.Max(Vector2.Max(q.BottomLeft, q.BottomRight), Vector2.Max(q.TopRight, q.TopLeft));
        AssertNear(lo, new Vector2(r.bounds.min.X, r.bounds.min.Y));
        AssertNear(hi, new Vector2(r.bounds.max.X, r.bounds.max.Y));
    }

    [Fact]
    public void A_child_sprite_takes_its_parents_scale_and_the_quad_carries_tint_and_image_rows()
    {
        var f = new RenderFixture();
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.localScale = new Vector3(2, 2, 1);
        var child = new GameObject("child");
        // Passing false leaves the child's local values alone, so the parent's scale reaches it: x
        // = 10 + 2 * 1 = 12.
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(1, 0, 0);
        var r = child.AddComponent<SpriteRenderer>();
        var texture = RenderFixture.Texture("atlas", 200, 100);
        r.sprite = new Sprite(texture, new Rect(10, 20, 50, 40), new Vector2(0.5f, 0.5f), pixelsPerUnit: 10);
        r.color = new Color(1, 0.5f, 0.25f, 0.5f);
        // Widens the view to about 35.6 units either side (20 * 1280 / 720), so the quad, which
        // reaches x = 17, fits in whole.
        f.Camera.orthographicSize = 20;

        f.Host.Frame();

        var q = f.Frame.Quads[0];
        // 5 x 4 units, doubled, centred on world (12, 0).
        AssertNear(new Vector2(7, -4), q.BottomLeft);
        AssertNear(new Vector2(17, 4), q.TopRight);
        Assert.Same(texture, q.Texture);
        // The sprite's rect counts rows from the bottom, so its top row is 100 - (20 + 40) = 40.
        Assert.Equal(new Rect(10, 40, 50, 40), q.Source); // rows counted from the top of the 100-pixel image
        Assert.Equal(new Color(1, 0.5f, 0.25f, 0.5f), q.Tint);
    }

    [Fact]
    public void An_unknown_sorting_layer_name_warns_and_falls_back_to_the_default_layer()
    {
        var f = new RenderFixture();
        int id = SortingLayer.Register("UI", 10);
        var r = f.Sprite("s", Vector3.Zero);
        r.sortingLayerName = "UI";
        Assert.Equal(id, r.sortingLayerID);
        Assert.Equal(10, SortingLayer.GetLayerValueFromName("UI"));
        using var log = Log.Capture();

        // The bad name moves the sprite to Default; it does not leave the earlier UI layer in
        // place.
        r.sortingLayerName = "Nowhere";

        Assert.Equal("Default", r.sortingLayerName);
        Assert.Equal(0, r.sortingLayerID);
        Assert.True(log.Contains("Unknown sorting layer 'Nowhere' on 's'"));
    }

    [Fact]
    public void A_copy_of_a_sprite_template_keeps_its_sprite_colour_flip_and_sorting()
    {
        var f = new RenderFixture();
        SortingLayer.Register("Front", 3);
        var template = GameObject.Template("food");
        var r = template.AddComponent<SpriteRenderer>();
        r.sprite = Sprite.Create(RenderFixture.Texture("food"));
        r.color = Color.red;
        r.flipX = true;
        r.sortingLayerName = "Front";
        r.sortingOrder = 4;

        var copy = Object.Instantiate(template).GetComponent<SpriteRenderer>()!;

        // The copy shares the sprite object itself, not an equal one.
        Assert.Same(r.sprite, copy.sprite);
        Assert.Equal(Color.red, copy.color);
        Assert.True(copy.flipX);
        Assert.Equal("Front", copy.sortingLayerName);
        Assert.Equal(4, copy.sortingOrder);
        f.Host.Frame();
        // A single quad is expected although template and copy both carry the food texture: a
        // template is not drawn.
        Assert.Equal(new[] { "food" }, f.QuadNames());
    }

    internal static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-4f)
    {
        // Limits the distance between the points, not each component. A NaN coordinate fails,
        // because the comparison is then false.
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
