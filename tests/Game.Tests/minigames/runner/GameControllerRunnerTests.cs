/*
 * Runs the endless walk and checks its motion, hops, catches, bumps, cheers and the upkeep of its
 * moving world. Tests call Enter, usually put a thing at a chosen distance ahead, then step frames
 * and read the runner's counters, the character's state and the started clips. Positions exist in
 * two spaces: the runner's own world, which the character walks through, and the screen's world,
 * where fingers land; OnScreen leads from the first to the second. Many checks sample values
 * inside the RunUntil condition, which is asked as the frames go by.
 */
using System.Numerics;
using Vellotap.Engine;
using Kind = Vellotap.Game.Minigames.Runner.RunnerThing.Kind;

namespace Vellotap.Game.Tests.Minigames.Runner;

public sealed class GameControllerRunnerTests : RunnerFixture
{
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_tap_hops_as_high_and_as_long_at_any_frame_rate(int fps)
    {
        Enter();
        float frame = 1f / fps;
        // Walks for a second at the tested frame rate first, so the hop starts from a steady walk.
        Host.RunSeconds(1f, frame);
        Runner.tap(new Vector2(2f, RunnerScreen.WorldY));
        Assert.False(Character.grounded);
        Assert.True(Runner.IsBusy);
        float peak = 0f, start = Now, smallestShadow = 1f;
        var shadow = Character.groundShadow!.transform;
        // The condition doubles as a probe: it records the peak and the smallest shadow and checks
        // the shadow's place while the hop lasts. The limit is three seconds at any rate, since it
        // grows with fps.
        Assert.True(Host.RunUntil(() =>
        {
            peak = MathF.Max(peak, Character.height);
            // The shadow stays on the ground under the character, smaller the higher it is.
            Assert.Equal(Runner.groundY, shadow.position.Y, 1e-3f);
            Assert.Equal(Feet.X, shadow.position.X, 1e-3f);
            smallestShadow = MathF.Min(smallestShadow, shadow.localScale.X);
            return Character.grounded;
        }, maxFrames: 3 * fps, frame: frame));
        // The bounds want a shadow that visibly shrinks but does not vanish; on landing it must be
        // back at full size.
        Assert.InRange(smallestShadow, 0.55f, 0.8f);
        Assert.Equal(1f, shadow.localScale.X, 1e-3f);
        float air = Now - start;

        // The arc is followed exactly; only the frames it is sampled at differ.
        Assert.InRange(peak, RunnerCharacter.HopHeight - 0.02f, RunnerCharacter.HopHeight + 1e-3f);
        // Landing is seen on the first frame at or after it, so the time may run over by up to one
        // frame, 1/30 s at 30 fps, but may not fall short.
        Assert.InRange(air, RunnerCharacter.HopSeconds - 1e-3f, RunnerCharacter.HopSeconds + frame + 1e-3f);
        Assert.False(Runner.IsBusy);
        Assert.Equal(Runner.groundY, Feet.Y, 1e-3f);
        Assert.Contains("hop", Speaker.Started);
        Assert.Contains("land", Speaker.Started);
    }

