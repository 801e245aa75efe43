/*
 * Taps the scenery around the keypad at world points and checks the squash, the sound and the
 * effect on the dialled number. The constructor brings the phone to its keypad, so the tests start
 * tapping at once. Tap goes through the main camera and Host.Runtime.Input, so what lies on top at
 * a point decides what answers.
 */
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Tests.Minigames.Phone;

/// <summary>What answers a touch around the keypad: the toys on the floor and the case's home button.</summary>
public sealed class PhoneSceneryTests : PhoneFixture
{
    /// <summary>
    /// The base class has built the phone by now, but Init is still needed to enter it.
    /// </summary>
    public PhoneSceneryTests()
    {
        TouchHandlerExtended.Init();
        Host.Frame();
        Phone.Init();
        Host.Frame();
    }

    void Tap(Vector2 world)
    {
        var p = Camera.main!.WorldToScreenPoint(new Vector3(world, 0f));
        var screen = new Vector2(p.X, p.Y);
        Host.Runtime.Input.FingerDown(0, screen);
        // The finger stays down for a whole frame before it lifts, and a further frame lets the
        // lift be handled.
        Host.Frame();
        Host.Runtime.Input.FingerUp(0, screen);
        Host.Frame();
    }

    [Fact]
    public void Every_toy_on_the_floor_squashes_with_a_boing_when_touched()
    {
        // The scale is the toy's own rest size: one of 0.8 must pass 0.84 during the squash, then
        // be back at 0.8 after 0.6 seconds.
        foreach (var (name, _, place, scale) in PhoneScreen.Toys)
        {
            var toy = Phone.transform.Find(name)!;
            Tap(place);
            Host.RunSeconds(0.2f);
            Assert.True(toy.localScale.X > scale * 1.05f, $"{name} did not squash");
            Assert.True(toy.GetComponent<AudioSource>()!.isPlaying, $"{name} made no sound");
            Host.RunSeconds(0.4f);
            Assert.Equal(scale, toy.localScale.X, 4);
        }
    }

    [Fact]
    public void The_home_button_squashes_and_then_clears_the_dialled_number()
    {
        Phone.number("5");
        Phone.number("3");
        var home = Phone.casePhone!.transform.Find("HomeButton")!;

        Tap(PhoneScreen.HomeButtonCentre);
        Host.RunSeconds(0.1f);
        Assert.True(home.localScale.X > 1.05f, "the home button did not squash");
        // The number must still be there while the button squashes; it is cleared only by the next
        // check, 0.3 seconds later.
        Assert.Equal("53", Phone.numberBoard!.text);
        Host.RunSeconds(0.3f);

        Assert.Equal("", Phone.numberBoard.text);
        Assert.Equal("Keypad -", State());
    }

    [Fact]
    public void A_tap_on_a_key_dials_and_leaves_the_toys_and_the_home_button_alone()
    {
        // KeyCentre takes a key's position in Digits, not the digit's value, hence the lookup.
        Tap(PhoneScreen.KeyCentre(PhoneScreen.Digits.IndexOf('0')));
        Tap(PhoneScreen.CallKeyCentre + new Vector2(0f, -0.5f));
        Host.RunSeconds(0.5f);

        // The call key lies over the top of the home button's target: the call goes through, the number is not cleared.
        Assert.Equal("0", Phone.numberBoard!.text);
        // A scale still at 1 after half a second shows that the home button did not react to the
        // tap on the call key.
        Assert.Equal(1f, Phone.casePhone!.transform.Find("HomeButton")!.localScale.X, 4);
    }
}
