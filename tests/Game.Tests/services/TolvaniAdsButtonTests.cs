/*
 * Builds the more-apps button against a served list and served icons, then acts as a person at the
 * menu who shows it, hides it, waits, taps and resizes the window. Many tests call StartWith and
 * find the loading done; those about the loading itself serve the list, build the button and step
 * through fetchCompletion, Host.Frame and Settle themselves. The fixture's Ads is the button under
 * test, and Shown, Showing() and Opened tell what a person would see or have opened. Time is game
 * time, moved by frames of a chosen length, so waits are measured in those frames.
 */
using System.Numerics;
using System.Text.Json;
using Vellotap.Engine;
using Model;
using Vellotap.Engine.Rendering;
using PANEL_POSITION = TolvaniAds.PANEL_POSITION;
using Reply = Vellotap.Tests.LoopbackHttpServer.Reply;

namespace Vellotap.Game.Tests.Services;

/// <summary>The button at work: the hand-off to the main thread, showing and hiding, the rotation, taps and placement.</summary>
public sealed class TolvaniAdsButtonTests : TolvaniAdsFixture
{
    /// <summary>
    /// Six table entries, enough to reach past the fourth icon, after which the rotation may jump
    /// back to the first.
    /// </summary>
    const string SixApps = "n.0|n.1|n.2|n.3|n.4|n.5";
    const float Frame = 1f / 60f;

    /// <summary>Runs frames until the icon changes; the seconds it took.</summary>
    float UntilNextIcon(float step = 1f / 3f)
    {
        // The change is seen by index, so the list needs at least two icons; with one this would
        // fail when the frames run out.
        int from = Ads.appIndex;
        float start = Now;
        // The budget is 12 s of game time, about 36 frames at the default step, which leaves room
        // over the 8 s wait. The result can overshoot the true moment by up to one step, so
        // callers widen their ranges by that much.
        Assert.True(Host.RunUntil(() => Ads.appIndex != from, maxFrames: (int)(12f / step), frame: step), "the icon did not change");
        return Now - start;
    }

    [Fact]
    public void The_fetch_hands_the_loading_to_the_main_thread_through_the_queue()
    {
        ServeList("n.0");
        Ads = MoreAppsButton.Build(null);
        // Waits on the task without running a frame, so the action it queued for the main thread
        // is still pending.
        Assert.True(Ads.fetchCompletion!.Wait(TimeSpan.FromSeconds(20)));

        // The fetch is done on its own thread; the scene has not been touched.
        Assert.Equal(1, PendingActions());
        Assert.Equal(0, Server.CountOf(ProbePath));
        Assert.False(Ads.isNetworkAvailable);
        Assert.False(Shown);

        // A frame of no length empties the queue without letting game time pass, so the steps
        // checked below need no waiting in the game.
        Host.Frame(0f);

        Assert.Equal(0, PendingActions());
        Assert.Equal(1, Server.CountOf(ProbePath));
        Assert.True(Shown);
        Assert.Equal([Table(0)], Promoted());
    }

    [Fact]
    public void A_menu_closed_before_the_loading_ends_keeps_the_button_hidden_until_it_opens_again()
    {
        ServeList("n.0|n.1");
        Ads = MoreAppsButton.Build(null);
        Ads.hide();
        Assert.True(Settle());
        Assert.False(Shown);

        Ads.show();
        Assert.True(Shown);
        Ads.hide();
        Assert.False(Shown);
        // The rotation goes on behind the closed menu.
        Assert.InRange(UntilNextIcon(), TolvaniAds.TIME_PER_BANNER - 0.01f, TolvaniAds.TIME_PER_BANNER + 0.34f);
        Assert.False(Shown);
    }

