using System.Numerics;
using Helpers;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Particles;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Minigames.Runner;

/// <summary>
/// Builds the runner as scene data. Under the screen's still camera: the sky, three clouds and the bands of far
/// hills, near hills and trees, each an endless parallax band. Far below, out of that camera's sight, the
/// runner's own world: the ground in tiles, the character, the pool of things on the way (balloons, stars and
/// bubbles, birds with their paths, puddles and logs), the bursts, and the runner's camera on a rig that
/// follows the character, drawing over the backdrop. Touches come in through the screen's camera and are
/// carried over. Everything the child touches stays below the banner strip and clear of the top-left corner.
/// </summary>
public static class RunnerScreen
{
    public const string SoundFolder = Cast.Sounds + "Runner/";
    public const string ArtFolder = Cast.Sprites + "Runner/";
    public const string BackgroundPath = Cast.Backgrounds + "bg-runner";
    /// <summary>The runner's world lies this far below the screens, where the screen's camera never looks.</summary>
    public const float WorldY = -1000f;
    /// <summary>Where the feet walk, and the ground's top, on the screen when the camera rests.</summary>
    public const float GroundScreenY = -2.6f;
    public const float CharacterScale = 0.62f;
    public const float CameraDepth = -10f;
    public const int GroundTiles = 4;
    public const float GroundTileWidth = 8f;
    public const int Floaters = 7, Birds = 2, Puddles = 2, Logs = 2;
    /// <summary>How many of each burst are made: as many as may play at once (five fingers, a catch or two each).</summary>
    public const int PopBursts = 6, SplashBursts = 2, Twinkles = 6;
    public static readonly string[] FloaterArt = ["balloon-red", "balloon-yellow", "balloon-blue", "star", "bubble"];

    static class Layer
    {
        public const int Sky = SceneKit.Order.Backdrop, Clouds = Sky + 1, FarHills = Sky + 4, NearHills = Sky + 5, Trees = Sky + 6;
        public const int Ground = 0, Obstacle = 1, Thing = 2, Character = 4, Effects = SceneKit.Order.Effects;
    }

    public static GameControllerRunner Build(Transform? parent)
    {
        var root = SceneKit.Node("Runner", parent);
        var runner = root.AddComponent<GameControllerRunner>();
        runner.source = SceneKit.Source(root);
        runner.popClip = Clip("pop");
        runner.tweetClip = Clip("tweet");
        runner.splashClip = Clip("splash");
        runner.bumpClip = Clip("bump");
        runner.cheerClip = Clip("celebrate");
        runner.groundY = WorldY + GroundScreenY;
        runner.cameraY = WorldY;
        runner.groundTileWidth = GroundTileWidth;

        var sky = SceneKit.WorldSprite("Sky", root.transform, BackgroundPath, order: Layer.Sky);
        sky.gameObject.AddComponent<CoverCameraView>();
        SceneKit.Box(sky.gameObject, new Vector2(24f, 12f));
        runner.bands = Backdrop(root.transform);

        var world = SceneKit.Node("Runner World", root.transform);
        runner.ground = Ground(world.transform, runner.groundY);
        runner.character = Character(world.transform, runner.groundY);
        runner.cameraTarget = SceneKit.Node("Camera Target", world.transform).transform;
        BuildCamera(runner, world.transform);
        runner.things = Things(world.transform);
        runner.floaterLooks = FloaterArt.Select(name => SceneKit.Art(ArtFolder + name, new Vector2(1.2f, 1.2f))).ToArray();

        var effects = SceneKit.Node("Effects", world.transform);
        runner.popBursts = Many(PopBursts, i => Pop(effects.transform, i));
        runner.splashBursts = Many(SplashBursts, i => Splash(effects.transform, i));
        runner.twinkles = Many(Twinkles, i => Twinkle(effects.transform, i));
        runner.confetti = SceneKit.Confetti("Confetti", runner.view!.transform, SceneKit.ConfettiPictures(), countEach: 14, speed: 10f, size: 0.32f);
        runner.confetti.transform.localPosition = new Vector3(0f, -3.5f, 10f);

        var touches = root.AddComponent<RunnerTouches>();
        touches.runner = runner;
        touches.backdrop = sky.gameObject;

        root.SetActive(false);
        return runner;
    }

