/*
 * Drives the app's registered scenes through a headless host and checks what a child or a grown-up
 * would see and hear. The constructor restarts the app in English, takes it offline, and replaces
 * the audio backend with a recorder of started clips; a scene-loaded handler notes when each scene
 * came up. Most tests call StartApp first, then turn world positions into screen taps or press UI
 * elements by name, run time forward and inspect the active screen, the music, the ads and the
 * gate. Screen 0 is the menu, and each minigame's Screen number is both its child index under the
 * GameController and its index in gameControllers.
 */
using System.Numerics;
using Model;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Tests.Core;

/// <summary>
/// The app's own scenes as the app runs them, headless and frame by frame: the intro, the loading screen and the
/// play scene, then the child's way through the menu into every minigame and back, and a grown-up's way through
/// the gate into the grown-ups' corner. Touches land on screen points of what the child sees.
/// </summary>
public sealed class AppFlowTests : GameFixture
{
    /// <summary>
    /// Receives the name of each clip as it starts. Tests clear its list just before the step they
    /// check, so that earlier sounds do not count.
    /// </summary>
    readonly StartedClips _speaker = new();
    /// <summary>
    /// Scene loads in order with the time of each, filled by Loaded; the intro test takes its
    /// durations from the differences.
    /// </summary>
    readonly List<(float At, string Scene)> _loaded = new();

    public AppFlowTests()
    {
        Restart(systemLanguage: "en");
        // Set after Restart, as BedtimeTests also does each time it restarts, so that the recorder
        // sits on the runtime the test goes on to use.
        Host.Runtime.Audio.Backend = _speaker;
        OfflineApp();
        SceneManager.sceneLoaded += Loaded;
    }

    void Loaded(Scene scene, LoadSceneMode mode) => _loaded.Add((Now, scene.name));

    public override void Dispose()
    {
        // The event is static and would keep this fixture alive and recording the loads of later
        // tests, so the handler is taken off before the base class tears down.
        SceneManager.sceneLoaded -= Loaded;
        base.Dispose();
    }

    /// <summary>
    /// Looked up on each use, since the controller exists only once the play scene is up; before
    /// that the result is null.
    /// </summary>
    GameController Switcher => EngineObject.FindObjectOfType<GameController>()!;
    GameObject Screen(int index) => Switcher.transform.GetChild(index).gameObject;
    string Track => MusicManager.instance!.sound!.clip!.name;

    /// <summary>Starts the app at its first scene and runs it until the menu is up and the curtain has gone.</summary>
    void StartApp()
    {
        Host.LoadScene(GameScenes.IntroIndex);
        // Both conditions matter: the play scene is already active while the curtain still covers
        // it, and a tap then would come too early. The limit is 720 frames, 12 s at 60 frames a
        // second.
        Assert.True(Host.RunUntil(() => Host.Runtime.Scenes.Active.name == PlayScene.Name && EngineObject.FindObjectOfType<FadeTransition>() == null,
            maxFrames: 12 * 60), "the app never got to the menu");
        Host.RunSeconds(1f);
    }

    /// <summary>A finger lands on the world point <paramref name="world"/> and lifts a frame later.</summary>
    void TapWorld(Vector3 world)
    {
        var screen = Camera.main!.WorldToScreenPoint(world);
        TapScreen(new Vector2(screen.X, screen.Y));
    }

    /// <summary>
    /// The position is read at the moment of the call, so the tap lands where the picture is then,
    /// wherever its "Float" parent has carried it.
    /// </summary>
    Vector3 Picture(int game) => Screen(0).transform.Find("Game " + game)!.Find("Float")!.Find("Picture")!.position;

