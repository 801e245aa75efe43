/*
 * Holds the catalog against the scenes built from it, in both directions. One test looks through
 * the play scene for controllers the catalog does not know and checks that each game sits in its
 * slot; another asks that MinigameHands covers each game. The last loads each game's development
 * scene and then the play scene, to compare controller, picture and voice with the entry.
 */
using Model;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Tests.Core;

/// <summary>
/// The catalog of minigames against what the app builds from it: every screen of the play scene has its entry,
/// every entry its development scene, picture, voice and test hands, so that a game added or forgotten shows here.
/// </summary>
public sealed class MinigameCatalogTests : GameFixture
{
    [Fact]
    public void Every_controller_of_the_play_scene_is_the_menu_or_a_catalogued_game_at_its_place_under_the_switcher()
    {
        GameScenes.Register(Host.Runtime.Scenes);
        Host.LoadScene(GameScenes.PlayIndex);
        Host.Frame();

        var catalogued = MinigameCatalog.All.Select(g => g.Controller).ToHashSet();
        // Inactive objects are included, because screens that are not open would otherwise escape
        // the search.
        var strays = EngineObject.FindObjectsOfType<MinigameBaseController>(includeInactive: true)
            .Where(c => c is not main && !catalogued.Contains(c.GetType())).Select(c => $"{c.GetType().Name} on '{c.gameObject.name}'");
        Assert.Empty(strays);
        var switcher = EngineObject.FindObjectOfType<GameController>()!;
        // One slot more than there are games, for the menu; a game's Screen is its index in this
        // array.
        Assert.Equal(MinigameCatalog.All.Count + 1, switcher.gameControllers.Length);
        foreach (var game in MinigameCatalog.All)
        {
            var screen = switcher.gameControllers[game.Screen]!;
            Assert.IsType(game.Controller, screen);
            Assert.Equal(game.Name, screen.gameObject.name);
        }
        Assert.InRange(MinigameCatalog.All.Count, MinigameCatalog.MinMenu, MinigameCatalog.MaxMenu);
    }

    [Fact]
    public void Every_catalogued_game_has_its_hands_for_the_tests()
    {
        Assert.All(MinigameCatalog.All, game => Assert.True(MinigameHands.ByGame.ContainsKey(game), $"{game.Name} has no hands in {nameof(MinigameHands)}"));
    }

    /// <summary>
    /// The theory gets names and looks the entry up again with Single, so two games of one name
    /// would fail there.
    /// </summary>
    public static TheoryData<string> Games => new(MinigameCatalog.All.Select(g => g.Name));

    [Theory]
    [MemberData(nameof(Games))]
    public void A_catalogued_game_has_its_own_development_scene_which_enters_it_its_picture_on_the_menu_and_its_spoken_name(string name)
    {
        var game = MinigameCatalog.All.Single(g => g.Name == name);
        GameScenes.Register(Host.Runtime.Scenes);
        // A later scene of the same index or name would have replaced it.
        Assert.Equal(game.Name, Host.Runtime.Scenes.Find(game.SceneIndex)?.Name);
        Assert.Equal(game.SceneIndex, Host.Runtime.Scenes.Find(game.Name)?.BuildIndex);

        Host.LoadScene(game.SceneIndex);
        Host.RunFrames(2);
        // Inactive controllers are left out here, and Single throws unless exactly one is found.
        var controller = EngineObject.FindObjectsOfType<MinigameBaseController>().Single();
        Assert.IsType(game.Controller, controller);
        Assert.True(controller.gameObject.activeInHierarchy, "the development scene did not enter its game");

        Host.LoadScene(GameScenes.PlayIndex);
        Host.Frame();
        var menu = EngineObject.FindObjectOfType<main>()!.transform;
        var picture = menu.Find("Game " + game.Screen)!.Find("Float")!.Find("Picture")!.GetComponent<SpriteRenderer>()!;
        Assert.Equal(game.Picture, picture.sprite!.name);
        // A missing sound gives null, which fails the comparison with the expected clip name
        // instead of throwing.
        Assert.Equal(MinigameHands.For(game).Spoken, MultilanguageSounds.instance!.getSound(MenuChoice.VoiceGroup, game.Voice)?.name);
    }
}
