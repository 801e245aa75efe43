using System.Numerics;
using Helpers;
using Vellotap.Engine;
using Vellotap.Engine.Animation;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Particles;
using Vellotap.Engine.Physics;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Minigames.Pet;

/// <summary>
/// Builds the pet corner as scene data: the backdrop with drifting clouds, the character, its mouth (a
/// trigger that eats the food reaching it, with crumbs and a munch), the food template (a falling physics body
/// that bursts with a pop when a finger lands or slides on it), a clearing zone under the play area for the food
/// nobody ate, the disco ball with its string and glints, the sparkles, the camera flash and the snapshot frame,
/// the smoke of a skin change, the clips, the four big action controls (world buttons that squash and click,
/// then call their <see cref="zombiePetGame"/> operation), and two toys to pick up and throw, each in a pen of its
/// own beside the character. The clouds, the character and the toys squash with a boing when touched; the
/// character's eyes follow the child's finger, and the sparkles of a dance float.
/// </summary>
public static class PetScreen
{
    public const string SoundFolder = "Game/Sounds/Pet/";
    public const string CharacterSkin = "skin-1";

    /// <summary>The character's feet; its mouth is <see cref="MouthHeight"/> above them.</summary>
    public static readonly Vector3 CharacterPlace = new(-0.5f, -4.3f, 0f);
    public const float CharacterScale = 1.45f;
    /// <summary>Height of the mouth bone above the feet at scale 1, from the rig.</summary>
    const float MouthHeight = 1.44f;
    public static Vector3 MouthPlace => CharacterPlace + new Vector3(0f, MouthHeight * CharacterScale, 0f);
    /// <summary>
    /// The mouth's trigger: as wide as the open mouth, so the pieces dropped beside it fall past, and low enough
    /// under the mouth that a piece is eaten as it reaches the lips, not above them.
    /// </summary>
    public static readonly Vector2 MouthSize = new(2f, 0.6f), MouthTriggerOffset = new(0f, -0.7f);

    /// <summary>Where unwanted food goes: a wide zone well under the play area.</summary>
    public static readonly Vector3 FloorPlace = new(0f, -10f, 0f);
    public static readonly Vector2 FloorSize = new(60f, 2f);

    public const float FoodScale = 0.9f, FoodRadius = 0.45f, FoodGravity = 0.5f;
    /// <summary>The three food pictures of the meals, by food index.</summary>
    public static readonly string[] FoodPictures = ["apple", "banana", "cupcake"];

    /// <summary>The action controls: where they sit (world units) and how big they are.</summary>
    public static readonly Vector2 EatCentre = new(-6.6f, 0.5f), PhotoCentre = new(-6.6f, -2.7f),
        DanceCentre = new(6.6f, 0.5f), SkinCentre = new(6.6f, -2.7f);
    public const float ControlSize = 2f;
    /// <summary>The design area of the screen, around its centre.</summary>
    public static readonly Vector2 DesignArea = new(17.8f, 10f);

    /// <summary>
    /// The toys' pens (world units), between the controls and the character's body, under the clouds: clear of
    /// the food's fall, the mouth and the controls by more than a fast toy sinks into a wall, so a toy never
    /// hides any of them.
    /// </summary>
    public static readonly Rect LeftPen = Rect.MinMaxRect(-5.3f, -4.45f, -2.75f, 2.3f), RightPen = Rect.MinMaxRect(1.7f, -4.45f, 5.3f, 2.3f);
    /// <summary>The toys: name, picture, pen, where each rests, its scale, how bouncy it is, and whether it rolls.</summary>
    public static readonly (string Name, string Art, Rect Pen, Vector2 Place, float Scale, float Bounciness, bool Round)[] Toys =
    [
        ("Duck", Cast.Toys + "duck", LeftPen, new(-4.4f, -3.6f), 1.3f, 0.3f, false),
        ("Ball", Cast.Toys + "ball", RightPen, new(3.9f, -3.6f), 1.3f, 0.55f, true),
    ];

    public static readonly Vector3 SparklesPlace = new(0f, 1.2f, 0f);
    public const float BallScale = 1.3f;
    static readonly Vector2 BallCentre = new(0f, -0.35f);
    const float BallRadius = 0.72f, StringLength = 6f, BallTop = 0.55f;

