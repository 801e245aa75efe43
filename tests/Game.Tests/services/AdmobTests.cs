/*
 * Checks the Admob wrapper against the simulated ad network: when interstitials show, how banners
 * come and go, how failed loads are retried and logged, and how a rewarded video pays out. Units
 * and AdNetwork settings that start-up has to feel are set before StartAds, because that call
 * makes the start-up requests and runs the frame in which, at the fixture's load time of 0, they
 * finish. After that, time moves only through Host.Frame and Run, so a newly requested ad needs at
 * least one more frame before it counts as loaded.
 */
using Vellotap.Engine;

namespace Vellotap.Game.Tests.Services;

public class AdmobTests : AdFixture
{
    /// <summary>
    /// Each increment is one ShowInterstitial call, and shownAt is the index of the call that must
    /// show the ad, or -1 for none. With 1 then 3 the counter goes from 1 to 4, passing the
    /// threshold of 3 without ever equalling it, and the ad still has to show.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1 }, 2)] // the third call reaches 3
    [InlineData(new[] { 1, 3 }, 1)]
    [InlineData(new[] { 4 }, 0)]
    [InlineData(new[] { 1, 1 }, -1)] // below the threshold: nothing shows
    public void The_interstitial_shows_when_the_counter_reaches_the_threshold_and_the_counter_starts_over(int[] increments, int shownAt)
    {
        var ads = StartAds();
        ads.setTimesToShowInterstitial(3);
        // Setting the threshold has just requested a fresh interstitial, and this frame lets it
        // load; without it the counter could reach 3 with nothing ready.
        Host.Frame();
        for (int i = 0; i < increments.Length; i++)
        {
            var current = ads.interstitial!;
            ads.ShowInterstitial(increments[i]);
            Assert.Equal(i == shownAt, current.IsShowing);
            if (i == shownAt) Assert.Equal(0, ads.times);
        }
        if (shownAt < 0) Assert.Equal(increments.Sum(), ads.times);
    }

