using System.Numerics;
using Helpers;
using Model;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Particles;
using Vellotap.Engine.Rendering;

/// <summary>
/// The gentle runner. The character walks to the right through an endless landscape, trotting a while after
/// each catch; the runner's own camera follows it (<see cref="FollowCamera"/>) while the hills, the trees and
/// the clouds behind scroll by at their own depths (<see cref="Parallax"/>) under the screen's still camera.
/// A tap anywhere makes it hop; balloons, stars, bubbles and birds at hopping height are caught with a pop and
/// a burst when the character or a finger touches them; a puddle or a log gives a small bump (a little shake
/// of the camera, <see cref="CameraShake"/>), never a stop. Every <see cref="CatchesPerCheer"/> catches the
/// character cheers. Nothing is scored, nothing is timed, nothing is lost; the world moves by time, so the
/// pace is the same at any frame rate and on any window. Entering shows its object and its panel and starts
/// the walk afresh; leaving hides both.
/// </summary>
public sealed class GameControllerRunner : PlainScreenController
{
    /// <summary>World units a second: walking, and trotting after a catch.</summary>
    public const float WalkPace = 2.2f, TrotPace = 3.2f;
    /// <summary>How fast the pace changes between walking and trotting, units a second squared.</summary>
    public const float PaceChange = 2f;
    public const float TrotSeconds = 3f;
    public const int CatchesPerCheer = 6;
    public const float CheerSeconds = 1.6f;
    /// <summary>A thing is caught when its centre comes this near the character's middle, or a finger's point.</summary>
    public const float CatchRadius = 1.05f, FingerRadius = 0.95f;
    /// <summary>Height of the character's middle above its feet.</summary>
    public const float BodyMiddle = 1f;
    /// <summary>Things come in this far ahead of the camera and go away this far behind it.</summary>
    public const float SpawnAhead = 11.5f, PutAwayBehind = 12f;
    public const float MinGap = 3.2f, MaxGap = 5.8f, MinObstacleGap = 11f;
    /// <summary>The world starts again near zero past this distance, so that the numbers stay small on long walks.</summary>
    public const float RecentreAt = 1000f;
    /// <summary>Where the character stands on the screen, and how much of a hop the camera follows up.</summary>
    public const float CharacterScreenX = -4.2f, CameraLift = 0.3f;
    public const float BumpShake = 0.08f, BumpShakeSeconds = 0.25f;
    public const string PraiseGroup = "praise";
    /// <summary>"Great!" in the praise group of the sound catalog.</summary>
    public const int Great = 0;
    /// <summary>Speeds of the backdrop's bands as parts of the pace: far hills, near hills, trees, clouds.</summary>
    public static readonly float[] BandDepths = [0.12f, 0.3f, 0.55f, 0.06f];

    public RunnerCharacter? character;
    /// <summary>The node the runner's camera follows: ahead of the character, a little above its feet.</summary>
    public Transform? cameraTarget;
    public FollowCamera? follow;
    public CameraShake? shake;
    public Camera? view;
    public Parallax[] bands = [];
    public Transform[] ground = [];
    public float groundTileWidth = 8f;
    public RunnerThing[] things = [];
    public Sprite[] floaterLooks = [];
    /// <summary>The bursts of catches, splashes and taps: a few of each, played in turn where they happen, made once.</summary>
    public ParticleSystem[] popBursts = [], splashBursts = [], twinkles = [];
    public ParticleSystem? confetti;
    int _pop, _splash, _twinkle;
    /// <summary>Frames left before the pool, brought out at the entrance, goes back.</summary>
    int _warming;
    public AudioSource? source;
    public AudioClip? popClip, tweetClip, splashClip, bumpClip, cheerClip;
    /// <summary>World y of the ground line and of the camera when the character is on it.</summary>
    public float groundY, cameraY;

    public float pace = WalkPace;
    public float trotUntil = -1f;
    public int catches;
    public int bumps;
    public bool celebrating;
    /// <summary>When the celebration under way ends (game time).</summary>
    public float cheerUntil = -1f;
    public float nextSpawnX, lastObstacleX = float.NegativeInfinity;
    /// <summary>How far the character has walked since the screen was entered, whatever the recentring.</summary>
    public float distance;

    /// <summary>In the air, or cheering.</summary>
    public override bool IsBusy => celebrating || character != null && !character!.grounded;

    public override void Init()
    {
        base.Init();
        catches = 0;
        cheerUntil = -1f;
        bumps = 0;
        distance = 0f;
        celebrating = false;
        pace = WalkPace;
        trotUntil = -1f;
        if (character != null) character!.Place(0f);
        // Every thing of the pool comes out once, far behind, for its first frames: starting up is done now, as the
        // screen opens, not in the middle of the walk. They go back to the pool as soon as they have started.
        foreach (var thing in things) thing?.Spawn(new Vector3(-PutAwayBehind * 4f, groundY, 0f));
        _warming = 2;
        nextSpawnX = 7f;
        lastObstacleX = float.NegativeInfinity;
        for (int i = 0; i < ground.Length; i++)
            if (ground[i] != null) ground[i].position = new Vector3((i - 1) * groundTileWidth, ground[i].position.Y, ground[i].position.Z);
        PlaceCamera();
    }