    /// <summary>The snapshot frame around the posing character.</summary>
    public static readonly Vector3 FramePlace = new(-0.5f, -1.15f, 0f);
    static readonly Vector2 FrameSize = new(5.8f, 7.1f);

    /// <summary>Makes the pet corner under <paramref name="parent"/> (a root object when null), inactive until entered.</summary>
    public static zombiePetGame Build(Transform? parent)
    {
        var root = SceneKit.Node("Pet", parent);
        var pet = root.AddComponent<zombiePetGame>();
        SceneKit.Source(root);
        pet.nam = Clip("eating-loop");
        pet.smile = Clip("smile");
        pet.angry_1 = Clip("angry-1");
        pet.angry_2 = Clip("angry-2");
        pet.angry_3 = Clip("angry-3");
        pet.audioClipFlash = Clip("camera-shutter");

        SceneKit.WorldSprite("Background", root.transform, PetArt.BackgroundPath, order: SceneKit.Order.Backdrop)
            .gameObject.AddComponent<CoverCameraView>();
        BuildClouds(root.transform);

        pet.destellos = SceneKit.WorldSprite("Sparkles", root.transform, PetArt.Folder + "sparkles", SparklesPlace,
            order: SceneKit.Order.Scenery + 1).gameObject;
        SceneKit.Bob(pet.destellos, height: 0.2f, period: 1.8f, rockDegrees: 4f);
        pet.discoBall = BuildDiscoBall(root.transform);

        pet.zombieSkeleton = SceneKit.Character("Character", root.transform, Cast.Monster, CharacterPlace, CharacterScale,
            zombiePetGame.IdleAnimation, CharacterSkin);
        pet.smokePaticles = BuildSmoke(root.transform);

        pet.colliderMouth = BuildMouth(pet.zombieSkeleton.transform);
        // Its box, the body without the arms, stops short of the toys' pens beside it.
        SceneKit.TouchableMonster(pet.zombieSkeleton);
        SceneKit.EyesFollowFinger(pet.zombieSkeleton);
        pet.brainPref = BuildFood(root.transform);
        pet.foodSprites = FoodPictures.Select(name => SceneKit.Art(PetArt.FoodFolder + name)).ToArray();
        SceneKit.ClearingZone("Floor", root.transform, FloorPlace, FloorSize);

        var flash = SceneKit.WorldSprite("Flash", root.transform, PetArt.Folder + "flash", order: SceneKit.Order.Effects + 5);
        flash.transform.localScale = new Vector3(DesignArea.X + 2f, DesignArea.Y + 2f, 1f);
        flash.color = Tools.hexToColor(zombiePetGame.FlashOff) ?? Color.clear;
        flash.gameObject.AddComponent<CoverCameraView>();
        flash.gameObject.SetActive(false);
        pet.spriteRendererFlash = flash;
        BuildSnapshotFrame(root.transform, pet.zombieSkeleton, flash.gameObject);

        BuildControls(root.transform, pet);
        BuildToys(root.transform);

        pet.discoBall.SetActive(false);
        pet.destellos.SetActive(false);
        root.SetActive(false);
        return pet;
    }

    static void BuildClouds(Transform parent)
    {
        Sprite Cloud(int n) => SceneKit.Art(PetArt.CloudsFolder + "cloud-" + n);
        // Two layers: small far clouds drift slowly, big near ones a little faster.
        var far = SceneKit.Clouds("Far Clouds", parent, -0.25f, -14f, 14f,
        [
            new(Cloud(1), new Vector3(-5.5f, 3.6f, 0f), 0.7f),
            new(Cloud(2), new Vector3(3f, 4.2f, 0f), 0.6f),
            new(Cloud(1), new Vector3(10f, 3.3f, 0f), 0.65f),
        ]);
        var near = SceneKit.Clouds("Near Clouds", parent, -0.45f, -14f, 14f,
        [
            new(Cloud(3), new Vector3(-1.5f, 3.9f, 0f), 0.9f),
            new(Cloud(2), new Vector3(7.5f, 3.1f, 0f), 0.85f),
        ], SceneKit.Order.Backdrop + 2);
        foreach (var cloud in far.obj.Concat(near.obj)) SceneKit.Touchable(cloud);
    }

