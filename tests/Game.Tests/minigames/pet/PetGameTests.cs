/*
 * Drives the pet corner by calling its actions directly and reads the result from its public
 * state: animation, skin, sound, disco ball, flash and food. Most tests call Enter, which waits
 * out the greeting; those about the greeting itself call Pet.Init and act before it ends. Time
 * passes only as frames are run, so limits are checked by sampling shortly before and after them.
 * Food enters Drops only through Watch, which Run and Step call on each frame; Host.RunSeconds,
 * Host.RunFrames and Host.RunUntil pass time without noting any.
 */
using System.Numerics;
using Vellotap.Engine;

namespace Vellotap.Game.Tests.Minigames.Pet;

public class PetGameTests : PetFixture
{
    /// <summary>
    /// These names must match the cases of Press, which throws on an unknown one; Taken would
    /// instead treat it as a skin change.
    /// </summary>
    public static TheoryData<string> Actions => new() { "eat", "dance", "takePicture", "changeSkin" };

    void Press(string action)
    {
        switch (action)
        {
            case "eat": Pet.eat(); break;
            case "dance": Pet.dance(); break;
            case "takePicture": Pet.takePicture(); break;
            case "changeSkin": Pet.changeSkin(); break;
            default: throw new ArgumentException(action);
        }
    }

    /// <summary>Whether the action's own first effect shows.</summary>
    bool Taken(string action) => action switch
    {
        "eat" => Animation == zombiePetGame.EatAnimation && Drops.Count > 0,
        "dance" => Pet.discoBall!.activeSelf && Animation.StartsWith("dance-"),
        "takePicture" => Animation.StartsWith("pose-"),
        _ => Skin != "skin-1",
    };

    /// <summary>
    /// Five presses, each followed by 0.18 s (rounded up to 11 frames), cover 55 frames or about
    /// 0.92 s, still inside the greeting. The last 0.1 s adds 6 frames, so the sixth press comes at
    /// about 1.02 s and must be taken.
    /// </summary>
    [Theory]
    [MemberData(nameof(Actions))]
    public void Actions_pressed_during_the_first_second_do_nothing_and_are_taken_after_it(string action)
    {
        Pet.Init();
        Assert.Equal(zombiePetGame.WavingAnimation, Animation);
        for (int i = 0; i < 5; i++)
        {
            Press(action);
            // Taken judges a meal by Drops, so the food has to be noted before asking; without
            // this, a meal wrongly started here would go unseen.
            Watch();
            Assert.False(Taken(action));
            Run(0.18f);
        }
        Assert.False(Pet.isAvailable);
        Assert.Equal(zombiePetGame.WavingAnimation, Animation);
        Assert.False(Pet.spriteRendererFlash!.gameObject.activeSelf);
        Assert.Equal("-", Playing(PetAudio));

        Run(0.1f);
        Assert.True(Pet.isAvailable);
        Press(action);
        Watch();
        Assert.True(Taken(action));
    }

    /// <summary>
    /// The second value is how the sound must begin right after the press, where "-" means that the
    /// pet's own source is silent. A dance gives "-" because its music plays on the music manager's
    /// source, and a photo because its shutter comes later in the pose.
    /// </summary>
    [Theory]
    [InlineData("eat", "eating-loop")]
    [InlineData("dance", "-")]
    [InlineData("takePicture", "-")]
    [InlineData("changeSkin", "angry-")]
    public void Every_action_silences_the_meal_closes_the_mouth_and_stops_it_dropping_food(string action, string sound)
    {
        Enter();
        Pet.eat();
        Run(1f);
        Assert.True(Pet.colliderMouth!.enabled);
        Assert.True(PetAudio.loop);
        Assert.Equal("eating-loop", Playing(PetAudio));

        Press(action);
        Assert.StartsWith(sound, Playing(PetAudio));
        // A new meal starts its sound over.
        if (action == "eat") Assert.Equal(0f, PetAudio.time);
        // The shutter uses the same source as the meal, so a loop flag left on would make it
        // repeat.
        if (action == "takePicture") Assert.False(PetAudio.loop);
        Assert.Equal(action == "eat", Pet.colliderMouth.enabled);

        // Press does not call Watch, so the piece that a new meal drops at once is not in this
        // count yet. The first frame of the run notes it, which makes the difference a full 25 for
        // "eat" and 0 for the others.
        int dropped = Drops.Count;
        Run(6f);
        // Only a new meal drops food after the interruption, and it too ends after its 5 s.
        if (action == "eat") Assert.Equal(25, Drops.Count - dropped);
        else Assert.Equal(dropped, Drops.Count);
        Assert.False(Pet.colliderMouth.enabled);
        Assert.NotEqual("eating-loop", Playing(PetAudio));
    }

