using System.Numerics;
using Model;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Tests.Minigames.Pet;

/// <summary>
/// The real pet corner with a music manager of five named tracks, and a watch over the food it drops: every
/// drop is seen on the frame its piece appears, with its time, place and picture, and where it was last seen. The
/// meal reuses its copies, so one copy makes several drops: a piece that comes back into the world is a new drop.
/// </summary>
public abstract class PetFixture : GameFixture
{
    public const float Frame = 1f / 60f;

    protected readonly zombiePetGame Pet;
    protected readonly MusicManager Music;
    /// <summary>Every drop of food seen so far, in the order it appeared.</summary>
    protected readonly List<Drop> Drops = new();
    /// <summary>Where each drop of <see cref="Drops"/> was last seen in the world.</summary>
    protected readonly List<Vector3> LastSeen = new();
    /// <summary>The drop each piece in the world at the last watch stands for.</summary>
    readonly Dictionary<Food, int> _inWorld = new();

    protected readonly record struct Drop(float Time, Vector3 Place, Sprite? Picture);

    protected PetFixture(int seed = 12345) : base(seed)
    {
        SceneKit.PlayCamera();
        TouchHandlerExtended.Init();
        var go = new GameObject("[Music]");
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        Music = go.AddComponent<MusicManager>();
        Music.tracks = MusicCatalog.TrackNames.Select(name => AudioClip.Create(name, 60f)).ToArray();
        Pet = PetScreen.Build(null);
        Host.Frame();
    }

    protected AudioSource PetAudio => Pet.GetComponent<AudioSource>()!;

    protected static string Playing(AudioSource source) => source.isPlaying && source.clip is { } clip ? clip.name : "-";

    protected string Animation => Pet.zombieSkeleton!.AnimationName;

    protected string Skin => Pet.zombieSkeleton!.skeleton.Skin?.Name ?? "";

    protected Transform Ball => Pet.discoBall!.transform;

    /// <summary>Enters the pet corner and lets the greeting pass, so actions are taken.</summary>
    protected void Enter()
    {
        Pet.Init();
        Host.RunSeconds(zombiePetGame.GreetingSeconds + Frame);
        Assert.True(Pet.isAvailable);
    }

    /// <summary>One frame, noting the food that appeared in it.</summary>
    protected void Step()
    {
        Host.Frame();
        Watch();
    }

    protected void Run(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / Frame - 1e-4);
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Notes the drops that appeared since the last watch (the template never counts) and where every drop in the world is.</summary>
    protected void Watch()
    {
        var now = new Dictionary<Food, int>();
        foreach (var food in EngineObject.FindObjectsOfType<Food>())
        {
            if (food.gameObject == Pet.brainPref) continue;
            var place = food.transform.position;
            if (!_inWorld.TryGetValue(food, out int drop))
            {
                drop = Drops.Count;
                Drops.Add(new Drop(Now, place, food.GetComponent<SpriteRenderer>()!.sprite));
                LastSeen.Add(place);
            }
            LastSeen[drop] = place;
            now[food] = drop;
        }
        _inWorld.Clear();
        foreach (var (food, drop) in now) _inWorld[food] = drop;
    }

    /// <summary>Pieces of food in the world now, the template left out.</summary>
    protected int FoodLeft() =>
        EngineObject.FindObjectsOfType<Food>().Count(f => f.gameObject != Pet.brainPref);

    /// <summary>Copies of the food template made so far, in the world or put away for reuse.</summary>
    protected int FoodCopies() =>
        EngineObject.FindObjectsOfType<Food>(includeInactive: true).Count(f => f.gameObject != Pet.brainPref);

    /// <summary>The clip the music manager plays, or "-".</summary>
    protected string MusicPlaying => Playing(Music.sound!);
}
