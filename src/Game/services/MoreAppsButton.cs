using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Services;

/// <summary>
/// Builds the more-apps button as scene data: a <see cref="TolvaniAds"/> object holding the button (its own
/// object, hidden until there is something to promote), which carries the two frames, the icon picture and an
/// invisible tap control over the icon that clicks and calls <see cref="TolvaniAds.openMoreApps"/>, and the 19
/// built-in icons. The frames sit so that their window is centred on the button's position, the bottom frame's
/// tab pointing up and the top frame's down.
/// </summary>
public static class MoreAppsButton
{
    public const string ClickSound = Cast.Sounds + "UI/button";
    /// <summary>World size of an icon (the built-in ones are 120 pixels square) and of the tap area over it.</summary>
    public static readonly Vector2 IconSize = new(1.2f, 1.2f), TapSize = new(1.5f, 1.5f);
    /// <summary>How far each frame's centre sits from its window's centre (its tab makes it taller on one side).</summary>
    public const float FrameOffset = 0.17f;
    /// <summary>Margins that keep the whole frame on screen with a little room, the window 0.95 in from both edges.</summary>
    public const float Margin = 0.95f;

    /// <summary>
    /// Makes the button under <paramref name="parent"/> (a root when null). The component starts its fetch as
    /// soon as the object is active: put it under an object that stays active while the menu is closed, since
    /// its per-frame work and its rotation of icons go on while the button is hidden.
    /// </summary>
    public static TolvaniAds Build(Transform? parent)
    {
        var root = LeavesPlay.Mark(SceneKit.Node("TolvaniAds", parent));
        // Fields first: the component wakes, and starts its fetch, when the object becomes active.
        root.SetActive(false);
        var ads = root.AddComponent<TolvaniAds>();
        ads.marginX = Margin;
        ads.marginY = Margin;

        var button = SceneKit.Node("ButtonMoreApps", root.transform);
        ads.buttonMoreApps = button;
        ads.imageAppPanel = SceneKit.WorldSprite("AppIcon", button.transform, (Sprite?)null, order: SceneKit.Order.Front);
        ads.spriteRenderBottomFrame = SceneKit.WorldSprite("FrameBottom", button.transform, Cast.MoreApps + "frame-bottom",
            new Vector3(0f, FrameOffset, 0f), order: SceneKit.Order.Front + 1);
        ads.spriteRenderTopFrame = SceneKit.WorldSprite("FrameTop", button.transform, Cast.MoreApps + "frame-top",
            new Vector3(0f, -FrameOffset, 0f), order: SceneKit.Order.Front + 1);
        ads.spriteRenderTopFrame.gameObject.SetActive(false);

        var icons = new Sprite?[TolvaniAds.DEFAULT_PACKAGE_APPS.Length];
        for (int i = 0; i < icons.Length; i++) icons[i] = SceneKit.Art($"{Cast.MoreApps}promo-{i:00}", IconSize);
        ads.spritesAppIcons = icons;

        var click = SceneKit.Source(button, SceneKit.Clip(ClickSound));
        var panel = SceneKit.WorldPanel("Tap", button.transform, ads.imageAppPanel.transform, TapSize);
        var control = SceneKit.Control("MoreApps", panel, Vector2.Zero, SceneKit.OnPanel(TapSize), null, new Color(1f, 1f, 1f, 0f),
            preserveAspect: false);
        control.tintOnPress = false;
        control.onClick.AddCall(click, c => c.Play());
        control.onClick.AddCall(ads, a => a.openMoreApps());

        button.SetActive(false);
        root.SetActive(true);
        return ads;
    }
}