    [Theory]
    [MemberData(nameof(Actions))]
    public void An_action_during_a_dance_sends_the_ball_up_and_hides_it_after_a_second(string action)
    {
        Enter();
        Pet.dance();
        // Two seconds are enough for the ball to come down and settle, so the action below
        // interrupts a dance in full swing and not a falling ball.
        Run(2f);
        Assert.Equal(zombiePetGame.DiscoBallRest.Y, Ball.position.Y, 0.01f);
        Assert.True(Pet.destellos!.activeSelf);

        Press(action);
        if (action == "dance")
        {
            // A new dance drops the ball again from two units above its rest.
            Assert.Equal(zombiePetGame.DiscoBallRest.Y + zombiePetGame.BallLift, Ball.position.Y, 0.001f);
            Assert.True(Pet.destellos.activeSelf);
            Run(1.1f);
            Assert.Equal(zombiePetGame.DiscoBallRest.Y, Ball.position.Y, 0.01f);
            Assert.True(Pet.discoBall!.activeSelf);
            return;
        }
        // The sparkles go out at the press itself, while the ball stays visible until it has
        // risen. The checks at 0.5 s and 1.05 s catch it halfway and just after the end; the wide
        // range allows for easing.
        Assert.False(Pet.destellos.activeSelf);
        Run(0.5f);
        Assert.True(Pet.discoBall!.activeSelf);
        Assert.InRange(Ball.position.Y, zombiePetGame.DiscoBallRest.Y + 0.3f, zombiePetGame.DiscoBallRest.Y + 1.9f);
        Run(0.55f);
        Assert.False(Pet.discoBall.activeSelf);
        Assert.Equal(zombiePetGame.DiscoBallRest.Y + zombiePetGame.BallLift, Ball.position.Y, 0.01f);
        // A tween left running could go on moving the hidden ball and disturb the next dance.
        Assert.False(Runtime.Current.Tweens.IsTweening(Ball));
    }

    [Fact]
    public void A_meal_drops_one_picture_every_fifth_of_a_second_at_whole_x_from_minus_2_to_1_for_five_seconds()
    {
        Enter();
        float start = Now;
        Pet.eat();
        // Notes the first piece in the frame of the call, so drop 0 has time 0; otherwise it would
        // be seen a frame late.
        Watch();
        Assert.Equal(zombiePetGame.EatAnimation, Animation);
        Assert.True(Pet.colliderMouth!.enabled);
        Assert.Equal("eating-loop", Playing(PetAudio));
        Assert.True(PetAudio.loop);

        // Samples at 4.95 s and 5.05 s, on either side of the meal's end.
        Run(zombiePetGame.MealSeconds - 0.05f);
        Assert.Equal(zombiePetGame.EatAnimation, Animation);
        Run(0.1f);
        Assert.Equal(zombiePetGame.IdleAnimation, Animation);
        Assert.False(Pet.colliderMouth.enabled);
        Assert.False(PetAudio.isPlaying);
        Assert.False(PetAudio.loop);

        Assert.Equal(25, Drops.Count);
        for (int i = 0; i < Drops.Count; i++)
        {
            var drop = Drops[i];
            // Piece i is due at i times 0.2 s, so the last of the 25 falls at 4.8 s. The tolerance
            // of 0.02 s is a little more than one frame (about 0.0167 s).
            Assert.Equal(i * zombiePetGame.DropSeconds, drop.Time - start, 0.02f);
            Assert.Equal(zombiePetGame.FoodDropY, drop.Place.Y, 0.001f);
            Assert.Equal(MathF.Round(drop.Place.X), drop.Place.X);
            Assert.InRange(drop.Place.X, zombiePetGame.MinFoodX, zombiePetGame.MaxFoodX);
            // lastFood is read after the meal is over, so this also proves that one picture is
            // chosen per meal and not per piece.
            Assert.Same(Pet.foodSprites[Pet.lastFood], drop.Picture);
        }
        Assert.NotEqual(0, Pet.lastFood);

        // A drop routine that outlived its meal would add pieces during this wait.
        Run(8f);
        Assert.Equal(25, Drops.Count);
    }