    [Fact]
    public void An_interstitial_not_loaded_at_its_turn_keeps_the_counter_so_the_next_call_shows_it()
    {
        // Set before StartAds so that the start-up loads, and the one the threshold call requests,
        // are still running when the counter reaches 3.
        AdNetwork.LoadSeconds = 5f;
        var ads = StartAds();
        ads.setTimesToShowInterstitial(3);
        using var log = Log.Capture();

        ads.ShowInterstitial(3);
        Assert.True(log.Contains("Full-screen ad: none has loaded yet"));
        Assert.Equal(3, ads.times);
        Run(5.1f);
        // Adding 0 leaves the counter at the 3 kept from the failed turn, so the ad shows on that
        // count alone.
        ads.ShowInterstitial(0);
        Assert.True(ads.interstitial!.IsShowing);
        Assert.Equal(0, ads.times);
    }

    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(-4, 1, false)]
    [InlineData(1, 1, true)]
    [InlineData(2, 2, true)]
    [InlineData(3, 3, true)]
    public void Setting_the_threshold_keeps_it_at_least_one_and_requests_a_fresh_interstitial_from_one_up(int times, int threshold, bool requests)
    {
        var ads = StartAds();
        var before = ads.interstitial;
        ads.setTimesToShowInterstitial(times);
        Assert.Equal(threshold, ads.timesToShowInterstitial);
        // No frame runs between the two readings, so the replacement has to happen inside the
        // threshold call itself. For 0 and -4 the threshold becomes 1 but the same ad object
        // stays.
        Assert.Equal(requests, !ReferenceEquals(before, ads.interstitial));
    }

    [Fact]
    public void Start_up_requests_an_interstitial_and_a_banner_that_shows_at_the_top_and_a_second_init_makes_nothing()
    {
        var ads = StartAds();
        Admob.Init();
        // Gives a second wrapper, had one been made, its first frame before the instances are
        // counted.
        Host.Frame();

        Assert.Single(EngineObject.FindObjectsOfType<Admob>());
        Assert.True(ads.interstitial!.IsLoaded());
        Assert.Equal(InterstitialUnit, ads.interstitial.adUnitId);
        Assert.True(ads.bannerView!.IsShowing);
        Assert.Equal((BannerUnit, AdPosition.Top), (ads.bannerView.adUnitId, ads.bannerView.position));
        Assert.True(ads.bannerView.size.IsFullWidth);
        // The fixture sets only a banner and an interstitial unit, so no rewarded video is
        // created.
        Assert.Null(ads.rewardBasedVideo);
    }

    [Fact]
    public void Without_units_nothing_is_requested_and_the_display_operations_do_nothing()
    {
        GameData.SetUnits("", "");
        var ads = StartAds();

        Assert.Null(ads.interstitial);
        Assert.Null(ads.bannerView);
        ads.showBannerAdmob();
        ads.hideBannerAdmob();
        ads.HideBanner();
        ads.ShowRewardBasedVideo();
        Assert.False(ads.rewardBasedVideoIsLoaded());
        ads.ShowInterstitial(5);
        // The counter takes the 5 even with no interstitial to show; only a display sets it back
        // to 0.
        Assert.Equal(5, ads.times);
        Assert.Equal(0, AdNetwork.LoadsStarted);
    }

    [Fact]
    public void The_banner_hides_shows_again_and_is_destroyed_and_a_new_one_is_requested_on_show_banner()
    {
        var ads = StartAds();
        var first = ads.bannerView!;
        using var log = Log.Capture();

        ads.hideBannerAdmob();
        // hideBannerAdmob keeps the banner object, so the same one can show again, while
        // HideBanner further down destroys it and a new request is needed.
        Assert.False(first.IsShowing);
        Assert.False(first.view!.activeSelf);
        Assert.True(log.Contains("Ad banner: hidden while the menu is up"));
        ads.showBannerAdmob();
        Assert.True(first.IsShowing);

        ads.HideBanner();
        Assert.True(first.IsDestroyed);
        Assert.True(log.Contains("Ad banner: taken away"));
        Host.Frame();
        // Compared with == because a destroyed engine object equals null while the reference to it
        // remains; the frame before lets the destruction take effect.
        Assert.True(first.view == null);
        ads.showBannerAdmob(); // nothing left to show

        ads.ShowBanner();
        Assert.True(log.Contains("Ad banner: a new one is asked for"));
        Assert.NotSame(first, ads.bannerView);
        Host.Frame();
        Assert.True(ads.bannerView!.IsShowing);
    }

    [Fact]
    public void A_new_banner_request_takes_the_banner_it_replaces_off_the_screen()
    {
        // Left on screen, the earlier banner could never be hidden again: nothing holds it any more.
        var ads = StartAds();
        var first = ads.bannerView!;
        ads.ShowBanner();
        Host.Frame();
        // Hiding reaches only the current banner, so a banner image still found below would belong
        // to the replaced one.
        ads.hideBannerAdmob();
        Host.Frame();

        Assert.True(first.IsDestroyed);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Vellotap.Engine.UI.Image>(), i => i.gameObject.name.StartsWith("Banner", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_load_carries_a_fresh_child_directed_request()
    {
        var ads = StartAds();
        var request = ads.interstitial!.request!;

        Assert.Equal([AdRequest.TestDeviceSimulator], request.TestDevices);
        Assert.Equal(["game"], request.Keywords);
        Assert.Equal(Gender.Unknown, request.Gender);
        Assert.True(request.TagForChildDirectedTreatment);
        Assert.Equal("9B30FF", request.Extras["color_bg"]);
        Assert.Single(request.Extras);
        // Two separate request objects with the same text: the settings are shared, the instance
        // is not.
        Assert.NotSame(request, ads.bannerView!.request);
        Assert.Equal(request.ToString(), ads.bannerView.request!.ToString());
    }

    [Fact]
    public void A_closed_interstitial_loads_the_next_one_at_once()
    {
        var ads = StartAds();
        ads.setTimesToShowInterstitial(1);
        Host.Frame();
        var shown = ads.interstitial!;
        ads.ShowInterstitial(1);

        // The helper waits out the close delay, closes the ad and runs a single frame, so the next
        // ad must be requested and loaded within that frame.
        CloseFullScreenAd(shown.view!);

        Assert.True(shown.IsDestroyed);
        Assert.NotSame(shown, ads.interstitial);
        Assert.True(ads.interstitial!.IsLoaded());
    }

    [Fact]
    public void Failed_loads_are_tried_again_after_a_delay_that_doubles_up_to_a_minute_and_starts_over_after_a_success()
    {
        // A value of -1 makes loads go on failing until it is changed; a positive value fails that
        // many.
        AdNetwork.FailedLoads = -1;
        var ads = StartAds();
        var requestedAt = new List<float>();
        var first = ads.interstitial!;
        var firstRequest = first.request;
        int loads = AdNetwork.LoadsStarted;
        requestedAt.Add(Time.unscaledTime);
        const float frame = 0.05f;
        // The six delays add up to 122 s, and a further one of 60 s would end near 182 s, so 130 s
        // holds exactly six gaps.
        for (int i = 0; i < 130 / frame; i++)
        {
            Host.Frame(frame);
            // Notes one time for each frame in which the load count rose, however many loads
            // started in it.
            if (AdNetwork.LoadsStarted == loads) continue;
            loads = AdNetwork.LoadsStarted;
            requestedAt.Add(Time.unscaledTime);
        }
        // Each retry loads the same ad again with the same request.
        Assert.Same(first, ads.interstitial);
        Assert.Same(firstRequest, ads.interstitial!.request);
        var gaps = requestedAt.Zip(requestedAt.Skip(1), (a, b) => b - a).ToArray();
        float[] delays = [2f, 4f, 8f, 16f, 32f, 60f];
        Assert.Equal(delays.Length, gaps.Length);
        // A load ends at the frame after its request, so each gap is the delay and at most two frames more.
        for (int i = 0; i < delays.Length; i++) Assert.InRange(gaps[i], delays[i] - 0.001f, delays[i] + 2 * frame + 0.001f);

        // A load that succeeds makes the next failure wait the shortest delay again.
        AdNetwork.FailedLoads = 0;
        // Longer than the 60 s cap, so the retry still pending is sure to come due and succeed.
        Run(61f);
        Assert.True(ads.interstitial!.IsLoaded());
        Assert.Equal(Admob.FIRST_RETRY_SECONDS, ads.interstitialRetryDelay);
        AdNetwork.FailedLoads = -1;
        ads.setTimesToShowInterstitial(1);
        Host.Frame();
        // The field holds the delay after the one now running: this failure waits 2 s and has
        // already doubled the field to 4. The runs of 1.9 s and 0.2 s below fall on either side of
        // those 2 s.
        Assert.Equal(2 * Admob.FIRST_RETRY_SECONDS, ads.interstitialRetryDelay);
        int before = AdNetwork.LoadsStarted;
        Run(1.9f);
        Assert.Equal(before, AdNetwork.LoadsStarted);
        Run(0.2f);
        Assert.Equal(before + 1, AdNetwork.LoadsStarted);
    }

    [Fact]
    public void Failed_loads_in_a_row_are_logged_once_until_a_load_succeeds_again()
    {
        GameData.SetUnits(BannerUnit, InterstitialUnit, VideoUnit);
        AdNetwork.FailedLoads = -1;
        using var log = Log.Capture();
        var ads = StartAds();
        Run(70f);
        // Guards the counts of one below, which would prove little after few failures. The
        // interstitial alone fails at about 0, 2, 6, 14, 30 and 62 s.
        Assert.True(AdNetwork.LoadsFailed >= 10, "too few failures to judge");
        Assert.Equal(1, log.Count("Interstitial failed to load"));
        Assert.True(log.Contains($"Interstitial failed to load ({AdNetwork.NoFillMessage}); trying again in 2 s"));
        Assert.Equal(1, log.Count("Rewarded video: none could be loaded"));

        // A success, then a failure again: one more line each.
        AdNetwork.FailedLoads = 0;
        Run(61f);
        Assert.True(ads.interstitial!.IsLoaded() && ads.rewardBasedVideoIsLoaded());
        AdNetwork.FailedLoads = -1;
        ads.setTimesToShowInterstitial(1);
        // Long enough for failures at about 0, 2 and 6 s, which together may add only one line.
        Run(10f);
        Assert.Equal(2, log.Count("Interstitial failed to load"));
    }

    [Fact]
    public void An_interstitial_replaced_before_it_loaded_cannot_take_the_current_one_down_when_it_fails()
    {
        AdNetwork.LoadSeconds = 1f;
        // StartAds is not used here because its frame would run start-up before the threshold call
        // makes the first request.
        Admob.Init();
        var ads = Admob.instance!;
        ads.setTimesToShowInterstitial(3); // the start-up below requests a second one, which replaces this one
        var replaced = ads.interstitial!;
        Host.Frame();
        var current = ads.interstitial!;
        Assert.NotSame(replaced, current);

        AdNetwork.FailedLoads = 1; // the first load to end, the replaced one's, fails
        // Covers the 1 s load of both ads. The replaced one was requested a frame earlier, so it
        // ends first and uses up the single failure.
        Run(1.5f);
        Assert.True(replaced.IsDestroyed);
        Assert.Same(current, ads.interstitial);
        Assert.True(current.IsLoaded());
    }

    [Fact]
    public void A_rewarded_video_grants_its_reward_once_watched_and_the_next_one_loads()
    {
        GameData.SetUnits(BannerUnit, InterstitialUnit, VideoUnit);
        var ads = StartAds();
        var rewards = new List<(string, double)>();
        ads.setOnAdRewardedCallback((type, amount) => rewards.Add((type, amount)));
        using var log = Log.Capture();

        Assert.True(ads.rewardBasedVideoIsLoaded());
        Assert.Equal(VideoUnit, ads.rewardBasedVideo!.unitId);
        ads.ShowRewardBasedVideo();
        Assert.True(ads.rewardBasedVideo.IsShowing);
        // Showing uses up the loaded video, so it no longer counts as loaded while on screen.
        Assert.False(ads.rewardBasedVideoIsLoaded());
        Run(HouseFullScreenAd.CloseDelaySeconds + 0.1f);
        EngineObject.FindObjectOfType<HouseFullScreenAd>()!.close();
        Host.Frame();

        // Comparing the whole list also proves that the reward was granted only once.
        Assert.Equal([(RewardBasedVideoAd.RewardType, RewardBasedVideoAd.RewardAmount)], rewards);
        Assert.True(log.Contains("Rewarded video: watched to the end, reward 1 coins"));
        Assert.True(log.Contains("Rewarded video: closed"));
        Assert.True(ads.rewardBasedVideoIsLoaded());
    }

    [Fact]
    public void A_rewarded_video_that_fails_to_load_is_tried_again_after_the_delay()
    {
        GameData.SetUnits(BannerUnit, InterstitialUnit, VideoUnit);
        AdNetwork.FailedLoads = 3; // the interstitial's, the banner's and the video's first loads
        using var log = Log.Capture();
        var ads = StartAds();

        Assert.True(log.Contains("Rewarded video: none could be loaded"));
        Assert.False(ads.rewardBasedVideoIsLoaded());
        Run(1.9f);
        Assert.False(ads.rewardBasedVideoIsLoaded());
        // Brings the wait to 2.1 s, past the first delay of 2 s, with a frame or so left for the
        // retried load to end.
        Run(0.2f);
        Assert.True(ads.rewardBasedVideoIsLoaded());
    }
}
