/*
 * Feeds the pet and presses its controls in a running scene, then judges the outcome from the food
 * seen, the particles, the sounds and the scales. Enter comes first in the tests that play, since
 * actions are taken once the greeting has passed. Drops and LastSeen fill only through Watch,
 * which Run calls after each frame, while Host's own frame calls advance the scene without
 * recording. Food searches leave out Pet.brainPref, the template the pieces are copied from. The
 * last test runs no frames and checks the layout figures alone.
 */
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Tests.Minigames.Pet;

/// <summary>The pet corner's world: falling food, the mouth, the floor, taps on food and on the four controls.</summary>
public class PetWorldTests : PetFixture
{
    [Fact]
    public void Food_that_reaches_the_open_mouth_is_eaten_there_and_the_rest_falls_to_the_floor_and_is_cleared()
    {
        Enter();
        Pet.eat();
        // The four seconds after the meal give the last pieces time to be eaten or to fall out of
        // the world before the count.
        Run(zombiePetGame.MealSeconds + 4f);
        Assert.Equal(0, FoodLeft());
        Assert.Equal(25, Drops.Count);

        var mouth = PetScreen.MouthPlace;
        int eaten = 0;
        for (int i = 0; i < Drops.Count; i++)
        {
            var (drop, last) = (Drops[i], LastSeen[i]);
            // Two groups are judged: pieces dropped in the first three seconds within 1 of the
            // mouth's x must end at the lips, and pieces dropped further aside must end below y
            // -5. A later piece in front of the mouth may end either way.
            bool early = drop.Time - Drops[0].Time < 3f;
            bool beforeMouth = MathF.Abs(drop.Place.X - mouth.X) < 1f;
            if (early && beforeMouth)
            {
                // Eaten as it reaches the lips.
                Assert.InRange(last.Y, mouth.Y - 0.4f, mouth.Y + 0.6f);
                eaten++;
            }
            else if (!beforeMouth)
            {
                Assert.True(last.Y < -5f, $"a piece dropped at x {drop.Place.X} went at y {last.Y}, not under the play area");
            }
        }
        Assert.True(eaten >= 5, $"only {eaten} pieces were eaten");
    }

    [Fact]
    public void Eating_a_piece_puffs_crumbs_from_their_start_and_munches()
    {
        Enter();
        var mouth = Pet.colliderMouth!.GetComponent<zombieEatAnim>()!;
        var munch = mouth.GetComponent<Vellotap.Engine.Audio.AudioSource>()!;
        Pet.eat();
        // RunUntil stops on the first frame the munch plays, at most 180 frames on. The particle
        // time below relies on that: one frame plus 0.001 is about 0.018 seconds, so crumbs that
        // started part-way through would fail.
        Assert.True(Host.RunUntil(() => munch.isPlaying, 3 * 60), "nothing was eaten");
        Assert.Equal("munch", munch.clip!.name);
        Assert.True(mouth.eatParticle!.isPlaying);
        Assert.InRange(mouth.eatParticle.time, 0f, Frame + 0.001f);
    }

    [Fact]
    public void Ten_minutes_of_feeding_with_the_eat_control_pressed_every_second_leave_no_food_behind()
    {
        Enter();
        int most = 0;
        for (int second = 0; second < 600; second++)
        {
            Pet.eat();
            Host.RunFrames(60);
            // Sampled every 30 seconds, 20 times in all. The lower bound of 1 shows that food was
            // really falling, so the upper bound is not met by an empty world.
            if (second % 30 == 0) most = Math.Max(most, FoodLeft());
        }
        Assert.InRange(most, 1, 30);
        Host.RunSeconds(zombiePetGame.MealSeconds + 4f);
        Assert.Equal(0, FoodLeft());
        // The meals dropped the pieces made on entering again and again, and never needed more.
        Assert.Equal(zombiePetGame.FoodPieces, FoodCopies());
        // FoodCopies counts inactive pieces but not the template, which hangs under the same
        // parent; hence the one extra child.
        Assert.Equal(FoodCopies() + 1, Pet.brainPref!.transform.parent!.childCount);
    }

    /// <summary>Puts a finger down and up on the world point <paramref name="world"/>.</summary>
    void TapWorld(Vector3 world)
    {
        var screen = Camera.main!.WorldToScreenPoint(world);
        var point = new Vector2(screen.X, screen.Y);
        // Input takes screen points, so the world point goes through the camera. The frame between
        // down and up lets the touch be handled while the finger is down; the caller runs the
        // frame after the lift.
        Host.Runtime.Input.FingerDown(3, point);
        Host.Frame();
        Host.Runtime.Input.FingerUp(3, point);
    }