    [Fact]
    public void Meals_drop_food_at_each_of_the_four_places_and_nowhere_else()
    {
        // Four whole meals give 100 pieces, and the fixture passes a fixed seed to its base.
        // Changing the seed or the number of meals changes the sample from which all four places
        // must come.
        Enter();
        for (int meal = 0; meal < 4; meal++)
        {
            Pet.eat();
            Run(zombiePetGame.MealSeconds + 0.1f);
        }
        var places = Drops.Select(d => d.Place.X).Distinct().Order().ToArray();
        Assert.Equal([-2f, -1f, 0f, 1f], places);
    }

    [Fact]
    public void A_dance_brings_the_ball_down_spinning_with_its_music_and_the_ball_goes_back_up_after_five_seconds()
    {
        Enter();
        var rest = Pet.discoBallOriginPosition;
        Assert.Equal(zombiePetGame.DiscoBallRest, rest);
        Pet.dance();
        Assert.True(Pet.ballActive);
        Assert.True(Pet.discoBall!.activeSelf);
        Assert.True(Pet.destellos!.activeSelf);
        Assert.Equal(new Vector3(rest.X, rest.Y + zombiePetGame.BallLift, 0f), Ball.position);
        Assert.Equal(zombiePetGame.DanceAnimations[Pet.lastdance], Animation);
        Assert.Equal(MusicCatalog.TrackNames[zombiePetGame.DanceTracks[Pet.lastdance]], MusicPlaying);

        Run(0.5f);
        Assert.InRange(Ball.position.Y, rest.Y + 0.05f, rest.Y + 1.5f);
        Run(0.55f);
        Assert.Equal(rest.Y, Ball.position.Y, 0.001f);

        // The ball turns about the vertical axis at a steady 360 degrees every 2.5 s, without end.
        float before = TurnOfBall();
        // Half a second at 360 degrees per 2.5 s is 72 degrees. Adding 360 before the remainder
        // keeps the difference right when the turn passes zero: from 330 to 42 gives -288, then
        // 72. The wait must stay shorter than a full turn for this to hold.
        Run(0.5f);
        float turned = (TurnOfBall() - before + 360f) % 360f;
        Assert.Equal(360f * 0.5f / zombiePetGame.BallTurnSeconds, turned, 2f);

        // 1.55 s is the time already run since the dance began (0.5 + 0.55 + 0.5), so this stops
        // 0.1 s before the end and the next run passes it by 0.1 s.
        Run(zombiePetGame.DanceSeconds - 1.55f - 0.1f);
        Assert.True(Pet.destellos.activeSelf);
        Run(0.2f);
        Assert.False(Pet.destellos.activeSelf);
        Assert.Equal(zombiePetGame.IdleAnimation, Animation);
        // ballActive outlasts the dance: it stays true while the ball rises and drops only when
        // the ball is hidden.
        Assert.True(Pet.ballActive);
        Assert.True(Pet.discoBall.activeSelf);

        Run(zombiePetGame.BallMoveSeconds);
        Assert.False(Pet.ballActive);
        Assert.False(Pet.discoBall.activeSelf);
        Assert.Equal(rest.Y + zombiePetGame.BallLift, Ball.position.Y, 0.01f);
        Assert.False(Runtime.Current.Tweens.IsTweening(Ball));
        // The dance music plays on until the framework asks for another track.
        Assert.Equal(MusicCatalog.TrackNames[zombiePetGame.DanceTracks[Pet.lastdance]], MusicPlaying);
    }

