using System.Numerics;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>Screen rectangle of an element laid out at 800x600, then after the window becomes 1600x900.</summary>
    [Theory]
    // Centre-anchored 100x50 box 20 px right of the centre.
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 20, 0, 100, 50, 370, 275, 100, 50, 770, 425)]
    // Pinned to the top-right corner, 10 px in from both edges, pivot at its own top-right.
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10, -10, 100, 50, 690, 540, 100, 50, 1490, 840)]
    // Stretched over the whole width with 20 px margins, 40 px high at the bottom.
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0, 0, -40, 40, 20, 0, 760, 40, 20, 0)]
    public void Anchors_keep_their_meaning_when_the_screen_changes(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x800, float y800, float w800, float h800, float x1600, float y1600)
    {
        var host = Ui.Host(800, 600);
        var canvas = Ui.Canvas();
        var rt = Ui.Element("box", canvas, new Vector2(posX, posY), new Vector2(sizeX, sizeY),
            new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(pivotX, pivotY));
        Assert.Equal(new Rect(x800, y800, w800, h800), rt.GetScreenRect());

        Screen.SetResolution(1600, 900);
        host.Frame();
        var after = rt.GetScreenRect();
        Assert.Equal(new Vector2(x1600, y1600), after.position);
        Assert.Equal(new Vector2(posX, posY), rt.anchoredPosition);
        if (maxX > minX) Assert.Equal(1600 - 40, after.width);
    }

    [Theory]
    [InlineData(0f, 1600, 900, 2f)]    // match width: 1600 / 800
    [InlineData(1f, 1600, 900, 1.5f)]  // match height: 900 / 600
    [InlineData(0.5f, 1600, 900, 1.7320508f)] // halfway on a log scale
    [InlineData(0f, 900, 1600, 1.125f, ScreenMatchMode.Expand)]  // tall screen: the reference width fits
    [InlineData(0f, 1600, 900, 1.5f, ScreenMatchMode.Expand)]    // wide screen: the reference height fits
    [InlineData(0f, 900, 1600, 2.6666667f, ScreenMatchMode.Shrink)] // tall screen: the reference height covers it
    public void Scaler_fits_the_reference_resolution_to_the_screen(float match, int width, int height, float expected,
        ScreenMatchMode mode = ScreenMatchMode.MatchWidthOrHeight)
    {
        var host = Ui.Host(width, height);
        var canvas = Ui.Canvas();
        var scaler = canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(800, 600);
        scaler.matchWidthOrHeight = match;
        scaler.screenMatchMode = mode;
        host.Frame();
        Assert.Equal(expected, canvas.scaleFactor, 4);
        Assert.Equal(width / expected, canvas.rectTransform.rect.width, 2);

        // A 100-unit box in the top-left corner covers 100 x scale pixels from the screen's corner.
        var rt = Ui.Element("corner", canvas, Vector2.Zero, new Vector2(100, 100), new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
        var r = rt.GetScreenRect();
        Assert.Equal(0f, r.x, 2);
        Assert.Equal(height, r.yMax, 2);
        Assert.Equal(100 * expected, r.width, 2);

        // Twice the window: twice the scale, the box still in the corner and hit where it is drawn.
        rt.gameObject.AddComponent<Image>();
        Screen.SetResolution(width * 2, height * 2);
        host.Frame();
        r = rt.GetScreenRect();
        Assert.Equal(2 * expected, canvas.scaleFactor, 4);
        Assert.Equal(0f, r.x, 2);
        Assert.Equal(2 * height, r.yMax, 2);
        Assert.Equal(200 * expected, r.width, 2);
        Assert.Same(rt.gameObject, EventSystem.current!.RaycastTop(new Vector2(r.xMax - 2, r.yMin + 2)));
        Assert.Null(EventSystem.current.RaycastTop(new Vector2(r.xMax + 2, r.yMin + 2)));
    }

    [Fact]
    public void Moving_the_transform_in_screen_pixels_moves_the_element()
    {
        var host = Ui.Host(800, 600);
        var canvas = Ui.Canvas();
        var panel = Ui.Element("panel", canvas, new Vector2(100, 0), new Vector2(300, 200));
        var child = Ui.Element("child", panel, Vector2.Zero, new Vector2(50, 50), new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0));
        Assert.Equal(new Vector2(350, 200), child.GetScreenRect().position); // panel's lower left corner

        child.transform.position = new Vector3(400, 300, 0);
        Assert.Equal(new Vector2(400, 300), child.GetScreenRect().position);
        Assert.Equal(new Vector2(50, 100), child.anchoredPosition);

        panel.transform.position += new Vector3(-50, 10, 0);
        Assert.Equal(new Vector2(350, 310), child.GetScreenRect().position);
        host.Frame();
        Assert.Equal(new Vector2(350, 310), child.GetScreenRect().position);
    }

    [Fact]
    public void Changing_anchors_or_size_keeps_anchored_positions_of_the_element_and_its_children()
    {
        Ui.Host(800, 600);
        var canvas = Ui.Canvas();
        var panel = Ui.Element("panel", canvas, new Vector2(0, 0), new Vector2(200, 100));
        var corner = Ui.Element("corner", panel, new Vector2(-5, -5), new Vector2(20, 20), Vector2.One, Vector2.One, Vector2.One);
        Assert.Equal(new Rect(475, 325, 20, 20), corner.GetScreenRect());

        panel.sizeDelta = new Vector2(400, 200); // grows around its centre pivot
        Assert.Equal(new Rect(575, 375, 20, 20), corner.GetScreenRect());
        Assert.Equal(new Vector2(-5, -5), corner.anchoredPosition);

        panel.anchorMin = Vector2.Zero;
        panel.anchorMax = Vector2.One;
        panel.sizeDelta = Vector2.Zero; // now covers the canvas
        var corners = new Vector3[4];
        corner.GetWorldCorners(corners);
        Assert.Equal(new Vector3(795, 595, 0), corners[2]);
        Assert.Equal(new Vector3(775, 575, 0), corners[0]);
    }

    [Fact]
    public void A_template_copied_into_a_container_keeps_its_anchored_position()
    {
        Ui.Host(800, 600);
        var canvas = Ui.Canvas();
        var list = Ui.Element("list", canvas, Vector2.Zero, new Vector2(400, 300));
        var template = GameObject.Template("row");
        var rt = template.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(100, 30);
        rt.anchoredPosition = new Vector2(10, -20);
        var label = GameObject.Template("label", template.transform).AddComponent<RectTransform>();
        label.anchorMin = Vector2.Zero;
        label.anchorMax = Vector2.One;
        label.sizeDelta = new Vector2(-10, 0);
        label.anchoredPosition = Vector2.Zero;

        var copy = Object.Instantiate(template, list.transform).GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(10, -20), copy.anchoredPosition);
        Assert.Equal(new Rect(210, 400, 100, 30), copy.GetScreenRect()); // 10 right of and 20 below the list's top-left
        Assert.Equal(new Rect(215, 400, 90, 30), copy.transform.GetChild(0).gameObject.GetComponent<RectTransform>()!.GetScreenRect());
    }
}
