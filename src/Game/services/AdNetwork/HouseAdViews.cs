using System.Numerics;
using Model;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Services;

/// <summary>
/// Builds what the house ads show, with the scene kit: a banner strip across the window with the banner art in
/// its middle, and a full-window ad with the interstitial art. Both promote one of the maker's other apps, its
/// icon and name (<see cref="HousePromo"/>), never this one. Each carries the mark "Ad" in the current language
/// ("ad_label"), and a tap on the art only makes it bounce.
/// </summary>
internal static class HouseAdViews
{
    public const string BannerArt = Cast.Sprites + "Ads/ad-banner";
    public const string InterstitialArt = Cast.Sprites + "Ads/ad-interstitial";
    public const string CloseArt = Cast.Sprites + "Buttons/btn-close";
    public const string AdLabelKey = "ad_label";

    /// <summary>Width over height of the banner art.</summary>
    const float BannerAspect = 6.4f;
    static readonly Color BannerTop = Color.FromBytes(0x9B, 0x30, 0xFF), BannerBottom = Color.FromBytes(0x6A, 0x1F, 0xC4);
    static readonly Color Sky = Color.FromBytes(0xBD, 0xEB, 0xFF), Grass = Color.FromBytes(0x80, 0xD6, 0x45);
    static readonly Color MarkFill = Color.FromBytes(0xFF, 0xD2, 0x3F), MarkInk = Color.FromBytes(0x3B, 0x2D, 0x4F);
    /// <summary>Size of the close control of a full-window ad and its gap from the window's corner, in canvas units.</summary>
    public const float CloseSize = 110f, CloseMargin = 26f;

    public static GameObject Banner(BannerView banner, Canvas layer)
    {
        float height = banner.size.Height;
        var strip = SceneKit.Band("Banner " + banner.adUnitId, layer, height, top: banner.position == AdPosition.Top);
        SceneKit.Picture(strip, SceneKit.VerticalGradient("banner backdrop", BannerTop, BannerBottom), preserveAspect: false);
        var art = SceneKit.Control("Banner art", strip, Vector2.Zero, new Vector2(height * BannerAspect, height),
            SceneKit.Art(BannerArt, new Vector2(BannerAspect, 1f)));
        Bounces(art);
        // The art is 640 x 100: the icon's slot on its left, the name between it and the play pill.
        float unit = height / 100f;
        var promo = art.gameObject.AddComponent<HousePromo>();
        promo.icon = SceneKit.Picture(SceneKit.Element("Icon", art, new Vector2(-262f * unit, 0f), new Vector2(78f * unit, 78f * unit)), null,
            raycastTarget: false);
        promo.appName = SceneKit.Lettering(SceneKit.Element("Name", art, new Vector2(-40f * unit, 0f), new Vector2(330f * unit, 70f * unit)),
            "", (int)(40f * unit), Color.white);
        banner.promo = promo;
        promo.promoteNext();
        AdMark(strip, new Vector2(0f, 0.5f), new Vector2(14f, 0f), height * 0.56f);
        return strip.gameObject;
    }

