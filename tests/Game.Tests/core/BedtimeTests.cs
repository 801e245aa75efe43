/*
 * Runs the play scene with a play-time limit shrunk to about two seconds and checks how the
 * character falls asleep, stays asleep and is woken. Bedtime moves from Playing to Due when the
 * limit is used up, waits for a busy game, notice or ad for at most MaxWaitSeconds, and then
 * sleeps. Two clocks are at work: frames run by the host use up the play time, while the UTC time
 * in _now stands still unless a test moves it to make a break. Configure has to follow each
 * Restart and come before the play scene is loaded. Most tests go through StartPlay, which stores
 * the limit first, and RunToSleep, which records every frame up to sleep.
 */
using System.Numerics;
using Model;
using Vellotap.Engine;
using Vellotap.Engine.Animation;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Tests.Core;

/// <summary>
/// Bedtime in the play scene, headless and frame by frame, with a play-time limit whose minutes last a fraction
/// of a second: the count, the game finishing before the character sleeps, touches on the sleeping character,
/// the ads kept away, and a grown-up waking it through the gate.
/// </summary>
public sealed class BedtimeTests : GameFixture
{
    /// <summary>One minute of the limit lasts this long here, so the 10-minute limit is two seconds of play.</summary>
    const float MinuteSeconds = 0.2f;
    /// <summary>
    /// 10 × 0.2 = 2 s. It matches the default limit of StartPlay, so a test that stores another
    /// limit cannot use it.
    /// </summary>
    const float LimitSeconds = 10 * MinuteSeconds;

    readonly StartedClips _speaker = new();
    /// <summary>
    /// Handed to PlayTime through a function that reads the field at each call, so adding hours to
    /// it later takes effect at once. Running frames does not move it.
    /// </summary>
    DateTime _now = new(2027, 3, 1, 18, 0, 0, DateTimeKind.Utc);

    public BedtimeTests() => Configure();

    /// <summary>
    /// Called by the constructor and again after every Restart. Ads load without delay, so an ad
    /// missing in a test was withheld and not merely late; the network settings lead nowhere, and
    /// the probe gives up after half a second.
    /// </summary>
    void Configure()
    {
        Host.Runtime.Audio.Backend = _speaker;
        PlayTime.UtcNow = () => _now;
        GameSettings.PlayTimeMinuteSeconds = MinuteSeconds;
        GameData.SetUnits("banner-unit", "interstitial-unit");
        AdNetwork.LoadSeconds = 0f;
        GameSettings.RemoteConfigUrl = "http://127.0.0.1:1/config.json";
        GameSettings.ProbeUrl = "http://127.0.0.1:1/online.txt";
        GameSettings.ProbeTimeoutSeconds = 0.5f;
        // Has to come before a scene is loaded, because GameScenes.PlayIndex means something only
        // once the scenes are registered.
        GameScenes.Register(Host.Runtime.Scenes);
    }

    /// <summary>
    /// The property bears the name of its type, which C# allows: Bedtime.Phase still finds the
    /// nested type, while instance members are reached through this property.
    /// </summary>
    Bedtime Bedtime => Bedtime.instance!;
    GameController Switcher => EngineObject.FindObjectOfType<GameController>()!;
    GameObject Menu => Switcher.transform.GetChild(0).gameObject;
    SkeletonAnimation Character => Menu.transform.Find("Character")!.GetComponent<SkeletonAnimation>()!;
    /// <summary>
    /// False also when no game is open or when the open one does not implement IBusyScreen, so a
    /// screen that cannot be busy never holds bedtime up.
    /// </summary>
    bool Busy => Switcher.actualGameController is IBusyScreen { IsBusy: true };
    GrownupsPanel Corner => EngineObject.FindObjectOfType<GrownupsPanel>(includeInactive: true)!;

    /// <summary>The play scene with a 10-minute limit stored.</summary>
    void StartPlay(int limit = 10)
    {
        // Stored before the scene loads, so that the limit is already in place when the scene
        // starts counting.
        PlayTime.StoreLimit(limit);
        Host.LoadScene(GameScenes.PlayIndex);
        Host.Frame();
    }

