using System.Numerics;
using Model;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Tests.Minigames.Pet;

/// <summary>
/// The real pet corner with a music manager of five named tracks, and a watch over the food it drops: every
/// piece is seen on the frame it appears, with its time, place and picture.
/// </summary>
public abstract class PetFixture : GameFixture
{
    public const float Frame = 1f / 60f;

    protected readonly zombiePetGame Pet;
    protected readonly MusicManager Music;
    /// <summary>Every piece of food seen so far, in the order it appeared.</summary>
    protected readonly List<Drop> Drops = new();
    readonly HashSet<Food> _seen = new();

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

    /// <summary>Notes the food copies present now that were not there before (the template never counts).</summary>
    protected void Watch()
    {
        foreach (var food in EngineObject.FindObjectsOfType<Food>())
        {
            if (food.gameObject == Pet.brainPref || !_seen.Add(food)) continue;
            Drops.Add(new Drop(Now, food.transform.position, food.GetComponent<SpriteRenderer>()!.sprite));
        }
    }

    /// <summary>Food copies in the world now, active or not, the template left out.</summary>
    protected int FoodLeft() =>
        EngineObject.FindObjectsOfType<Food>(includeInactive: true).Count(f => f.gameObject != Pet.brainPref);

    /// <summary>The clip the music manager plays, or "-".</summary>
    protected string MusicPlaying => Playing(Music.sound!);
}
