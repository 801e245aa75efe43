/*
 * Exercises the phone screen as a small state machine of keypad, outgoing call, ringing and
 * answered call, driven mainly by direct calls and in one test by finger taps. Tests enter with
 * Init, step the host's clock, and compare State(), which folds the visible objects, the calling
 * flag and the playing clip into one string. Ring times go from SecondsUntilRing into
 * WholeRingDelay, which accepts whole seconds within the phone's range. The timing rests on the
 * fixture's clips: 2 s of waiting, 3 s of talk and a 0.1 s click.
 */
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Tests.Minigames.Phone;

public class PhoneGameTests : PhoneFixture
{
    /// <summary>
    /// One frame of simulated time, the most by which a ring may be noticed late.
    /// </summary>
    const float Frame = 1f / 60f;

    /// <summary>Asserts that <paramref name="seconds"/>, measured in frames, is a whole number of seconds from 5 to 10.</summary>
    static int WholeRingDelay(float? seconds)
    {
        // Null means that no ring came within the 12 s limit, which is longer than the longest
        // delay.
        Assert.NotNull(seconds);
        // The added thousandth keeps summed frame times just under a whole, such as 6.9998, from
        // being floored to 6. A reading of 7.01 gives 7 with 0.01 over and passes, while 7.5
        // leaves half a second over and fails the next check.
        int whole = (int)MathF.Floor(seconds!.Value + 1e-3f);
        Assert.InRange(seconds.Value - whole, -1e-3f, Frame + 1e-3f);
        Assert.InRange(whole, PhoneGame.MinRingSeconds, PhoneGame.MaxRingSeconds);
        return whole;
    }

    [Fact]
    public void Entering_shows_the_keypad_and_the_character_rings_after_whole_seconds()
    {
        Phone.Init();
        Assert.True(Phone.gameObject.activeInHierarchy);
        Assert.Equal("Keypad -", State());

        // Timing starts when SecondsUntilRing is called, so it has to follow Init with no frames
        // run between.
        WholeRingDelay(SecondsUntilRing());
        Assert.Equal("Ringing ring", State());
        Assert.True(Phone.firstAudio!.loop);
        Assert.Equal(PhoneGame.WavingAnimation, Phone.zombieSkeleton!.AnimationName);
    }

    [Theory]
    [InlineData(9, 9)]
    [InlineData(10, 10)]
    [InlineData(11, 10)]
    [InlineData(15, 10)]
    public void The_display_takes_ten_digits_at_most_and_keys_play_no_call_sound(int presses, int shown)
    {
        Phone.Init();
        // Digits run 0 to 9 and then wrap, so with 15 presses the last five (0 to 4) must be
        // dropped and not push out the earlier ones.
        for (int i = 0; i < presses; i++) Phone.number((i % 10).ToString());
        Assert.Equal(shown, Phone.numberBoard!.text.Length);
        // Together with the length check this pins the whole text: nine presses must give exactly
        // "012345678".
        Assert.StartsWith("0123456789"[..Math.Min(shown, 10)], Phone.numberBoard.text);
        Assert.False(Phone.firstAudio!.isPlaying);
        Assert.False(Phone.secondAudio!.isPlaying);
    }

    [Fact]
    public void An_outgoing_call_with_an_empty_display_waves_then_talks_then_hangs_up_with_a_click()
    {
        Phone.Init();
        Phone.call();
        Assert.Equal("Call waiting", State());
        Assert.Equal(PhoneGame.WavingAnimation, Phone.zombieSkeleton!.AnimationName);
        Assert.Equal("click", Playing(Phone.secondAudio!));

        // Seen from the call, the checks fall at 1.9 s (waiting), 2.1 s (talk), 4.9 s (still talk)
        // and 5.1 s (hung up), a tenth of a second either side of each clip's end.
        Host.RunSeconds(WaitingSeconds - 0.1f);
        Assert.Equal("Call waiting", State());
        Host.RunSeconds(0.2f);
        Assert.Equal("Call talk", State());
        Assert.Equal(PhoneGame.TalkingAnimation, Phone.zombieSkeleton.AnimationName);

        Host.RunSeconds(TalkSeconds - 0.2f);
        Assert.Equal("Call talk", State());
        Host.RunSeconds(0.2f);
        Assert.Equal("Keypad -", State());
        // The click from call() lasted 0.1 s and ended long ago, so this one comes from the
        // hang-up.
        Assert.Equal("click", Playing(Phone.secondAudio!));
        Assert.Equal("", Phone.numberBoard!.text);
        // The character keeps the last animation set.
        Assert.Equal(PhoneGame.TalkingAnimation, Phone.zombieSkeleton.AnimationName);
    }

