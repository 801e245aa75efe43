/*
 * Checks what the interface hands to the renderer: where each image and text lands on the screen,
 * in which order, and how masks, fades and fill settings change it. Each test builds a scene on an
 * 800x600 headless host, runs one frame, and only then reads the frame description, since that
 * holds the result of the run. Reading goes through two steps: a canvas gives its first command
 * and command count, and the command's index picks an entry in the quads or in the texts. Screen
 * pixels count from the lower left corner.
 */
using System.Numerics;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Engine.Tests.UI;

public class CanvasDrawingTests
{
    [Fact]
    public void Canvases_submit_images_and_texts_in_screen_pixels_after_the_world()
    {
        var host = Ui.Host(800, 600);
        // The higher sorting order is created first, so the 1, 2 order expected below can only
        // come from sorting and not from creation order.
        var top = Ui.Canvas("top", sortingOrder: 2);
        var bottom = Ui.Canvas("bottom", sortingOrder: 1);
        var texture = new Texture2D(64, 32);
        var image = Ui.Image("picture", bottom, new Vector2(100, 100), new Vector2(64, 32));
        image.sprite = Sprite.Create(texture);
        image.color = new Color(1, 0, 0, 1);
        // The group sits on the image itself, and its alpha multiplies the image's own: 1 x 0.5
        // gives the 0.5 expected in the tint.
        var group = image.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        var label = Ui.Element("label", top, new Vector2(0, 0), new Vector2(200, 40)).gameObject.AddComponent<Text>();
        label.text = "Hola\nmundo";
        label.fontSize = 20;
        label.alignment = TextAnchor.MiddleCenter;
        label.bold = true;
        Ui.Image("hidden", top, new Vector2(10, 10), new Vector2(5, 5)).gameObject.SetActive(false);
        host.Frame();

        var frame = host.Runtime.Rendering.Frame;
        Assert.Equal(new[] { 1, 2 }, Canvases(frame).Select(c => c.SortingOrder));
        var quad = frame.Quads[frame.Commands[frame.Canvases[0].FirstCommand].Index];
        Assert.Same(texture, quad.Texture);
        // The 64x32 image is centred on (100, 100), so it reaches 32 px to each side and 16 px up
        // and down: 68 to 132 across, 84 to 116 in height.
        Assert.Equal(new Vector2(68, 84), quad.BottomLeft);
        Assert.Equal(new Vector2(132, 116), quad.TopRight);
        Assert.Equal(new Color(1, 0, 0, 0.5f), quad.Tint);
        Assert.Equal(1, frame.Canvases[1].CommandCount); // the inactive image is not drawn
        var text = frame.Texts[frame.Commands[frame.Canvases[1].FirstCommand].Index];
        Assert.Equal("Hola\nmundo", text.Text);
        Assert.Equal((20f, FontStyle.Bold, TextAnchor.MiddleCenter, TextAlignment.Center), (text.FontSize, text.Style, text.Anchor, text.Alignment));
        // Transforming the zero point gives the text's origin on the screen. The label has no
        // offset from the canvas centre, so that is half of 800x600.
        Assert.Equal(new Vector2(400, 300), Vector2.Transform(Vector2.Zero, text.Transform));
        // The wrapping width is the width of the label's rectangle, not the measured width of the
        // words.
        Assert.Equal(200f, text.MaxWidth);
    }

    [Fact]
    public void A_mask_cuts_images_at_its_edges_with_their_texture_area()
    {
        var host = Ui.Host(800, 600);
        var canvas = Ui.Canvas();
        // The mask covers 50 to 150 on both axes. The child's position counts from the mask's
        // lower left corner, so its centre is at (150, 100) and it spans 100 to 200 across.
        var mask = Ui.Image("mask", canvas, new Vector2(100, 100), new Vector2(100, 100));
        mask.gameObject.AddComponent<RectMask2D>();
        mask.enabled = false; // only the child draws
        var texture = new Texture2D(100, 50);
        var child = Ui.Image("child", mask, new Vector2(100, 50), new Vector2(100, 50)); // right half outside the mask
        child.sprite = Sprite.Create(texture);
        Ui.Image("outside", mask, new Vector2(300, 50), new Vector2(20, 20));
        host.Frame();

        var frame = host.Runtime.Rendering.Frame;
        // One command proves two things: the disabled mask image draws nothing though its mask
        // still cuts, and the image wholly outside gets no command at all.
        Assert.Equal(1, frame.Canvases[0].CommandCount);
        var quad = frame.Quads[frame.Commands[frame.Canvases[0].FirstCommand].Index];
        Assert.Equal(new Vector2(100, 75), quad.BottomLeft);
        Assert.Equal(new Vector2(150, 125), quad.TopRight);
        // Half of the child's width is cut away, so half of the texture's 100 columns go too.
        // Without this the whole picture would be squeezed into the remaining 50 px.
        Assert.Equal(new Rect(0, 0, 50, 50), quad.Source);
    }