    /// <summary>The disco ball's turn about the vertical axis, in degrees from 0 to 360.</summary>
    float TurnOfBall()
    {
        // A turn by an angle t about the vertical axis takes the X axis to (cos t, 0, -sin t),
        // hence the minus before Z. Atan2 answers between -180 and 180, so at 270 degrees it gives
        // -90, which the last line turns back into 270.
        var axis = Vector3.Transform(Vector3.UnitX, Ball.localRotation);
        float degrees = MathF.Atan2(-axis.Z, axis.X) * 180f / MathF.PI;
        return (degrees + 360f) % 360f;
    }

    [Fact]
    public void A_photo_flashes_with_the_shutter_at_a_third_of_the_pose_and_ends_at_d_over_3_plus_d_over_2_minus_0_4()
    {
        Enter();
        float start = Now;
        Pet.takePicture();
        Assert.Equal(Pet.name, Animation);
        Assert.StartsWith("pose-", Pet.name);
        float d = Pet.zombieSkeleton!.skeletonData.FindAnimation(Pet.name)!.Duration;
        var flash = Pet.spriteRendererFlash!;

        // Each holds the first moment its event was seen. One that stays null makes the Value
        // access below throw, so a missing event fails the test as surely as a late one.
        float? flashAt = null, flashGone = null, poseEnds = null;
        // At most 240 frames, or 4 s, so a pose that does not end cannot hang the test.
        for (int i = 0; i < 240 && poseEnds is null; i++)
        {
            Step();
            if (flashAt is null && flash.gameObject.activeSelf)
            {
                flashAt = Now - start;
                Assert.Equal("camera-shutter", Playing(PetAudio));
            }
            if (flashAt is not null && flashGone is null && !flash.gameObject.activeSelf) flashGone = Now - start;
            if (Animation == zombiePetGame.IdleAnimation) poseEnds = Now - start;
        }
        Assert.Equal(d / 3f, flashAt!.Value, 0.02f);
        Assert.Equal(d / 3f + zombiePetGame.FlashInSeconds, flashGone!.Value, 0.02f);
        // For a pose of 2.4 s the flash would come at 0.8 s and the pose would end at 0.8 + 1.2 -
        // 0.4 = 1.6 s, well before the animation's full length.
        Assert.Equal(d / 3f + d / 2f - zombiePetGame.PoseEndEarly, poseEnds!.Value, 0.02f);
    }

    [Fact]
    public void The_flash_brightens_to_white_and_a_new_photo_starts_it_transparent()
    {
        Enter();
        var flash = Pet.spriteRendererFlash!;
        Assert.Equal(0f, flash.color.a);
        Pet.takePicture();
        Host.RunUntil(() => flash.gameObject.activeSelf, 120);
        // Stops two frames before the flash is hidden, when it is nearly at full brightness but
        // can still be seen.
        Run(zombiePetGame.FlashInSeconds - 2 * Frame);
        Assert.True(flash.gameObject.activeSelf);
        Assert.InRange(flash.color.a, 0.7f, 1f);

        // Pressed while the flash is lit, so the new photo has to hide it and bring it back to
        // transparent rather than inherit its brightness.
        Pet.takePicture();
        Assert.False(flash.gameObject.activeSelf);
        Run(zombiePetGame.FlashOutSeconds + Frame);
        Assert.Equal(0f, flash.color.a, 0.01f);
    }

    [Theory]
    [MemberData(nameof(Actions))]
    public void An_action_pressed_while_the_flash_lights_up_puts_it_out(string action)
    {
        // Found: stopping the photo's routines mid-flash left the white flash over the whole screen.
        Enter();
        var flash = Pet.spriteRendererFlash!;
        Pet.takePicture();
        Assert.True(Host.RunUntil(() => flash.gameObject.activeSelf, 120));
        // A few frames let the flash gain some brightness, so that the action has something to put
        // out.
        Host.RunFrames(3);
        Press(action);
        Run(1.5f);
        // A new photo lights its own flash later on; until then it is out.
        if (action == "takePicture") Assert.True(Host.RunUntil(() => !flash.gameObject.activeSelf, 60));
        Assert.False(flash.gameObject.activeSelf);
        // Being hidden is not enough: the colour must also return to transparent, or the next
        // flash would begin already bright.
        Run(zombiePetGame.FlashOutSeconds);
        Assert.Equal(0f, flash.color.a, 0.01f);
    }