    [Fact]
    public void The_app_opens_on_the_intro_hands_over_to_the_loading_screen_and_uncovers_the_menu_behind_a_curtain()
    {
        Host.LoadScene(GameScenes.IntroIndex);
        float start = Now;
        bool curtainSeenOnPlay = false;
        // The condition also serves as a probe on every frame: it remembers whether a nearly
        // opaque curtain was ever seen while the play scene was active, which could not be told
        // once the curtain has gone.
        Host.RunUntil(() =>
        {
            if (Host.Runtime.Scenes.Active.name == PlayScene.Name && EngineObject.FindObjectOfType<FadeTransition>() is { } fade)
                curtainSeenOnPlay |= fade.alpha > 0.9f;
            return _loaded.Count == 3 && EngineObject.FindObjectOfType<FadeTransition>() == null;
        }, maxFrames: 12 * 60);

        Assert.Equal([IntroScene.Name, LoadingScene.Name, PlayScene.Name], _loaded.Select(l => l.Scene));
        // The intro must last its full animation, allowing about one frame less and three frames
        // more at 60 frames a second.
        Assert.InRange(_loaded[1].At - start, Intro.ANIM_DURATION - 0.02f, Intro.ANIM_DURATION + 0.05f);
        // Half a second in, the curtain falls (0.6 s) and the play scene loads under it, then it rises and goes.
        Assert.InRange(_loaded[2].At - _loaded[1].At, 0.5f + 0.55f, 0.5f + 0.75f);
        Assert.True(curtainSeenOnPlay, "the play scene did not start under the curtain");
        // The run stopped when the curtain object vanished, so this difference is the time the
        // curtain took to rise and go, about 0.6 s.
        Assert.InRange(Now - _loaded[2].At, 0.55f, 0.75f);

        var model = MainModel.instance!;
        Assert.Equal(PlayScene.Name, model.gameObject.scene!.name);
        Assert.Single(model.parentalControl!.secretActions);
        var switcher = Switcher;
        // The menu, then every catalogued game's screen under its own name with its controller, and nothing else.
        Assert.Equal([MenuScreen.ObjectName, .. MinigameCatalog.All.Select(g => g.Name)], Enumerable.Range(0, switcher.transform.childCount).Select(i => Screen(i).name));
        Assert.IsType<main>(switcher.gameControllers[0]);
        // Screen serves as the index here and as the child index in Screen(...), so the
        // catalogue's numbering, the order of the children and this array have to stay in step.
        Assert.All(MinigameCatalog.All, g => Assert.IsType(g.Controller, switcher.gameControllers[g.Screen]));
        Assert.True(Screen(0).activeSelf);
        Assert.All(MinigameCatalog.All, g => Assert.False(Screen(g.Screen).activeSelf));
        Assert.Equal("menu", Track);
        // The start of the app already counts one towards the next interstitial; the arithmetic of
        // the test below builds on it.
        Assert.Equal(1, Admob.instance!.times);
        Assert.NotNull(TolvaniAds.instance);
    }

    [Fact]
    public void The_child_taps_each_picture_hears_its_name_plays_and_comes_home_with_the_banner_only_in_the_games()
    {
        StartApp();
        int interstitials = 0;
        foreach (var minigame in MinigameCatalog.All)
        {
            int game = minigame.Screen;
            _speaker.Started.Clear();
            TapWorld(Picture(game));
            // The name has to start with the tap itself, while the menu is still up; the game
            // opens only within the 0.8 s that follow.
            Assert.Contains(MinigameHands.For(minigame).Spoken, _speaker.Started);
            Assert.True(Screen(0).activeSelf, "the menu went before the game was named");
            Host.RunSeconds(0.8f);

            Assert.True(Screen(game).activeSelf, $"game {game} did not open");
            Assert.False(Screen(0).activeSelf);
            Assert.Equal(MusicCatalog.TrackNames[minigame.Music], Track);
            Assert.True(Admob.instance!.bannerView!.IsShowing);
            Host.RunSeconds(1f);

            var home = Screen(game).transform.Find("Home")!;
            Assert.Equal(PlayScene.HomePlace, home.position);
            TapWorld(home.position);
            // The music, the banner and the active screen are checked only after this wait,
            // because the way home is not immediate either.
            Host.RunSeconds(0.6f);

            Assert.True(Screen(0).activeSelf, $"game {game} did not go home");
            Assert.False(Screen(game).activeSelf);
            Assert.Equal("menu", Track);
            Assert.False(Admob.instance.bannerView!.IsShowing);
            // Every return counts one (the visits are over 3 s apart): with the one of the app's start, the second
            // return brings the interstitial, which the child closes once its close control is there, and every
            // third return after that another.
            var interstitial = Admob.instance.interstitial!;
            // Game 2 gives the third count, 1 from the start and 2 returns, and 2 % 3 is 2; game 5
            // gives the third count after that, and 5 % 3 is 2 again.
            Assert.Equal(game % 3 == 2, interstitial.IsShowing);
            if (interstitial.IsShowing)
            {
                interstitials++;
                // The close control appears only after the delay, so a tap before that would find
                // nothing to press.
                Host.RunSeconds(HouseFullScreenAd.CloseDelaySeconds + 0.2f);
                TapElement("Close control");
                Assert.False(interstitial.IsShowing);
            }
            // Together the waits of one visit come to 0.8 + 1 + 0.6 + 1.5 = 3.9 s, which keeps the
            // returns more than 3 s apart; shortening one of them could upset the count of
            // interstitials.
            Host.RunSeconds(1.5f);
        }
        // Integer division gives the number of full threes among the returns plus the start's one:
        // 5 games give 6 / 3 = 2, 4 games give 5 / 3 = 1.
        Assert.Equal((MinigameCatalog.All.Count + 1) / 3, interstitials);
    }