    [Fact]
    public void A_mask_hands_its_rectangle_to_the_texts_inside_it_and_drops_those_wholly_outside()
    {
        var host = Ui.Host(800, 600);
        var canvas = Ui.Canvas();
        var mask = Ui.Element("mask", canvas, new Vector2(100, 100), new Vector2(200, 100), anchorMin: Vector2.Zero);
        mask.gameObject.AddComponent<RectMask2D>();
        // Centred 150 px below the mask's centre and 400 px high, this text spans -250 to 150 in
        // height, so it overlaps the mask's 50 to 150 only with its top part.
        var inside = Ui.Element("long", mask, new Vector2(0, -150), new Vector2(200, 400)).gameObject.AddComponent<Text>();
        inside.text = "many lines";
        var outside = Ui.Element("gone", mask, new Vector2(0, 400), new Vector2(200, 50)).gameObject.AddComponent<Text>();
        outside.text = "never seen";
        var free = Ui.Element("free", canvas, Vector2.Zero, new Vector2(100, 40)).gameObject.AddComponent<Text>();
        free.text = "no mask";
        host.Frame();

        var texts = host.Runtime.Rendering.Frame.Texts.AsSpan().ToArray();
        Assert.Equal(["many lines", "no mask"], texts.Select(t => t.Text));
        Assert.True(texts[0].Clipped);
        // The clip is the mask's whole rectangle in screen pixels; unlike an image, the text is
        // not cut here but passed on with the limits.
        Assert.Equal(new Rect(0, 50, 200, 100), texts[0].Clip);
        Assert.False(texts[1].Clipped);
    }

    /// <summary>
    /// The image always covers 50 to 150 on both axes, and the last eight numbers are the expected
    /// corners and source area. A quarter filled from origin 1 keeps the right end: 125 to 150 on
    /// screen, columns 75 to 100. Source rows count from the top while screen heights count from
    /// the bottom, so a fill from the bottom reads rows 75 to 100.
    /// </summary>
    [Theory]
    [InlineData(100, ImageType.Filled, FillMethod.Horizontal, 0, 0.25f, false, 50, 50, 75, 150, 0, 0, 25, 100)]
    [InlineData(100, ImageType.Filled, FillMethod.Horizontal, 1, 0.25f, false, 125, 50, 150, 150, 75, 0, 25, 100)]
    [InlineData(100, ImageType.Filled, FillMethod.Vertical, 0, 0.25f, false, 50, 50, 150, 75, 0, 75, 100, 25)]
    [InlineData(50, ImageType.Simple, FillMethod.Horizontal, 0, 1f, true, 50, 75, 150, 125, 0, 0, 100, 50)] // kept at 2:1, centred
    [InlineData(50, ImageType.Simple, FillMethod.Horizontal, 0, 1f, false, 50, 50, 150, 150, 0, 0, 100, 50)] // stretched
    public void Images_fill_their_rectangle_by_type_and_aspect(int spriteHeight, ImageType type, FillMethod method, int origin,
        float amount, bool preserveAspect, float x0, float y0, float x1, float y1, float sx, float sy, float sw, float sh)
    {
        var host = Ui.Host(800, 600);
        var canvas = Ui.Canvas();
        var image = Ui.Image("bar", canvas, new Vector2(100, 100), new Vector2(100, 100));
        image.sprite = Sprite.Create(new Texture2D(100, spriteHeight));
        image.type = type;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;
        image.preserveAspect = preserveAspect;
        host.Frame();
        var frame = host.Runtime.Rendering.Frame;
        var quad = frame.Quads[frame.Commands[frame.Canvases[0].FirstCommand].Index];
        Assert.Equal(new Vector2(x0, y0), quad.BottomLeft);
        Assert.Equal(new Vector2(x1, y1), quad.TopRight);
        Assert.Equal(new Rect(sx, sy, sw, sh), quad.Source);
    }

    /// <summary>
    /// Copies the canvases into an array because a span can't be used with LINQ's Select.
    /// </summary>
    static CanvasView[] Canvases(FrameDescription frame) => frame.Canvases.AsSpan().ToArray();
}