    [Fact]
    public void A_menu_shown_while_the_icons_load_keeps_the_button_hidden_until_it_is_placed_with_its_first_icon()
    {
        // A slow icon host: the menu came back while an icon was still downloading. The button used to show at
        // once, unplaced and empty in the middle of the menu; a tap there opened an app never shown and started a
        // second rotation, so the icons then changed two at a time.
        TolvaniAds.IconTimeoutSeconds = 3f;
        // Taps open the store page at once here; the parental gate before it has a test of its own.
        GameSettings.MoreAppsDirectLink = true;
        // A host that does not answer holds up the second entry until the time limit set above.
        Serve(IconPathOf("com.tolvani.slowhost"), Reply.Silent);
        // The slow entry stands between two good ones, so there is a stretch where one icon is
        // ready and the loading is still going.
        ServeList("n.0|m.slowhost|n.1");
        Ads = MoreAppsButton.Build(null);
        Ads.hide();
        Assert.True(Ads.fetchCompletion!.Wait(TimeSpan.FromSeconds(20)));
        // Frames of no length let the loading advance while game time stands still.
        Assert.True(Host.RunUntil(() => Ads.spritesIcons.Count == 1, maxFrames: 600, frame: 0f), "the first icon was not gathered");
        Assert.False(Ads.loadingFinished);

        Ads.show();
        Assert.False(Shown, "the button showed before it was placed or had a picture");
        var middle = Camera.main!.WorldToScreenPoint(Ads.buttonMoreApps!.transform.position);
        TapScreen(new Vector2(middle.X, middle.Y));
        // Called directly as well, so the refusal does not depend on whether the tap hit the
        // button.
        Ads.openMoreApps();
        Assert.Empty(Opened);

        Assert.True(Settle(), "the loading did not end");
        Assert.True(Shown, "the menu is up: the button shows once it is ready");
        var view = Camera.main!.WorldView;
        Assert.Equal(new Vector3(view.xMax - Ads.marginX, view.yMin + Ads.marginY, 0f), Ads.buttonMoreApps.transform.position);
        Assert.Equal(0, Showing());

        // One rotation: an icon every 8 s, never two at once.
        var changes = new List<float>();
        int last = Ads.appIndex;
        // 26 s hold changes at about 8, 16 and 24 s and stop before the one at 32, hence three. A
        // second rotation would add more.
        for (int frame = 0; frame < 26 * 60; frame++)
        {
            Host.Frame(Frame);
            if (Ads.appIndex != last) changes.Add(Now);
            last = Showing();
        }
        Assert.Equal(3, changes.Count);
        // Zipping the list with itself shifted by one pairs each change with the next, so three
        // changes give two gaps to measure.
        Assert.All(changes.Zip(changes.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 8f - Frame, 8f + 2 * Frame));

        // A tap opens the app on show.
        var at = Camera.main!.WorldToScreenPoint(Ads.imageAppPanel!.transform.position);
        TapScreen(new Vector2(at.X, at.Y));
        Assert.Single(Opened);
        Assert.Contains("id=" + Ads.stringAppPackages[Ads.appIndex] + "&", Opened[0]);
    }

    [Fact]
    public void Showing_needs_the_network_and_an_app_to_promote()
    {
        // The only entry yields no app to promote, so the network is there and show() still has
        // nothing to display.
        StartWith("n.15");
        Assert.True(Ads.isNetworkAvailable);
        Ads.show();
        Assert.False(Shown);
    }

    [Fact]
    public void Icons_follow_each_other_every_8_seconds_and_start_over_after_the_last()
    {
        StartWith("n.0|n.1");
        Assert.Equal(0, Showing());
        Assert.InRange(UntilNextIcon(Frame), 8f - 0.01f, 8f + Frame + 0.01f);
        Assert.Equal(1, Showing());
        UntilNextIcon(Frame);
        Assert.Equal(0, Showing());
    }

    [Fact]
    public void From_the_fifth_icon_the_rotation_may_jump_back_to_the_first_as_often_as_its_odds_say()
    {
        StartWith(SixApps);
        // The same draws the rotation makes from the engine's seeded source.
        var random = new RandomSource(12345);
        var visits = new int[6];
        var jumps = new int[6];
        for (int change = 0; change < 1500; change++)
        {
            int from = Ads.appIndex;
            UntilNextIcon();
            int next = from + 1 < 6 ? from + 1 : 0;
            // The upper bound is exclusive and a draw is made only for the fifth and sixth icons.
            // For next = 4 the draw is 0 to 6 and only 6 jumps, 1 in 7; for next = 5 it is 0 to 7
            // and 6 or 7 jump, 2 in 8.
            if (next >= 4 && random.Range(0, next + 3) > 5) next = 0;
            Assert.Equal(next, Showing());
            visits[from]++;
            // From the sixth icon the first is simply the next in line, so that step is not
            // counted as a jump.
            if (Ads.appIndex == 0 && from != 5) jumps[from]++;
        }

        // The first four always follow each other, and the sixth is reached too.
        Assert.Equal(0, jumps[0] + jumps[1] + jumps[2]);
        // With these odds a round lasts 5.5 icons on average and reaches the sixth in about 64 of
        // 100 rounds, so some 175 visits are expected in 1,500 changes.
        Assert.True(visits[5] > 100, $"the sixth icon showed {visits[5]} times");
        Assert.InRange(jumps[3] / (double)visits[3], 1 / 7.0 - 0.06, 1 / 7.0 + 0.06);
        Assert.InRange(jumps[4] / (double)visits[4], 2 / 8.0 - 0.07, 2 / 8.0 + 0.07);
    }

