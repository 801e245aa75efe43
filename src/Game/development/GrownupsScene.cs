using System.Numerics;
using Model;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Development;

/// <summary>
/// The application model at work until the play scene exists ("--scene Grownups"): the model with the parental
/// gate, the privacy-policy viewer and the no-network notice, and a bench of big controls that ask for a banner,
/// an interstitial (house ads), the gate, the policy and the other language, with a line of status below.
/// </summary>
public static class GrownupsScene
{
    public const string Name = "Grownups";

    static readonly Color[] ControlColours =
    [
        Color.FromBytes(0x9B, 0x5D, 0xE5), Color.FromBytes(0xF1, 0x5B, 0xB5), Color.FromBytes(0x00, 0xBB, 0xF9),
        Color.FromBytes(0x00, 0xC4, 0x9A), Color.FromBytes(0xFF, 0x9F, 0x1C), Color.FromBytes(0x4D, 0x7C, 0xFE),
    ];

    /// <summary>The bench's controls: their labels (a text key, or plain words for the development-only ones), their operations' names and the calls.</summary>
    public static readonly (string Label, bool Key, string Operation, Action<GrownupsBench> Call)[] Controls =
    [
        ("Banner", false, nameof(GrownupsBench.showBanner), b => b.showBanner()),
        ("Hide banner", false, nameof(GrownupsBench.hideBanner), b => b.hideBanner()),
        ("Interstitial", false, nameof(GrownupsBench.showInterstitial), b => b.showInterstitial()),
        ("gate_title", true, nameof(GrownupsBench.openGate), b => b.openGate()),
        ("privacy_policy", true, nameof(GrownupsBench.openPrivacyPolicy), b => b.openPrivacyPolicy()),
        ("language", true, nameof(GrownupsBench.nextLanguage), b => b.nextLanguage()),
    ];

    public static readonly Vector2 ControlSize = new(330f, 120f);

    /// <summary>Where control <paramref name="index"/> sits on the 1280 × 720 canvas, from its centre.</summary>
    public static Vector2 ControlCentre(int index) => new((index % 3 - 1) * 370f, index < 3 ? 90f : -70f);

    public static void Build(Scene scene)
    {
        SceneKit.PlayCamera();
        if (MusicManager.instance == null) MusicCatalog.Create();
        SceneKit.WorldSprite("Background", null, Cast.Backgrounds + "bg-menu", order: SceneKit.Order.Backdrop)
            .gameObject.AddComponent<CoverCameraView>();

        var gate = ParentalGatePanel.Build(null);
        var policy = PrivacyPolicyPanel.Build(null);
        var offline = NoNetworkPanel.Build(null);
        var model = SceneKit.Node("MainModel").AddComponent<MainModel>();
        model.parentalControl = gate;
        model.privatePolicy = policy.policyText;
        model.privatePolicyModal = policy.gameObject;
        model.noNetworkModal = offline.gameObject;

        var canvas = SceneKit.ScreenCanvas("Bench", null, SceneKit.CanvasOrder.Game);
        var bench = canvas.gameObject.AddComponent<GrownupsBench>();
        bench.model = model;
        var language = canvas.gameObject.AddComponent<LanguageControl>();
        bench.language = language;
        var click = SceneKit.Clip(Cast.Sounds + "UI/button");
        for (int i = 0; i < Controls.Length; i++)
        {
            var (label, key, _, call) = Controls[i];
            var face = SceneKit.RoundedBox("bench control", (int)ControlSize.X, (int)ControlSize.Y, ControlColours[i], 36f, SceneKit.Ink, 6f);
            var control = SceneKit.SquashControl(label, canvas, ControlCentre(i), ControlSize, face, click);
            control.onClick.AddCall(bench, call);
            var text = SceneKit.Lettering(SceneKit.Fill("Label", control.targetGraphic!, 14f), key ? "" : label, 34, Color.white, wrap: true);
            if (key) text.gameObject.AddComponent<MultilanguageText>().nameID = label;
        }
        var status = SceneKit.Element("Status", canvas, new Vector2(0f, -230f), new Vector2(1180f, 130f));
        SceneKit.Picture(status, SceneKit.RoundedBox("status", 1180, 130, new Color(1f, 1f, 1f, 0.82f), 30f), preserveAspect: false, raycastTarget: false);
        bench.status = SceneKit.Lettering(SceneKit.Fill("Text", status, 18f), "", 26, SceneKit.Ink, bold: false, TextAnchor.MiddleLeft, wrap: true);
    }
}