    /// <summary>The disco ball: the cast's ball hanging from a long string, with glints that ride round it as it turns.</summary>
    static GameObject BuildDiscoBall(Transform parent)
    {
        var ball = SceneKit.Node("DiscoBall", parent, zombiePetGame.DiscoBallRest);
        // Uniform on all three axes: the ball turns about the vertical axis, which mixes x and z.
        ball.transform.localScale = new Vector3(BallScale);
        var body = SceneKit.WorldSprite("Ball", ball.transform, PetArt.Folder + "disco-ball", order: SceneKit.Order.Scenery + 2);
        var line = SceneKit.WorldSprite("String", ball.transform, PetArt.BallString(StringLength), new Vector3(0f, BallTop, 0f),
            order: SceneKit.Order.Scenery + 2);
        var spark = SceneKit.Art(PetArt.ParticlesFolder + "spark");
        var glints = new SpriteRenderer[10];
        for (int i = 0; i < glints.Length; i++)
            glints[i] = SceneKit.WorldSprite($"Glint {i + 1}", ball.transform, spark, order: SceneKit.Order.Scenery + 3);
        var mirror = ball.AddComponent<MirrorBall>();
        mirror.upright = [body.transform, line.transform];
        mirror.glints = glints;
        mirror.centre = BallCentre;
        mirror.radius = BallRadius;
        return ball;
    }

    /// <summary>Three puffs of smoke around the character for a change of skin.</summary>
    static ParticleSystem[] BuildSmoke(Transform parent)
    {
        var smoke = SceneKit.Art(PetArt.ParticlesFolder + "smoke");
        var puffs = new ParticleSystem[3];
        var places = new[] { new Vector3(-0.5f, -2f, 0f), new Vector3(-2f, -3.3f, 0f), new Vector3(1f, -3.3f, 0f) };
        for (int i = 0; i < puffs.Length; i++)
        {
            var puff = SceneKit.Burst($"Smoke {i + 1}", parent, smoke, 10, new ParticleRange(0.6f, 1f), new ParticleRange(1f, 2.6f),
                new ParticleRange(0.9f, 1.6f), SceneKit.Order.Front);
            puff.transform.localPosition = places[i];
            puff.shapeRadius = 0.8f;
            puff.endSizeMultiplier = 1.8f;
            puff.endColor = Color.white.WithAlpha(0f);
            puff.startRotation = new ParticleRange(0f, 360f);
            puff.angularVelocity = new ParticleRange(-60f, 60f);
            puffs[i] = puff;
        }
        return puffs;
    }

    /// <summary>
    /// The mouth: a trigger that taps pass through, eating with crumbs and a munch. It is part of the character
    /// (kept at its own size), so it never eats the character's own body, and follows its squash.
    /// </summary>
    static Collider2D BuildMouth(Transform character)
    {
        var mouth = SceneKit.Node("Mouth", character, new Vector3(0f, MouthHeight, 0f));
        mouth.transform.localScale = new Vector3(1f / CharacterScale, 1f / CharacterScale, 1f);
        mouth.layer = SceneKit.TapThroughLayer;
        var trigger = SceneKit.Box(mouth, MouthSize, trigger: true, MouthTriggerOffset);
        trigger.enabled = false;
        SceneKit.Source(mouth, Clip("munch"), volume: 0.8f);
        var crumbs = SceneKit.Burst("Crumbs", mouth.transform, SceneKit.Art(PetArt.ParticlesFolder + "crumb"), 8,
            new ParticleRange(0.35f, 0.6f), new ParticleRange(1.5f, 3f), new ParticleRange(0.18f, 0.3f), SceneKit.Order.Front + 1);
        crumbs.gravityModifier = 0.8f;
        crumbs.startRotation = new ParticleRange(0f, 360f);
        crumbs.simulationSpace = ParticleSimulationSpace.World;
        mouth.AddComponent<zombieEatAnim>().eatParticle = crumbs;
        return trigger;
    }

