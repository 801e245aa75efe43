using Vellotap.Engine.Animation;

namespace Vellotap.Engine.Tests.Animation;

public class AnimationStateTests
{
    /// <summary>
    /// The tests below lean on these lengths: "wave" ends every 0.5 s and "spin" every 1 s.
    /// </summary>
    [Theory]
    [InlineData("spin", 1f)]
    [InlineData("wave", 0.5f)]
    [InlineData("blink", 1f)]   // an explicit duration longer than the keys
    [InlineData("grow", 1f)]
    [InlineData("empty", 0f)]
    public void Durations_come_from_the_data(string animation, float duration) =>
        Assert.Equal(duration, RigFixture.Data().FindAnimation(animation)!.Duration, 5);

    [Theory]
    [InlineData(true, new[] { 0.5f, 1.0f, 1.5f })]
    [InlineData(false, new[] { 0.5f })]
    public void Completion_is_raised_at_the_end_of_every_loop(bool loop, float[] expectedTimes)
    {
        var state = new AnimationState(RigFixture.Data());
        var entry = state.SetAnimation(0, "wave", loop)!;
        var completions = new List<float>();
        var own = new List<float>();
        state.Complete += e => completions.Add(e.TrackTime);
        entry.Complete += e => own.Add(e.TrackTime);

        // The fourth end of "wave" would come at 2.0 s, so a loop completes three times here and a
        // single play once.
        for (int i = 0; i < 17; i++) state.Update(0.1f);  // 1.7 s

        Assert.Equal(expectedTimes.Length, completions.Count);
        for (int i = 0; i < expectedTimes.Length; i++) Assert.Equal(expectedTimes[i], completions[i], 3);
        // The handler on the state and the one on the entry must see the same times in the same
        // order.
        Assert.Equal(completions, own);
    }