    public static TheoryData<string> Games => new(MinigameCatalog.All.Select(g => g.Name));

    [Theory]
    [MemberData(nameof(Games))]
    public void One_press_gives_one_click_on_the_way_into_a_game_and_home_again(string name)
    {
        // The home control clicked at once, then the switch clicked the same clip again a moment later.
        int game = MinigameCatalog.All.Single(g => g.Name == name).Screen;
        StartApp();
        string click = SceneKit.Clip(PlayScene.SwitchClick)!.name;
        _speaker.Started.Clear();
        TapWorld(Picture(game));
        Assert.True(Host.RunUntil(() => GameController.game == game, maxFrames: 120));
        // The extra second leaves time for a late second click to be recorded before the count.
        Host.RunSeconds(1f);
        // Counts only the click, since the game's spoken name and other clips start in the same
        // stretch; the message lists them all if the count is off.
        Assert.True(_speaker.Started.Count(c => c == click) == 1, string.Join(", ", _speaker.Started));

        _speaker.Started.Clear();
        TapWorld(Screen(game).transform.Find("Home")!.position);
        // Straight after the tap home the click must be the only clip started; the count below
        // then covers the delayed switch as well.
        Assert.Equal([click], _speaker.Started);
        Assert.True(Host.RunUntil(() => GameController.game == 0, maxFrames: 120));
        Host.RunSeconds(1f);
        Assert.True(_speaker.Started.Count(c => c == click) == 1, string.Join(", ", _speaker.Started));
    }

    [Fact]
    public void A_second_picture_tapped_while_the_first_is_named_waits_for_the_next_visit()
    {
        StartApp();
        TapWorld(Picture(2));
        // Falls while game 2 has been chosen but has not opened yet, so the second choice must
        // neither replace the first nor open after it.
        TapWorld(Picture(3));
        Host.RunSeconds(1f);

        Assert.True(Screen(2).activeSelf);
        Assert.False(Screen(3).activeSelf);
    }

    [Fact]
    public void The_character_says_hello_the_first_time_and_lets_play_when_the_child_comes_back()
    {
        Host.LoadScene(GameScenes.IntroIndex);
        Host.RunUntil(() => Host.Runtime.Scenes.Active.name == PlayScene.Name, maxFrames: 12 * 60);
        Host.RunSeconds(1.5f);
        Assert.Contains("hello", _speaker.Started);
        Assert.Equal(MenuGreeting.Wave, Screen(0).transform.Find("Character")!.GetComponent<Vellotap.Engine.Animation.SkeletonAnimation>()!.AnimationName);

        // Goes in and out through the controller directly, as only the greeting on the return
        // matters, and clears the recorder in between so that the first "hello" cannot satisfy the
        // check.
        Switcher.selectGame(1);
        Host.Frame();
        _speaker.Started.Clear();
        Switcher.goToMain();
        Host.RunSeconds(1f);
        Assert.Contains("lets-play", _speaker.Started);
        Assert.DoesNotContain("hello", _speaker.Started);
    }