    [Fact]
    public void With_the_direct_link_set_a_tap_on_the_fourth_icon_opens_its_store_page_reports_its_short_name_and_restarts_the_wait()
    {
        GameSettings.MoreAppsDirectLink = true;
        StartWith(SixApps);
        UntilNextIcon();
        UntilNextIcon();
        UntilNextIcon();
        Assert.Equal(3, Showing());
        Host.RunSeconds(4f, Frame);

        var at = Camera.main!.WorldToScreenPoint(Ads.imageAppPanel!.transform.position);
        // Press and release fall in separate frames, so the input sees a finger go down and then
        // come up.
        Host.Runtime.Input.FingerDown(0, new Vector2(at.X, at.Y));
        Host.Frame(Frame);
        Host.Runtime.Input.FingerUp(0, new Vector2(at.X, at.Y));
        Host.Frame(Frame);
        float tapped = Now;

        // The referrer is a small query of its own, so its = and & are written %3D and %26;
        // unescaped, the & would end the parameter early.
        Assert.Equal(["https://store.example/store/apps/details?id=com.tolvani.rocketpop&referrer=utm_source%3Dravolin%26utm_campaign%3Dmoreapps"], Opened);
        var events = File.ReadAllLines(Analytics.FilePath);
        Assert.Equal(["""{"event":"tolvaniAds","params":{"moreApps":"rocketpop"}}"""], events);
        // The old timer would have changed the icon 4 s after the tap; the new one waits 8.
        Host.RunSeconds(7.8f, Frame);
        Assert.Equal(3, Showing());
        UntilNextIcon(Frame);
        Assert.InRange(Now - tapped, 8f - Frame, 8f + 2 * Frame);
    }

    [Fact]
    public void A_tap_asks_the_parental_gate_and_only_a_right_answer_opens_the_store_page_and_reports_it()
    {
        MultilanguageManager.Init();
        MultilanguageStrings.Init();
        var gate = ParentalGatePanel.Build(null);
        StartWith(SixApps);
        Ads.parentalControl = gate;
        UntilNextIcon();
        Assert.Equal(1, Showing());

        // A child's taps: the gate opens, three wrong keys close it, and nothing has left the app.
        Ads.openMoreApps();
        Assert.True(gate.modalIsOpen);
        Assert.Empty(Opened);
        // A digit that differs from the first of the code makes the answer wrong whatever the
        // other two are, so the same key can be pressed three times.
        int wrong = Enumerable.Range(0, 10).First(d => d != gate.passBlockPanel[0]);
        for (int i = 0; i < 3; i++) gate.pressKeyUnlockPanel(wrong);
        Assert.False(gate.modalIsOpen);
        Assert.Empty(Opened);
        // The file is made by the first event, so its absence shows that none was reported.
        Assert.False(File.Exists(Analytics.FilePath));
        // The rotation goes on after the gate closed unanswered.
        Assert.InRange(UntilNextIcon(Frame), 8f - 0.01f, 8f + Frame + 0.01f);
        Assert.Equal(2, Showing());

        // A grown-up answers, taking their time: the page of the app showing at the tap opens, then the event.
        Ads.openMoreApps();
        // Longer than the 8 s wait, so the icon would have moved on if the rotation were not held
        // while the gate is open. That keeps the page that opens the one for the app that was
        // tapped.
        Host.RunSeconds(9f, Frame);
        Assert.Equal(2, Showing());
        for (int i = 0; i < 3; i++) gate.pressKeyUnlockPanel(gate.passBlockPanel[i]);
        Assert.Equal([TolvaniAds.StoreLink(Table(2))], Opened);
        Assert.Equal(["""{"event":"tolvaniAds","params":{"moreApps":"fishbubbles"}}"""], File.ReadAllLines(Analytics.FilePath));
    }

    [Fact]
    public void Without_a_parental_gate_a_tap_opens_nothing()
    {
        StartWith(SixApps);
        using var log = Log.Capture();
        // Neither the direct link nor a gate is set in this test, so the tap is refused and the
        // log says why.
        Ads.openMoreApps();
        Assert.Empty(Opened);
        Assert.True(log.Contains("no parental gate"));
    }

    [Fact]
    public void A_tap_before_any_app_was_loaded_opens_nothing()
    {
        ServeList("n.15");
        Ads = MoreAppsButton.Build(null);
        // Tapped once during the loading and once after it ended without an app, since both
        // moments leave nothing to open.
        Ads.openMoreApps();
        Assert.True(Settle());
        Ads.openMoreApps();

        Assert.Empty(Opened);
        Assert.False(File.Exists(Analytics.FilePath));
    }