    public override void Exit()
    {
        celebrating = false;
        cheerUntil = -1f;
        if (follow != null) follow!.reset();
        base.Exit();
    }


    /// <summary>The camera where it settles behind a walking character, already moving with it.</summary>
    void PlaceCamera()
    {
        UpdateCameraTarget();
        if (follow == null || cameraTarget == null) return;
        var f = follow!;
        f.follow = true;
        f.lookAheadPos = Vector3.Zero;
        f.currentVelocity = new Vector3(pace, 0f, 0f);
        var target = cameraTarget!.position;
        f.transform.position = new Vector3(target.X - pace * f.damping, cameraY, RunnerScreen.CameraDepth);
        f.lastTargetPosition = target;
        if (view != null) view!.transform.localPosition = Vector3.Zero;
    }

    /// <summary>
    /// Ahead of the character so that, with the spring's lag at the pace, the character stands at
    /// <see cref="CharacterScreenX"/>; raised by a part of the hop's height.
    /// </summary>
    void UpdateCameraTarget()
    {
        if (cameraTarget == null || character == null) return;
        float damping = follow != null ? follow!.damping : 0f;
        var feet = character!.transform.position;
        cameraTarget!.position = new Vector3(feet.X - CharacterScreenX + pace * damping, cameraY + character.height * CameraLift, 0f);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (celebrating && Time.time >= cheerUntil) celebrating = false;
        if (character == null || dt <= 0f) return;
        var c = character!;
        float goal = Time.time < trotUntil ? TrotPace : WalkPace;
        pace = MathF.Abs(goal - pace) <= PaceChange * dt ? goal : pace + MathF.Sign(goal - pace) * PaceChange * dt;
        c.SetTrotting(goal == TrotPace);
        float before = c.transform.position.X;
        c.Step(dt, pace * dt);
        distance += pace * dt;
        UpdateCameraTarget();
        for (int i = 0; i < bands.Length && i < BandDepths.Length; i++)
            if (bands[i] != null) bands[i].setVelocity(pace * BandDepths[i]);
        Meet(before, c.transform.position.X);
    }

    protected override void LateUpdate()
    {
        // After every update, so that a window resized this frame is matched this frame.
        if (view != null && Camera.main is { } main && main != view) MatchView(main);
        if (character == null) return;
        float cameraX = follow != null ? follow!.transform.position.X : character!.transform.position.X;
        KeepGround(cameraX);
        KeepThings(cameraX);
        if (character!.transform.position.X > RecentreAt) Recentre(-RecentreAt);
    }

    /// <summary>The runner's camera draws the same area of the window as the screen's camera.</summary>
    void MatchView(Camera main)
    {
        view!.rect = main.rect;
        view.orthographicSize = main.orthographicSize;
    }

