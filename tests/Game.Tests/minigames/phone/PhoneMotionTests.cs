/*
 * Checks two touches that outlive or accompany the phone's states: where the character looks
 * during a call, and a key's click that goes on after the screen is left. Both start from the
 * fixture's built phone and enter it with Init.
 */
using System.Numerics;
using Helpers;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Tests.Minigames.Phone;

/// <summary>The phone's motion and sound touches: the character watching the finger on a call, the keys' own clicks.</summary>
public class PhoneMotionTests : PhoneFixture
{
    public PhoneMotionTests() => TouchHandlerExtended.Init();

    [Fact]
    public void On_a_call_the_characters_eyes_look_towards_the_childs_finger()
    {
        Phone.Init();
        Phone.call();
        Host.Frame();
        // The finger on the hang-up control, below the character.
        var offset = EyeLook(Phone.zombieSkeleton!.transform, PhoneScreen.CallControlCentre);
        // Negative Y is downwards, so the look must have a clear downward part and not just be off
        // centre.
        Assert.True(offset.Y < -0.1f, $"the eyes look along {offset}");
    }

    [Fact]
    public void A_key_click_plays_to_its_end_when_the_child_leaves_the_phone_at_once()
    {
        Phone.Init();
        Host.Frame();
        var key = Phone.GetComponentsInChildren<Button>().First(b => b.gameObject.name == "Key 5");
        key.onClick.Invoke();
        Assert.Equal("5", Phone.numberBoard!.text);
        // Leaving in the same frame as the press is the hard case: the click must live on an
        // object outside the phone, which Exit deactivates.
        Phone.Exit();
        Host.Frame();
        var click = EngineObject.FindObjectOfType<AutoDestroyAudioObject>();
        Assert.NotNull(click);
        Assert.Equal("key-press", click.gameObject.name);
        Assert.True(click.audioSource!.isPlaying);
        // Once the click has ended, its object must have removed itself, or each key press would
        // leave one behind.
        Host.RunSeconds(0.2f);
        Assert.Null(EngineObject.FindObjectOfType<AutoDestroyAudioObject>());
    }
}
