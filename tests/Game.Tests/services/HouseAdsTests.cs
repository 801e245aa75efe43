/*
 * Puts the banner, the interstitial and the mediation test suite on screen and checks their place,
 * their content and their answer to taps. Tests begin with StartAds; those that need an
 * interstitial call setTimesToShowInterstitial(1) and let a frame pass before ShowInterstitial(1),
 * so that the first request shows it. They then read the view objects behind bannerView and
 * interstitial, and move game time themselves with Host.Frame, Host.RunFrames or Run.
 */
using System.Numerics;
using Model;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Tests.Services;

/// <summary>What the house ads show in the window, and how they answer taps.</summary>
public class HouseAdsTests : AdFixture
{
    /// <summary>
    /// The rectangle is in window pixels with y counted upwards, so a strip at the top has its yMax
    /// at the window's height.
    /// </summary>
    static Rect ScreenRect(GameObject go) => go.GetComponent<RectTransform>()!.GetScreenRect();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2400, 1080)] // a wide phone
    [InlineData(1024, 768)] // a tablet
    [InlineData(720, 1280)] // held upright
    public void The_banner_spans_the_window_at_the_top_within_the_strip_that_play_screens_keep_free(int width, int height)
    {
        // The size is set before the ads start, so the banner is built for this window.
        Screen.SetResolution(width, height);
        var ads = StartAds();
        Host.Frame();
        var strip = ScreenRect(ads.bannerView!.view!);

        Assert.Equal(0f, strip.xMin, 1);
        Assert.Equal(width, strip.xMax, 1);
        Assert.Equal(height, strip.yMax, 1);
        // The design area (17.8 x 10 units) fits the window; its top 1.1 units are free for the banner.
        float designHeight = MathF.Min(height, width * 10f / 17.8f);
        // Half of the bar left over by the design area, plus 1.1 of its 10 units. At 1280x720 the
        // design height is 719.1, so the strip may be at most 0.45 + 79.1 = 79.55 pixels high and
        // must be at least 64.7.
        float freeStrip = (height - designHeight) / 2f + designHeight * 1.1f / 10f;
        Assert.InRange(strip.height, designHeight * 0.9f / 10f, freeStrip);
    }

    [Fact]
    public void House_ads_promote_the_makers_other_apps_in_turn_and_never_this_one()
    {
        var ads = StartAds();
        ads.ShowBanner();
        Host.Frame();
        var banner = ads.bannerView!.view!.GetComponentInChildren<HousePromo>()!;
        var seen = new List<string>();
        // Two passes over the table take the rotation past its end and round again, so this app's
        // own package would turn up if it were not skipped.
        for (int visit = 0; visit < 2 * TolvaniAds.DEFAULT_PACKAGE_APPS.Length; visit++)
        {
            seen.Add(banner.package);
            Assert.NotNull(banner.icon!.sprite);
            Assert.Equal(HousePromotion.NameOf(banner.package), banner.appName!.text);
            ads.hideBannerAdmob();
            ads.showBannerAdmob();
        }
        Assert.DoesNotContain(GameData.PACKAGE_ID, seen);
        // Both sides are sorted, so the order of the promotions is left open; what counts is that
        // each other app in the table had its turn.
        Assert.Equal(TolvaniAds.DEFAULT_PACKAGE_APPS.Where(p => p != GameData.PACKAGE_ID).Order(), seen.Distinct().Order());
        Assert.Equal("Bear Hugs", HousePromotion.NameOf("com.tolvani.bearhugs"));
        Assert.Equal("Bubblebath", HousePromotion.NameOf("com.tolvani.bubblebath"));

        ads.setTimesToShowInterstitial(1);
        Host.Frame();
        ads.ShowInterstitial(1);
        var full = ads.interstitial!.view!.GetComponentInChildren<HousePromo>()!;
        Assert.NotEqual(GameData.PACKAGE_ID, full.package);
        Assert.NotEqual("", full.package);
        Assert.NotNull(full.icon!.sprite);
        Assert.DoesNotContain("Vellotap", full.appName!.text);
    }

    [Fact]
    public void Every_house_ad_is_marked_as_an_ad_in_the_current_language()
    {
        // The restart begins a new run in Spanish, so the ad units, the loading time and the
        // language manager are set up before StartAds builds anything.
        Restart(systemLanguage: "es");
        GameData.SetUnits(BannerUnit, InterstitialUnit);
        AdNetwork.LoadSeconds = 0f;
        MultilanguageManager.Init();
        var ads = StartAds();
        ads.setTimesToShowInterstitial(1);
        Host.Frame();
        ads.ShowInterstitial(1);
        Host.RunFrames(2);

        var marks = EngineObject.FindObjectsOfType<MultilanguageText>().Where(t => t.nameID == "ad_label").ToArray();
        // One mark belongs to the banner and one to the interstitial.
        Assert.Equal(2, marks.Length);
        Assert.All(marks, m => Assert.Equal("Anuncio", m.text!.text));
        // The labels found above are read again after the switch, so ads already on screen must
        // change their text in place.
        MultilanguageManager.instance!.changeLanguage(MultilanguageManager.ENG);
        Assert.All(marks, m => Assert.Equal("Ad", m.text!.text));
    }

    /// <summary>
    /// Touches are in window pixels from the bottom left; a corner is 0 or 1 on each axis, for left
    /// or right and bottom or top. A touch at x 1200, y 100 is low on the right, so the control
    /// belongs high on the left: 0, 1.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 1f, 1f)] // the child tapped low on the left: the control goes high on the right
    [InlineData(1200f, 600f, 0f, 0f)] // (below the banner, which takes the taps on it)
    [InlineData(1200f, 100f, 0f, 1f)]
    [InlineData(100f, 600f, 1f, 0f)]
    public void The_interstitial_covers_the_window_and_its_close_control_comes_within_five_seconds_away_from_the_last_touch(
        float touchX, float touchY, float cornerX, float cornerY)
    {
        var ads = StartAds();
        ads.setTimesToShowInterstitial(1);
        // A control as large as the window stands in for the game and counts the taps that get
        // through to it.
        var behind = SceneKit.Control("behind", SceneKit.ScreenCanvas("game"), Vector2.Zero, new Vector2(1280f, 720f), null);
        int behindClicks = 0;
        behind.onClick.AddListener(() => behindClicks++);
        Host.Frame();
        // This tap proves that the control behind can be clicked at all, and it is also the last
        // touch from which the corner is chosen. It has to come before ShowInterstitial, since the
        // corner is read straight after that call.
        TapScreen(new Vector2(touchX, touchY));
        Assert.Equal(1, behindClicks);

        ads.ShowInterstitial(1);
        var view = ads.interstitial!.view!;
        Assert.Equal(new Vector2(cornerX, cornerY), view.corner);
        Host.Frame();
        Assert.Equal(new Rect(0, 0, 1280, 720), ScreenRect(view.gameObject));
        TapScreen(new Vector2(640f, 360f));
        TapScreen(new Vector2(touchX, touchY));
        Assert.Equal(1, behindClicks);

        // Stops 0.3 s short of the delay; the 0.5 s run further down then carries it 0.2 s past.
        Run(HouseFullScreenAd.CloseDelaySeconds - 0.3f);
        Assert.False(view.CloseShown);
        view.close(); // not there yet: nothing happens
        Assert.True(ads.interstitial.IsShowing);
        Run(0.5f);
        Assert.True(view.CloseShown);
        var control = ScreenRect(view.closeControl!);
        // In a window 720 pixels high no point straight above or below these touches is more than
        // 620 away, so a distance over 700 means the control lies across the window.
        Assert.True(Vector2.Distance(control.center, new Vector2(touchX, touchY)) > 700f, $"close control at {control.center}");
        Assert.InRange(control.width, 100f, 120f);
    }

    [Fact]
    public void The_countdown_shows_every_second_from_the_first_until_the_close_control_comes()
    {
        // The "3" never showed: the circle was blank for its first second.
        var ads = StartAds();
        ads.setTimesToShowInterstitial(1);
        Host.Frame();
        ads.ShowInterstitial(1);
        var view = ads.interstitial!.view!;
        var seen = new List<string>();
        // The text is read before each frame of 0.05 s and kept only when it differs from the last
        // one, so a blank at the start would appear as the first entry. The extra half second lets
        // "close" be seen.
        for (float t = 0f; t < HouseFullScreenAd.CloseDelaySeconds + 0.5f; t += 0.05f)
        {
            string text = view.countdown!.activeInHierarchy ? view.countdownText!.text : "close";
            if (seen.Count == 0 || seen[^1] != text) seen.Add(text);
            Host.Frame(0.05f);
        }
        Assert.Equal(["3", "2", "1", "close"], seen);
        Assert.True(view.CloseShown);
    }

    [Fact]
    public void Tapping_the_close_control_takes_the_interstitial_away_and_a_tap_on_the_art_opens_nothing()
    {
        var ads = StartAds();
        ads.setTimesToShowInterstitial(1);
        Host.Frame();
        // Held in a local because the last check reads ads.interstitial afresh and expects one
        // that is loaded for the next showing.
        var shown = ads.interstitial!;
        bool closed = false;
        shown.OnAdClosed += (_, _) => closed = true;
        ads.ShowInterstitial(1);
        // An opened page would leave "Open URL" in the log, which is how the tap on the art is
        // shown to open none.
        using var log = Log.Capture();

        TapScreen(new Vector2(640f, 360f));
        Assert.False(log.Contains("Open URL"));
        Assert.True(shown.IsShowing);
        Run(HouseFullScreenAd.CloseDelaySeconds + 0.1f);
        TapScreen(ScreenRect(shown.view!.closeControl!).center);

        Assert.True(closed);
        Assert.False(shown.IsShowing);
        Assert.Null(EngineObject.FindObjectOfType<HouseFullScreenAd>());
        Assert.True(ads.interstitial!.IsLoaded());
    }

    [Fact]
    public void The_test_suite_asked_for_from_another_thread_shows_at_the_next_frame_and_its_close_raises_dismissed()
    {
        var ads = StartAds();
        MediationTestSuite.AdRequest = new AdRequest.Builder().Build();
        int dismissed = 0;
        MediationTestSuite.OnMediationTestSuiteDismissed += (_, _) => dismissed++;

        // Join makes sure the call has returned before IsShowing is read, so the false below means
        // that Show only left a request for the main thread's next frame.
        var other = new Thread(MediationTestSuite.Show);
        other.Start();
        other.Join();
        Assert.False(MediationTestSuite.IsShowing);
        Host.Frame();
        Assert.True(MediationTestSuite.IsShowing);
        var panel = EngineObject.FindObjectOfType<MediationTestSuitePanel>()!;
        Assert.Contains(InterstitialUnit, panel.report!.text);
        Assert.Contains("child-directed treatment: yes", panel.report.text);

        TapElement("Close");
        Assert.False(MediationTestSuite.IsShowing);
        // Counted, not merely flagged, so an event raised twice would fail here.
        Assert.Equal(1, dismissed);
    }
}