    [Fact]
    public void A_new_characters_first_animation_and_the_first_to_replace_it_allocate_nothing()
    {
        var data = RigFixture.Data();
        var state = new AnimationState(data);
        AnimationClip spin = data.FindAnimation("spin")!, wave = data.FindAnimation("wave")!;

        long before = GC.GetAllocatedBytesForCurrentThread();
        state.SetAnimation(0, spin, true);
        state.Update(0.1f);
        state.SetAnimation(0, wave, true); // a phone's character waving at its first ring
        state.Update(0.1f);
        state.Update(0.1f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("wave", state.GetCurrent(0)!.Animation.Name);
        Assert.Equal(0.2f, state.GetCurrent(0)!.TrackTime, 4);
    }

    [Fact]
    public void Going_back_and_forth_between_two_animations_reuses_entries_that_start_afresh_and_allocates_nothing()
    {
        var state = new AnimationState(RigFixture.Data());
        var completed = new List<string>(64);
        // A character's round: a wave that goes back to idle at its end, over and over.
        state.Complete += e =>
        {
            completed.Add(e.Animation.Name);
            if (e.Animation.Name == "wave") state.SetAnimation(0, "spin", true);
        };
        var first = state.SetAnimation(0, "wave", true)!;
        int ownCalls = 0;
        first.Complete += _ => ownCalls++;
        first.TimeScale = 3f;
        state.Update(0.2f); // the wave's end (0.6 s at three times the speed): idle from here
        Assert.Equal(1, ownCalls);
        var firstIdle = state.GetCurrent(0)!;
        firstIdle.TimeScale = 3f;
        firstIdle.Complete += _ => ownCalls++;

        void Round()
        {
            state.SetAnimation(0, "wave", true);
            state.Update(0.3f);
            state.Update(0.3f); // the wave's end: back to idle
            state.Update(0.1f);
        }
        Round();
        // One of the first two entries plays again with none of its old speed, time or handlers.
        var reused = state.GetCurrent(0)!;
        Assert.True(ReferenceEquals(reused, first) || ReferenceEquals(reused, firstIdle), "a new entry was made");
        Assert.Equal("spin", reused.Animation.Name);
        Assert.Equal(1f, reused.TimeScale);
        Assert.Equal(0.1f, reused.TrackTime, 4);
        Assert.Equal(1, ownCalls);

        for (int i = 0; i < 5; i++) Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Every wave counted once, then went back to idle.
        Assert.Equal(27, completed.Count(n => n == "wave"));
        Assert.Equal("spin", state.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void One_long_update_raises_each_loop_it_passed()
    {
        var state = new AnimationState(RigFixture.Data());
        state.SetAnimation(0, "wave", true);
        int completions = 0;
        state.Complete += _ => completions++;
        // 1.6 s over loops of 0.5 s passes the ends at 0.5, 1.0 and 1.5, all within one call.
        state.Update(1.6f);
        Assert.Equal(3, completions);
    }

    [Fact]
    public void A_completion_handler_can_switch_to_another_animation_and_the_old_one_stops_counting()
    {
        var state = new AnimationState(RigFixture.Data());
        state.SetAnimation(0, "wave", true);
        var completed = new List<string>();
        state.Complete += e =>
        {
            completed.Add(e.Animation.Name);
            // The name check lets "spin" complete without being set again from its own handler.
            if (e.Animation.Name == "wave") state.SetAnimation(0, "spin", true);
        };

        state.Update(1.2f); // passes two ends of "wave" in one step: only the first counts
        Assert.Equal(new[] { "wave" }, completed);
        Assert.Equal("spin", state.GetCurrent(0)!.Animation.Name);

        state.Update(1.0f);
        Assert.Equal(new[] { "wave", "spin" }, completed);
    }

    [Fact]
    public void A_failing_completion_handler_is_logged_and_the_loops_go_on_being_counted()
    {
        var state = new AnimationState(RigFixture.Data());
        var entry = state.SetAnimation(0, "wave", true)!;
        int heard = 0;
        entry.Complete += _ => throw new InvalidOperationException("handler broke");
        state.Complete += _ => heard++;
        using var log = Log.Capture();

        state.Update(1.2f);

        // 1.2 s passes the ends at 0.5 and 1.0. The entry's handler throws both times, yet the
        // state's handler still hears both and the track time keeps the whole step.
        Assert.Equal(2, heard);
        Assert.Equal(2, log.Count("A completion handler of 'wave' on skeleton 'bot' failed"));
        Assert.Equal(1.2f, entry.TrackTime, 4);
    }

    /// <summary>
    /// "spin" turns 90 degrees in its second: looping, 3.25 s leaves 0.25 s, which is 22.5 degrees,
    /// while a single play stays at 90 and reports itself complete.
    /// </summary>
    [Theory]
    [InlineData(false, 3f, 90f)]    // held at the last pose
    [InlineData(true, 3.25f, 22.5f)]
    public void A_non_looping_animation_holds_its_last_pose_and_a_looping_one_wraps(bool loop, float played, float rotation)
    {
        var data = RigFixture.Data();
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        var entry = state.SetAnimation(0, "spin", loop)!;
        state.Update(played);
        state.Apply(skeleton);
        Assert.Equal(rotation, skeleton.FindBone("body")!.Rotation, 3);
        Assert.Equal(!loop, entry.IsComplete);
    }

    [Fact]
    public void A_loop_left_running_for_days_still_moves_on_evenly_each_frame()
    {
        var data = RigFixture.Data();
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        var entry = state.SetAnimation(0, "spin", true)!;
        // At 259,200 s neighbouring float values lie 1/64 s apart, so adding 1/60 s to a plain
        // float would round to 0.015625. Ninety frames would then make about 1.41 s instead of
        // 1.5, and the rotation about 36.6 degrees instead of 45.
        entry.TrackTime = 3 * 24 * 3600; // three days of idling
        int completions = 0;
        state.Complete += _ => completions++;

        for (int frame = 0; frame < 90; frame++) state.Update(1f / 60f);
        state.Apply(skeleton);

        Assert.Equal(45f, skeleton.FindBone("body")!.Rotation, 1); // half way through the second one-second loop
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Applying_starts_from_the_setup_pose_so_nothing_of_the_previous_animation_is_left()
    {
        var data = RigFixture.Data();
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, "blink", false);
        state.Update(0.3f);
        state.Apply(skeleton);
        Assert.Equal("closed", skeleton.FindSlot("eye")!.Attachment!.Name);

        state.SetAnimation(0, "spin", true);
        // No Update comes between, so "spin" is applied at time 0: the rotation is 0 and the eye
        // must be back to its setup attachment.
        state.Apply(skeleton);
        Assert.Equal("eye", skeleton.FindSlot("eye")!.Attachment!.Name);
        Assert.Equal(0f, skeleton.FindBone("body")!.Rotation);
    }

    [Fact]
    public void An_unknown_animation_logs_and_leaves_the_track_playing()
    {
        var state = new AnimationState(RigFixture.Data());
        var wave = state.SetAnimation(0, "wave", true);
        using var log = Log.Capture();
        // The refused call returns null and must leave the very same "wave" entry current, not a
        // restarted copy.
        Assert.Null(state.SetAnimation(0, "moonwalk", true));
        Assert.Same(wave, state.GetCurrent(0));
        Assert.True(log.Contains("Skeleton 'bot' has no animation 'moonwalk'"));
    }

    [Fact]
    public void Bones_are_ordered_parents_first_whatever_the_file_order()
    {
        var data = RigFixture.Data();
        Assert.Equal(new[] { "root", "body", "arm", "eye" }, data.Bones.Select(b => b.Name));
        var skeleton = new Skeleton(data);
        var arm = skeleton.FindBone("arm")!;
        // Read with neither Update nor Apply called, so a new skeleton must already give world
        // positions for its setup pose.
        Assert.Equal(1f, arm.WorldX, 5);
        Assert.Equal(1f, arm.WorldY, 5);
    }
}