    void TapWorld(Vector3 world)
    {
        var screen = Camera.main!.WorldToScreenPoint(world);
        TapScreen(new Vector2(screen.X, screen.Y));
    }

    /// <summary>Runs until the character sleeps (at most <paramref name="seconds"/>), noting whether the open game was busy on each frame.</summary>
    List<(float At, bool Busy, Bedtime.Phase Phase)> RunToSleep(float seconds)
    {
        var frames = new List<(float, bool, Bedtime.Phase)>();
        Host.RunUntil(() =>
        {
            // Recorded before the test for sleep, so the last entry is the frame on which the
            // character slept and frames[^2] is the one just before it. That index needs at least
            // two entries, so the character must not be asleep already.
            frames.Add((Now, Busy, Bedtime.phase));
            return Bedtime.isAsleep;
        }, maxFrames: (int)(seconds * 60));
        Assert.True(Bedtime.isAsleep, "the character never fell asleep");
        return frames;
    }

    /// <summary>Starts something the child does in <paramref name="game"/>, which is up; the returned action, if any, ends it.</summary>
    Action? Begin(Minigame game) => MinigameHands.For(game).Busy(Switcher.gameControllers[game.Screen]!);

    public static TheoryData<string> Games => new(MinigameCatalog.All.Select(g => g.Name));

    /// <summary>
    /// Throws if the name is missing from the catalogue or appears twice, so a wrong case fails
    /// here and not further on.
    /// </summary>
    static Minigame Game(string name) => MinigameCatalog.All.Single(g => g.Name == name);

    [Theory]
    [MemberData(nameof(Games))]
    public void The_open_game_finishes_what_it_is_doing_then_the_character_falls_asleep_on_the_menu(string name)
    {
        var game = Game(name);
        int screen = game.Screen;
        StartPlay();
        Switcher.selectGame(screen);
        Host.RunSeconds(1.3f);
        var end = Begin(game);
        // 1.3 s and 0.9 s make 2.2 s, just past the 2 s limit, so Due has been reached while the
        // action begun at 1.3 s is still going on.
        Host.RunSeconds(LimitSeconds - 1.1f);
        Assert.Equal(Bedtime.Phase.Due, Bedtime.phase);
        Assert.True(Busy, "the child's action was over before the limit");
        // Half a second into the wait the game must still be up: a due bedtime does not interrupt
        // it.
        Host.RunSeconds(0.5f);
        Assert.True(Switcher.gameControllers[screen]!.gameObject.activeSelf, "the child was cut off");
        // Some games hand back an action that ends what the child is doing; for the others the
        // action runs out by itself.
        end?.Invoke();

        var frames = RunToSleep(Bedtime.MaxWaitSeconds);
        Assert.False(frames[^2].Busy, "bedtime came while the game was busy");
        // Sleep must come at least 5 s before the longest wait is over, which shows that it
        // followed the game's finish and not the timeout.
        Assert.True(Now - frames[0].At < Bedtime.MaxWaitSeconds - 5f);
        Assert.Equal(0, GameController.game);
        Assert.True(Menu.activeSelf);
        Host.RunSeconds(3f);
        Assert.Equal(Bedtime.SleepAnimation, Character.AnimationName);
        Assert.Contains("emoji-06", _speaker.Started);
        Assert.False(MusicManager.instance!.sound!.isPlaying);
        Assert.True(Bedtime.lullaby!.isPlaying);
        Assert.Equal(1f, Bedtime.dim);
    }

