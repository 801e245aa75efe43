/*
 * Runs the application model against real loopback servers and simulated ads, a frame at a time.
 * The constructor restarts the engine and sets the settings; each test then adjusts what it needs
 * and calls Load, which builds the scene through Play and returns the live model. The order
 * matters, because the model reads settings such as the secret code during start-up. Tests that
 * wait for a server step frames through FramesUntil, while the others advance the simulated clock
 * by exact amounts. Expected results are read back from the model, the shared panels, the ad
 * wrapper and the captured log.
 */
using Vellotap.Tests;
using System.Text;
using Model;
using Vellotap.Engine;
using Vellotap.Engine.Platform.Android;
using Vellotap.Game.Tests.Helpers;

namespace Vellotap.Game.Tests.Core;

/// <summary>The application model in a play scene of its own: the gate, the policy viewer and the no-network notice.</summary>
public class MainModelTests : GameFixture
{
    /// <summary>
    /// Build indexes of two scenes with the same content, so that loading the second replaces the
    /// first model with a fresh one. A test that registers a further scene needs another index, as
    /// the two-model test does with 3.
    /// </summary>
    const int PlayIndex = 1, OtherIndex = 2;
    /// <summary>
    /// Digits as a child would type them. The gate stores each one plus one, so 3141592 is expected
    /// there as 4, 2, 5, 2, 6, 10, 3.
    /// </summary>
    const string Code = "3141592";

    public MainModelTests()
    {
        Restart(systemLanguage: "en");
        GameSettings.SecretCode = Code;
        GameData.SetUnits("banner-unit", "interstitial-unit");
        AdNetwork.LoadSeconds = 0f;
        // Registering stores the builder without running it; Play runs when the scene is loaded,
        // so a test can still change settings between this constructor and Load.
        Host.Runtime.Scenes.Register(PlayIndex, "Play", _ => Play());
        Host.Runtime.Scenes.Register(OtherIndex, "Other", _ => Play());
    }

    /// <summary>The play scene's model and panels, as scene data.</summary>
    static void Play(int models = 1)
    {
        // The panels are built once, ahead of the loop, and shared by all the models. With a
        // single gate between them, a second model that also ran its start-up would leave a second
        // secret action on it.
        var gate = ParentalGatePanel.Build(null);
        var policy = PrivacyPolicyPanel.Build(null);
        var offline = NoNetworkPanel.Build(null);
        var loading = SceneKit.Label(SceneKit.ScreenCanvas("Screen"), "", 40);
        loading.gameObject.name = "Loading";
        loading.gameObject.AddComponent<MultilanguageText>().nameID = "loading";
        for (int i = 0; i < models; i++)
        {
            // The references are assigned after AddComponent returns, so code the model runs while
            // being added would still find them null. The index in the name tells the first model
            // from the second.
            var model = SceneKit.Node("MainModel " + i).AddComponent<MainModel>();
            model.parentalControl = gate;
            model.privatePolicy = policy.policyText;
            model.privatePolicyModal = policy.gameObject;
            model.noNetworkModal = offline.gameObject;
        }
    }

    /// <summary>Loads a scene and runs its first frame.</summary>
    MainModel Load(int index = PlayIndex)
    {
        // Loading builds the scene and the frame after it lets the components start. Without that
        // frame the tests would look at a model whose scene has not yet run.
        Host.LoadScene(index);
        Host.Frame();
        return MainModel.instance!;
    }