    /// <summary>
    /// The food template (kept inactive; the meal drops copies of it): a picture that falls under gravity as a
    /// physics body and bursts, with the shared pop, the moment a finger lands on it.
    /// </summary>
    static GameObject BuildFood(Transform parent)
    {
        var holder = SceneKit.Node("Food", parent);
        // The pop and its sound stand at the top of the scene: a piece burst just before the child goes home pops to its end.
        var effects = SceneKit.Node("Pet Effects");
        var pop = SceneKit.Burst("Food Pop", effects.transform, SceneKit.Art(PetArt.ParticlesFolder + "spark"), 12,
            new ParticleRange(0.3f, 0.5f), new ParticleRange(2.5f, 4.5f), new ParticleRange(0.25f, 0.45f), SceneKit.Order.Effects);
        pop.simulationSpace = ParticleSimulationSpace.World;
        pop.endSizeMultiplier = 0.3f;
        // Room for the pops of a few pieces tapped in quick succession.
        pop.maxParticles = 4 * 12;
        var popSound = SceneKit.Source(pop.gameObject, Clip("food-pop"));

        var piece = SceneKit.WorldSprite("Food Piece", holder.transform, SceneKit.Art(PetArt.FoodFolder + FoodPictures[0]),
            new Vector3(0f, zombiePetGame.FoodDropY, 0f), SceneKit.Order.Front, FoodScale).gameObject;
        SceneKit.Circle(piece, FoodRadius, trigger: true);
        SceneKit.Body(piece, gravityScale: FoodGravity);
        piece.AddComponent<Tumble>();
        var food = piece.AddComponent<Food>();
        food.particleSystem = pop;
        food.audioSource = popSound;
        piece.AddComponent<TouchGameObject>().onTouched.AddCall(food, f => f.burst());
        piece.SetActive(false);
        return piece;
    }

    static void BuildSnapshotFrame(Transform parent, SkeletonAnimation character, GameObject flash)
    {
        var frame = SceneKit.WorldSprite("Snapshot Frame", parent, PetArt.SnapshotFrame(FrameSize.X, FrameSize.Y, 0.3f, 1.1f),
            FramePlace, SceneKit.Order.Front + 2);
        frame.transform.localEulerAngles = new Vector3(0f, 0f, -2f);
        frame.color = Color.white.WithAlpha(0f);
        var snapshot = frame.gameObject.AddComponent<PhotoFrame>();
        snapshot.character = character;
        snapshot.flash = flash;
        snapshot.frame = frame;
    }

    /// <summary>The four action controls: world buttons that squash with a click, then act.</summary>
    static void BuildControls(Transform root, zombiePetGame pet)
    {
        var controls = SceneKit.Node("Controls", root);
        Control("Eat", controls.transform, EatCentre, "btn-eat").onTouched.AddCall(pet, p => p.eat());
        Control("Dance", controls.transform, DanceCentre, "btn-dance").onTouched.AddCall(pet, p => p.dance());
        Control("Photo", controls.transform, PhotoCentre, "btn-photo").onTouched.AddCall(pet, p => p.takePicture());
        Control("Skin", controls.transform, SkinCentre, "btn-skin").onTouched.AddCall(pet, p => p.changeSkin());
    }

    static ButtonWorld Control(string name, Transform parent, Vector2 centre, string picture)
    {
        var art = SceneKit.Art(PetArt.Folder + picture, new Vector2(1.2f, 1.2f));
        var sprite = SceneKit.WorldSprite(name, parent, art, new Vector3(centre, 0f), SceneKit.Order.Front + 1, ControlSize / 1.2f);
        return SceneKit.WorldButton(sprite);
    }

    /// <summary>The toys, each in its pen: picked up with a squash and a boing, thrown, bouncing off the pen's sides.</summary>
    static void BuildToys(Transform root)
    {
        var pens = new List<Rect>();
        foreach (var (name, art, pen, place, scale, bounciness, round) in Toys)
        {
            if (!pens.Contains(pen))
            {
                SceneKit.PlayPen(name + " Pen", root, pen);
                pens.Add(pen);
            }
            var toy = SceneKit.WorldSprite(name, root, art, new Vector3(place, 0f), SceneKit.Order.Character + 1, scale);
            var size = new Vector2(toy.bounds.size.X, toy.bounds.size.Y);
            if (round)
            {
                size = new Vector2(MathF.Min(size.X, size.Y));
                SceneKit.Circle(toy.gameObject, size.X / 2f / scale);
            }
            else
            {
                SceneKit.Box(toy.gameObject, size / scale);
            }
            SceneKit.Throwable(toy.gameObject, SceneKit.PenArea(root, pen, size), bounciness: bounciness);
            // A ball rolls on for ever on a floor with no give: this one slows to a stop within a second or two.
            if (round) toy.GetComponent<Rigidbody2D>()!.angularDrag = 2f;
            SceneKit.Touchable(toy.gameObject);
        }
    }

    static AudioClip? Clip(string name) => SceneKit.Clip(SoundFolder + name);
}