    /// <summary>
    /// The two numbers are signs: 1 for right or top, -1 for left or bottom. The value 7 is none of
    /// the four corners, so the button must stay where it is with neither frame shown.
    /// </summary>
    public static TheoryData<PANEL_POSITION, float, float, string?> Corners => new()
    {
        { PANEL_POSITION.BOTTOM_RIGHT, 1, -1, "FrameBottom" },
        { PANEL_POSITION.TOP_RIGHT, 1, 1, "FrameTop" },
        { PANEL_POSITION.BOTTOM_LEFT, -1, -1, "FrameBottom" },
        { PANEL_POSITION.TOP_LEFT, -1, 1, "FrameTop" },
        { (PANEL_POSITION)7, 0, 0, null },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void The_button_goes_to_a_corner_of_the_view_with_the_frame_whose_tab_points_inwards(PANEL_POSITION corner, float sideX, float sideY, string? frame)
    {
        StartWith("n.0");
        var button = Ads.buttonMoreApps!.transform;
        // Starts off centre and at depth 3, so a button left unmoved can be told from one placed,
        // and the depth must return to 0 in each case.
        button.position = new Vector3(0.5f, 0.25f, 3f);
        var half = Camera.main!.HalfExtents;

        Ads.adjustMoreAppsButton(corner);

        var expected = frame is null
            ? new Vector3(0.5f, 0.25f, 0f)
            : new Vector3(sideX * (half.X - Ads.marginX), sideY * (half.Y - Ads.marginY), 0f);
        Assert.Equal(expected.X, button.position.X, 3);
        Assert.Equal(expected.Y, button.position.Y, 3);
        Assert.Equal(0f, button.position.Z);
        // Without a frame name both comparisons are false, so both frames must be off.
        Assert.Equal(frame == "FrameBottom", Ads.spriteRenderBottomFrame!.gameObject.activeSelf);
        Assert.Equal(frame == "FrameTop", Ads.spriteRenderTopFrame!.gameObject.activeSelf);
    }

    [Fact]
    public void With_bars_around_the_view_the_button_stays_inside_what_the_camera_shows()
    {
        var camera = Camera.main!;
        // The camera draws from 0.125 to 0.875 of the width, which leaves an eighth as a bar on
        // each side. It is set before the button starts, so the placing has to count its margins
        // from the visible edge and not from the window's.
        camera.rect = new Rect(0.125f, 0f, 0.75f, 1f);
        StartWith("n.0");

        var view = camera.WorldView;
        var at = Ads.buttonMoreApps!.transform.position;
        Assert.Equal(view.xMax - Ads.marginX, at.X, 3);
        Assert.Equal(view.yMin + Ads.marginY, at.Y, 3);
        // The whole frame is on screen.
        var frame = Ads.spriteRenderBottomFrame!;
        // The margins place the button's own position, so the outer edges of the frame are checked
        // separately.
        Assert.True(frame.bounds.max.X <= view.xMax && frame.bounds.min.Y >= view.yMin, $"frame {frame.bounds} outside {view}");
    }

    [Fact]
    public void A_window_that_changes_shape_keeps_the_button_in_its_corner()
    {
        StartWith("n.0");
        Screen.SetResolution(1600, 720);
        // The new placing must come with the next frame and must not need any game time to pass.
        Host.Frame(0f);

        var view = Camera.main!.WorldView;
        var at = Ads.buttonMoreApps!.transform.position;
        Assert.Equal(view.xMax - Ads.marginX, at.X, 3);
        Assert.Equal(view.yMin + Ads.marginY, at.Y, 3);
    }

    [Fact]
    public void A_second_copy_destroys_itself_and_with_the_first_kept_across_scenes_hands_it_its_place()
    {
        StartWith("n.0");
        var first = Ads;
        // Called before the second copy is built, because the hand-over below applies to a first
        // copy that is kept across scenes.
        first.forceToDontDestroyOnLoad();
        var menu = SceneKit.Node("Menu");

        var second = MoreAppsButton.Build(menu.transform);
        Host.Frame(0f);

        // Compared with ==, which engine objects can answer for one that was destroyed;
        // Assert.Null would look only at the bare reference.
        Assert.True(second == null);
        Assert.Same(first, TolvaniAds.instance);
        // The survivor moves under the parent the second copy was built for, and the flag that
        // kept it across scenes is cleared again.
        Assert.Same(menu.transform, first.transform.parent);
        Assert.False(TolvaniAds.isforceToDontDestroyOnLoad);
        // The one request is the first copy's, so the second was gone before it fetched the list.
        Assert.Equal(1, Server.CountOf(ConfigPath));
    }
}