    public static TheoryData<string> Repeating => new() { "dance", "pose", "skin", "food" };

    [Theory]
    [MemberData(nameof(Repeating))]
    public void Two_in_a_row_are_never_the_same_and_every_one_of_the_three_comes(string kind)
    {
        Enter();
        var picks = new List<int>();
        for (int i = 0; i < 40; i++)
        {
            switch (kind)
            {
                case "dance": Pet.dance(); picks.Add(Pet.lastdance); break;
                case "pose": Pet.takePicture(); picks.Add(Pet.lastPose); break;
                // IndexOf gives -1 for a skin or picture it does not find, which the range check
                // below turns into a failure.
                case "skin": Pet.changeSkin(); picks.Add(Array.IndexOf(zombiePetGame.SkinNames, Skin)); break;
                case "food":
                    Pet.eat();
                    Watch();
                    picks.Add(Array.IndexOf(Pet.foodSprites, Drops[^1].Picture));
                    break;
            }
            // Shorter than the 0.2 s between pieces of food, so each meal is cut off after its
            // first piece and Drops[^1] belongs to the meal just started.
            Run(0.1f);
        }
        Assert.All(picks, p => Assert.InRange(p, 0, 2));
        for (int i = 1; i < picks.Count; i++) Assert.NotEqual(picks[i - 1], picks[i]);
        Assert.Equal(3, picks.Distinct().Count());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_first_skin_change_of_a_visit_never_gives_skin_1_whatever_skin_shows(int visits)
    {
        Enter();
        for (int visit = 0; visit < visits; visit++)
        {
            // Leave on a different skin each time, skin-1 included.
            for (int i = 0; i <= visit; i++) Pet.changeSkin();
            string shown = Skin;
            Pet.Exit();
            Enter();
            Assert.Equal(shown, Skin);
            // The skin survives leaving, but lastskin goes back to 0, the index of skin-1. The
            // next change therefore avoids skin-1 and not the skin on screen.
            Assert.Equal(0, Pet.lastskin);
            Pet.changeSkin();
            Assert.NotEqual("skin-1", Skin);
        }
    }

    [Fact]
    public void A_skin_change_shows_in_the_same_frame_with_smoke_and_the_sound_of_its_skin()
    {
        Enter();
        var body = Pet.zombieSkeleton!.skeleton.FindSlot("body")!;
        var before = body.Attachment;
        Pet.changeSkin();
        // No frame has run since the call, so the new attachment must be in place as soon as
        // changeSkin returns.
        Assert.NotSame(before, body.Attachment);
        Assert.All(Pet.smokePaticles, smoke => Assert.True(smoke.isPlaying));
        // lastskin counts from 0 and the clips from 1, so index 1 goes with "angry-2".
        Assert.Equal($"angry-{Pet.lastskin + 1}", Playing(PetAudio));
        Assert.False(PetAudio.loop);
        Assert.Equal(zombiePetGame.IdleAnimation, Animation);
    }

    [Fact]
    public void Idling_waits_five_or_six_whole_seconds_then_plays_a_random_animation_with_a_giggle_for_three()
    {
        Pet.Init();
        float start = Now;
        Host.RunUntil(() => Pet.isAvailable);
        Assert.Equal(zombiePetGame.GreetingSeconds, Now - start, 0.02f);
        Assert.Equal(zombiePetGame.IdleAnimation, Animation);

        var idleSpells = new HashSet<int>();
        var animations = new HashSet<string>();
        float idleSince = Now;
        for (int cycle = 0; cycle < 24; cycle++)
        {
            // Eight seconds leave room beyond the longest idle spell of six, and a spell that does
            // not end fails here.
            Assert.True(Host.RunUntil(() => Animation != zombiePetGame.IdleAnimation || Playing(PetAudio) == "smile", 8 * 60));
            float idle = Now - idleSince;
            int whole = (int)MathF.Round(idle);
            // A measured 5.01 s rounds to 5 and passes, while 5.5 s is too far from any whole
            // number.
            Assert.Equal(whole, idle, 0.02f);
            idleSpells.Add(whole);
            Assert.Equal("smile", Playing(PetAudio));
            Assert.Contains(Animation, zombiePetGame.IdleAnimations);
            animations.Add(Animation);

            float shownAt = Now;
            Assert.True(Host.RunUntil(() => Animation == zombiePetGame.IdleAnimation, 4 * 60));
            Assert.Equal(zombiePetGame.IdleAnimationSeconds, Now - shownAt, 0.02f);
            idleSince = Now;
        }
        // Across the 24 cycles both lengths and all three animations must turn up, so fewer cycles
        // could miss one by chance.
        Assert.Equal([zombiePetGame.MinIdleSeconds, zombiePetGame.MaxIdleSeconds], idleSpells.Order());
        Assert.Equal(3, animations.Count);
    }

    [Fact]
    public void After_a_skin_change_no_random_animation_plays_until_another_action_has_finished()
    {
        Enter();
        Pet.changeSkin();
        // Twenty seconds is more than three times the longest idle spell, so silence here means
        // that idling has stopped and is not just slow.
        bool lively = Host.RunUntil(() => Animation != zombiePetGame.IdleAnimation || Playing(PetAudio) == "smile", 20 * 60);
        Assert.False(lively);

        Pet.takePicture();
        Host.RunUntil(() => Animation == zombiePetGame.IdleAnimation, 3 * 60);
        // Once the photo is over, idling runs again, and seven seconds cover its longest wait of
        // six.
        Assert.True(Host.RunUntil(() => Animation != zombiePetGame.IdleAnimation, 7 * 60));
    }

    [Fact]
    public void Exit_hides_the_ball_the_sparkles_the_flash_and_the_food_and_a_new_visit_greets_again()
    {
        Enter();
        Pet.eat();
        Run(1f);
        Pet.dance();
        Run(0.5f);
        Pet.takePicture();
        Pet.dance();
        Run(0.4f);
        // Lit by hand, because the second dance cut the photo off before its flash could come.
        Pet.spriteRendererFlash!.gameObject.SetActive(true);
        Assert.True(FoodLeft() > 0);

        Pet.Exit();
        Host.Frame();
        Assert.False(Pet.gameObject.activeSelf);
        Assert.False(Pet.discoBall!.activeSelf);
        Assert.False(Pet.destellos!.activeSelf);
        Assert.False(Pet.spriteRendererFlash.gameObject.activeSelf);
        Assert.False(Runtime.Current.Tweens.IsTweening(Ball));
        // FoodLeft counts inactive copies as well, so merely hiding the food would not pass.
        Assert.Equal(0, FoodLeft());

        // Gives any routine or tween that survived Exit time to bring the ball back.
        Run(3f);
        Assert.False(Pet.discoBall.activeSelf);

        Pet.Init();
        Assert.True(Pet.gameObject.activeSelf);
        Assert.False(Pet.isAvailable);
        Assert.False(Pet.ballActive);
        Assert.Equal(-1, Pet.lastdance);
        Assert.Equal(-1, Pet.lastPose);
        Assert.Equal("", Pet.name);
        Assert.Equal(zombiePetGame.WavingAnimation, Animation);
        // The new visit is still greeting, so this dance must be ignored and the ball stay hidden.
        Pet.dance();
        Assert.False(Pet.discoBall.activeSelf);
    }

    [Fact]
    public void Restart_changes_nothing()
    {
        Enter();
        Pet.dance();
        Run(0.5f);
        float y = Ball.position.Y;
        string dance = Animation;
        Pet.Restart();
        // No frame runs between reading these values and comparing them, so the height can be
        // compared exactly even if the ball is still moving.
        Assert.Equal(y, Ball.position.Y);
        Assert.Equal(dance, Animation);
        Assert.True(Pet.destellos!.activeSelf);
    }
}
