/*
 * Runs the app headless and checks who can get it closed while the toddler lock is on or off.
 * xUnit builds a new instance for each test case, so the constructor brings the play scene up and
 * lets it run for 3 seconds before a test acts. Tests switch the lock through the grown-ups'
 * corner, ask for a close by window or keys, then read QuitRequested and the gate's modal state.
 * Input takes effect as frames run, so the helpers advance the host before the asserts look.
 */
using Model;
using Vellotap.Engine;
using Vellotap.Engine.Hosting;
using Vellotap.Engine.Input;

namespace Vellotap.Game.Tests.Core;

/// <summary>The toddler lock: a close request of the window asks the parental gate, and only a grown-up gets the app closed.</summary>
public sealed class ToddlerLockTests : GameFixture
{
    public ToddlerLockTests()
    {
        OfflineApp();
        Host.Runtime.Scenes.LoadScene(GameScenes.PlayIndex);
        Host.RunSeconds(3f);
    }

    HeadlessPlatform Window => (HeadlessPlatform)Host.Loop.Platform;
    /// <summary>
    /// Looked up on each use, so after Restart it follows the current MainModel instance.
    /// </summary>
    ParentalControl Gate => MainModel.instance!.parentalControl!;

    /// <summary>The window is asked to close; true when the loop ends for it.</summary>
    bool CloseRequest()
    {
        Window.RequestClose();
        // Finished is read before the frame and QuitRequested after it, so the result covers both
        // a loop that ends at once and a quit asked for during that frame.
        bool finished = Host.Loop.Finished;
        Host.Frame();
        return finished || Host.Runtime.QuitRequested;
    }

    /// <summary>The grown-ups' corner, let in through the gate, switches the lock.</summary>
    void SwitchLock()
    {
        var corner = EngineObject.FindObjectsOfType<GrownupsPanel>(includeInactive: true).Single();
        corner.openGate();
        Answer(right: true);
        // This flips the state, so a second SwitchLock call turns the lock off again.
        corner.toggleLock();
        corner.close();
        Host.RunSeconds(1f);
    }

    void Answer(bool right)
    {
        // The right digits are read from the gate itself; a wrong answer presses 9 for the full
        // QuestionLength, so the gate gets a complete answer either way.
        for (int i = 0; i < ParentalControl.QuestionLength; i++)
            Gate.pressKeyUnlockPanel(right ? Gate.passBlockPanel[i] : 9);
        Host.RunSeconds(0.5f);
    }

    [Fact]
    public void Without_the_lock_a_close_request_closes_the_app_and_the_host_is_not_held()
    {
        Assert.False(ToddlerLock.isOn);
        Assert.False(Host.Runtime.Platform.kioskMode);
        Assert.True(CloseRequest());
        Assert.False(Gate.modalIsOpen);
    }

    [Fact]
    public void With_the_lock_a_close_request_opens_the_gate_a_wrong_answer_keeps_the_child_playing_and_a_right_one_closes()
    {
        SwitchLock();
        Assert.True(ToddlerLock.isOn);
        Assert.True(Host.Runtime.Platform.kioskMode);

        Assert.False(CloseRequest());
        Assert.True(Gate.modalIsOpen);
        Answer(right: false);
        Assert.False(Gate.modalIsOpen);
        Host.RunSeconds(2f);
        Assert.False(Host.Runtime.QuitRequested);

        Assert.False(CloseRequest());
        Gate.closeUnlockPanel(); // closed unanswered
        Host.RunSeconds(1f);
        Assert.False(Host.Runtime.QuitRequested);

        Assert.False(CloseRequest());
        Answer(right: true);
        Assert.True(Host.Runtime.QuitRequested);
    }

    [Fact]
    public void The_lock_is_remembered_and_held_again_at_the_next_start_until_switched_off()
    {
        SwitchLock();
        Restart();
        OfflineApp();
        // Checked before the play scene loads, so the hold must already be in place without that
        // scene.
        Assert.True(Host.Runtime.Platform.kioskMode);
        Host.Runtime.Scenes.LoadScene(GameScenes.PlayIndex);
        Host.RunSeconds(3f);
        Assert.False(CloseRequest());

        // The close request above opened the gate, so it is closed unanswered before SwitchLock
        // asks for its own question.
        Gate.closeUnlockPanel();
        SwitchLock();
        Assert.False(ToddlerLock.isOn);
        Assert.False(Host.Runtime.Platform.kioskMode);
        Assert.True(CloseRequest());
    }

    [Theory]
    [InlineData("LeftControl LeftAlt LeftShift Q", 3.2f, true)]
    [InlineData("RightControl LeftAlt RightShift Q", 3.2f, true)]
    [InlineData("LeftControl LeftAlt LeftShift Q", 2.5f, false)] // let go too soon
    [InlineData("LeftControl LeftAlt LeftShift Q A", 3.2f, false)] // a palm on the keys holds more
    [InlineData("LeftControl LeftAlt Q", 3.2f, false)]
    public void The_grown_ups_key_chord_held_long_enough_and_alone_closes_the_locked_app(string keys, float seconds, bool closes)
    {
        SwitchLock();
        var chord = keys.Split(' ').Select(Enum.Parse<KeyCode>).ToArray();
        // The keys go down in the order of the string and stay down together: 3.2 seconds closes
        // and 2.5 does not, so the needed hold lies between them.
        foreach (var key in chord) Host.Runtime.Input.KeyDown(key);
        Host.RunSeconds(seconds);
        foreach (var key in chord) Host.Runtime.Input.KeyUp(key);
        Host.RunSeconds(0.5f);
        Assert.Equal(closes, Host.Runtime.QuitRequested);
        // The gate stays shut in the closing rows too, as the held chord quits without a question.
        Assert.False(Gate.modalIsOpen);
    }

    [Theory]
    [InlineData("LeftAlt F4", "Alt+F4")]
    [InlineData("RightControl Q", "Ctrl+Q")]
    [InlineData("LeftControl W", "Ctrl+W")]
    [InlineData("LeftSuper Q", "Super+Q")]
    public void The_closing_chords_open_the_gate_while_locked_and_are_play_otherwise(string keys, string said)
    {
        var chord = keys.Split(' ').Select(Enum.Parse<KeyCode>).ToArray();
        void Press()
        {
            foreach (var key in chord) Host.Runtime.Input.KeyDown(key);
            Host.Frame();
            foreach (var key in chord) Host.Runtime.Input.KeyUp(key);
            Host.RunSeconds(0.5f);
        }
        Press();
        Assert.False(Gate.modalIsOpen);

        SwitchLock();
        // The capture starts after the unlocked press, so the count of one belongs to the locked
        // press alone.
        using (var log = Log.Capture())
        {
            Press();
            Assert.Equal(1, log.Count($"Toddler lock: {said} opened the parental gate"));
        }
        Assert.True(Gate.modalIsOpen);
        Answer(right: true);
        Assert.True(Host.Runtime.QuitRequested);
    }

    [Fact]
    public void The_chord_does_nothing_without_the_lock()
    {
        foreach (var key in new[] { KeyCode.LeftControl, KeyCode.LeftAlt, KeyCode.LeftShift, KeyCode.Q }) Host.Runtime.Input.KeyDown(key);
        // Longer than the 3.2 seconds that close the locked app with these same keys.
        Host.RunSeconds(4f);
        Assert.False(Host.Runtime.QuitRequested);
    }
}