    [Theory]
    [InlineData(nameof(zombiePetGame.changeSkin))]
    [InlineData(nameof(zombiePetGame.takePicture))]
    [InlineData(nameof(zombiePetGame.eat))]
    [InlineData(nameof(zombiePetGame.dance))]
    public void A_dance_cut_short_by_another_action_keeps_bedtime_waiting_only_for_what_is_under_way(string then)
    {
        // The ball's flag stayed up after a dance cut short, so bedtime waited its full 20 s.
        StartPlay();
        Switcher.selectGame(MinigameCatalog.Pet.Screen);
        Host.RunSeconds(1.3f);
        var pet = (zombiePetGame)Switcher.actualGameController!;
        pet.dance();
        // Cuts in while the dance is still running, the situation this test is about.
        Host.RunSeconds(0.5f);
        // The second action is chosen by name and called through reflection; GetMethod without
        // flags finds public methods only, so these must stay public.
        typeof(zombiePetGame).GetMethod(then)!.Invoke(pet, null);
        Assert.True(Host.RunUntil(() => Bedtime.phase == Bedtime.Phase.Due, maxFrames: 5 * 60));
        float due = Now;

        var frames = RunToSleep(Bedtime.MaxWaitSeconds + 1f);
        Assert.False(frames[^2].Busy);
        // Allows for a meal plus 2 s, whichever action followed; a state left over from the dance
        // would hold bedtime far longer.
        Assert.True(Now - due < zombiePetGame.MealSeconds + 2f, $"bedtime waited {Now - due:0.0} s after the {then}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_notice_up_over_a_game_when_the_limit_is_reached_is_waited_for_and_put_away_at_bedtime(bool closedByTheChild)
    {
        // The character fell asleep and the menu came up beneath the no-network notice, still up over it.
        StartPlay();
        Switcher.selectGame(MinigameCatalog.Runner.Screen);
        Host.RunSeconds(0.5f);
        // With the maker's web host set but out of reach, the privacy policy's link brings the no-network notice.
        GameSettings.WebHost = "http://127.0.0.1:9";
        MainModel.instance!.openPrivatePolicy();
        var notice = MainModel.instance.noNetworkModal!;
        Assert.True(Host.RunUntil(() => notice.activeSelf, maxFrames: 120));
        Assert.True(Host.RunUntil(() => Bedtime.phase == Bedtime.Phase.Due, maxFrames: 5 * 60));
        // Nothing but the notice is in the way here, and after 2 s bedtime must still be waiting
        // with the game open.
        Host.RunSeconds(2f);
        Assert.Equal(Bedtime.Phase.Due, Bedtime.phase);
        Assert.Equal(MinigameCatalog.Runner.Screen, GameController.game);
        float due = Now;
        if (closedByTheChild)
        {
            TapElement("OK");
            Assert.True(Host.RunUntil(() => Bedtime.isAsleep, maxFrames: 5 * 60));
        }
        else
        {
            Assert.True(Host.RunUntil(() => Bedtime.isAsleep, maxFrames: (int)(Bedtime.MaxWaitSeconds + 1f) * 60));
            // due was read 2 s after the wait had begun, so about MaxWaitSeconds - 2 are left,
            // which lies inside this range.
            Assert.InRange(Now - due, Bedtime.MaxWaitSeconds - 3f, Bedtime.MaxWaitSeconds);
        }
        Host.Frame();
        Assert.False(notice.activeInHierarchy);
        Assert.Equal(0, GameController.game);
    }

    [Fact]
    public void A_game_that_never_finishes_still_lets_the_character_sleep_after_the_longest_wait()
    {
        StartPlay();
        Switcher.selectGame(MinigameCatalog.Lines.Screen);
        Host.RunSeconds(0.5f);
        // The action that would end the play is dropped on purpose, so the game stays busy until
        // the wait runs out.
        Begin(MinigameCatalog.Lines);
        Assert.True(Host.RunUntil(() => Bedtime.phase == Bedtime.Phase.Due, maxFrames: 5 * 60));
        float due = Now;
        var frames = RunToSleep(Bedtime.MaxWaitSeconds + 1f);
        // Busy on the very last frame before sleep: here the timeout decided, not the game.
        Assert.True(frames[^2].Busy);
        Assert.InRange(Now - due, Bedtime.MaxWaitSeconds, Bedtime.MaxWaitSeconds + 0.05f);
    }

    [Fact]
    public void Play_counts_only_while_the_app_is_in_front_and_no_grown_up_is_in()
    {
        StartPlay();
        Host.RunSeconds(1f);
        Host.Runtime.Platform.isFocused = false;
        // Fifteen times the limit goes by out of focus; if it counted, the character would have
        // been asleep long before.
        Host.RunSeconds(30f);
        Assert.Equal(Bedtime.Phase.Playing, Bedtime.phase);
        Assert.InRange(Bedtime.playTime!.usedSeconds, 0.95f, 1.05f);
        // Going to the background writes what was played.
        Assert.InRange(Prefs.GetFloat(PlayTime.USED_KEY), 0.95f, 1.05f);

        Host.Runtime.Platform.isFocused = true;
        Corner.openGate();
        Host.RunSeconds(30f);
        // The count may have grown only by the few frames around the change of focus and the
        // opening of the gate, hence the slightly wider upper bound.
        Assert.InRange(Bedtime.playTime!.usedSeconds, 0.95f, 1.1f);
        MainModel.instance!.parentalControl!.closeUnlockPanel();
        // Closing the panel and switching its object off takes the grown-up out, and play counts
        // again.
        MainModel.instance.parentalControl.gameObject.SetActive(false);

        // About 1 s of the 2 s is used already, so the remainder fits easily within LimitSeconds.
        RunToSleep(LimitSeconds);
        Assert.InRange(Bedtime.playTime!.usedSeconds, LimitSeconds, LimitSeconds + 0.05f);
        // Time spent asleep does not count either: a minute later the used time is still the
        // limit.
        Host.RunSeconds(60f);
        Assert.InRange(Bedtime.playTime!.usedSeconds, LimitSeconds, LimitSeconds + 0.05f);
    }

    [Fact]
    public void Touches_on_the_sleeping_character_and_the_menu_get_a_quiet_shh_and_a_stir_and_nothing_else_answers()
    {
        StartPlay();
        RunToSleep(LimitSeconds + 1f);
        Host.RunSeconds(4f);
        var gate = MainModel.instance!.parentalControl!;
        // Taken after 4 s, once falling asleep has settled; the stir shows as a departure from
        // this scale and must end exactly on it again.
        Vector3 rest = Character.transform.localScale;
        Vector3[] touches =
        [
            Character.transform.position + new Vector3(0f, 1.5f, 0f),
            Menu.transform.Find("Game 1")!.position,
            Menu.transform.Find("Duck")!.position,
            MenuScreen.SecretOpenPlace,
        ];
        foreach (var place in touches)
        {
            _speaker.Started.Clear();
            TapWorld(place);
            Host.RunSeconds(0.1f);
            // Compares the whole list, so a picture's name or a toy's sound started beside the
            // "shh" fails as well.
            Assert.Equal(["shh"], _speaker.Started);
            Assert.NotEqual(rest, Character.transform.localScale);
            Host.RunSeconds(1.2f);
            Assert.Equal(rest, Character.transform.localScale);
        }
        // The complete hidden sequence, which opens the gate when the character is awake, has to
        // come to nothing here.
        for (int i = 0; i < GameController.SecretTaps; i++) TapWorld(MenuScreen.SecretTapsPlace);
        TapWorld(MenuScreen.SecretOpenPlace);
        Host.RunSeconds(1f);

        Assert.Equal(0, GameController.game);
        Assert.False(gate.modalIsOpen);
        Assert.True(Bedtime.isAsleep);
        Assert.Equal(Bedtime.SleepAnimation, Character.AnimationName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_grown_up_passes_the_gate_and_wakes_the_character_for_a_new_period_or_turns_the_limit_off(bool turnOff)
    {
        StartPlay();
        RunToSleep(LimitSeconds + 1f);
        Host.RunSeconds(3f);
        var gate = MainModel.instance!.parentalControl!;
        var lockPoint = Camera.main!.WorldToScreenPoint(MenuScreen.GrownupsPlace);
        // Cleared before the finger lands, so the check below covers the whole hold: pressing the
        // lock must not count as touching the sleeper.
        _speaker.Started.Clear();
        Host.Runtime.Input.FingerDown(0, new Vector2(lockPoint.X, lockPoint.Y));
        Host.RunSeconds(MenuScreen.GrownupsHoldSeconds + 0.1f);
        Host.Runtime.Input.FingerUp(0, new Vector2(lockPoint.X, lockPoint.Y));
        Host.RunSeconds(1f);
        Assert.True(gate.modalIsOpen);
        Assert.DoesNotContain("shh", _speaker.Started);

        for (int i = 0; i < ParentalControl.QuestionLength; i++) TapElement("Key " + gate.passBlockPanel[i]);
        Host.RunSeconds(1f);
        Assert.True(Corner.gameObject.activeSelf);
        // Passing the gate is not enough to wake the character; that happens only when the panel
        // is closed.
        Assert.True(Bedtime.isAsleep, "the character woke before the grown-up was done");
        if (turnOff) TapElement("Play time 0");
        // The new period's ten minutes last ten seconds.
        GameSettings.PlayTimeMinuteSeconds = 1f;
        TapElement("Close");
        Host.RunSeconds(3f);

        Assert.Equal(Bedtime.Phase.Playing, Bedtime.phase);
        Assert.Equal(0f, Bedtime.dim);
        Assert.False(Bedtime.lullaby!.isPlaying);
        Assert.True(MusicManager.instance!.sound!.isPlaying);
        Assert.Equal(MenuGreeting.Wave, Character.AnimationName);
        Assert.Equal(turnOff ? 0 : 10, PlayTime.ReadLimit());
        // A new period: nothing is counted without a limit.
        Assert.InRange(Bedtime.playTime!.usedSeconds, turnOff ? 0f : 1f, turnOff ? 0f : 3f);
        // With the 3 s above this makes 13 s, more than the new 10 s period, so the character
        // sleeps again if the limit was kept and stays awake if it was turned off.
        Host.RunSeconds(10f);
        Assert.Equal(!turnOff, Bedtime.isAsleep);
    }

    [Fact]
    public void A_picture_tapped_just_before_bedtime_does_not_open_its_game_under_the_night_and_the_pictures_open_their_games_once_it_wakes()
    {
        StartPlay();
        // The limit runs out while the picture's game is on its way (the press's squash, then the name).
        Host.RunUntil(() => Bedtime.playTime!.usedSeconds >= LimitSeconds - 0.2f, maxFrames: 600);
        // About 0.2 s of play is left at the tap, less than the picture needs to open its game, so
        // bedtime arrives in between.
        TapWorld(Menu.transform.Find("Game 2")!.Find("Float")!.Find("Picture")!.position);
        Host.RunSeconds(2f);

        Assert.True(Bedtime.isAsleep);
        Assert.Equal(0, GameController.game);
        Assert.True(Menu.activeSelf);

        // Woken, the menu's pictures open their games again (the refused choice used to hold every picture back
        // until the menu was left, and nothing else leaves it).
        GameSettings.PlayTimeMinuteSeconds = 60f;
        // The minute was set to 60 s just before, so the new period lasts 600 s and cannot run out
        // during the rest of the test.
        Bedtime.wake();
        Host.RunSeconds(2f);
        TapWorld(Menu.transform.Find("Game 3")!.Find("Float")!.Find("Picture")!.position);
        Host.RunSeconds(1.5f);
        Assert.Equal(3, GameController.game);
    }

    [Fact]
    public void While_the_character_sleeps_the_lock_held_under_the_open_grown_ups_panel_does_not_open_the_gate_again()
    {
        StartPlay();
        RunToSleep(LimitSeconds + 1f);
        var gate = MainModel.instance!.parentalControl!;
        Corner.openGate();
        Host.RunSeconds(1f);
        for (int i = 0; i < ParentalControl.QuestionLength; i++) TapElement("Key " + gate.passBlockPanel[i]);
        Host.RunSeconds(1f);
        Assert.True(Corner.gameObject.activeSelf);

        // A grown-up's finger rests on the panel, over the place of the lock beneath it.
        var lockPoint = Camera.main!.WorldToScreenPoint(MenuScreen.GrownupsPlace);
        // Makes sure that the panel really covers the lock's place; without this the hold below
        // would prove nothing.
        Assert.NotNull(Vellotap.Engine.UI.EventSystem.current!.RaycastTop(new Vector2(lockPoint.X, lockPoint.Y)));
        Host.Runtime.Input.FingerDown(0, new Vector2(lockPoint.X, lockPoint.Y));
        Host.RunSeconds(MenuScreen.GrownupsHoldSeconds + 0.5f);
        Host.Runtime.Input.FingerUp(0, new Vector2(lockPoint.X, lockPoint.Y));
        Host.RunSeconds(1f);

        Assert.False(gate.modalIsOpen);
        Assert.True(Corner.gameObject.activeSelf);
    }

    [Fact]
    public void No_banner_and_no_interstitial_show_while_the_character_sleeps()
    {
        StartPlay();
        Switcher.selectGame(MinigameCatalog.Pet.Screen);
        Host.RunSeconds(0.5f);
        Assert.True(Admob.instance!.bannerView!.IsShowing);
        // The next count would show an interstitial.
        Admob.instance.times = Admob.instance.timesToShowInterstitial - 1;
        // The character falls asleep with a banner up and the interstitial counter one short of
        // showing, so the return to the menu at bedtime would bring an ad if it counted as usual.
        RunToSleep(LimitSeconds + 1f);
        Host.RunSeconds(2f);
        Assert.False(Admob.instance.bannerView!.IsShowing);
        Assert.False(Admob.instance.interstitial!.IsShowing);

        // Both ads are now asked for directly, which must be refused too, not only the ones that
        // come with a change of screen.
        Admob.instance.showBannerAdmob();
        MainModel.instance!.ShowInterstitial();
        Host.Frame();
        Assert.False(Admob.instance.bannerView!.IsShowing);
        Assert.False(Admob.instance.interstitial!.IsShowing);
    }

    [Fact]
    public void An_interstitial_up_when_the_limit_is_reached_is_waited_for_and_goes_at_bedtime()
    {
        StartPlay();
        Host.RunSeconds(0.5f);
        var ads = Admob.instance!;
        Assert.True(ads.interstitial!.IsLoaded());
        ads.interstitial.Show();
        // Kept apart because bedtime puts another interstitial in its place; both the old and the
        // new one are checked below.
        var shown = ads.interstitial;
        Assert.True(Host.RunUntil(() => Bedtime.phase == Bedtime.Phase.Due, maxFrames: 5 * 60));
        float due = Now;
        RunToSleep(Bedtime.MaxWaitSeconds + 1f);
        // The ad is never closed by hand, so bedtime comes only after the full wait, give or take
        // three frames.
        Assert.InRange(Now - due, Bedtime.MaxWaitSeconds, Bedtime.MaxWaitSeconds + 0.05f);
        Host.Frame();
        Assert.False(shown.IsShowing);
        Assert.NotSame(shown, ads.interstitial);
        Assert.False(ads.interstitial!.IsShowing);
    }

    [Fact]
    public void Closing_and_opening_the_app_while_the_character_sleeps_finds_it_asleep_until_a_long_break()
    {
        StartPlay();
        RunToSleep(LimitSeconds + 1f);

        // One hour is shorter than the break that starts a new period, so the used-up play time
        // must survive the restart.
        _now = _now.AddHours(1);
        Restart();
        Configure();
        Host.LoadScene(GameScenes.PlayIndex);
        // The limit is not stored again; it has to come from what was saved, and sleep must follow
        // within 60 frames.
        RunToSleep(1f);
        Assert.Equal(0, GameController.game);

        _now = _now.AddHours(GameSettings.DefaultPlayTimeBreakHours);
        Restart();
        Configure();
        Host.LoadScene(GameScenes.PlayIndex);
        Host.RunSeconds(1f);
        Assert.Equal(Bedtime.Phase.Playing, Bedtime.phase);
        // The count began again at zero with the new period and holds only the second just played;
        // without the reset it would stand at the limit.
        Assert.InRange(Bedtime.playTime!.usedSeconds, 0.9f, 1.1f);
    }
}