    [Fact]
    public void A_grown_up_holds_the_lock_answers_the_gate_and_sets_music_language_and_opens_the_privacy_policy()
    {
        StartApp();
        var gate = MainModel.instance!.parentalControl!;
        var lockPlace = MenuScreen.GrownupsPlace;
        var screen = Camera.main!.WorldToScreenPoint(lockPlace);
        var point = new Vector2(screen.X, screen.Y);

        // A toddler's tap, even a long one, is not enough.
        TapScreen(point);
        // Held for 1.5 s, which has to stay below GrownupsHoldSeconds for this check to mean
        // anything.
        Host.Runtime.Input.FingerDown(0, point);
        Host.RunSeconds(1.5f);
        Host.Runtime.Input.FingerUp(0, point);
        Host.Frame();
        Assert.False(gate.gameObject.activeSelf);

        Host.Runtime.Input.FingerDown(0, point);
        Host.RunSeconds(MenuScreen.GrownupsHoldSeconds + 0.1f);
        Host.Runtime.Input.FingerUp(0, point);
        Host.RunSeconds(1f);
        Assert.True(gate.modalIsOpen);

        // Reads the digits the gate asks for from the gate itself, so the answer is right whatever
        // question came up.
        for (int i = 0; i < ParentalControl.QuestionLength; i++) TapElement("Key " + gate.passBlockPanel[i]);
        Host.RunSeconds(1f);
        Assert.False(gate.gameObject.activeSelf);
        // The panel is inactive until the gate is passed, so the search has to include inactive
        // objects.
        var corner = EngineObject.FindObjectOfType<GrownupsPanel>(includeInactive: true)!;
        Assert.True(corner.gameObject.activeSelf);

        TapElement("Music");
        Assert.False(MusicManager.instance!.isEnabled());
        // The default given is 1, so a 0 can only have come from a stored value: the switch was
        // saved as well as applied.
        Assert.Equal(0, Prefs.GetInt(MusicManager.MUSIC_KEY, 1));
        TapElement("Language 1");
        Host.Frame();
        Assert.Equal(MultilanguageManager.SPA, MultilanguageManager.instance!.LANG);
        Assert.Equal("Rincón de los adultos", corner.transform.Find("Panel")!.Find("Title")!.GetComponent<Text>()!.text);
        Assert.Equal("Música desactivada", corner.musicState!.GetComponent<Text>()!.text);
        TapElement("Privacy policy");
        // The app is offline in this fixture, so the link ends in the no-network notice, which
        // comes up only after a moment.
        Host.RunSeconds(1f);
        Assert.True(EngineObject.FindObjectOfType<NoNetworkPanel>(includeInactive: true)!.gameObject.activeSelf);

        TapElement("OK");
        // The notice slides away, its shade up until it has gone.
        Host.RunSeconds(0.5f);
        Assert.False(EngineObject.FindObjectOfType<NoNetworkPanel>(includeInactive: true)!.gameObject.activeSelf);
        TapElement("Close");
        Host.RunSeconds(1f);
        Assert.False(corner.gameObject.activeSelf);
        Assert.True(Screen(0).activeSelf);
    }

    [Fact]
    public void Seven_taps_in_the_top_left_corner_and_one_in_the_bottom_left_open_the_gate_for_the_hidden_code()
    {
        StartApp();
        var gate = MainModel.instance!.parentalControl!;
        // A tap in the bottom corner ahead of its turn spoils the attempt: the seven taps and the
        // second bottom tap that follow do not open the gate.
        TapWorld(MenuScreen.SecretOpenPlace);
        for (int i = 0; i < GameController.SecretTaps; i++) TapWorld(MenuScreen.SecretTapsPlace);
        TapWorld(MenuScreen.SecretOpenPlace);
        Assert.False(gate.modalIsOpen);

        // A trip into a game and back to the menu gives a fresh start, and the same taps in the
        // right order then open the gate.
        Switcher.selectGame(1);
        Switcher.goToMain();
        for (int i = 0; i < GameController.SecretTaps; i++) TapWorld(MenuScreen.SecretTapsPlace);
        TapWorld(MenuScreen.SecretOpenPlace);
        Assert.True(gate.modalIsOpen);
    }

