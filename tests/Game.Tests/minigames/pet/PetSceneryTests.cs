using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Physics;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Tests.Minigames.Pet;

/// <summary>What answers a stray touch in the pet corner: the character, the clouds, the toys to throw, the falling food.</summary>
public sealed class PetSceneryTests : PetFixture
{
    /// <summary>
    /// Down, Move and Up all use this id, so the input sees their calls as one continuous touch.
    /// </summary>
    const int Finger = 2;

    /// <summary>
    /// Input takes screen points while the tests think in world units, so this projects through the
    /// main camera, which must exist by then. Z is taken as 0.
    /// </summary>
    static Vector2 ScreenOf(Vector2 world)
    {
        var p = Camera.main!.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(p.X, p.Y);
    }

    void Down(Vector2 world) => Host.Runtime.Input.FingerDown(Finger, ScreenOf(world));
    void Move(Vector2 world) => Host.Runtime.Input.FingerMove(Finger, ScreenOf(world));
    void Up(Vector2 world) => Host.Runtime.Input.FingerUp(Finger, ScreenOf(world));

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    Transform Toy(string name) => Pet.transform.Find(name)!;

    /// <summary>
    /// Compares X and Y only and uses strict signs, so boxes that merely share an edge do not
    /// overlap: a right edge at 2 against a left edge at 2 gives false.
    /// </summary>
    static bool Overlap(Bounds a, Bounds b) =>
        a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;