    [Fact]
    public void The_hang_up_control_ends_a_call_at_once_and_the_next_ring_is_timed_from_it()
    {
        Phone.Init();
        Phone.number("1");
        Phone.number("2");
        Phone.call();
        Host.RunSeconds(WaitingSeconds + 1f);
        // Silences the second source first, so the click asserted below can only come from hangUp.
        Phone.secondAudio!.Stop();

        Phone.hangUp();
        Assert.Equal("Keypad -", State());
        Assert.Equal("", Phone.numberBoard!.text);
        Assert.Equal("click", Playing(Phone.secondAudio));
        // Three seconds have passed since the call began. A delay still counted from there would
        // show a 5 s wait as 2 and fall below the minimum.
        WholeRingDelay(SecondsUntilRing());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_call_rings_while_a_call_goes_on(bool answered)
    {
        // A 30 s talk outlasts the 25 s watched below, so the call cannot end by itself and make a
        // ring legitimate.
        Phone.talkClip = AudioClip.Create("talk", 30f);
        Phone.Init();
        if (answered)
        {
            WholeRingDelay(SecondsUntilRing());
            Phone.Answer();
        }
        else
        {
            Phone.call();
        }
        // Watches both signs of a ring, the answer control and the ring clip, for more than twice
        // the longest delay. A timer left running from before the call would show up here.
        bool rang = Host.RunUntil(() => Phone.buttonsCall!.activeSelf || Playing(Phone.firstAudio!) == "ring", maxFrames: 25 * 60);
        Assert.False(rang);
        Assert.Equal("Call talk", State());
    }

    [Fact]
    public void Ringing_shakes_the_case_and_answering_puts_the_talk_in_place_of_the_ring_at_once()
    {
        Phone.Init();
        WholeRingDelay(SecondsUntilRing());
        float least = 0f, most = 0f;
        // Half a second of frames, with the extremes kept on both sides. CaseAngle is signed, so a
        // lean to the other side reads as -5 and not 355.
        for (int i = 0; i < 30; i++)
        {
            Host.Frame();
            least = MathF.Min(least, CaseAngle());
            most = MathF.Max(most, CaseAngle());
        }
        Assert.InRange(least, -PhoneGame.ShakeAngle - 0.01f, -1.5f);
        Assert.InRange(most, 1.5f, PhoneGame.ShakeAngle + 0.01f);

        Phone.Answer();
        Assert.Equal("Call talk", State());
        Assert.False(Phone.firstAudio!.loop);
        Assert.Equal(PhoneGame.TalkingAnimation, Phone.zombieSkeleton!.AnimationName);
        Assert.Equal("click", Playing(Phone.secondAudio!));

        Host.RunSeconds(PhoneGame.UprightSeconds + 0.1f);
        Assert.Equal(0f, CaseAngle(), 0.01f);
        // A second look half a second later shows that the case stays upright and that the shaking
        // has not merely passed through zero.
        Host.RunSeconds(0.5f);
        Assert.Equal(0f, CaseAngle(), 0.01f);

        Host.RunSeconds(TalkSeconds);
        Assert.Equal("Keypad -", State());
    }

    [Fact]
    public void A_ringing_phone_keeps_rocking_side_to_side_and_its_frames_allocate_nothing()
    {
        Phone.Init();
        // These frames run before the count starts, so whatever they allocate on entering is left
        // out of it.
        Host.RunFrames(2);

        // From the wait through the first ring and two seconds of ringing: the ring itself makes nothing either.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // A plain loop takes the place of SecondsUntilRing, whose lambda would allocate on this
        // thread and spoil the count.
        int waited = 0;
        while (!Phone.buttonsCall!.activeSelf && waited++ < 12 * 60) Host.Frame();
        Assert.True(Phone.buttonsCall.activeSelf, "the phone did not ring within 12 s");
        Host.Frame();
        int swings = 0;
        float last = CaseAngle(), lastStep = 0f;
        for (int i = 0; i < 120; i++)
        {
            Host.Frame();
            float step = CaseAngle() - last;
            // Counts changes of direction. Frames without movement are skipped and lastStep keeps
            // the last real step, so +2, 0, -2 counts as one turn.
            if (step != 0f && lastStep != 0f && MathF.Sign(step) != MathF.Sign(lastStep)) swings++;
            if (step != 0f) lastStep = step;
            last = CaseAngle();
        }
        // Read before the assertions below, because State() builds strings that would be counted
        // too.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Two seconds at a swing each twentieth of a second: some forty turns back, whatever the frame rate's rounding.
        Assert.InRange(swings, 30, 40);
        Assert.Equal("Ringing ring", State());
    }

    [Fact]
    public void Leaving_while_it_rings_silences_and_clears_the_phone_and_coming_back_waits_afresh()
    {
        Phone.Init();
        Phone.number("7");
        WholeRingDelay(SecondsUntilRing());
        Host.RunSeconds(0.2f);

        Phone.Exit();
        Assert.False(Phone.gameObject.activeSelf);
        Assert.False(Phone.isCalling);
        Assert.False(Phone.firstAudio!.isPlaying);
        Assert.False(Phone.firstAudio.loop);
        Assert.False(Phone.secondAudio!.isPlaying); // no click on leaving
        Assert.Equal("", Phone.numberBoard!.text);
        Assert.True(Phone.keyBoard!.activeSelf);
        Assert.False(Phone.callScreen!.activeSelf);
        Assert.True(Phone.buttonsCall!.activeSelf); // kept as it was, hidden with the call screen

        // The case must come upright even though the phone's object is now inactive.
        Host.RunSeconds(PhoneGame.UprightSeconds + 0.1f);
        Assert.Equal(0f, CaseAngle(), 0.01f);
        // Longer than the longest delay of 10 s, so a ring timer that survived Exit would have
        // gone off.
        Host.RunSeconds(12f);
        Assert.False(Phone.isCalling);

        Phone.Init();
        // The answer control is still switched on here; State() ignores it on the keypad because
        // the call screen hides it.
        Assert.Equal("Keypad -", State());
        WholeRingDelay(SecondsUntilRing());
    }

    [Fact]
    public void Every_ring_after_a_hang_up_comes_a_whole_number_of_seconds_from_5_to_10_later()
    {
        Phone.Init();
        WholeRingDelay(SecondsUntilRing());
        // Gathers the different delays of thirty rings, so that both ends of the range have room
        // to appear. A range that left out its maximum would fail the last assertion.
        var delays = new HashSet<int>();
        for (int call = 0; call < 30; call++)
        {
            Phone.Answer();
            // Lets the talk clip run out. The wait stops on the frame in which the call ends, so
            // the next measurement starts at the hang-up.
            Host.RunUntil(() => !Phone.isCalling);
            delays.Add(WholeRingDelay(SecondsUntilRing()));
        }
        Assert.Contains(PhoneGame.MinRingSeconds, delays);
        Assert.Contains(PhoneGame.MaxRingSeconds, delays);
    }

    [Fact]
    public void Restart_changes_nothing()
    {
        Phone.Init();
        Phone.number("3");
        Phone.call();
        Host.RunSeconds(0.5f);
        string before = State();
        Phone.Restart();
        Assert.Equal(before, State());
        Assert.Equal("3", Phone.numberBoard!.text);
        // Now 2.5 s after the call, past the 2 s waiting clip: the call has gone on through
        // Restart.
        Host.RunSeconds(WaitingSeconds);
        Assert.Equal("Call talk", State());
    }

    [Fact]
    public void The_screens_controls_dial_call_answer_and_hang_up_when_tapped()
    {
        Phone.Init();
        Host.Frame();
        Tap("Key 4");
        Tap("Key 2");
        Assert.Equal("42", Phone.numberBoard!.text);
        Tap("CallKey");
        Assert.Equal("Call waiting", State());
        Tap("HangUp");
        Assert.Equal("Keypad -", State());

        WholeRingDelay(SecondsUntilRing());
        Host.Frame();
        Tap("Answer");
        Assert.Equal("Call talk", State());
    }

    /// <summary>Taps the middle of the phone's control named <paramref name="name"/> with a finger.</summary>
    void Tap(string name)
    {
        // Single throws when no control, or more than one, has the name, so a renamed control
        // fails here and not at a later assertion.
        var control = Phone.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == name);
        var centre = control.GetComponent<RectTransform>()!.GetScreenRect().center;
        // Down and up share one point and come before the next frame; the two frames afterwards
        // let the press take effect.
        Host.Runtime.Input.FingerDown(0, centre);
        Host.Runtime.Input.FingerUp(0, centre);
        Host.RunFrames(2);
    }
}