    [Fact]
    public void Tapping_a_falling_piece_bursts_it_where_it_is_with_a_pop()
    {
        Enter();
        Pet.eat();
        Run(0.5f);
        var piece = EngineObject.FindObjectsOfType<Food>().First(f => f.gameObject != Pet.brainPref);
        var pop = piece.particleSystem!;
        var popSound = piece.audioSource!;
        var at = piece.transform.position;
        TapWorld(at);
        Host.Frame();
        Assert.False(piece.gameObject.activeInHierarchy, "the tapped piece is still there");
        Assert.True(pop.isPlaying);
        Assert.True(pop.particleCount > 0);
        // The piece may fall a little between the reading of its place and the burst, so 0.3 is
        // allowed. Depth is left out.
        Assert.InRange(Vector2.Distance(new Vector2(pop.transform.position.X, pop.transform.position.Y), new Vector2(at.X, at.Y)), 0f, 0.3f);
        Assert.Equal("food-pop", Playing(popSound));
    }

    [Fact]
    public void Two_pieces_burst_in_quick_succession_each_get_their_own_pop()
    {
        Enter();
        Pet.eat();
        Run(0.5f);
        var pieces = EngineObject.FindObjectsOfType<Food>().Where(f => f.gameObject != Pet.brainPref).Take(2).ToArray();
        var pop = pieces[0].particleSystem!;
        pieces[0].burst();
        Host.RunFrames(3);
        // The count comes from the first piece's particle system, and the second piece's burst
        // must raise it while the first particles are still alive.
        int first = pop.particleCount;
        Assert.True(first > 0);
        pieces[1].burst();
        Host.Frame();
        Assert.True(pop.particleCount > first, "the second burst made no particles");
    }

    public static TheoryData<string> Controls => new() { "Eat", "Dance", "Photo", "Skin" };

    [Theory]
    [MemberData(nameof(Controls))]
    public void Each_control_squashes_and_clicks_as_the_finger_lands_and_acts_once_the_squash_has_shown(string control)
    {
        Enter();
        var button = Pet.GetComponentsInChildren<ButtonWorld>().Single(b => b.gameObject.name == control);
        var rest = button.transform.localScale;
        var screen = Camera.main!.WorldToScreenPoint(button.transform.position);
        var centre = new Vector2(screen.X, screen.Y);
        bool Acted()
        {
            // The test advances with Host's frames, which record no drops, so Watch has to run
            // here before Drops is read for the Eat control.
            Watch();
            return control switch
            {
                "Eat" => Animation == zombiePetGame.EatAnimation && Drops.Count > 0,
                "Dance" => Pet.discoBall!.activeSelf,
                "Photo" => Animation.StartsWith("pose-"),
                _ => Skin != "skin-1",
            };
        }

        Host.Runtime.Input.FingerDown(0, centre);
        Host.Frame();
        Assert.Equal("button", Playing(button.Audio!));
        Host.RunSeconds(0.1f);
        Assert.True(button.transform.localScale.X > rest.X * 1.05f, $"{control} did not squash");
        Host.Runtime.Input.FingerUp(0, centre);
        Host.Frame();
        Assert.False(Acted(), $"{control} acted before its squash had shown");

        // With the 0.1 seconds already run, this reaches the full delay since the touch, plus the
        // two single frames around the press and the lift.
        Host.RunSeconds(SceneKit.DefaultButtonDelay - 0.1f);
        Assert.True(Acted(), $"{control} did nothing");
        Host.RunSeconds(2f * ButtonWorld.SquashHalfSeconds);
        Assert.Equal(rest, button.transform.localScale);
    }

    [Fact]
    public void The_controls_are_big_well_apart_and_clear_of_the_home_corner_and_the_banner_strip()
    {
        var home = new Vector2(-7.9f, 3.1f);
        const float HomeRadius = 0.65f;
        var centres = new[] { PetScreen.EatCentre, PetScreen.DanceCentre, PetScreen.PhotoCentre, PetScreen.SkinCentre };
        float half = PetScreen.ControlSize / 2f;
        Assert.True(PetScreen.ControlSize >= 1.5f);
        foreach (var c in centres)
        {
            Assert.InRange(c.X - half, -8.2f, 8.2f);
            Assert.InRange(c.X + half, -8.2f, 8.2f);
            Assert.InRange(c.Y - half, -4.7f, 3.8f);
            Assert.InRange(c.Y + half, -4.7f, 3.8f);
            // Half the side times the root of 2 is the reach of the control's corner. At the
            // smallest size allowed, 1.5, the centres must be more than about 1.06 + 0.65 + 0.3 =
            // 2.01 apart.
            Assert.True(Vector2.Distance(c, home) > half * MathF.Sqrt(2f) + HomeRadius + 0.3f, $"the control at {c} crowds the home corner");
            foreach (var other in centres)
                if (other != c) Assert.True(Vector2.Distance(c, other) >= PetScreen.ControlSize + 1f, $"controls at {c} and {other} are too close");
            // Food falls at x -2 to 1: no control sits where a finger after food would land on it.
            Assert.True(MathF.Abs(c.X) - half > zombiePetGame.MaxFoodX + 1.5f);
        }
    }
}
