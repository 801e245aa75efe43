using Vellotap.Engine;

namespace Vellotap.Game.Core;

/// <summary>
/// One minigame as the app knows it: how its screen is built, its picture on the menu, the voice that names it,
/// and the development scene that holds it alone. <see cref="MinigameCatalog"/> lists them all; the play scene, the menu,
/// bedtime and the development scenes take what they need from there.
/// </summary>
public sealed class Minigame
{
    /// <param name="name">The name of its screen object and of its development scene ("--scene Phone").</param>
    /// <param name="controller">The type of its screen's controller.</param>
    /// <param name="build">Builds its screen under the switcher's object (or at the top of a scene).</param>
    /// <param name="picture">Its picture on the menu, under <see cref="MenuScreen.MenuArt"/>.</param>
    /// <param name="voice">The clip of the "games" voice group that names it.</param>
    /// <param name="sceneIndex">The build index of its development scene.</param>
    /// <param name="music">The music manager's track played while it is open.</param>
    Minigame(string name, Type controller, Func<Transform?, MinigameBaseController> build, string picture, int voice, int sceneIndex, int music)
    {
        Music = music;
        Name = name;
        Controller = controller;
        Build = build;
        Picture = picture;
        Voice = voice;
        SceneIndex = sceneIndex;
    }

    /// <summary>
    /// A minigame whose screen <paramref name="build"/> makes: its controller must say when the child is busy there, so
    /// that bedtime lets the child finish.
    /// </summary>
    public static Minigame Of<TController>(string name, Func<Transform?, TController> build, string picture, int voice, int sceneIndex,
        int music = MusicCatalog.MinigamesTrack)
        where TController : MinigameBaseController, IBusyScreen =>
        new(name, typeof(TController), build, picture, voice, sceneIndex, music);

    public string Name { get; }
    public Type Controller { get; }
    public Func<Transform?, MinigameBaseController> Build { get; }
    public string Picture { get; }
    public int Voice { get; }
    public int SceneIndex { get; }
    public int Music { get; }

    /// <summary>The switcher's child index of its screen in the play scene (the menu is 0).</summary>
    public int Screen => MinigameCatalog.ScreenOf(this);

    public override string ToString() => Name;
}
