using System.Numerics;
using Model;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.Tweening;

namespace Vellotap.Game.Core;

/// <summary>
/// The app's first scene (build index 0, "Intro"): the character hops up onto the grass under the menu's sky and
/// waves, the maker's logo pops in above it with a twinkle and a shower of confetti, the character cheers and
/// settles, and after <see cref="Intro.ANIM_DURATION"/> seconds the <see cref="Intro"/> loads the loading scene. The menu's tune
/// starts here and plays on into the menu.
/// </summary>
public static class IntroScene
{
    public const string Name = "Intro";
    public static readonly Vector3 CharacterPlace = new(0f, -4.55f, 0f);
    public const float CharacterScale = 1.05f;
    public static readonly Vector3 LogoPlace = new(0f, 2.15f, 0f);
    /// <summary>The beats of the show, seconds from its start.</summary>
    public const float WaveAt = 0.8f, LogoAt = 1.5f, CheerAt = 3.1f, RestAt = 4.6f;

    public static void Build(Scene scene)
    {
        SceneKit.PlayCamera();
        if (MusicManager.instance == null) MusicCatalog.Create();
        SceneKit.Node("Music").AddComponent<MusicCue>();
        SceneKit.Node("Intro").AddComponent<Intro>();

        var show = SceneKit.Node("Show");
        SceneKit.WorldSprite("Background", show.transform, Cast.Backgrounds + "bg-menu", order: SceneKit.Order.Backdrop)
            .gameObject.AddComponent<CoverCameraView>();
        SceneKit.DriftingClouds(show.transform, low: 2.4f, high: 4.4f, speed: 0.4f);

        var stand = SceneKit.Node("Stand", show.transform, CharacterPlace);
        SceneKit.ComeIn(stand, from: new Vector2(0f, -6f), delay: 0.1f, seconds: 0.7f);
        var character = SceneKit.Character("Character", stand.transform, Cast.Monster, Vector3.Zero, CharacterScale, "idle", "skin-1");
        Play(show, WaveAt, character, "waving");
        Play(show, CheerAt, character, "happy");
        Play(show, RestAt, character, "idle");
        SceneKit.Cue(show, CheerAt).AddCall(SceneKit.Source(show, SceneKit.Clip(Cast.Sounds + "Lines/cheer")), s => s.Play());

        var logo = SceneKit.Node("Logo", show.transform, LogoPlace);
        SceneKit.PopIn(logo, delay: LogoAt, seconds: 0.9f, sound: SceneKit.Clip(Cast.Sounds + "Chat/emoji-08"), ease: Ease.OutElastic);
        var logoFloat = SceneKit.Node("Float", logo.transform);
        SceneKit.Bob(logoFloat, height: 0.1f, period: 2.8f, rockDegrees: 2f);
        SceneKit.WorldSprite("Picture", logoFloat.transform, Cast.Sprites + "Brand/logo", order: SceneKit.Order.Front);

        var pieces = new Sprite?[4];
        for (int i = 0; i < pieces.Length; i++) pieces[i] = SceneKit.OptionalArt($"{Cast.Sprites}Particles/confetti-{i + 1}");
        foreach (float side in (float[])[-1f, 1f])
        {
            var confetti = SceneKit.Confetti("Confetti", show.transform, pieces, countEach: 14, speed: 7f, size: 0.4f);
            confetti.transform.localPosition = new Vector3(side * 3.2f, LogoPlace.Y - 0.6f, 0f);
            confetti.transform.localEulerAngles = new Vector3(0f, 0f, -side * 20f);
            SceneKit.Cue(show, LogoAt + 0.15f).AddCall(confetti, c => c.Play(true));
        }
    }

    static void Play(GameObject show, float at, Vellotap.Engine.Animation.SkeletonAnimation character, string animation) =>
        SceneKit.Cue(show, at).AddCall(character, c => c.AnimationName = animation);
}
