/*
 * Checks the kit's layered interface pieces on screen canvases by reading what a tap reaches and
 * where rectangles land. Each test builds its pieces, then runs a frame so layout settles before
 * anything is measured or tapped. The scrolling test changes its text and runs a further frame
 * after each change, so its steps depend on their order.
 */
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Tests.core.Scenes;

/// <summary>The kit's modal layers, strips and scrolling text.</summary>
public sealed class SceneKitPanelsTests : GameFixture
{
    [Fact]
    public void A_modal_layer_takes_every_tap_so_nothing_behind_it_answers()
    {
        var game = SceneKit.ScreenCanvas("game");
        var behind = SceneKit.Control("behind", game, Vector2.Zero, new Vector2(1280f, 720f), null);
        int clicks = 0;
        behind.onClick.AddListener(() => clicks++);
        SceneKit.Modal("modal", null);
        Host.Frame();

        // The control behind covers the 1280 by 720 area, so this tap would raise the count if the
        // modal let it through.
        TapScreen(new Vector2(50f, 50f));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_scroll_text_grows_with_its_text_scrolls_through_it_and_starts_at_the_top_with_a_new_text()
    {
        var canvas = SceneKit.ScreenCanvas("canvas");
        var text = SceneKit.ScrollText("Policy", canvas, Vector2.Zero, new Vector2(600f, 300f), 20, padding: 10f);
        var scroll = text.GetComponentInParent<ScrollRect>()!;
        var content = scroll.content!;
        Host.Frame();
        Assert.Equal(300f, content.rect.height); // empty: as tall as the view

        text.text = string.Join(" ", Enumerable.Repeat("word", 2000));
        Host.Frame();
        float expected = text.GetPreferredHeight(text.rectTransform.rect.width) + 20f + 10f;
        Assert.Equal(expected, content.rect.height, 1);
        Assert.True(expected > 1000f);

        scroll.verticalNormalizedPosition = 0f; // the end of the text
        Host.Frame();
        // At the end, the content has moved by its height less the 300 in view: 1500 tall would
        // give 1200.
        Assert.Equal(expected - 300f, content.anchoredPosition.Y, 1);

        text.text = "A short one.";
        Host.Frame();
        Assert.Equal(0f, content.anchoredPosition.Y);
        Assert.Equal(300f, content.rect.height);
    }

    [Fact]
    public void A_band_spans_its_parent_along_the_top_or_the_bottom()
    {
        var canvas = SceneKit.ScreenCanvas("canvas");
        var top = SceneKit.Band("top", canvas, 78f);
        var bottom = SceneKit.Band("bottom", canvas, 50f, top: false);
        Host.Frame();
        // Screen Y counts up from the bottom, so a 78 tall band at the top starts at 720 - 78 =
        // 642.
        Assert.Equal(new Rect(0, 642, 1280, 78), top.GetScreenRect());
        Assert.Equal(new Rect(0, 0, 1280, 50), bottom.GetScreenRect());
    }
}
