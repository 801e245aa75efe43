/*
 * Checks which interface elements lie under a screen point and in which order they are reported.
 * Hits asks the current event system for every element at a point and joins their names, topmost
 * first, so each expectation is one string. The tests create the host before the first query, and
 * queries see changes to the scene at once, without a frame. Only the question whether a pointer
 * is over the interface needs input and a frame first.
 */
using System.Numerics;
using Vellotap.Engine.UI;

namespace Vellotap.Engine.Tests.UI;

public class RaycastTests
{
    static readonly Vector2 Centre = new(400, 300);

    static string Hits(Vector2 at)
    {
        // RaycastAll fills the list it is given, so each call starts with a new one to keep
        // earlier hits out.
        var results = new List<RaycastResult>();
        EventSystem.current!.RaycastAll(at, results);
        return string.Join(",", results.Select(r => r.gameObject!.name));
    }

    [Fact]
    public void Hits_come_top_most_first_by_canvas_order_then_hierarchy()
    {
        Ui.Host();
        var low = Ui.Canvas("low", sortingOrder: 0);
        var high = Ui.Canvas("high", sortingOrder: 5);
        var later = Ui.Canvas("later", sortingOrder: 0); // same order as low, enabled after it: drawn above it
        var back = Ui.Image("back", low, Centre, new Vector2(400, 400));
        Ui.Image("child", back, new Vector2(200, 200), new Vector2(50, 50)); // centred in back
        Ui.Image("front", low, Centre, new Vector2(100, 100));
        Ui.Image("top", high, Centre, new Vector2(10, 10));
        Ui.Image("mid", later, Centre, new Vector2(10, 10));
        Ui.Image("far", low, new Vector2(50, 50), new Vector2(20, 20));

        Assert.Equal("top,mid,front,child,back", Hits(Centre));
        // At x = 420 the two 10 px images, which end at 405, are missed, while the child still
        // reaches to 425.
        Assert.Equal("front,child,back", Hits(Centre + new Vector2(20, 0)));
        Assert.Equal("far", Hits(new Vector2(45, 55)));
        Assert.Equal("", Hits(new Vector2(700, 50)));
    }

    [Fact]
    public void Hidden_disabled_non_target_blocked_and_masked_elements_are_not_hit()
    {
        var host = Ui.Host();
        var canvas = Ui.Canvas();
        var a = Ui.Image("a", canvas, Centre, new Vector2(100, 100));
        var b = Ui.Image("b", canvas, Centre, new Vector2(100, 100));
        var c = Ui.Image("c", canvas, Centre, new Vector2(100, 100));
        var group = Ui.Image("group", canvas, Centre, new Vector2(100, 100));
        var inGroup = Ui.Image("inGroup", group, new Vector2(50, 50), new Vector2(10, 10));
        var mask = Ui.Image("mask", canvas, new Vector2(100, 100), new Vector2(40, 40));
        mask.gameObject.AddComponent<RectMask2D>();
        var masked = Ui.Image("masked", mask, new Vector2(40, 20), new Vector2(60, 20)); // sticks out to the right
        // Later siblings lie above earlier ones, and a child above its parent, so the list runs
        // backwards through the order of creation.
        Assert.Equal("inGroup,group,c,b,a", Hits(Centre));

        a.gameObject.SetActive(false);
        b.enabled = false;
        c.raycastTarget = false;
        // The group also stops its child from being hit, so one setting removes both group and
        // inGroup.
        group.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Assert.Equal("", Hits(Centre));
        Assert.False(EventSystem.current!.IsPointerOverGameObject());

        // The mask covers 80 to 120 and the child 90 to 150 across. At 115 both are hit; at 125
        // only the child's cut-off part is there.
        Assert.Equal("masked,mask", Hits(new Vector2(115, 100)));
        Assert.Equal("", Hits(new Vector2(125, 100))); // outside the mask, still on the child

        // No pointer had been placed before, hence the false above. The move counts once a frame
        // has run.
        host.Runtime.Input.MouseMove(new Vector2(100, 100));
        host.Frame();
        Assert.True(EventSystem.current!.IsPointerOverGameObject());
        Assert.Same(masked.gameObject, EventSystem.current.RaycastTop(new Vector2(115, 100)));
    }
}
