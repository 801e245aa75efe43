/*
 * Tests the switcher, which keeps one child screen up at a time, and the plain controllers that
 * show and hide their object and panel. The Switcher helper builds a root with recording screens
 * and one child without a controller, then runs a frame in which the first screen is entered. From
 * there selectGame takes a child's position, exits the current screen and enters the chosen one,
 * and the static GameSwitcher.game holds the position of the screen that is up. The alias keeps
 * the global type Game apart from the Vellotap.Game namespace.
 */
using Vellotap.Engine;
using GameSwitcher = global::Game;

namespace Vellotap.Game.Tests.core;

/// <summary>The reduced switcher and the plain controllers that no scene needs but any may use.</summary>
public sealed class PlainControllersTests : GameFixture
{
    /// <summary>
    /// Records the calls in order and, like a real controller, switches its object on and off, so
    /// tests can check both the calls and what is visible.
    /// </summary>
    sealed class Counting : MinigameBaseController
    {
        public readonly List<string> Calls = new();
        public override void Init() { Calls.Add("Init"); gameObject.SetActive(true); }
        public override void Restart() => Calls.Add("Restart");
        public override void Exit() { Calls.Add("Exit"); gameObject.SetActive(false); }
    }

    (GameSwitcher Switcher, Counting[] Screens) Switcher(int screens)
    {
        var root = SceneKit.Node("Switcher");
        // ToArray is needed because Select is lazy: each new pass over it would build another set
        // of screens.
        var counting = Enumerable.Range(0, screens).Select(i => SceneKit.Node($"Screen {i}", root.transform).AddComponent<Counting>()).ToArray();
        // Added last, so its position equals the number of screens: 3 when there are three.
        SceneKit.Node("No controller", root.transform);
        foreach (var c in counting.Skip(1)) c.gameObject.SetActive(false);
        // The switcher is added once its children exist, so it finds them whenever it looks.
        var game = root.AddComponent<GameSwitcher>();
        Host.Frame();
        return (game, counting);
    }

    [Fact]
    public void The_twin_enters_the_first_screen_switches_in_turn_and_ignores_the_screen_already_up()
    {
        var (game, screens) = Switcher(3);
        Assert.Equal(["Init"], screens[0].Calls);

        game.selectGame(2);
        // The repeated choice must add no call, or screen 2 would show a second Init or an early
        // Exit below.
        game.selectGame(2);
        game.selectGame(1);

        Assert.Equal(["Init", "Exit"], screens[0].Calls);
        Assert.Equal(["Init", "Exit"], screens[2].Calls);
        Assert.Equal(["Init"], screens[1].Calls);
        Assert.Equal(1, GameSwitcher.game);
        Assert.All(screens, s => Assert.DoesNotContain("Restart", s.Calls));
    }

    [Theory]
    [InlineData(3)]  // a child without a controller
    [InlineData(9)]  // no such child
    [InlineData(-1)]
    public void An_index_without_a_controller_leaves_the_current_screen_up(int index)
    {
        var (game, screens) = Switcher(3);
        // Capture starts after the switcher is up, so the single entry expected below can only
        // come from selectGame.
        var log = Log.Capture();

        game.selectGame(index);

        // No Exit here means that the index was checked before the current screen was left.
        Assert.Equal(["Init"], screens[0].Calls);
        Assert.True(screens[0].gameObject.activeSelf);
        Assert.Equal(0, GameSwitcher.game);
        Assert.Single(log.Entries);
    }

    [Fact]
    public void Plain_controllers_show_and_hide_their_object_and_panel_and_restart_changes_nothing()
    {
        foreach (var controller in new MinigameBaseController[]
                 {
                     SceneKit.Node("Puzzle").AddComponent<GameControllerPuzzle>(), SceneKit.Node("Runner").AddComponent<GameControllerRunner>(),
                 })
        {
            var panel = SceneKit.Node("Panel");
            // Panel and object both start switched off, so Init has to turn on each of them.
            panel.SetActive(false);
            controller.minigamePanel = panel;
            controller.gameObject.SetActive(false);

            controller.Init();
            Assert.True(controller.gameObject.activeSelf && panel.activeSelf);
            controller.Restart();
            Assert.True(controller.gameObject.activeSelf && panel.activeSelf);
            controller.Exit();
            // The negated "or" holds only when both the object and the panel are off.
            Assert.False(controller.gameObject.activeSelf || panel.activeSelf);
            controller.Init();
            Assert.True(controller.gameObject.activeSelf && panel.activeSelf);
        }
    }

    [Fact]
    public void The_plain_menu_controller_counts_towards_an_interstitial_each_time_it_is_entered()
    {
        // The first request is measured from the start, and anything within three seconds is not
        // counted, so time has to pass before the menu is entered.
        Host.RunSeconds(4f);
        // Entering the menu counts through the model, whose start-up also creates the Admob
        // instance read below.
        SceneKit.Node("MainModel").AddComponent<MainModel>();
        Host.Frame();
        var menu = SceneKit.Node("Menu").AddComponent<GameControllerMain>();
        var panel = SceneKit.Node("Panel");
        menu.minigamePanel = panel;
        menu.Exit();

        menu.Init();
        Assert.True(menu.gameObject.activeSelf && panel.activeSelf);
        Assert.Equal(1, Admob.instance!.times);
        menu.Exit();
        Assert.False(menu.gameObject.activeSelf || panel.activeSelf);
        // Again more than three seconds but far from thirty, so the second entry adds exactly one.
        Host.RunSeconds(4f);
        menu.Init();
        Assert.Equal(2, Admob.instance.times);
    }
}
