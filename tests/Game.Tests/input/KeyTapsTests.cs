/*
 * Plays the phone scene through raw key and mouse input and reads the result from the number board
 * and from the counters of KeyTaps. The constructor loads the scene and lets it run for a second
 * before it looks up the one PhoneGame, so the helpers find a started scene.
 */
using Vellotap.Engine;
using Vellotap.Engine.Input;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Tests.Input;

/// <summary>Keys and mouse buttons on the toy phone, on its own: its digits dial, every button taps, a fist is rate-limited.</summary>
public sealed class KeyTapsTests : GameFixture
{
    readonly PhoneGame _phone;

    public KeyTapsTests()
    {
        OfflineApp();
        Host.Runtime.Scenes.LoadScene(MinigameCatalog.Phone.SceneIndex);
        Host.RunSeconds(1f);
        _phone = EngineObject.FindObjectsOfType<PhoneGame>().Single();
    }

    string Shown => _phone.numberBoard!.text;
    KeyTaps Taps => KeyTaps.Current!;

    /// <summary>
    /// Waits a little longer than the minimum gap after the release, so the next key is not dropped
    /// by the rate limit.
    /// </summary>
    void Key(KeyCode key)
    {
        Host.Runtime.Input.KeyDown(key);
        Host.Runtime.Input.KeyUp(key);
        Host.RunSeconds(KeyTaps.MinGapSeconds + 0.05f);
    }

    /// <summary>
    /// Aims at the centre of the named key in screen pixels and holds the button for one frame, so
    /// press and release fall in different frames.
    /// </summary>
    void Click(int button, string keyName)
    {
        var at = GameObject.Find(keyName)!.GetComponent<RectTransform>()!.GetScreenRect().center;
        Host.Runtime.Input.MouseMove(at);
        Host.Runtime.Input.MouseButton(button, true);
        Host.Frame();
        Host.Runtime.Input.MouseButton(button, false);
        Host.RunSeconds(0.2f);
    }

    [Fact]
    public void The_keyboards_digits_dial_their_digit_from_either_row_and_every_mouse_button_presses_a_key()
    {
        Key(KeyCode.Alpha4);
        Key(KeyCode.Keypad2);
        Key(KeyCode.Alpha0);
        Click(1, "Key 7");
        Click(2, "Key 1");
        Click(0, "Key 9");
        Assert.Equal("420719", Shown);
        // Six digits are shown but three are counted: the mouse presses do not go through this
        // counter.
        Assert.Equal(3, Taps.Answered);
    }

    [Fact]
    public void A_fist_on_the_keyboard_gets_at_most_four_answers_a_second_and_the_rest_are_dropped()
    {
        var input = Host.Runtime.Input;
        for (int frame = 0; frame < 60; frame++)
        {
            // Five keys a frame, a second long.
            for (int k = 0; k < 5; k++)
            {
                // The index runs on over the frames and wraps at 26, so neighbouring presses are
                // different letters. In total 60 x 5 = 300 presses, each of which must end up
                // answered or dropped.
                input.KeyDown(KeyCode.A + (frame * 5 + k) % 26);
                input.KeyUp(KeyCode.A + (frame * 5 + k) % 26);
            }
            Host.Frame();
        }
        Assert.InRange(Taps.Answered, 3, 4);
        Assert.Equal(300, Taps.Answered + Taps.Dropped);
        Assert.Equal(0, Taps.Unanswered);
    }
}