    [Fact]
    public void A_gate_closed_unanswered_lets_nobody_in()
    {
        StartApp();
        var corner = EngineObject.FindObjectOfType<GrownupsPanel>(includeInactive: true)!;
        corner.openGate();
        Host.RunSeconds(1f);
        var gate = MainModel.instance!.parentalControl!;
        // The smallest digit that differs from the first one asked for, so the first key pressed
        // is certain to be wrong.
        int wrong = Enumerable.Range(0, 10).First(d => d != gate.passBlockPanel[0]);
        for (int i = 0; i < ParentalControl.Attempts; i++) TapElement("Key " + wrong);
        Host.RunSeconds(1f);

        Assert.False(gate.gameObject.activeSelf);
        // The gate must close without passing the visitor on: once the attempts are used up,
        // neither the gate nor the corner it guards may be up.
        Assert.False(corner.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("the grown-ups' lock held", 0)]
    [InlineData("the grown-ups' lock held", 1)]
    [InlineData("a finger already on the lock", 0)]
    [InlineData("a picture", 0)]
    [InlineData("the character", 0)]
    [InlineData("a toy", 0)]
    [InlineData("the hidden corners", 0)]
    public void Nothing_beneath_a_full_screen_ad_answers_a_touch(string what, int mouse)
    {
        // Held through the interstitial, the lock under it took the finger and opened the gate beneath the ad.
        StartApp();
        var ad = Admob.instance!.interstitial!;
        if (what == "a finger already on the lock")
        {
            var at = Camera.main!.WorldToScreenPoint(MenuScreen.GrownupsPlace);
            // This finger is down before the ad appears and uses its own id, 4, so that it stays
            // apart from finger 3 below.
            Host.Runtime.Input.FingerDown(4, new Vector2(at.X, at.Y));
            Host.RunSeconds(0.5f);
        }
        // Passing the threshold itself as the count brings the ad up at once, without playing
        // through several visits.
        Admob.instance.ShowInterstitial(Admob.instance.timesToShowInterstitial);
        Assert.True(ad.IsShowing);
        Host.Frame();
        _speaker.Started.Clear();
        var gate = MainModel.instance!.parentalControl!;
        var menu = Screen(0).transform;
        var character = menu.Find("Character")!;
        // The lock cases, by finger and by mouse, take the default arm; a finger already down
        // needs no further points. The hidden corners become the full run of secret taps followed
        // by the opening one.
        var points = what switch
        {
            "a picture" => [Picture(1)],
            "the character" => [character.position + new Vector3(0f, 1.5f, 0f)],
            "a toy" => [menu.Find(MenuScreen.Toys[0].Name)!.position],
            "the hidden corners" => Enumerable.Repeat(MenuScreen.SecretTapsPlace, GameController.SecretTaps).Append(MenuScreen.SecretOpenPlace).ToArray(),
            "a finger already on the lock" => [],
            _ => new[] { MenuScreen.GrownupsPlace },
        };
        foreach (var world in points)
        {
            var at = Camera.main!.WorldToScreenPoint(world);
            var point = new Vector2(at.X, at.Y);
            if (mouse == 1)
            {
                Host.Runtime.Input.MouseMove(point);
                Host.Runtime.Input.MouseButton(0, true);
            }
            else Host.Runtime.Input.FingerDown(3, point);
            // Only the cases whose text ends in "held" press longer than the lock requires; the
            // others are short taps of 0.1 s.
            Host.RunSeconds(what.EndsWith("held", StringComparison.Ordinal) ? MenuScreen.GrownupsHoldSeconds + 0.2f : 0.1f);
            if (mouse == 1) Host.Runtime.Input.MouseButton(0, false);
            else Host.Runtime.Input.FingerUp(3, point);
            Host.Frame();
        }
        if (what == "a finger already on the lock")
        {
            // With the half second before the ad, the finger has now been down longer than the
            // lock needs, so only the ad can be what keeps the gate shut.
            Host.RunSeconds(MenuScreen.GrownupsHoldSeconds);
            Host.Runtime.Input.FingerUp(4, Vector2.Zero);
        }
        // Leaves time for a delayed answer, such as the gate opening or a game starting after its
        // name, to show itself.
        Host.RunSeconds(1f);

        Assert.True(ad.IsShowing);
        Assert.False(gate.modalIsOpen, "the gate opened beneath the ad");
        Assert.Equal(0, GameController.game);
        // Comparing the joined names makes a failure show which clips started beneath the ad.
        Assert.Equal("", string.Join(", ", _speaker.Started));
        Assert.Equal(0, Switcher.secretCodeCounter);
    }
}
