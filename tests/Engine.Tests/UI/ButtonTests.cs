/*
 * Drives a Button in a headless engine with simulated finger and mouse input, then checks the
 * click count and the image's tint. MakeButton builds the host, canvas and button afresh for each
 * case. Input is fed first and frames are run after it, so results are read only once those frames
 * have passed.
 */
using System.Numerics;
using Vellotap.Engine.UI;

namespace Vellotap.Engine.Tests.UI;

public class ButtonTests
{
    static readonly Vector2 At = new(400, 300);

    static (Vellotap.Engine.Hosting.HeadlessHost host, Button button, Image image) MakeButton()
    {
        var host = Ui.Host();
        var canvas = Ui.Canvas();
        var image = Ui.Image("play", canvas, At, new Vector2(120, 60));
        var button = image.gameObject.AddComponent<Button>();
        return (host, button, image);
    }

    [Fact]
    public void A_tap_clicks_and_the_graphic_shows_the_pressed_tint_meanwhile()
    {
        var (host, button, image) = MakeButton();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var input = host.Runtime.Input;

        input.FingerDown(0, At);
        host.RunSeconds(0.2f); // longer than the fade
        Assert.True(button.isPressed);
        Assert.Equal(button.colors.pressedColor, image.tint);
        Assert.Equal(Color.white, image.color); // the element's own colour is left alone
        // The press alone must not click; the count rises only after the finger lifts.
        Assert.Equal(0, clicks);

        input.FingerUp(0, At);
        host.RunSeconds(0.2f);
        Assert.Equal(1, clicks);
        Assert.Equal(button.colors.normalColor, image.tint);
    }

    [Theory]
    [InlineData("slide off", 0)]
    [InlineData("not interactable", 0)]
    [InlineData("group not interactable", 0)]
    [InlineData("mouse", 1)]
    [InlineData("right mouse button", 1)] // every button presses like the primary one
    [InlineData("right mouse button, buttons apart", 0)]
    public void Clicks_happen_only_for_an_interactable_button_released_where_it_was_pressed(string how, int expectedClicks)
    {
        var (host, button, _) = MakeButton();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var input = host.Runtime.Input;
        switch (how)
        {
            case "slide off":
                input.FingerDown(0, At);
                host.Frame();
                // The image is 60 high, so a move of 100 leaves it wherever in it the press began.
                // The frame before this lets the press register first.
                input.FingerMove(0, At + new Vector2(0, 100));
                input.FingerUp(0, At + new Vector2(0, 100));
                host.RunFrames(2);
                break;
            case "not interactable":
                button.interactable = false;
                Ui.Tap(host, At);
                break;
            case "group not interactable":
                // The group sits on the parent and the button's own flag stays true, so only the
                // group can be what stops the click.
                button.transform.parent!.gameObject.AddComponent<CanvasGroup>().interactable = false;
                Ui.Tap(host, At);
                break;
            case "mouse":
            case "right mouse button":
            case "right mouse button, buttons apart":
                int b = how == "mouse" ? 0 : 1;
                // Only the "apart" case turns this off, and there button 1 must no longer click.
                input.buttonsPressAlike = !how.EndsWith("apart", StringComparison.Ordinal);
                input.MouseMove(At);
                // Press and release both arrive before the next frame, so a click shorter than a
                // frame must still count.
                input.MouseButton(b, true);
                input.MouseButton(b, false);
                host.RunFrames(2);
                break;
        }
        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void A_disabled_button_fades_to_the_disabled_tint()
    {
        var (host, button, image) = MakeButton();
        button.interactable = false;
        // No pointer is involved: clearing interactable is enough to change the tint.
        host.RunSeconds(0.2f);
        Assert.Equal(button.colors.disabledColor, image.tint);
    }
}