    /// <summary>What the character meets between <paramref name="fromX"/> and <paramref name="toX"/>: things to catch, puddles and logs.</summary>
    void Meet(float fromX, float toX)
    {
        var c = character!;
        var middle = c.transform.position + new Vector3(0f, BodyMiddle, 0f);
        foreach (var thing in things)
        {
            if (thing == null || !thing.gameObject.activeSelf) continue;
            if (thing.Catchable)
            {
                if (Vector2.Distance(Flat(thing.Position), Flat(middle)) <= CatchRadius) Catch(thing);
                continue;
            }
            float x = thing.Position.X;
            if (thing.passed || fromX >= x || toX < x) continue;
            thing.passed = true;
            if (c.height < 0.3f) Bumped(thing);
        }
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    void Bumped(RunnerThing thing)
    {
        bumps++;
        if (thing.kind == RunnerThing.Kind.Log)
        {
            character!.Bump();
            Play(bumpClip);
        }
        else
        {
            Play(splashClip);
            PlayAt(splashBursts, ref _splash, thing.Position);
        }
        if (shake != null)
        {
            // A shake begun during another starts from the camera's own place, not from a shaken one.
            shake!.transform.localPosition = Vector3.Zero;
            shake.initShake(BumpShake, BumpShakeSeconds);
        }
    }

    void Catch(RunnerThing thing)
    {
        catches++;
        Play(thing.kind == RunnerThing.Kind.Bird ? tweetClip : popClip);
        PlayAt(popBursts, ref _pop, thing.Position);
        thing.PutAway();
        trotUntil = Time.time + TrotSeconds;
        if (catches % CatchesPerCheer == 0) cheer();
    }

    /// <summary>A small celebration: the character cheers on the way, confetti flies and "great!" is said.</summary>
    public void cheer()
    {
        if (celebrating || !isActiveAndEnabled) return;
        celebrating = true;
        cheerUntil = Time.time + CheerSeconds;
        Play(cheerClip);
        if (confetti != null) confetti!.Play();
        if (MultilanguageSounds.instance is { } voices) Play(voices.getSound(PraiseGroup, Great));
        character?.Cheer(CheerSeconds);
    }

    /// <summary>A tap: the character hops (or hops again in the air), and whatever is under the finger is caught.</summary>
    public void tap(Vector2 runnerPoint)
    {
        PlayAt(twinkles, ref _twinkle, new Vector3(runnerPoint, 0f));
        touch(runnerPoint);
        // A tap once the air hops are used up still gets its little boop.
        if (character != null && !character!.Hop() && source != null && character.airHopClip is { } boop) source!.PlayOneShot(boop, 0.5f);
    }

    /// <summary>A finger resting or sliding at a point of the runner's world catches what it touches.</summary>
    public void touch(Vector2 runnerPoint)
    {
        foreach (var thing in things)
            if (thing != null && thing.Catchable && thing.gameObject.activeSelf && Vector2.Distance(Flat(thing.Position), runnerPoint) <= FingerRadius)
                Catch(thing);
    }

    /// <summary>The point of the runner's world under a point of the screen's camera's world.</summary>
    public Vector2 ToRunner(Vector2 screenWorld)
    {
        var main = Camera.main;
        if (main == null || view == null || main == view) return screenWorld;
        var a = main!.transform.position;
        var b = view!.transform.position;
        return screenWorld + new Vector2(b.X - a.X, b.Y - a.Y);
    }

    void KeepGround(float cameraX)
    {
        for (int i = 0; i < ground.Length; i++)
        {
            var tile = ground[i];
            if (tile == null) continue;
            var p = tile.position;
            if (p.X + groundTileWidth / 2f < cameraX - PutAwayBehind) tile.position = p with { X = p.X + groundTileWidth * ground.Length };
        }
    }

    void KeepThings(float cameraX)
    {
        if (_warming > 0 && --_warming > 0) return;
        foreach (var thing in things)
            if (thing != null && thing.gameObject.activeSelf && thing.Position.X < cameraX - PutAwayBehind) thing.PutAway();
        while (nextSpawnX < cameraX + SpawnAhead)
        {
            SpawnAt(nextSpawnX);
            nextSpawnX += GameRandom.Range(MinGap, MaxGap);
        }
    }

    void SpawnAt(float x)
    {
        float roll = GameRandom.value;
        if (roll < 0.22f && x - lastObstacleX >= MinObstacleGap)
        {
            var kind = GameRandom.value < 0.5f ? RunnerThing.Kind.Puddle : RunnerThing.Kind.Log;
            if (Free(kind) is { } obstacle)
            {
                obstacle.Spawn(new Vector3(x, groundY + (kind == RunnerThing.Kind.Log ? 0.3f : 0.05f), 0f));
                lastObstacleX = x;
                return;
            }
        }
        if (roll > 0.85f && Free(RunnerThing.Kind.Bird) is { } bird)
        {
            bird.Spawn(new Vector3(x + 4f, groundY + GameRandom.Range(1.9f, 2.9f), 0f));
            return;
        }
        if (Free(RunnerThing.Kind.Floater) is not { } floater) return;
        // Some float low enough to catch walking; most want a hop.
        float height = GameRandom.value < 0.3f ? GameRandom.Range(1.1f, 1.5f) : GameRandom.Range(1.9f, 3.3f);
        var look = floaterLooks.Length > 0 ? floaterLooks[GameRandom.Range(0, floaterLooks.Length)] : null;
        floater.Spawn(new Vector3(x, groundY + height, 0f), look);
    }

    RunnerThing? Free(RunnerThing.Kind kind)
    {
        foreach (var thing in things)
            if (thing != null && thing.kind == kind && !thing.gameObject.activeSelf) return thing;
        return null;
    }

    /// <summary>Moves the whole walk <paramref name="dx"/> along x: the character, its camera, the ground and everything on the way.</summary>
    public void Recentre(float dx)
    {
        var d = new Vector3(dx, 0f, 0f);
        character!.transform.position += d;
        if (follow != null)
        {
            follow!.transform.position += d;
            follow.lastTargetPosition += d;
        }
        if (cameraTarget != null) cameraTarget!.position += d;
        foreach (var tile in ground)
            if (tile != null) tile.position += d;
        foreach (var thing in things) thing?.Shift(dx);
        nextSpawnX += dx;
        lastObstacleX += dx;
    }

    /// <summary>Plays the next burst of <paramref name="bursts"/> at <paramref name="place"/>, taking over the oldest when all are playing.</summary>
    static void PlayAt(ParticleSystem[] bursts, ref int next, Vector3 place)
    {
        if (bursts.Length == 0) return;
        var burst = bursts[next];
        next = (next + 1) % bursts.Length;
        if (burst == null) return;
        // A burst still playing starts over where it is needed now.
        burst.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        burst.transform.position = place;
        burst.Play();
    }

    void Play(AudioClip? clip)
    {
        if (clip is not null && source != null) source!.PlayOneShot(clip);
    }
}