    [Fact]
    public void Start_up_brings_the_services_up_in_order_before_any_component_of_the_scene_starts()
    {
        var model = Load();

        // Root objects that outlive a scene, in their order in the persistent scene. The
        // comparison below is ordered, so swapping two services in the start-up fails here even
        // when both exist.
        var persistent = Host.Runtime.Scenes.Persistent.GetRootGameObjects().Select(r => r.name).ToArray();
        Assert.Equal([MultilanguageManager.ObjectName, TouchHandlerExtended.ObjectName, Admob.ObjectName, AdNetworkHost.ObjectName], persistent);
        Assert.NotNull(MultilanguageSounds.instance);
        Assert.Equal(["numbers", "play_time_limits", "language_names"], MultilanguageStrings.instance!.hashNames);
        var ads = Admob.instance!;
        Assert.Equal(GameData.TIMES_TO_INTERSTITIAL, ads.timesToShowInterstitial);
        Assert.NotNull(ads.onAdRewardedCallback);
        var suiteRequest = MediationTestSuite.AdRequest!;
        Assert.Empty(suiteRequest.TestDevices);
        Assert.Empty(suiteRequest.Keywords);
        Assert.Empty(suiteRequest.Extras);
        Assert.Null(suiteRequest.TagForChildDirectedTreatment);
        Assert.Equal("android.app.Activity", model.activity!.className);
        var secret = Assert.Single(model.parentalControl!.secretActions);
        // Typed digit plus one, position by position: 3 gives 4, 1 gives 2, 9 gives 10. A change
        // to this encoding must be matched where the gate compares its key presses.
        Assert.Equal([4, 2, 5, 2, 6, 10, 3], secret.secretCode);
        // A text bound in the scene found the manager when it started.
        Assert.Equal("Loading", GameObject.Find("Loading")!.GetComponent<Vellotap.Engine.UI.Text>()!.text);
    }

    [Fact]
    public void A_second_model_in_the_scene_stays_inert()
    {
        Host.Runtime.Scenes.Register(3, "Two models", _ => Play(models: 2));
        var model = Load(3);
        // Picks the other of exactly two models: Single throws if the scene holds none besides the
        // live one, or more than one.
        var second = EngineObject.FindObjectsOfType<MainModel>().Single(m => m != model);

        Assert.Equal("MainModel 0", model.name);
        Assert.Single(model.parentalControl!.secretActions);
        // The activity is set during start-up (the first test finds it there), so null shows that
        // the second model did not go through it.
        Assert.Null(second.activity);
        Assert.Same(model, MainModel.instance);
    }

    [Fact]
    public void A_later_scene_s_model_runs_the_start_up_again_while_the_services_keep_their_first_instances()
    {
        var first = Load();
        var services = (MultilanguageManager.instance, MultilanguageSounds.instance, MultilanguageStrings.instance, TouchHandlerExtended.instance, Admob.instance);
        // The wrapper's threshold and callback are disturbed on purpose. The wrapper itself
        // survives the scene change, so finding both restored afterwards proves that the second
        // model's start-up ran again.
        Admob.instance!.setTimesToShowInterstitial(7);
        Admob.instance.onAdRewardedCallback = null;

        var second = Load(OtherIndex);

        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        // Tuples compare element by element, so one replaced service is enough to fail this.
        Assert.Equal(services, (MultilanguageManager.instance, MultilanguageSounds.instance, MultilanguageStrings.instance, TouchHandlerExtended.instance, Admob.instance));
        Assert.Equal(GameData.TIMES_TO_INTERSTITIAL, Admob.instance.timesToShowInterstitial);
        Assert.NotNull(Admob.instance.onAdRewardedCallback);
        Assert.Single(second.parentalControl!.secretActions);
        Assert.Single(EngineObject.FindObjectsOfType<Admob>());
    }

    /// <summary>
    /// The count is 1 plus the whole thirties in the rounded seconds, or 0 below three seconds. For
    /// 59.5 the rounding gives 60, which holds two thirties, so 3; for 29.4 it gives 29, which
    /// holds none, so 1. Exactly 3.0 already counts.
    /// </summary>
    [Theory]
    [InlineData(3.0f, 1)]
    [InlineData(29.4f, 1)]
    [InlineData(29.5f, 2)] // 29.5 rounds to 30
    [InlineData(30.5f, 2)] // and 30.5 to 30 as well: ties go to the even neighbour
    [InlineData(59.5f, 3)]
    [InlineData(89.5f, 4)]
    [InlineData(2.9f, 0)]
    public void A_return_to_the_menu_counts_one_plus_one_for_every_full_half_minute_and_nothing_within_three_seconds(float elapsed, int count)
    {
        var model = Load();
        var ads = Admob.instance!;
        // A threshold out of reach keeps the interstitial from showing, which would put the
        // counter back to 0 and spoil the difference measured below.
        ads.timesToShowInterstitial = 1000;
        // A frame's time step is capped by the clock; without a higher cap the long single frames
        // of up to 89.5 seconds would be cut short.
        Host.Runtime.Clock.MaximumDeltaTime = 200f;
        // This first request sets the moment to measure from. Whatever it counts itself is taken
        // out through the value of the counter read next.
        model.ShowInterstitial();
        int before = ads.times;
        float start = Time.time;

        Host.Frame(elapsed);
        model.ShowInterstitial();

        Assert.Equal(count, ads.times - before);
        // The measuring point moves to the time of the request in the 2.9 second case too, so a
        // request that counts nothing still restarts the wait.
        Assert.Equal(start + elapsed, model.offsetTimeAds, 3);
    }