    /// <summary>The bands behind the walk, far to near, then the clouds: their speeds follow the pace.</summary>
    static Parallax[] Backdrop(Transform root)
    {
        var bands = new List<Parallax>();
        var backdrop = SceneKit.Node("Backdrop", root);
        foreach (var (name, y, order, scale) in new[]
                 { ("hills-far", -0.9f, Layer.FarHills, 1f), ("hills-near", -2f, Layer.NearHills, 1f), ("trees", -1.5f, Layer.Trees, 0.62f) })
        {
            var band = SceneKit.WorldSprite(name, backdrop.transform, SceneKit.Art(ArtFolder + name, new Vector2(16f, 4f)), new Vector3(0f, y, 0f), order, scale);
            bands.Add(SceneKit.ScrollingBand(band, 0f));
        }
        for (int i = 0; i < 3; i++)
        {
            var cloud = SceneKit.WorldSprite($"Cloud {i + 1}", backdrop.transform, SceneKit.CloudArt + (i + 1),
                new Vector3(-6f + 6.5f * i, 3.2f + 0.5f * (i % 2), 0f), Layer.Clouds, 0.55f + 0.15f * i);
            bands.Add(SceneKit.Drift(cloud, 0f));
        }
        return bands.ToArray();
    }

    static Transform[] Ground(Transform world, float groundY)
    {
        var tiles = new Transform[GroundTiles];
        var art = SceneKit.Art(ArtFolder + "ground", new Vector2(GroundTileWidth, 3.4f));
        for (int i = 0; i < tiles.Length; i++)
            tiles[i] = SceneKit.WorldSprite($"Ground {i + 1}", world, art, new Vector3((i - 1) * GroundTileWidth, groundY - 1.55f, 0f), Layer.Ground).transform;
        return tiles;
    }

    static RunnerCharacter Character(Transform world, float groundY)
    {
        var feet = SceneKit.Node("Runner Character", world, new Vector3(0f, groundY, 0f));
        var character = feet.AddComponent<RunnerCharacter>();
        character.groundY = groundY;
        character.body = SceneKit.Character("Body", feet.transform, Cast.Monster, scale: CharacterScale, animation: RunnerCharacter.WalkAnimation,
            skin: Cast.MonsterSkins[0], order: Layer.Character);
        character.groundShadow = SceneKit.WorldSprite("Shadow", world, SceneKit.Svg("runner shadow", 150, 28,
            "<ellipse cx='75' cy='14' rx='73' ry='12' fill='#2A1F3D' opacity='0.3'/>"), new Vector3(0f, groundY, 0f), Layer.Character - 1);
        character.source = SceneKit.Source(feet);
        character.hopClip = Clip("hop");
        character.airHopClip = Clip("hop-air");
        character.landClip = Clip("land");
        return character;
    }

    /// <summary>The runner's camera on a rig that follows the character; the camera itself is what shakes.</summary>
    static void BuildCamera(GameControllerRunner runner, Transform world)
    {
        var rig = SceneKit.Node("Runner Rig", world, new Vector3(0f, runner.cameraY, CameraDepth));
        var follow = rig.AddComponent<FollowCamera>();
        follow.target = runner.cameraTarget!.gameObject;
        follow.damping = 0.8f;
        // The look-ahead reacts to movement per frame, which would frame the walk differently at each frame rate:
        // the target itself leads the character instead.
        follow.lookAheadFactor = 0f;
        follow.yPosRestriction = runner.cameraY;
        runner.follow = follow;

        var camera = SceneKit.Node("Runner Camera", rig.transform).AddComponent<Camera>();
        camera.depth = 1f;
        camera.clearFlags = CameraClearFlags.Depth;
        camera.orthographicSize = GameScenes.CameraSize;
        runner.view = camera;
        runner.shake = camera.gameObject.AddComponent<CameraShake>();
    }

    static RunnerThing[] Things(Transform world)
    {
        var things = new List<RunnerThing>();
        var pool = SceneKit.Node("Things", world);
        for (int i = 0; i < Floaters; i++)
        {
            var thing = Thing($"Floater {i + 1}", pool.transform, RunnerThing.Kind.Floater, null, Layer.Thing);
            var wave = SceneKit.Bob(thing.gameObject, height: 0.25f, period: 2.6f, rockDegrees: 8f);
            thing.wave = wave;
            things.Add(thing);
        }
        for (int i = 0; i < Birds; i++) things.Add(Bird(pool.transform, i));
        for (int i = 0; i < Puddles; i++) things.Add(Thing($"Puddle {i + 1}", pool.transform, RunnerThing.Kind.Puddle, "puddle", Layer.Obstacle));
        for (int i = 0; i < Logs; i++) things.Add(Thing($"Log {i + 1}", pool.transform, RunnerThing.Kind.Log, "log", Layer.Obstacle));
        foreach (var thing in things) thing.gameObject.SetActive(false);
        return things.ToArray();
    }

