using Vellotap.Engine;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Core;

/// <summary>
/// The one list of the game's scenes, which the app registers once. The app's own scenes take build indices
/// from 0 up (the engine starts with index 0). Development scenes, which hold one screen on its own so that it
/// can be started from the command line ("--scene Phone"), take build indices from
/// <see cref="FirstDevelopmentIndex"/> on, clear of the app's own.
/// </summary>
public static class GameScenes
{
    /// <summary>The app's own scenes: the intro (the engine's first), the loading screen it hands over to, the play scene.</summary>
    public const int IntroIndex = 0, LoadingIndex = 1, PlayIndex = 2;
    /// <summary>The first development index; the minigames' own scenes (<see cref="Minigame.SceneIndex"/>) are among those.</summary>
    public const int FirstDevelopmentIndex = 100;
    /// <summary>The more-apps button on its own ("--scene MoreApps").</summary>
    public const int MoreAppsIndex = FirstDevelopmentIndex + 5;

    /// <summary>The application model with the gate, the privacy policy and house ads ("--scene Grownups").</summary>
    public const int GrownupsIndex = FirstDevelopmentIndex + 4;

    /// <summary>The reusable components at work, one cell each ("--scene Components").</summary>
    public const int ComponentsIndex = FirstDevelopmentIndex + 80;

    /// <summary>Development scenes that show the engine and the cast rather than a screen of the game.</summary>
    public const int GalleryIndex = FirstDevelopmentIndex + 90, DemoIndex = GalleryIndex + 1, DrawingIndex = GalleryIndex + 2;

    /// <summary>The camera every play screen is laid out for: 10 world units of height around the origin.</summary>
    public const float CameraSize = 5f;
    public static readonly Color Sky = Color.FromBytes(0x8E, 0xD6, 0xFF);

    /// <summary>
    /// Registers the scenes, makes every key play in all of them (<see cref="KeyTaps"/>) and puts the stored
    /// toddler lock to work (<see cref="ToddlerLock"/>).
    /// </summary>
    public static void Register(SceneRegistry registry)
    {
        KeyTaps.Install(Runtime.Current);
        ToddlerLock.Install(Runtime.Current);
        foreach (var scene in All()) registry.Register(scene);
    }

    /// <summary>Every scene of the app, as <see cref="Register"/> registers them; listing them needs no engine.</summary>
    public static IEnumerable<SceneDefinition> All()
    {
        yield return new(IntroIndex, IntroScene.Name, IntroScene.Build);
        yield return new(LoadingIndex, LoadingScene.Name, LoadingScene.Build);
        yield return new(PlayIndex, PlayScene.Name, PlayScene.Build);
        foreach (var game in MinigameCatalog.All) yield return new(game.SceneIndex, game.Name, _ => BuildStandalone(game.Build, game.Music));
        yield return new(GrownupsIndex, GrownupsScene.Name, GrownupsScene.Build);
        yield return new(MoreAppsIndex, MoreAppsScene.Name, MoreAppsScene.Build);
        yield return new(ComponentsIndex, ComponentsGallery.SceneName, ComponentsGallery.Build);
        yield return new(GalleryIndex, Gallery.SceneName, Gallery.Build);
        yield return new(DemoIndex, DemoScene.Name, DemoScene.Build);
        yield return new(DrawingIndex, DrawingScene.Name, DrawingScene.Build);
    }

    /// <summary>One minigame's screen on its own, entered at once as the switcher would enter it.</summary>
    static void BuildStandalone(Func<Transform?, MinigameBaseController> screen, int music)
    {
        SceneKit.PlayCamera();
        TouchHandlerExtended.Init();
        if (Model.MusicManager.instance == null) MusicCatalog.Create();
        var controller = screen(null);
        var starter = SceneKit.Node("Start").AddComponent<StandaloneMinigame>();
        starter.controller = controller;
        starter.musicTrack = music;
    }
}
