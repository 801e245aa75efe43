using Model;
using Vellotap.Engine;
using Vellotap.Engine.Audio;

namespace Vellotap.Game.Tests.Core;

/// <summary>
/// The switcher in a play scene of its own, driven by simulated frames: the menu ("Main", the real menu controller)
/// and two minigames that record their calls, with the application model and its gate, the ad wrapper over house
/// ads, the music and the more-apps button.
/// </summary>
public sealed class GameControllerTests : GameFixture
{
    const int PlayIndex = 5;
    readonly Speaker _speaker = new();
    readonly AudioClip _click = AudioClip.Create("click", 0.15f);

    sealed class Speaker : IAudioBackend
    {
        public readonly List<AudioClip> Started = new();
        public int StartsOf(AudioClip clip) => Started.Count(c => c == clip);
        public void Start(int voice, AudioClip clip, float fromSeconds, AudioVoiceSettings settings) => Started.Add(clip);
        public void Change(int voice, AudioVoiceSettings settings) { }
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void Stop(int voice) { }
    }

    /// <summary>A minigame that records its calls and keeps the contract: entered it shows, left it hides.</summary>
    sealed class Recording : MinigameBaseController
    {
        public readonly List<string> Calls = new();
        public override void Init() { Calls.Add("Init"); gameObject.SetActive(true); }
        public override void Restart() => Calls.Add("Restart");
        public override void Exit() { Calls.Add("Exit"); gameObject.SetActive(false); }
    }

    public GameControllerTests()
    {
        Host.Runtime.Audio.Backend = _speaker;
        GameData.SetUnits("banner-unit", "interstitial-unit");
        AdNetwork.LoadSeconds = 0f;
        // Nothing answers there: the more-apps list is never fetched, and the tests stand in for a loaded one.
        GameSettings.RemoteConfigUrl = "http://127.0.0.1:1/config.json";
        Host.Runtime.Scenes.Register(PlayIndex, "Play", _ => Play());
    }

    void Play()
    {
        var model = SceneKit.Node("MainModel").AddComponent<MainModel>();
        model.parentalControl = ParentalGatePanel.Build(null);
        if (MusicManager.instance == null)
        {
            var music = new GameObject("[Music]");
            SceneKit.Source(music, loop: true);
            music.AddComponent<MusicManager>().tracks = [AudioClip.Create("menu", 30f), AudioClip.Create("minigames", 30f)];
        }
        // As the button is once its list has loaded with an app to promote.
        var moreApps = MoreAppsButton.Build(null);
        moreApps.isNetworkAvailable = true;
        moreApps.spritesIcons.Add(SceneKit.Art(Cast.MoreApps + "promo-00"));
        moreApps.loadingFinished = true;
        var root = SceneKit.Node("Switcher");
        SceneKit.Source(root);
        var switcher = root.AddComponent<GameController>();
        switcher.button_0 = _click;
        SceneKit.Node("Main", root.transform).AddComponent<main>();
        foreach (var name in new[] { "One", "Two" })
        {
            var minigame = SceneKit.Node(name, root.transform);
            minigame.AddComponent<Recording>();
            minigame.SetActive(false);
        }
    }

    GameController Switcher => EngineObject.FindObjectOfType<GameController>()!;
    Recording Minigame(int index) => (Recording)Switcher.gameControllers[index]!;
    GameObject Menu => Switcher.transform.GetChild(0).gameObject;
    string Track => MusicManager.instance!.sound!.isPlaying ? MusicManager.instance.sound.clip!.name : "-";
    int Clicks => _speaker.StartsOf(_click);
    int AdCount => Admob.instance!.times;

    /// <summary>Loads the play scene after <paramref name="secondsFirst"/> of app time and runs its first frames.</summary>
    GameController Load(float secondsFirst = 5f)
    {
        if (secondsFirst > 0f) Host.RunSeconds(secondsFirst);
        Host.LoadScene(PlayIndex);
        Host.RunFrames(2);
        return Switcher;
    }

    [Fact]
    public void The_first_selection_is_silent_enters_the_menu_plays_its_track_and_counts_towards_an_interstitial()
    {
        var switcher = Load();

        Assert.Equal(0, GameController.game);
        Assert.Same(switcher.gameControllers[0], switcher.actualGameController);
        Assert.IsType<main>(switcher.actualGameController);
        Assert.True(Menu.activeSelf);
        Assert.Equal(0, Clicks);
        Assert.Equal("menu", Track);
        Assert.Equal(1, AdCount);
        Assert.Empty(Minigame(1).Calls);
    }

    [Fact]
    public void Selecting_the_screen_already_up_does_nothing_at_all()
    {
        var switcher = Load();
        switcher.selectGame(1);
        switcher.pressSecretCode(0);
        switcher.pressSecretCode(0);
        Host.Frame();
        int clicks = Clicks;
        // A call to the music, even for the track that plays, would put that track back on the source.
        var music = MusicManager.instance!.sound!;
        var marker = AudioClip.Create("marker", 1f);
        music.clip = marker;

        switcher.selectGame(1);
        Host.Frame();

        Assert.Equal(["Init"], Minigame(1).Calls);
        Assert.Equal(clicks, Clicks);
        Assert.Equal(2, switcher.secretCodeCounter);
        Assert.Same(marker, music.clip);
    }