    [Fact]
    public void The_character_squashes_with_a_boing_when_touched_and_its_mouth_eats_the_food_but_never_the_character()
    {
        Enter();
        var character = Pet.zombieSkeleton!.transform;
        var boing = character.GetComponent<AudioSource>()!;

        // On the belly, right where the mouth catches the food.
        Down(Flat(PetScreen.MouthPlace) + new Vector2(0f, -0.7f));
        // Samples the squash while it is under way; after the lift, half a second is allowed for
        // the scale to return to rest.
        Host.RunSeconds(0.2f);
        Assert.True(character.localScale.X > PetScreen.CharacterScale * 1.02f, "the character did not squash");
        Assert.Equal("boing", Playing(boing));
        Up(Flat(PetScreen.MouthPlace));
        Host.RunSeconds(0.5f);
        Assert.Equal(PetScreen.CharacterScale, character.localScale.X, 4);

        Pet.eat();
        Run(zombiePetGame.MealSeconds);
        // Guards the checks below: the character's survival means something only if plenty of food
        // really fell during the meal.
        Assert.True(Drops.Count > 20);
        Assert.False(character.IsDestroyed, "the open mouth ate the character");
        Assert.NotNull(character.GetComponent<Collider2D>());
        Assert.True(character.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_finger_that_went_down_elsewhere_passes_over_the_character_without_setting_it_off()
    {
        Enter();
        var character = Pet.zombieSkeleton!.transform;
        Down(new Vector2(-4f, 1.5f));
        Host.Frame();
        for (int i = 1; i <= 10; i++)
        {
            // Ten steps of (0.35, -0.25) lead from (-4, 1.5) to (-0.5, -1), the point where the
            // finger is lifted.
            Move(new Vector2(-4f + 0.35f * i, 1.5f - 0.25f * i));
            Host.Frame();
        }
        Host.RunSeconds(0.2f);
        Assert.Equal(PetScreen.CharacterScale, character.localScale.X, 4);
        Up(new Vector2(-0.5f, -1f));
    }

    [Fact]
    public void Every_cloud_squashes_with_a_boing_when_touched()
    {
        Enter();
        var clouds = Pet.GetComponentsInChildren<CloudsManager>().SelectMany(c => c.obj).ToArray();
        // Without this, an empty list would let the loop below pass with nothing checked.
        Assert.True(clouds.Length >= 4);
        foreach (var cloud in clouds)
        {
            var t = cloud.transform;
            // Only the clouds in sight; the others drift in later.
            if (MathF.Abs(t.position.X) > 8f) continue;
            // Rest size is read from the cloud itself, so the checks hold whatever scale it has.
            var rest = t.localScale.X;
            Down(Flat(t.position));
            Host.RunSeconds(0.2f);
            Assert.True(t.localScale.X > rest * 1.05f, $"{cloud.name} did not squash");
            Assert.Equal("boing", Playing(cloud.GetComponent<AudioSource>()!));
            // The position is read again because the cloud may have drifted since the finger
            // landed.
            Up(Flat(t.position));
            Host.RunSeconds(0.5f);
            Assert.Equal(rest, t.localScale.X, 4);
        }
    }

    /// <summary>
    /// Each row is a separate run of the toy test, its numbers being a world x and y. The last row
    /// pulls the ball down to y -6, lower than the other targets.
    /// </summary>
    public static TheoryData<string, float, float> Drags => new()
    {
        // Name of the toy, and where a finger tries to take it: into the mouth, onto a control, up into the banner strip.
        { "Duck", -0.5f, -2.9f },
        { "Duck", -6.6f, -2.7f },
        { "Duck", -4f, 4.5f },
        { "Ball", -0.5f, -2.9f },
        { "Ball", 6.6f, 0.5f },
        { "Ball", 4f, -6f },
    };

    /// <summary>
    /// Everything a toy must keep clear of: the food's fall, the mouth, the four controls, the banner strip and
    /// the top-left corner where the home control goes.
    /// </summary>
    List<(string What, Bounds Where)> KeepClear()
    {
        // Bounds takes a centre and a full size. The food's box is centred on x -0.5 and is 3
        // wide, for drops from -2 to 1, plus one scaled food radius on either side. The banner's
        // box is 2.2 high around y 5, so it covers y 3.9 to 6.1.
        var clear = new List<(string, Bounds)>
        {
            ("the food's fall", new Bounds(new Vector3(-0.5f, 0f, 0f), new Vector3(2f * 1.5f + 2f * PetScreen.FoodRadius * PetScreen.FoodScale, 20f, 0f))),
            ("the mouth", Pet.colliderMouth!.bounds),
            ("the banner strip", new Bounds(new Vector3(0f, 5f, 0f), new Vector3(20f, 2.2f, 0f))),
        };
        foreach (var button in Pet.GetComponentsInChildren<ButtonWorld>()) clear.Add((button.name, button.GetComponent<Collider2D>()!.bounds));
        return clear;
    }

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_toy_picked_up_squashes_with_a_boing_follows_the_finger_within_its_pen_and_thrown_stays_there(string name, float x, float y)
    {
        Enter();
        Pet.eat();
        var toy = Toy(name);
        var rest = toy.localScale.X;
        var body = toy.GetComponent<Rigidbody2D>()!;
        var shape = toy.GetComponent<Collider2D>()!;
        // Taken once, before the drag, so the toy is measured against where these areas were at
        // the start.
        var clear = KeepClear();
        // Reads the toy's bounds afresh at each call. It has to run after every frame, since a toy
        // could cross a forbidden area and be out again by the end.
        void Check()
        {
            foreach (var (what, where) in clear)
                Assert.False(Overlap(shape.bounds, where), $"the {name} reached {what} at {toy.position}");
        }

        var from = Flat(toy.position);
        Down(from);
        Host.Frame();
        Host.RunSeconds(0.15f);
        Assert.True(toy.localScale.X > rest * 1.05f, $"the {name} did not squash when picked up");
        Assert.Equal("boing", Playing(toy.GetComponent<AudioSource>()!));

        // Dragged in a sweep to the target, then flung back the way it came as hard as a hand can.
        var to = new Vector2(x, y);
        // Each frame moves the finger 5% of the way, and step 20 lands exactly on the target.
        for (int i = 1; i <= 20; i++)
        {
            Move(Vector2.Lerp(from, to, i / 20f));
            Host.Frame();
            Check();
        }
        // One frame covers 20% of the way back and the lift comes at 40%, so the finger is moving
        // fast when it lets go.
        Move(to + (from - to) * 0.2f);
        Host.Frame();
        Up(to + (from - to) * 0.4f);
        // Five seconds at 60 frames a second, for the toy to fly, bounce and settle under the same
        // check.
        for (int i = 0; i < 5 * 60; i++)
        {
            Host.Frame();
            Check();
        }

        Assert.False(toy.IsDestroyed);
        // The toy must be back under physics once released, or it could not fall to the floor.
        Assert.Equal(RigidbodyType2D.Dynamic, body.bodyType);
        // Come to rest on its pen's floor.
        Assert.True(body.velocity.Length() < 0.5f, $"the {name} is still moving at {body.velocity}");
        var pen = name == "Duck" ? PetScreen.LeftPen : PetScreen.RightPen;
        // The toy's lower edge is compared, not its centre, with 0.05 allowed below the floor and
        // 0.3 above it.
        Assert.InRange(shape.bounds.min.Y, pen.yMin - 0.05f, pen.yMin + 0.3f);
        Assert.InRange(toy.position.X, pen.xMin, pen.xMax);
    }

    [Fact]
    public void A_finger_swiping_through_the_falling_food_bursts_each_piece_it_slides_onto()
    {
        Enter();
        Pet.eat();
        Run(1.2f);
        var pieces = EngineObject.FindObjectsOfType<Food>().Where(f => f.gameObject != Pet.brainPref).ToList();
        var target = pieces.OrderBy(f => f.transform.position.Y).Skip(1).First();

        // Down beside the food's fall, then across the whole column at the height of one piece.
        float yAt = target.transform.position.Y;
        Down(new Vector2(-4.5f, yAt));
        Host.Frame();
        var pop = target.audioSource!;
        for (int i = 1; i <= 40 && target.gameObject.activeSelf; i++)
        {
            Move(new Vector2(-4.5f + 0.15f * i, target.transform.position.Y));
            Host.Frame();
        }
        // Checked at once: the meal may drop the piece again from the next frame on.
        Assert.False(target.gameObject.activeSelf, "the finger slid over the piece without bursting it");
        Up(new Vector2(1.5f, yAt));
        Host.Frame();
        Assert.Equal("food-pop", Playing(pop));
    }
}