    public static HouseFullScreenAd FullScreen(AdNetworkHost host, bool rewarded, Action closed)
    {
        var layer = host.FullScreenLayer;
        var root = SceneKit.Fill(rewarded ? "Rewarded video" : "Interstitial", layer);
        // The art keeps its shape; the sky and the grass carry on past its edges in any window.
        SceneKit.Picture(SceneKit.Fill("Sky", root), null, Sky, preserveAspect: false);
        var grass = SceneKit.Fill("Grass", root);
        grass.anchorMax = new Vector2(1f, 0.22f);
        SceneKit.Picture(grass, null, Grass, preserveAspect: false).raycastTarget = false;
        var art = SceneKit.Picture(SceneKit.Fill("Art", root), SceneKit.Art(InterstitialArt, new Vector2(12.8f, 7.2f)));
        var artButton = art.gameObject.AddComponent<Button>();
        artButton.targetGraphic = art;
        Bounces(artButton);
        // Laid out on the art's own 1280 x 720 (the whole of it always shows): the icon and name above the play pill.
        var promo = art.gameObject.AddComponent<HousePromo>();
        var slot = SceneKit.Element("Promoted app", art, Vector2.Zero, SceneKit.ReferenceResolution);
        promo.icon = SceneKit.Picture(SceneKit.Element("Icon", slot, new Vector2(0f, 110f), new Vector2(300f, 300f)), null, raycastTarget: false);
        promo.appName = SceneKit.Lettering(SceneKit.Element("Name", slot, new Vector2(0f, -100f), new Vector2(1000f, 100f)), "", 72, MarkInk);
        promo.promoteNext();

        var corner = CloseCorner(host.LastTouch());
        var close = SceneKit.Element("Close", root, new Vector2(CloseMargin * (0.5f - corner.X) * 2f, CloseMargin * (0.5f - corner.Y) * 2f),
            new Vector2(CloseSize, CloseSize), anchor: corner, pivot: corner);
        var countdown = SceneKit.Picture(SceneKit.Fill("Countdown", close, 12f), SceneKit.RoundedBox("countdown", 86, 86, new Color(0.23f, 0.18f, 0.31f, 0.55f), 43f),
            raycastTarget: false);
        var seconds = SceneKit.Label(countdown, "", 44, Color.white);
        var closeButton = SceneKit.Control("Close control", close, Vector2.Zero, new Vector2(CloseSize, CloseSize), SceneKit.Art(CloseArt, new Vector2(1.2f, 1.2f)));
        closeButton.gameObject.SetActive(false);

        // The mark goes to the top corner the close control leaves free.
        var markSide = corner.Y > 0.5f && corner.X < 0.5f ? new Vector2(1f, 1f) : new Vector2(0f, 1f);
        AdMark(root, markSide, new Vector2(markSide.X < 0.5f ? 22f : -22f, -22f), 48f);

        var ad = root.gameObject.AddComponent<HouseFullScreenAd>();
        ad.host = host;
        ad.closeControl = closeButton.gameObject;
        ad.countdown = countdown.gameObject;
        ad.countdownText = seconds;
        ad.closed = closed;
        ad.corner = corner;
        closeButton.onClick.AddCall(ad, a => a.close());
        ad.Refresh();
        host.FullScreen = ad;
        return ad;
    }

    /// <summary>The window corner (as anchor fractions) diagonally away from the last touch: top right when there was none.</summary>
    internal static Vector2 CloseCorner(Vector2? touch)
    {
        if (touch is not { } p) return new Vector2(1f, 1f);
        float x = p.X < Screen.width / 2f ? 1f : 0f;
        float y = p.Y > Screen.height / 2f ? 0f : 1f;
        return new Vector2(x, y);
    }

    /// <summary>The plain "Ad" tag: dark letters on yellow, at <paramref name="anchor"/> of <paramref name="parent"/>.</summary>
    static void AdMark(RectTransform parent, Vector2 anchor, Vector2 offset, float height)
    {
        var size = new Vector2(height * 3.1f, height);
        var tag = SceneKit.Element("Ad mark", parent, offset, size, anchor, anchor);
        SceneKit.Picture(tag, SceneKit.RoundedBox("ad mark", (int)size.X, (int)size.Y, MarkFill, height * 0.3f, MarkInk, 3f),
            preserveAspect: false, raycastTarget: false);
        var label = SceneKit.Label(tag, "Ad", (int)(height * 0.62f), MarkInk);
        label.gameObject.AddComponent<MultilanguageText>().nameID = AdLabelKey;
    }

    static void Bounces(Button art)
    {
        var tap = art.gameObject.AddComponent<HouseAdTap>();
        art.onClick.AddCall(tap, t => t.bounce());
    }
}