    [Fact]
    public void Minigame_to_minigame_clicks_leaves_one_enters_the_other_and_keeps_the_minigames_track()
    {
        var switcher = Load();
        switcher.selectGame(1);
        Host.Frame();
        switcher.selectGame(2);
        Host.Frame();

        Assert.Equal(2, Clicks);
        Assert.Equal(["Init", "Exit"], Minigame(1).Calls);
        Assert.Equal(["Init"], Minigame(2).Calls);
        Assert.False(Menu.activeSelf);
        Assert.Equal("minigames", Track);

        switcher.goToMain();
        Host.Frame();
        Assert.Equal(3, Clicks);
        Assert.True(Menu.activeSelf);
        Assert.Equal("menu", Track);
        Assert.All([Minigame(1), Minigame(2)], m => Assert.DoesNotContain("Restart", m.Calls));
    }

    [Theory]
    [InlineData("0000000 1", true)]
    [InlineData("00000000 1", false)] // an eighth tap undoes the sequence
    [InlineData("000 1 0000 1", false)] // a code-1 tap in the middle spoils it
    [InlineData("000 2 0000 1", false)] // so does any other code
    [InlineData("0000000 2 1", true)] // which spoils the count, not a sequence that is ready
    [InlineData("0000000 switch 1", true)] // a switch resets the count, not a sequence that is ready
    [InlineData("000000 switch 0 1", false)]
    public void Hidden_taps_open_the_parental_gate_only_after_seven_of_code_zero(string taps, bool opens)
    {
        var switcher = Load();
        var gate = MainModel.instance!.parentalControl!;
        foreach (var part in taps.Split(' '))
        {
            if (part == "switch") switcher.selectGame(GameController.game == 0 ? 1 : 0);
            else foreach (char code in part) switcher.pressSecretCode(code - '0');
        }
        Host.Frame();

        Assert.Equal(opens, gate.modalIsOpen);
        Assert.Equal(opens, gate.gameObject.activeSelf);
    }

    [Fact]
    public void A_switch_starts_the_count_over()
    {
        var switcher = Load();
        for (int i = 0; i < 5; i++) switcher.pressSecretCode(0);
        switcher.pressSecretCode(1);
        Assert.Equal(GameController.SpoiltCounter, switcher.secretCodeCounter);

        switcher.selectGame(1);
        Assert.Equal(0, switcher.secretCodeCounter);
        Assert.False(switcher.secretCodeReady);
    }

    [Fact]
    public void The_banner_is_requested_on_the_first_exit_of_the_menu_shown_again_later_and_hidden_on_the_menu_with_more_apps_the_reverse()
    {
        var switcher = Load();
        var moreApps = TolvaniAds.instance!.buttonMoreApps!;
        Assert.True(moreApps.activeSelf);
        Assert.True(main.firstTime);
        var startBanner = Admob.instance!.bannerView;
        Assert.False(startBanner?.IsShowing ?? false);

        switcher.selectGame(2);
        Host.RunFrames(2);
        var banner = Admob.instance.bannerView!;
        Assert.NotSame(startBanner, banner);
        Assert.True(banner.IsShowing);
        Assert.False(moreApps.activeSelf);
        Assert.False(main.firstTime);

        switcher.goToMain();
        Host.RunFrames(2);
        Assert.False(banner.IsShowing);
        Assert.True(moreApps.activeSelf);

        switcher.selectGame(1);
        Host.RunFrames(2);
        Assert.Same(banner, Admob.instance.bannerView);
        Assert.True(banner.IsShowing);
        Assert.False(moreApps.activeSelf);
    }

    [Fact]
    public void Each_return_to_the_menu_counts_towards_an_interstitial_unless_the_last_was_under_three_seconds_ago()
    {
        var switcher = Load();
        Assert.Equal(1, AdCount);
        switcher.selectGame(1);
        Host.RunSeconds(5f);
        switcher.goToMain();
        Assert.Equal(2, AdCount);

        switcher.selectGame(2);
        Host.RunSeconds(1f);
        switcher.goToMain();
        Assert.Equal(2, AdCount);

        // 35 s away counts 2 more: the count reaches the threshold of 3, the interstitial shows and the count starts over.
        switcher.selectGame(1);
        Host.RunSeconds(35f);
        Assert.False(Admob.instance!.interstitial!.IsShowing);
        switcher.goToMain();
        Assert.True(Admob.instance.interstitial!.IsShowing);
        Assert.Equal(0, AdCount);
    }

    [Fact]
    public void The_play_scene_loaded_again_enters_its_menu_afresh()
    {
        var first = Load();
        first.selectGame(2);
        Host.Frame();
        Assert.Equal(2, GameController.game);

        var again = Load(secondsFirst: 0f);

        Assert.NotSame(first, again);
        Assert.Equal(0, GameController.game);
        Assert.Same(again.gameControllers[0], again.actualGameController);
        Assert.True(Menu.activeSelf);
        Assert.Empty(Minigame(2).Calls);
        Assert.Equal("menu", Track);
        // The banner of the first visit, kept with the ad wrapper, is hidden again by the new menu.
        Assert.False(Admob.instance!.bannerView!.IsShowing);
    }
}
