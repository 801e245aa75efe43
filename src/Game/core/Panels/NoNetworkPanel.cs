using System.Numerics;
using Model;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Core;

/// <summary>
/// The notice shown when something needs the internet and there is none, as scene data: a modal layer with the
/// no-network picture, "No internet connection" and what to do, in the current language, and an OK control that
/// slides it away (it slides in when shown). Laid out at 1280 × 720 on a screen canvas.
/// </summary>
public sealed class NoNetworkPanel : Behaviour
{
    public const string PanelArt = Cast.Sprites + "Panels/no-network";
    public const string OkArt = Cast.Sprites + "Buttons/btn-ok";
    /// <summary>The picture at 1.25 times its size.</summary>
    public static readonly Vector2 PanelSize = new(775f, 575f);
    static readonly Color Ink = Color.FromBytes(0x3B, 0x2D, 0x4F);

    public ModalLayer? slide;

    /// <summary>Makes the notice under <paramref name="parent"/> (a root when null), hidden until shown.</summary>
    public static NoNetworkPanel Build(Transform? parent)
    {
        var layer = SceneKit.Modal("No network", parent, SceneKit.CanvasOrder.Panel + 20);
        var root = LeavesPlay.Mark(layer.gameObject);
        var notice = root.AddComponent<NoNetworkPanel>();
        var panel = SceneKit.Element("Panel", layer, Vector2.Zero, PanelSize);
        SceneKit.Picture(panel, SceneKit.Art(PanelArt, new Vector2(6.2f, 4.6f)), preserveAspect: false);
        Localized(SceneKit.Lettering(SceneKit.Element("Title", panel, new Vector2(0f, FromTop(306f)), new Vector2(700f, 50f)), "", 36, Ink), "no_network_title");
        Localized(SceneKit.Lettering(SceneKit.Element("Message", panel, new Vector2(0f, FromTop(512f)), new Vector2(560f, 70f)), "", 26, Ink, bold: false),
            "no_network_text");
        var ok = SceneKit.Control("OK", panel, new Vector2(-40f, 40f), new Vector2(110f, 110f), SceneKit.Art(OkArt, new Vector2(1.2f, 1.2f)),
            anchor: new Vector2(1f, 0f), pivot: new Vector2(0.5f, 0.5f));
        notice.slide = SceneKit.SlidingModal(layer, panel);
        ok.onClick.AddCall(notice, n => n.close());
        root.SetActive(false);
        return notice;
    }

    static float FromTop(float y) => PanelSize.Y / 2f - y;

    static void Localized(Text text, string key) => text.gameObject.AddComponent<MultilanguageText>().nameID = key;

    /// <summary>The OK control's operation: slides the notice away.</summary>
    public void close()
    {
        if (slide != null) slide!.dismiss();
        else gameObject.SetActive(false);
    }
}
