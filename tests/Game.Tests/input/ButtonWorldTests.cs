/*
 * Builds world buttons in code, taps them with simulated fingers and checks their sound, look and
 * action. Each button's onTouched adds an entry with its name and game time to Events, which the
 * tests read to learn what fired, in which order and how late. Frames must run between a finger's
 * press and its release for the button to see both. ButtonWorld.corrutineFinished is shared by the
 * buttons: it is false while a character button waits, and presses are ignored until it is true
 * again.
 */
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Animation;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Tests.Input;

public sealed class ButtonWorldTests : TouchFixture
{
    /// <summary>
    /// The touch boxes are 1.4 wide, so a button at 3 reaches from 2.3 to 3.7 and leaves its
    /// neighbours' places free.
    /// </summary>
    static readonly Vector2 Left = new(-3f, 0f), Right = new(3f, 0f), Middle = Vector2.Zero;

    ButtonWorld Button(string name, Vector2 at, ButtonWorld.TypeButtonWorld type, float time = 0.5f)
    {
        GameObject go;
        if (type == ButtonWorld.TypeButtonWorld.AnimatedSkeleton)
            go = SceneKit.Character(name, null, Cast.Monster, new Vector3(at, 0f), scale: 0.5f).gameObject;
        else
            go = SceneKit.WorldSprite(name, null, SceneKit.Svg(name, 100, 100, "<rect width='100' height='100'/>"), new Vector3(at, 0f)).gameObject;
        SceneKit.Box(go, new Vector2(1.4f, 1.4f));
        SceneKit.Source(go, AudioClip.Create(name + " sound", 0.3f));
        var button = go.AddComponent<ButtonWorld>();
        button.type = type;
        button.scale = 1.3f;
        button.time = time;
        button.onTouched.AddListener(() => Events.Add($"{name}@{Now:0.00}"));
        return button;
    }

    /// <summary>Taps at <paramref name="at"/> and gives the seconds of game time at the press.</summary>
    float Press(Vector2 at)
    {
        Down(0, at);
        Host.Frame();
        // Taken after the frame that handles the press and before the release, so delays are
        // measured from the press.
        float pressedAt = Now;
        Up(0, at);
        Host.Frame();
        return pressedAt;
    }

    static bool Sounding(ButtonWorld b) => b.GetComponent<AudioSource>()!.isPlaying;

    [Fact]
    public void A_press_under_an_interface_element_is_ignored_entirely()
    {
        ElementInTheMiddle();
        var button = Button("B", Middle, ButtonWorld.TypeButtonWorld.ScaleAnimation);
        Host.Frame();

        Press(Middle);
        // With the two frames of Press this makes 8 frames, about 0.13 seconds. A sound of 0.3
        // seconds or a squash of 0.5 seconds, had either begun, would still be under way.
        Host.RunFrames(6);
        Assert.False(Sounding(button));
        Assert.Equal(Vector3.One, button.transform.localScale);
        Host.RunSeconds(1f);
        Assert.Equal("", Said);
    }

    [Theory]
    [InlineData(-40f, 300f)] // off the window's left edge
    [InlineData(1000f, 100f)] // on the window, on nothing
    public void A_second_finger_pressing_on_an_interface_element_is_ignored_wherever_the_first_finger_rests(float x, float y)
    {
        ElementInTheMiddle();
        var button = Button("B", Middle, ButtonWorld.TypeButtonWorld.ScaleAnimation);
        Host.Frame();
        // The engine's pointer follows the first finger, which rests away from every interface element.
        Host.Runtime.Input.FingerDown(0, new Vector2(x, y));
        Host.Frame();

        Down(1, Middle);
        Host.Frame();
        Up(1, Middle);
        Host.RunSeconds(1f);

        Assert.False(Sounding(button));
        Assert.Equal("", Said);
    }

    [Theory]
    [InlineData(ButtonWorld.TypeButtonWorld.ScaleAnimation, 0.5f)]
    [InlineData(ButtonWorld.TypeButtonWorld.None, 0.5f)]
    [InlineData(ButtonWorld.TypeButtonWorld.AnimatedSkeleton, 0.7f)]
    public void The_action_fires_after_the_delay_plus_the_characters_return_to_idle(ButtonWorld.TypeButtonWorld type, float seconds)
    {
        var button = Button("B", Left, type);
        Host.Frame();

        float pressedAt = Press(Left);
        Assert.True(Sounding(button));
        Host.RunUntil(() => Events.Count > 0, maxFrames: 120);

        float firedAt = float.Parse(Assert.Single(Events)[2..], System.Globalization.CultureInfo.InvariantCulture);
        // The action can fire only when a frame runs, so it may come up to one frame late: a delay
        // of 0.5 is accepted from 0.499 to about 0.518. The character's 0.7 is its 0.5 delay plus
        // 0.2 for the return to idle.
        Assert.InRange(firedAt - pressedAt, seconds - 0.001f, seconds + 1f / 60f + 0.001f);
    }