    [Theory]
    [InlineData(24)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_walk_covers_the_same_ground_at_any_frame_rate_and_the_camera_keeps_the_character_in_its_place(int fps)
    {
        // Things come along by themselves here, so catches can speed up the walk; the upper bound
        // below therefore uses the trot.
        Enter(quiet: false);
        float frame = 1f / fps;
        float from = Feet.X, counted = Runner.distance;
        Host.RunSeconds(10f, frame);

        // Ten seconds at the walking pace, whatever came on the way (a catch trots a while, faster).
        float walked = Feet.X - from;
        // The distance counter must grow by what the feet really covered, at either pace.
        Assert.Equal(walked, Runner.distance - counted, 0.01f);
        Assert.InRange(walked, 10f * GameControllerRunner.WalkPace - 0.3f, 10f * GameControllerRunner.TrotPace);
        Assert.InRange(ScreenX, GameControllerRunner.CharacterScreenX - 0.6f, GameControllerRunner.CharacterScreenX + 0.6f);
        Assert.InRange(Runner.view!.transform.position.Y, Runner.cameraY - 1e-3f, Runner.cameraY + 1.2f);
    }

    [Fact]
    public void The_pace_is_the_same_at_two_frame_rates_to_a_hair_when_nothing_is_caught()
    {
        // Enters afresh for each rate, so both walks begin from the same state and only the length
        // of a frame differs.
        float Walk(int fps)
        {
            Enter();
            float from = Feet.X;
            Host.RunSeconds(6f, 1f / fps);
            return Feet.X - from;
        }
        // Six seconds are 180 frames at the first rate and 720 at the second. Movement counted per
        // frame would come out four times as long.
        float slow = Walk(30), fast = Walk(120);
        Assert.Equal(6f * GameControllerRunner.WalkPace, slow, 0.08f);
        Assert.Equal(slow, fast, 0.08f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1000, 1000)]
    public void The_walk_and_the_hop_are_the_same_on_any_window_shape(int width, int height)
    {
        // Set before entering, so that the cameras are prepared for this window shape.
        Vellotap.Engine.Rendering.Screen.SetResolution(width, height);
        Enter();
        float from = Feet.X;
        Host.RunSeconds(3f);
        Assert.Equal(3f * GameControllerRunner.WalkPace, Feet.X - from, 0.05f);
        Assert.Equal(GameControllerRunner.CharacterScreenX, ScreenX, 0.15f);
        // The runner's camera shows what the screen's camera shows, at the same size.
        var main = Vellotap.Engine.Rendering.Camera.main!;
        Assert.Equal(main.rect, Runner.view!.rect);
        // Windows narrower than 16:9 get a shorter picture and keep its shape: 1280x720 gives 1,
        // 1000x1000 gives 0.5625 and 720x1280 about 0.316.
        Assert.Equal(MathF.Min(1f, (float)width / height / (16f / 9f)), main.rect.height, 1e-3f);
        Assert.Equal(main.orthographicSize, Runner.view.orthographicSize);

        Runner.tap(new Vector2(0f, RunnerScreen.WorldY));
        float peak = 0f;
        Assert.True(Host.RunUntil(() =>
        {
            peak = MathF.Max(peak, Character.height);
            return Character.grounded;
        }, maxFrames: 120));
        Assert.InRange(peak, RunnerCharacter.HopHeight - 0.02f, RunnerCharacter.HopHeight + 1e-3f);
    }

    [Fact]
    public void A_finger_sliding_across_the_sky_catches_the_balloon_it_passes_over()
    {
        Enter();
        var balloon = Put(Kind.Floater, ahead: 6f, up: 3f);
        Host.Frame();
        var camera = Vellotap.Engine.Rendering.Camera.main!;
        // Turns a point of the screen's world into window pixels, the unit in which touches
        // arrive.
        Vector2 Pixel(Vector2 world)
        {
            var p = camera.WorldToScreenPoint(new Vector3(world, 0f));
            return new Vector2(p.X, p.Y);
        }
        var over = OnScreen(balloon.Position);
        // Three units to the left, clear of the balloon, so the press itself catches nothing and
        // the slide has to.
        var start = over + new Vector2(-3f, 0f);
        Host.Runtime.Input.FingerDown(4, Pixel(start));
        Host.Frame();
        Assert.True(balloon.gameObject.activeSelf, "caught before the finger came");
        // The balloon's place is read again at each step because the walk keeps moving it across
        // the screen. The twelfth step lies right on it, and the loop ends early once it is
        // caught.
        for (int i = 1; i <= 12 && balloon.gameObject.activeSelf; i++)
        {
            Host.Runtime.Input.FingerMove(4, Pixel(Vector2.Lerp(start, OnScreen(balloon.Position), i / 12f)));
            Host.Frame();
        }
        Assert.False(balloon.gameObject.activeSelf);
        Assert.Equal(1, Runner.catches);
        Host.Runtime.Input.FingerUp(4, Pixel(over));
        Host.Frame();
    }

    [Fact]
    public void A_key_pressed_on_the_keyboard_makes_the_character_hop_as_a_tap_does()
    {
        // Keys do nothing for the runner until this is installed, so it comes before the press.
        KeyTaps.Install(Host.Runtime);
        Enter();
        Host.RunSeconds(0.5f);
        Host.Runtime.Input.KeyDown(Vellotap.Engine.Input.KeyCode.Space);
        Host.RunFrames(2);
        // The key is never released, and holding it must still count as one hop.
        Assert.Equal(1, Character.hops);
        Assert.False(Character.grounded);
    }

    [Fact]
    public void A_balloon_at_body_height_is_caught_by_the_walking_character_with_a_pop()
    {
        Enter();
        // At the height of the body and without a tap, so the walk alone has to make the catch.
        var balloon = Put(Kind.Floater, ahead: 2.5f, up: GameControllerRunner.BodyMiddle);
        Assert.True(Host.RunUntil(() => !balloon.gameObject.activeSelf, maxFrames: 3 * 60));
        Assert.Equal(1, Runner.catches);
        Assert.Contains("pop", Speaker.Started);
        Assert.True(Runner.trotUntil > Now);
        // Time for the pace to climb. It must settle at exactly the trot's value and still be held
        // 1.5 s after the catch.
        Host.RunSeconds(1.5f);
        Assert.Equal(GameControllerRunner.TrotPace, Runner.pace);
        Assert.Equal(RunnerCharacter.TrotAnimation, Character.body!.AnimationName);
    }

    [Fact]
    public void A_high_balloon_passes_overhead_unless_the_character_hops_for_it()
    {
        Enter();
        var high = Put(Kind.Floater, ahead: 3f, up: 2.8f);
        Host.RunSeconds(2.5f);
        // Shows that the height is out of reach from the ground, without which the catch below
        // would prove nothing about the hop.
        Assert.True(high.gameObject.activeSelf, "caught without a hop");
        Assert.Equal(0, Runner.catches);

        var next = Put(Kind.Floater, ahead: 2.6f, up: 2.8f);
        // Brings the second balloon closer first, so that the character is high up when it
        // arrives.
        Host.RunSeconds(0.4f);
        Tap(new Vector2(0f, -1f));
        Assert.True(Host.RunUntil(() => !next.gameObject.activeSelf, maxFrames: 60));
        Assert.Equal(1, Runner.catches);
    }

    [Fact]
    public void Fingers_catch_what_they_touch_a_palm_of_five_hops_once_and_every_finger_twinkles()
    {
        Enter();
        var star = Put(Kind.Floater, ahead: 6f, up: 2.5f);
        var bird = Put(Kind.Bird, ahead: 9f, up: 2f);
        Host.Frame();
        // Two points lie on things and three on open ground or sky, to tell catching touches from
        // hopping ones.
        var points = new[] { OnScreen(star.Position), OnScreen(bird.Position), new(-1f, -3f), new(3f, 1f), new(6f, -2f) };
        var camera = Vellotap.Engine.Rendering.Camera.main!;
        // All fingers go down before a single frame, as a palm would.
        for (int f = 0; f < points.Length; f++)
        {
            var p = camera.WorldToScreenPoint(new Vector3(points[f], 0f));
            Host.Runtime.Input.FingerDown(f, new Vector2(p.X, p.Y));
        }
        Host.Frame();

        Assert.False(star.gameObject.activeSelf);
        Assert.False(bird.gameObject.activeSelf);
        Assert.Equal(2, Runner.catches);
        Assert.Contains("tweet", Speaker.Started);
        Assert.Equal(1, Character.hops);
        // Had the three open touches been handled one by one, the later ones would have counted as
        // hops in the air.
        Assert.Equal(0, Character.airHops);
        // Five twinkles and two pops.
        Assert.Equal(5, Runner.twinkles.Count(b => b.isPlaying));
        Assert.Equal(2, Runner.popBursts.Count(b => b.isPlaying));
    }

    [Fact]
    public void Taps_in_the_air_hop_again_a_little_but_never_past_the_highest_and_never_more_than_twice_a_flight()
    {
        Enter();
        Tap(Vector2.Zero);
        float peak = 0f;
        int taps = 0;
        Assert.True(Host.RunUntil(() =>
        {
            peak = MathF.Max(peak, Character.height);
            // Taps only while falling, at most six times, because taps is raised only when the
            // first test holds. Each tap has a fresh finger id, from 2 to 7.
            if (Character.verticalSpeed < 0f && taps++ < 6) Tap(new Vector2(1f, 0f), finger: 1 + taps);
            return Character.grounded;
        }, maxFrames: 6 * 60));
        // The first hop from the ground plus the allowed air hops; the further taps must be
        // ignored.
        Assert.Equal(1 + RunnerCharacter.MaxAirHops, Character.hops);
        Assert.True(peak > RunnerCharacter.HopHeight, "the air hops added nothing");
        Assert.True(peak <= RunnerCharacter.MaxHeight + 1e-3f);
    }

    [Theory]
    [InlineData(Kind.Log, "bump")]
    [InlineData(Kind.Puddle, "splash")]
    public void A_log_or_a_puddle_gives_a_small_bump_and_a_little_shake_but_never_stops_the_walk(Kind kind, string sound)
    {
        Enter();
        Host.RunSeconds(1f);
        Put(kind, ahead: 1f, up: 0f);
        float from = Feet.X, t0 = Now;
        var shaken = false;
        Host.RunUntil(() =>
        {
            // Remembers whether the camera was really displaced on some frame, not just whether
            // the shake was marked active.
            shaken |= Runner.shake!.shakeIsActive && Runner.view!.transform.localPosition != Vector3.Zero;
            return Now - t0 >= 1.5f;
        });

        Assert.Equal(1, Runner.bumps);
        Assert.Contains(sound, Speaker.Started);
        Assert.True(shaken, "the camera did not shake");
        // The shake must give back its whole offset, or each bump would leave the view a little
        // further off.
        Assert.Equal(Vector3.Zero, Runner.view!.transform.localPosition);
        // Uses the time that really passed, since the wait ends on the first frame at or after 1.5
        // s.
        Assert.Equal(GameControllerRunner.WalkPace * (Now - t0), Feet.X - from, 0.1f);
        Assert.Equal(GameControllerRunner.WalkPace, Runner.pace);
        // Checked for the log alone: walking into it must not lift the character off the ground.
        if (kind == Kind.Log) Assert.True(Character.hops == 0 && Character.grounded);
    }

    [Fact]
    public void A_log_hopped_over_gives_no_bump()
    {
        Enter();
        // Close enough that a hop begun at once carries the character over it.
        Put(Kind.Log, ahead: 1.2f, up: 0f);
        Tap(Vector2.Zero);
        Host.RunSeconds(1.5f);
        Assert.Equal(0, Runner.bumps);
    }

    [Fact]
    public void Every_sixth_catch_the_character_cheers_a_while_and_keeps_walking()
    {
        global::Model.MultilanguageSounds.Init();
        Enter();
        for (int i = 0; i < GameControllerRunner.CatchesPerCheer; i++)
        {
            // Asked before each catch, so a cheer that came one catch too early would fail here.
            Assert.False(Runner.celebrating);
            var thing = Put(Kind.Floater, ahead: 1.5f, up: GameControllerRunner.BodyMiddle);
            // Things are put out one at a time and each must be caught within two seconds, which
            // keeps the count exact.
            Assert.True(Host.RunUntil(() => !thing.gameObject.activeSelf, maxFrames: 120));
        }
        Assert.True(Runner.celebrating);
        Assert.True(Runner.IsBusy);
        Host.Frame();
        Assert.Equal(RunnerCharacter.CheerAnimation, Character.body!.AnimationName);
        Assert.True(Runner.confetti!.isPlaying);
        Assert.Contains("celebrate", Speaker.Started);
        Assert.Contains("great", Speaker.Started);
        float x = Feet.X;
        // The cheer has to end by itself within 0.2 s of its set length.
        Assert.True(Host.RunUntil(() => !Runner.celebrating, maxFrames: (int)((GameControllerRunner.CheerSeconds + 0.2f) * 60)));
        Assert.True(Feet.X > x + 1f, "the cheer stopped the walk");
        Host.Frame();
        // The recent catches leave the character trotting, so the cheer gives way to the trot and
        // not to the walk.
        Assert.Equal(RunnerCharacter.TrotAnimation, Character.body.AnimationName);
    }

    [Fact]
    public void Things_on_the_way_keep_coming_from_the_pool_and_go_back_to_it_behind_the_camera()
    {
        Enter(quiet: false);
        var seen = new HashSet<RunnerThing>();
        // Forty seconds of frames, long enough for things to be put out, passed and used again.
        for (int i = 0; i < 60 * 40; i++)
        {
            Host.Frame();
            foreach (var t in Runner.things)
                if (t.gameObject.activeSelf)
                {
                    seen.Add(t);
                    // Active things must stay in a band around the camera: one unit of slack
                    // behind the point where they are put away, five beyond the point where they
                    // appear.
                    Assert.True(t.Position.X > Runner.view!.transform.position.X - GameControllerRunner.PutAwayBehind - 1f);
                    Assert.True(t.Position.X < Runner.view.transform.position.X + GameControllerRunner.SpawnAhead + 5f);
                }
            // A hop every 0.75 s lets the character reach high things too.
            if (i % 45 == 0) Tap(new Vector2(0f, 0f));
        }
        Assert.True(seen.Select(t => t.kind).Distinct().Count() >= 3, string.Join(", ", seen.Select(t => t.kind).Distinct()));
        Assert.True(Runner.catches > 0);
        // The ground always covers the view.
        float left = Runner.view!.transform.position.X - 9f, right = left + 18f;
        foreach (var x in new[] { left, (left + right) / 2f, right })
            Assert.Contains(Runner.ground, g => MathF.Abs(g.position.X - x) <= RunnerScreen.GroundTileWidth / 2f);
    }

    [Fact]
    public void Far_along_the_world_starts_again_near_zero_and_nothing_on_the_screen_moves_for_it()
    {
        Enter(quiet: false);
        Host.RunSeconds(3f);
        // Walked nearly to where the world starts again.
        Runner.Recentre(GameControllerRunner.RecentreAt - 1f - Feet.X);
        // Stops less than 0.04 short of the limit, so that the single frame run below crosses it.
        Assert.True(Host.RunUntil(() => Feet.X > GameControllerRunner.RecentreAt - 0.04f, maxFrames: 120));
        var beforeScreen = ScreenX;
        var reference = Runner.ground.OrderBy(g => MathF.Abs(g.position.X - Feet.X)).First();
        // Offsets are taken from a ground tile because absolute positions all change at the jump.
        // ToList fixes the values now, before it happens.
        var floaters = Runner.things.Where(t => t.gameObject.activeSelf && t.kind == Kind.Floater).Select(t => (t, t.Position.X - reference.position.X)).ToList();
        // With an empty list the comparison after the jump would pass without checking anything.
        Assert.NotEmpty(floaters);
        Host.Frame();
        Assert.True(Feet.X < 1f, $"the world did not start again: {Feet.X}");

        // The tolerance leaves room for one frame of ordinary movement, while a missed camera
        // shift would be off by the whole jump.
        Assert.Equal(beforeScreen, ScreenX, 0.05f);
        foreach (var (t, offset) in floaters)
            if (t.gameObject.activeSelf) Assert.Equal(offset, t.Position.X - reference.position.X, 1e-3f);
        float left = Runner.view!.transform.position.X - 9f, right = left + 18f;
        foreach (var x in new[] { left, (left + right) / 2f, right })
            Assert.Contains(Runner.ground, g => MathF.Abs(g.position.X - x) <= RunnerScreen.GroundTileWidth / 2f);
        // And the walk goes on as before.
        float from = Feet.X;
        Host.RunSeconds(1f);
        Assert.InRange(Feet.X - from, GameControllerRunner.WalkPace - 0.1f, GameControllerRunner.TrotPace + 0.1f);
    }

    [Fact]
    public void Leaving_mid_hop_puts_the_camera_back_and_the_next_visit_starts_on_the_ground_afresh()
    {
        Enter();
        Host.RunSeconds(2f);
        Tap(Vector2.Zero);
        // Left while the hop has only begun, so height, counters and camera all have something to
        // reset.
        Runner.Exit();
        Assert.False(Runner.gameObject.activeSelf);
        Assert.False(Runner.follow!.follow);

        Runner.Init();
        Host.Frame();
        // After one frame of the new visit the character must stand; a hop carried over would
        // still be in the air.
        Assert.True(Character.grounded);
        Assert.Equal(0, Runner.catches);
        Assert.True(Runner.follow.follow);
        Assert.InRange(ScreenX, GameControllerRunner.CharacterScreenX - 0.3f, GameControllerRunner.CharacterScreenX + 0.3f);
        Assert.False(Runner.IsBusy);
    }
}