    [Fact]
    public void Two_requests_in_one_frame_count_once_and_a_child_bouncing_back_every_two_seconds_never_counts()
    {
        var model = Load();
        var ads = Admob.instance!;
        ads.timesToShowInterstitial = 1000;
        Host.Runtime.Clock.MaximumDeltaTime = 200f;
        // Ten seconds from the start put the first request past the three-second limit, so it
        // counts; the second one, at the same time, is zero seconds later and does not.
        Host.Frame(10f);

        model.ShowInterstitial();
        model.ShowInterstitial();
        Assert.Equal(1, ads.times);
        Assert.Equal(Time.time, model.offsetTimeAds);

        // Twenty returns 2.9 seconds apart add up to 58 seconds, yet none counts, because each one
        // moves the measuring point. If refused requests left that point alone, the second would
        // already be 5.8 seconds away and count.
        for (int i = 0; i < 20; i++)
        {
            Host.Frame(2.9f);
            model.ShowInterstitial();
        }
        Assert.Equal(1, ads.times);
    }

    [Fact]
    public void The_first_request_measures_from_the_start_and_the_third_return_shows_the_interstitial()
    {
        var model = Load();
        var ads = Admob.instance!;
        Host.Runtime.Clock.MaximumDeltaTime = 200f;
        // The first request has no earlier one to measure from, so these five seconds since the
        // start are what let it count.
        Host.Frame(5f);
        // Two counted requests, each followed by five seconds, so the third below is also past the
        // limit. The threshold stays as start-up set it, since that is what is under test.
        for (int i = 0; i < 2; i++)
        {
            model.ShowInterstitial();
            Host.Frame(5f);
        }
        var interstitial = ads.interstitial!;
        Assert.False(interstitial.IsShowing);
        model.ShowInterstitial();
        Assert.True(interstitial.IsShowing);
        // Showing the interstitial puts the counter back to zero, so the next one needs the full
        // number of returns again.
        Assert.Equal(0, ads.times);
    }