    static RunnerThing Thing(string name, Transform pool, RunnerThing.Kind kind, string? art, int order)
    {
        var go = SceneKit.Node(name, pool);
        var thing = go.AddComponent<RunnerThing>();
        thing.kind = kind;
        thing.picture = SceneKit.WorldSprite("Picture", go.transform, art is null ? null : SceneKit.Art(ArtFolder + art), order: order);
        return thing;
    }

    /// <summary>A bird flying a gentle wave towards the character along markers of its own, flapping as it goes.</summary>
    static RunnerThing Bird(Transform pool, int index)
    {
        var thing = Thing($"Bird {index + 1}", pool, RunnerThing.Kind.Bird, "bird", Layer.Thing);
        // Facing left, towards the character.
        thing.picture!.transform.localScale = new Vector3(-1f, 1f, 1f);
        thing.flap = 0.1f;
        var path = SceneKit.Node($"Bird {index + 1} Path", pool);
        var markers = new GameObject[6];
        for (int i = 0; i < markers.Length; i++)
            markers[i] = SceneKit.Node($"Point {i + 1}", path.transform, new Vector3(-4f * i, i % 2 == 1 ? 0.6f : 0f, 0f));
        var flight = thing.gameObject.AddComponent<FollowPoints>();
        flight.speed = 1.4f;
        flight.followWithAngle = false;
        flight.playOnAwake = false;
        flight.points = markers;
        thing.flight = flight;
        thing.flightPath = path.transform;
        return thing;
    }

    static ParticleSystem[] Many(int count, Func<int, ParticleSystem> make)
    {
        var all = new ParticleSystem[count];
        for (int i = 0; i < count; i++) all[i] = make(i);
        return all;
    }

    static ParticleSystem Pop(Transform effects, int index)
    {
        var ring = SceneKit.Burst($"Pop {index + 1}", effects, SceneKit.Art(Cast.Sprites + "Particles/burst"), 1,
            new ParticleRange(0.3f), new ParticleRange(0f), new ParticleRange(1.4f), Layer.Effects);
        ring.endSizeMultiplier = 1.7f;
        ring.endColor = new Color(1f, 1f, 1f, 0f);
        ring.shapeRadius = 0f;
        ring.simulationSpace = ParticleSimulationSpace.World;
        var sparks = SceneKit.Burst("Sparks", ring.transform, SceneKit.Art(Cast.Sprites + "Particles/spark"), 10,
            new ParticleRange(0.35f, 0.55f), new ParticleRange(2.5f, 4.5f), new ParticleRange(0.25f, 0.42f), Layer.Effects);
        sparks.startColor = Color.FromBytes(0xFF, 0xD2, 0x3F);
        sparks.endColor = new Color(1f, 1f, 1f, 0f);
        sparks.simulationSpace = ParticleSimulationSpace.World;
        return ring;
    }

    static ParticleSystem Splash(Transform effects, int index)
    {
        var drops = SceneKit.Burst($"Splash {index + 1}", effects, SceneKit.Art(Cast.Sprites + "Particles/spark"), 12,
            new ParticleRange(0.4f, 0.6f), new ParticleRange(2f, 4f), new ParticleRange(0.2f, 0.35f), Layer.Effects);
        drops.startColor = Color.FromBytes(0x7C, 0xCB, 0xFF);
        drops.endColor = new Color(1f, 1f, 1f, 0f);
        drops.shape = ParticleShape.Cone;
        drops.shapeAngle = 40f;
        drops.gravityModifier = 1f;
        drops.simulationSpace = ParticleSimulationSpace.World;
        return drops;
    }

    static ParticleSystem Twinkle(Transform effects, int index)
    {
        var twinkle = SceneKit.Burst($"Twinkle {index + 1}", effects, SceneKit.Art(Cast.Sprites + "Particles/spark"), 6,
            new ParticleRange(0.25f, 0.4f), new ParticleRange(1f, 2f), new ParticleRange(0.18f, 0.3f), Layer.Effects);
        twinkle.startColor = Color.FromBytes(0xFF, 0xD2, 0x3F);
        twinkle.endColor = new Color(1f, 1f, 1f, 0f);
        twinkle.simulationSpace = ParticleSimulationSpace.World;
        return twinkle;
    }

    static AudioClip? Clip(string name) => SceneKit.Clip(SoundFolder + name);
}