    [Fact]
    public void The_squash_grows_to_the_peak_and_back_and_a_quick_second_press_restarts_it_and_acts_twice()
    {
        var button = Button("B", Left, ButtonWorld.TypeButtonWorld.ScaleAnimation, time: 0.3f);
        Host.Frame();

        Press(Left);
        Host.RunSeconds(0.22f);
        Assert.InRange(button.transform.localScale.X, 1.25f, 1.3f);
        // The second press lands about a quarter of a second after the first, before the first
        // delay of 0.3 has run out, and still both actions must arrive.
        Down(0, Left);
        Host.Frame();
        // Restarted from its own scale, one frame into the new squash.
        Assert.InRange(button.transform.localScale.X, 1f, 1.01f);
        Up(0, Left);
        Host.RunSeconds(0.6f);

        Assert.Equal(2, Events.Count);
        Assert.Equal(Vector3.One, button.transform.localScale);
    }

    [Fact]
    public void The_pressed_picture_shows_while_pressed_and_the_normal_one_comes_back_on_release_anywhere_or_when_hidden()
    {
        var button = Button("B", Left, ButtonWorld.TypeButtonWorld.SpriteSwap);
        var renderer = button.GetComponent<SpriteRenderer>()!;
        var normal = renderer.sprite;
        var pressed = SceneKit.Svg("pressed", 100, 100, "<circle cx='50' cy='50' r='50'/>");
        button.pressedSprite = pressed;
        Host.Frame();

        Down(0, Left);
        Host.Frame();
        Assert.Same(pressed, renderer.sprite);
        // The finger leaves the button before it lifts, so the release happens away from it and
        // must still restore the picture.
        Move(0, Right);
        Host.Frame();
        Up(0, Right);
        Host.Frame();
        Assert.Same(normal, renderer.sprite);

        // Hidden while pressed, it comes back showing its normal picture.
        Down(0, Left);
        Host.Frame();
        // Hidden before the finger lifts, so the button is inactive when the release comes and
        // cannot depend on seeing it.
        button.gameObject.SetActive(false);
        Up(0, Left);
        Host.Frame();
        button.gameObject.SetActive(true);
        // No frame runs after the button is shown again, so the normal picture must already be
        // there.
        Assert.Same(normal, renderer.sprite);
    }

    [Fact]
    public void While_a_character_button_waits_every_world_button_itself_included_ignores_presses()
    {
        var character = Button("C", Left, ButtonWorld.TypeButtonWorld.AnimatedSkeleton);
        var other = Button("O", Right, ButtonWorld.TypeButtonWorld.ScaleAnimation, time: 0.1f);
        Host.Frame();

        Press(Left);
        Assert.Equal(ButtonWorld.PressAnimation, character.GetComponent<SkeletonAnimation>()!.AnimationName);
        Assert.False(ButtonWorld.corrutineFinished);
        Press(Right);
        Press(Left);
        Assert.False(Sounding(other));
        // Five frames have passed since the press was handled, so this reaches about 0.58 seconds:
        // past the 0.5 delay, when the character is back in idle, but before the 0.7 at which it
        // acts. The block must still hold in that gap.
        Host.RunSeconds(0.5f);
        Assert.Equal(ButtonWorld.IdleAnimation, character.GetComponent<SkeletonAnimation>()!.AnimationName);
        Assert.False(ButtonWorld.corrutineFinished);

        Host.RunUntil(() => ButtonWorld.corrutineFinished, maxFrames: 60);
        Assert.Equal(["C"], Events.Select(e => e[..1]));
        Press(Right);
        Host.RunSeconds(0.2f);
        Assert.Equal(["C", "O"], Events.Select(e => e[..1]));
    }

    public enum TakenAway { Deactivated, Destroyed, Disabled }

    [Theory]
    [InlineData(TakenAway.Deactivated)]
    [InlineData(TakenAway.Destroyed)]
    [InlineData(TakenAway.Disabled)]
    public void A_character_button_taken_away_while_it_waits_lifts_the_block_and_never_acts(TakenAway how)
    {
        // Deactivating and destroying are done to this parent, so the button is taken away along
        // with its screen; disabling touches the button component alone.
        var screen = SceneKit.Node("Screen");
        var character = Button("C", Left, ButtonWorld.TypeButtonWorld.AnimatedSkeleton);
        character.transform.SetParent(screen.transform, true);
        var other = Button("O", Right, ButtonWorld.TypeButtonWorld.ScaleAnimation, time: 0.1f);
        Host.Frame();

        Press(Left);
        Assert.False(ButtonWorld.corrutineFinished);
        switch (how)
        {
            case TakenAway.Deactivated: screen.SetActive(false); break;
            case TakenAway.Destroyed: EngineObject.Destroy(screen); break;
            case TakenAway.Disabled: character.enabled = false; break;
        }
        Host.Frame();

        // The flag is static, so if it stayed false after the waiting button had gone, the other
        // buttons would remain blocked.
        Assert.True(ButtonWorld.corrutineFinished);
        Press(Right);
        // One second is longer than the character's 0.7, so a late action from C would show up in
        // Events.
        Host.RunSeconds(1f);
        Assert.Equal(["O"], Events.Select(e => e[..1]));
        if (how == TakenAway.Destroyed) return;
        Assert.Equal(ButtonWorld.IdleAnimation, character.GetComponent<SkeletonAnimation>()!.AnimationName);
        // Both switches are set back whichever case ran; the one that was not changed is already
        // true. The button must then work again from a fresh press.
        screen.SetActive(true);
        character.enabled = true;
        Host.Frame();
        Press(Left);
        Host.RunSeconds(1f);
        Assert.Equal(["O", "C"], Events.Select(e => e[..1]));
    }
}
