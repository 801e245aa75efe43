/*
 * Builds a full-window diagnostic screen from a canvas and a count of loads under way, and takes
 * it down again. The report is composed once, while the screen is built, so its figures are a
 * snapshot that does not follow later loads. Building does not register the panel as the host's
 * current suite; that is left to the caller. Closing clears that registration if it still points
 * here, destroys the screen and then tells the dismissal handlers.
 */
using System.Numerics;
using System.Text;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Services;

/// <summary>
/// The mediation test suite's screen: what the house-ad network runs with (identifiers, settings, the suite's
/// request) and the ads it holds, as plain text over the whole window, with a close control.
/// </summary>
public sealed class MediationTestSuitePanel : Behaviour
{
    static readonly Color Backdrop = Color.FromBytes(0x1E, 0x1B, 0x2E), Ink = Color.FromBytes(0xF2, 0xF0, 0xFA), Accent = Color.FromBytes(0xFF, 0xD2, 0x3F);

    public Text? report;

    internal static MediationTestSuitePanel Build(Canvas layer, int loadsUnderWay)
    {
        var root = SceneKit.Fill("Mediation test suite", layer);
        SceneKit.Picture(root, null, Backdrop, preserveAspect: false);
        SceneKit.Lettering(SceneKit.Element("Title", root, new Vector2(60f, -40f), new Vector2(1000f, 60f), new Vector2(0f, 1f), new Vector2(0f, 1f)),
            "Mediation test suite: house-ad network", 40, Accent, alignment: TextAnchor.MiddleLeft);
        var panel = root.gameObject.AddComponent<MediationTestSuitePanel>();
        var body = SceneKit.Fill("Report", root, 60f);
        // Taking 90 units off the height and moving down by half of that, 45, keeps the bottom
        // edge in place under a centred pivot. The top inset grows from 60 to 150, clear of the
        // title, which ends 100 units down.
        body.sizeDelta -= new Vector2(0f, 90f);
        body.anchoredPosition = new Vector2(0f, -45f);
        panel.report = SceneKit.Lettering(body, Report(loadsUnderWay), 24, Ink, bold: false, TextAnchor.UpperLeft, wrap: true);
        // Anchor and pivot share the top right corner, so the negative offsets move the control
        // inwards.
        var close = SceneKit.Control("Close", root, new Vector2(-30f, -24f), new Vector2(100f, 100f),
            SceneKit.Art(HouseAdViews.CloseArt, new Vector2(1.2f, 1.2f)), anchor: new Vector2(1f, 1f), pivot: new Vector2(1f, 1f));
        close.onClick.AddCall(panel, p => p.close());
        Log.Info("Mediation test suite shown");
        return panel;
    }

    static string Report(int loadsUnderWay)
    {
        var a = Admob.instance;
        var text = new StringBuilder();
        text.Append("App identifier: ").Append(Shown(GameData.ADMOB_ANDROID_APP_ID)).Append('\n');
        text.Append("Banner unit: ").Append(Shown(GameData.ADMOB_ANDROID_BANNER_ID)).Append('\n');
        text.Append("Interstitial unit: ").Append(Shown(GameData.ADMOB_ANDROID_INTERSTICIAL_ID)).Append('\n');
        text.Append("Rewarded video unit: ").Append(Shown(GameData.ADMOB_ANDROID_VIDEO_ID)).Append('\n');
        text.Append("Requests are tagged for child-directed treatment: ").Append(GameData.ADMOB_TAG_FOR_CHILD ? "yes" : "no").Append('\n');
        text.Append("Suite request: ").Append(MediationTestSuite.AdRequest?.ToString() ?? "none").Append('\n');
        text.Append('\n');
        // The invariant format keeps a decimal point in any locale and drops trailing zeros: 1.5
        // prints "1.5", 2 prints "2".
        text.Append("Load time: ").Append(AdNetwork.LoadSeconds.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)).Append(" s; ");
        // A negative count means that every load fails.
        text.Append("loads set to fail: ").Append(AdNetwork.FailedLoads < 0 ? "every load" : AdNetwork.FailedLoads.ToString()).Append('\n');
        text.Append("Loads started: ").Append(AdNetwork.LoadsStarted).Append("; failed: ").Append(AdNetwork.LoadsFailed)
            .Append("; under way: ").Append(loadsUnderWay).Append('\n');
        // Without the wrapper, one line replaces its ad states; the settings above do not depend
        // on it.
        if (a != null)
        {
            // Showing is tested first, so "loaded, hidden" is reached only for a banner that is
            // off screen.
            text.Append("Banner: ").Append(a.bannerView is null ? "none" : a.bannerView.IsShowing ? "showing" : a.bannerView.IsLoaded ? "loaded, hidden" : "loading").Append('\n');
            text.Append("Interstitial: ").Append(a.interstitial is null ? "none" : a.interstitial.IsLoaded() ? "loaded" : "not ready").Append('\n');
            text.Append("Interstitial counter: ").Append(a.times).Append(" of ").Append(a.timesToShowInterstitial).Append('\n');
            text.Append("Rewarded video: ").Append(a.rewardBasedVideo is null ? "not set up" : a.rewardBasedVideoIsLoaded() ? "loaded" : "not ready").Append('\n');
        }
        else
        {
            text.Append("The ad wrapper is not running.\n");
        }
        return text.ToString();
    }

    static string Shown(string value) => string.IsNullOrEmpty(value) ? "(empty)" : value;

    /// <summary>The close control's operation: takes the suite away and raises its dismissed event.</summary>
    public void close()
    {
        // HasHost is checked first because reading Host can create one. The comparison leaves
        // another panel's registration alone.
        if (AdNetwork.HasHost && AdNetwork.Host.Suite == this) AdNetwork.Host.Suite = null;
        Destroy(gameObject);
        Log.Info("Mediation test suite dismissed");
        // Raised last, so handlers run after the panel is unregistered; a handler that throws is
        // logged there and does not stop the others.
        MediationTestSuite.RaiseDismissed();
    }
}
