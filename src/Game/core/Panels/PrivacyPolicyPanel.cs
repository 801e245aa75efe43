using System.Numerics;
using Model;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Core;

/// <summary>
/// The privacy-policy viewer as scene data: a modal layer with the policy panel, its title in the current
/// language, the policy as plain text in a scroll view (drag or turn the mouse wheel to read on; a thumb beside it
/// shows how much there is and where), and a close control that slides it away
/// (it slides in when shown).
/// Laid out at 1280 × 720 on a screen canvas. The application model fills <see cref="policyText"/> and shows the
/// panel once the policy has been fetched.
/// </summary>
public sealed class PrivacyPolicyPanel : Behaviour
{
    public const string PanelArt = Cast.Sprites + "Panels/privacy-panel";
    public const string CloseArt = Cast.Sprites + "Buttons/btn-close";
    public static readonly Vector2 PanelSize = new(960f, 680f);
    static readonly Color Ink = Color.FromBytes(0x3B, 0x2D, 0x4F);

    public Text? policyText;
    public ModalLayer? slide;

    /// <summary>Makes the viewer under <paramref name="parent"/> (a root when null), hidden until shown.</summary>
    public static PrivacyPolicyPanel Build(Transform? parent)
    {
        var layer = SceneKit.Modal("Privacy policy", parent, SceneKit.CanvasOrder.Panel + 10);
        var root = LeavesPlay.Mark(layer.gameObject);
        var viewer = root.AddComponent<PrivacyPolicyPanel>();
        var panel = SceneKit.Element("Panel", layer, Vector2.Zero, PanelSize);
        SceneKit.Picture(panel, SceneKit.Art(PanelArt, new Vector2(9.6f, 6.8f)), preserveAspect: false);
        var title = SceneKit.Lettering(SceneKit.Element("Title", panel, new Vector2(10f, FromTop(71f)), new Vector2(640f, 60f)), "", 42, Ink);
        title.gameObject.AddComponent<MultilanguageText>().nameID = "privacy_title";
        // The view leaves room on its right for the scroll track, inside the panel's paper.
        viewer.policyText = SceneKit.ScrollText("Policy", panel, new Vector2(-14f, FromTop(390f)), new Vector2(844f, 472f), 25, Ink);
        var close = SceneKit.Control("Close", panel, new Vector2(-72f, -71f + 12f), new Vector2(100f, 100f),
            SceneKit.Art(CloseArt, new Vector2(1.2f, 1.2f)), anchor: new Vector2(1f, 1f), pivot: new Vector2(0.5f, 0.5f));
        viewer.slide = SceneKit.SlidingModal(layer, panel);
        close.onClick.AddCall(viewer, v => v.close());
        root.SetActive(false);
        return viewer;
    }

    static float FromTop(float y) => PanelSize.Y / 2f - y;

    /// <summary>The close control's operation: slides the panel away.</summary>
    public void close()
    {
        if (slide != null) slide!.dismiss();
        else gameObject.SetActive(false);
    }
}