    /// <summary>Runs frames, with a little real time between them, until the condition holds (the servers are real).</summary>
    bool FramesUntil(Func<bool> condition, int seconds = 15)
    {
        // The deadline is in real time, because the servers answer in real time while Host.Frame
        // only moves the simulated clock. The condition is tested before the first frame, so one
        // that already holds returns true at once; running out of time returns false, and the
        // caller's assertion reports it.
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            Thread.Sleep(2);
            Host.Frame();
        }
        return true;
    }

    /// <summary>A connectivity page: its whole body is the probe's marker.</summary>
    static LoopbackHttpServer Online() => LoopbackHttpServer.Answering(200, GameSettings.DefaultProbeMarker);

    /// <summary>
    /// Content-Length counts the UTF-8 bytes and not the characters, which differ as soon as a body
    /// holds an accent or an emoji.
    /// </summary>
    static LoopbackHttpServer Policy(int status, string body) =>
        new($"HTTP/1.1 {status} Status\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}");

    [Theory]
    [InlineData(200, "Vellotap privacy policy\nWe collect nothing.", "Vellotap privacy policy\nWe collect nothing.")]
    [InlineData(200, "<b>Bold?</b> &amp; {no markup}", "<b>Bold?</b> &amp; {no markup}")] // shown as it is
    [InlineData(404, "Not here", MainModel.ErrorText)]
    [InlineData(500, "Broken", MainModel.ErrorText)]
    public void The_policy_is_fetched_from_the_web_host_and_shown_as_plain_text_or_as_error(int status, string body, string shown)
    {
        // The probe is a server of its own, apart from the policy host, so the network counts as
        // up and the status under test comes from the policy request alone.
        using var probe = Online();
        using var host = Policy(status, body);
        GameSettings.ProbeUrl = probe.Url;
        GameSettings.WebHost = host.Url.TrimEnd('/');
        var model = Load();

        model.openPrivatePolicy();
        Assert.True(FramesUntil(() => model.privatePolicyModal!.activeSelf));
        Assert.Equal(shown, model.privatePolicy!.text);
        Assert.False(model.noNetworkModal!.activeSelf);
    }

    [Theory]
    [InlineData("")]
    [InlineData("ftp://tolvani.example")]
    [InlineData("not a host")]
    public void A_web_host_that_is_not_an_http_address_gives_no_policy_address_with_one_log_line(string webHost)
    {
        using var log = Log.Capture();
        Assert.Null(MainModel.PolicyUrl(webHost));
        // Counted before the valid host below is tried, so the single line belongs to the refused
        // one.
        Assert.Equal(1, log.Count("Privacy policy:"));
        // The path is taken from the root of the host: a setting that ends in /app/ loses that
        // part, and the policy is still looked for under /assets/.
        Assert.Equal("https://tolvani.example/assets/privacy-policy.txt", MainModel.PolicyUrl("https://tolvani.example/app/"));
    }

    [Fact]
    public void A_policy_that_cannot_be_fetched_shows_error()
    {
        // With the probe answering, the refused connection is met by the policy request and ends
        // in the error text, not in the no-network notice.
        using var probe = Online();
        GameSettings.ProbeUrl = probe.Url;
        GameSettings.WebHost = LoopbackHttpServer.RefusingUrl();
        var model = Load();

        model.openPrivatePolicy();
        Assert.True(FramesUntil(() => model.privatePolicyModal!.activeSelf));
        Assert.Equal(MainModel.ErrorText, model.privatePolicy!.text);
    }

    [Theory]
    [MemberData(nameof(NetworkFaults.All), MemberType = typeof(NetworkFaults))]
    public void A_failing_policy_host_or_link_shows_error_said_in_one_line_naming_the_host_and_the_next_opening_shows_the_policy(string fault)
    {
        using var probe = Online();
        using var server = NetworkFaults.Start(fault);
        GameSettings.ProbeUrl = probe.Url;
        GameSettings.WebHost = server.Origin;
        // The model's time limit is set to the one the fault helper works with, so that the fetch
        // gives up within the span WithinLimits allows.
        MainModel.PolicyTimeoutSeconds = NetworkFaults.TimeLimitSeconds;
        var model = Load();
        // Capturing starts after the scene has loaded, so lines logged by the start-up do not
        // disturb the exact counts below.
        using var log = Log.Capture();

        NetworkFaults.WithinLimits(() =>
        {
            model.openPrivatePolicy();
            Assert.True(FramesUntil(() => model.privatePolicyModal!.activeSelf));
        });

        string shown = model.privatePolicy!.text;
        if (fault == "captive portal")
        {
            // A page that answers 200 cannot be told from the policy; the probe is what catches a portal.
            Assert.StartsWith("<!DOCTYPE html>", shown);
            Assert.Empty(log.Entries);
        }
        else if (fault == "huge")
        {
            // The mark added to a cut text is a line break and three dots, four characters on top
            // of the limit.
            Assert.Equal(MainModel.MaxPolicyCharacters + 4, shown.Length);
            Assert.EndsWith("\n...", shown);
        }
        else
        {
            Assert.Equal(MainModel.ErrorText, shown);
            Assert.Equal(LogLevel.Warning, NetworkFaults.SaidOnce(log).Level);
            Assert.Single(log.Entries);
        }

        using var good = Policy(200, "We collect nothing.");
        GameSettings.WebHost = good.Url;
        // The panel has to be hidden again first: the first opening left it active, and
        // FramesUntil would return at once with the old text still in it. The same model is used
        // on purpose, to show that a failed fetch leaves nothing behind that blocks the next.
        model.privatePolicyModal!.SetActive(false);
        model.openPrivatePolicy();
        Assert.True(FramesUntil(() => model.privatePolicyModal!.activeSelf));
        Assert.Equal("We collect nothing.", model.privatePolicy!.text);
    }

    [Fact]
    public void Without_a_network_the_no_network_notice_shows_and_the_policy_stays_hidden()
    {
        GameSettings.WebHost = "http://127.0.0.1:1";
        GameSettings.ProbeUrl = LoopbackHttpServer.RefusingUrl();
        var model = Load();

        model.openPrivatePolicy();
        // One frame is enough for the refused probe to bring up the notice, so there is no polling
        // here. A probe that came to take longer would need FramesUntil.
        Host.Frame();
        Assert.True(model.noNetworkModal!.activeSelf);
        Assert.False(model.privatePolicyModal!.activeSelf);
        model.noNetworkModal.GetComponent<NoNetworkPanel>()!.close();
        // Closing the notice is not immediate; half a second of frames lets it finish before the
        // panel is found inactive.
        Host.RunSeconds(0.5f);
        Assert.False(model.noNetworkModal.activeSelf);
    }

    [Fact]
    public void With_no_web_host_set_the_policy_built_into_the_app_shows_and_nothing_is_asked_of_the_network()
    {
        GameSettings.WebHost = "";
        GameSettings.ProbeUrl = "";
        var model = Load();
        using var log = Log.Capture();

        model.openPrivatePolicy();
        // A single frame suffices, where the tests that fetch from a server have to poll.
        Host.Frame();
        Assert.True(model.privatePolicyModal!.activeSelf);
        Assert.False(model.noNetworkModal!.activeSelf);
        Assert.StartsWith("VELLOTAP PRIVACY POLICY", model.privatePolicy!.text);
        Assert.Contains("does not ask for, collect or share your child's personal information", model.privatePolicy.text);
        Assert.Empty(log.Entries);
        Assert.False(GameSettings.OnlineFeatures);
    }

    /// <summary>
    /// Both kinds of line ending become a plain line feed, a leading byte order mark is dropped and
    /// a tab becomes four spaces. Control characters and the replacement character turn into
    /// question marks one for one, while accents and complete surrogate pairs pass unchanged.
    /// </summary>
    [Theory]
    [InlineData("a\r\nb\rc", "a\nb\nc")]
    [InlineData("\uFEFFtab\there", "tab    here")]
    [InlineData("nul\0bell\u0007end\uFFFD", "nul?bell?end?")]
    [InlineData("Política ñ 😀", "Política ñ 😀")]
    public void A_policy_body_is_made_plain_text(string body, string text) => Assert.Equal(text, MainModel.PlainText(body));

    [Fact]
    public void Lines_wrapped_by_hand_flow_into_their_paragraph_while_headings_lists_and_blank_lines_stay()
    {
        // Whether a line takes in the next depends on its own length and on how the next begins.
        // The numbered line of 61 characters takes in "Short line", but "Short line", with 10,
        // does not take in "stays.". A line that starts with a dash or a number is kept apart even
        // after a long one.
        const string body =
            "1. WHAT WE ASK FOR\n\n" +
            "When it has a connection, the app asks our server for the list of our other apps,\n" +
            "their pictures and this policy, and nothing more.\n" +
            "  - a tiny page that tells the app whether it is online, which is a very long line indeed;\n" +
            "- the list of our other apps to show on the more-apps button, also a long line;\n" +
            "2. A numbered item after a long list line keeps its own line.\n" +
            "Short line\nstays.";
        Assert.Equal(
            "1. WHAT WE ASK FOR\n\n" +
            "When it has a connection, the app asks our server for the list of our other apps, " +
            "their pictures and this policy, and nothing more.\n" +
            "  - a tiny page that tells the app whether it is online, which is a very long line indeed;\n" +
            "- the list of our other apps to show on the more-apps button, also a long line;\n" +
            "2. A numbered item after a long list line keeps its own line. Short line\nstays.", MainModel.PlainText(body));
    }

    [Fact]
    public void A_lone_half_of_a_character_pair_is_shown_as_a_question_mark()
    {
        // A high and a low surrogate with text between them, so they cannot pair up. They are
        // joined on as char values, and each becomes one question mark.
        string body = "lone " + (char)0xD800 + " half " + (char)0xDC00;
        Assert.Equal("lone ? half ?", MainModel.PlainText(body));
    }

    [Fact]
    public void A_huge_or_cut_body_is_shown_up_to_the_limit_and_marked_as_cut()
    {
        var huge = MainModel.PlainText(new string('x', 100_000));
        Assert.Equal(MainModel.MaxPolicyCharacters + 4, huge.Length);
        Assert.EndsWith("\n...", huge);
        // The flag marks a text as cut even when it is far below the character limit, for a body
        // whose end was lost before it got here.
        Assert.Equal("short\n...", MainModel.PlainText("short", truncated: true));
    }

    [Fact]
    public void A_binary_body_is_shown_as_text_cut_to_the_limit()
    {
        // Five thousand bytes over the byte limit, so the body is certain to be cut. The fixed
        // seed gives the same bytes in each run, which keeps a failure repeatable.
        var bytes = new byte[MainModel.MaxPolicyBytes + 5000];
        new Random(7).NextBytes(bytes);
        using var probe = Online();
        // Latin-1 maps each byte to the character of the same value, so the string carries the
        // random bytes one for one.
        using var host = new LoopbackHttpServer(
            $"HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n" + Encoding.Latin1.GetString(bytes));
        GameSettings.ProbeUrl = probe.Url;
        GameSettings.WebHost = host.Url;
        var model = Load();

        model.openPrivatePolicy();
        Assert.True(FramesUntil(() => model.privatePolicyModal!.activeSelf));
        var text = model.privatePolicy!.text;
        // The lower bound rules out the short error text: a body that is not text is still shown,
        // cleaned and cut.
        Assert.InRange(text.Length, 1000, MainModel.MaxPolicyCharacters + 4);
        Assert.DoesNotContain(text, c => char.IsControl(c) && c != '\n');
        Assert.EndsWith("\n...", text);
    }

    [Fact]
    public void The_secret_code_typed_on_the_gate_shows_the_test_suite_through_the_ui_thread_and_its_dismissal_is_logged()
    {
        var model = Load();
        var gate = model.parentalControl!;
        gate.openUnlockPanel();
        using var log = Log.Capture();

        // Subtracting '0' turns the character into its digit, so '3' presses key 3. The stored
        // code holds 4 for it.
        foreach (char c in Code) gate.pressKeyUnlockPanel(c - '0');
        // Waiting for the UI thread to run dry makes the next check meaningful: its work is done,
        // and what is missing is the main thread's frame.
        Assert.True(AndroidUiThread.WaitIdle(TimeSpan.FromSeconds(10)));
        Assert.False(MediationTestSuite.IsShowing); // it comes back to the main thread at the next frame
        Host.Frame();
        Assert.True(MediationTestSuite.IsShowing);

        EngineObject.FindObjectOfType<MediationTestSuitePanel>()!.close();
        Assert.Equal(1, log.Count("Ad test screen: closed"));
    }

    [Fact]
    public void Without_a_secret_code_setting_the_gate_gets_no_hidden_action()
    {
        GameSettings.SecretCode = "";
        // Here capturing starts before Load, because the expected line is written during start-up.
        using var log = Log.Capture();
        var model = Load();
        Assert.Empty(model.parentalControl!.secretActions);
        Assert.True(log.Contains("No test-suite code is set"));
    }

    [Fact]
    public void The_rewarded_video_callback_is_run_when_set_and_replaced_by_the_next()
    {
        var model = Load();
        model.onRewardedVideoComplete("coins", 1); // none set: nothing happens
        var calls = new List<string>();
        model.setOnRewardedVideoCompleteCallback(() => calls.Add("first"));
        model.setOnRewardedVideoCompleteCallback(() => calls.Add("second"));
        // Called through the ad wrapper's own callback, which start-up connected to the model, so
        // the whole path is covered. The second setting replaces the first instead of adding to
        // it, hence one entry.
        Admob.instance!.onAdRewardedCallback!("coins", 1);
        Assert.Equal(["second"], calls);
    }

    [Fact]
    public void The_banner_operations_reach_the_wrapper()
    {
        var model = Load();
        var ads = Admob.instance!;
        Host.Frame();
        model.hideBannerAdmob();
        Assert.False(ads.bannerView!.IsShowing);
        model.showBannerAdmob();
        Assert.True(ads.bannerView.IsShowing);
        // Hiding and showing above work on one banner view. The pair below differs:
        // showAdmobBanner makes a new view and hideAdmobBanner lets go of it, leaving null.
        var first = ads.bannerView;
        model.showAdmobBanner();
        Assert.NotSame(first, ads.bannerView);
        model.hideAdmobBanner();
        Assert.Null(ads.bannerView);
    }
}
