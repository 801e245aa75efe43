using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Animation;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Core;

/// <summary>
/// Builds bedtime as scene data: the <see cref="Bedtime"/> component wired to the switcher, the menu's character,
/// greeting and grown-ups' control and the grown-ups' panel; its sounds (the yawn, the lullaby, the "shh"); and
/// the night over the menu: a soft dark-blue sky, deeper at the top, with a crescent moon and twinkling stars.
/// The night lies over the game and its more-apps button but under the ad layers (which stay away meanwhile)
/// and the parental gate and the grown-ups' panels, which a grown-up uses through it.
/// </summary>
public static class BedtimeNight
{
    public const string ObjectName = "Bedtime";
    public const int NightOrder = SceneKit.CanvasOrder.Banner - 10;
    public const string YawnSound = Cast.Sounds + "Chat/emoji-06", ShhSound = Cast.Sounds + "Bedtime/shh", Lullaby = Cast.Sounds + "Bedtime/lullaby";
    public const float YawnVolume = 0.7f;
    /// <summary>The play area, world units.</summary>
    public static readonly Vector2 PlayArea = new(17.8f, 10f);
    /// <summary>Canvas units of the night's panel for a pixel of the play area in a 1280 x 720 window.</summary>
    const float Pixel = SceneKit.CanvasUnitsPerWorldUnit / 72f;

    static readonly Color SkyTop = Color.FromBytes(0x12, 0x18, 0x4A, 0xD0), SkyBottom = Color.FromBytes(0x23, 0x2E, 0x6E, 0x80);
    /// <summary>The sky round the moon as it looks over the menu's blue sky.</summary>
    static readonly Color MoonSky = Color.FromBytes(0x27, 0x38, 0x6C);
    static readonly Color MoonLight = Color.FromBytes(0xFF, 0xF3, 0xC4), StarLight = Color.FromBytes(0xFF, 0xF6, 0xD8);

    /// <summary>Where the stars twinkle (pixels of a 1280 x 720 play area from its top-left corner), and how big each is.</summary>
    static readonly (Vector2 At, float Size, float Beat)[] Stars =
    [
        (new(300f, -52f), 30f, 1.6f), (new(600f, -34f), 24f, 2.1f), (new(930f, -42f), 30f, 1.8f), (new(1110f, -70f), 22f, 2.4f),
        (new(360f, -205f), 22f, 2.2f), (new(640f, -172f), 20f, 2.6f), (new(950f, -222f), 22f, 1.9f), (new(1100f, -205f), 18f, 2.3f),
        (new(255f, -215f), 18f, 2.0f), (new(40f, -232f), 20f, 1.7f),
    ];

    /// <summary>Makes bedtime for the play scene's menu <paramref name="menu"/>, switched by <paramref name="switcher"/>.</summary>
    public static Bedtime Build(GameController switcher, main menu, GrownupsPanel? grownups)
    {
        // The night lies over the play area alone (not the bars a window of another shape shows round it),
        // laid out at 72 pixels a world unit: the play area of a 1280 x 720 window.
        var place = SceneKit.Node("Night place");
        var area = SceneKit.WorldPanel(ObjectName, null, place.transform, PlayArea, NightOrder);
        var owner = area.transform.parent!.gameObject;
        var sky = SceneKit.Fill("Night", area);
        // The moon's glow stays inside the play area.
        sky.gameObject.AddComponent<RectMask2D>();
        var group = sky.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        var shade = SceneKit.Picture(sky, SkyGradient(), preserveAspect: false);
        shade.raycastTarget = true;

        var moon = SceneKit.Element("Moon", sky, new Vector2(84f, -100f) * Pixel, new Vector2(330f, 330f) * Pixel, anchor: new Vector2(0f, 1f));
        SceneKit.Picture(moon, Moon(), raycastTarget: false);
        SceneKit.PulseUI(moon, factor: 1.04f, secondsPerBeat: 2.8f);
        for (int i = 0; i < Stars.Length; i++)
        {
            var (at, size, beat) = Stars[i];
            var star = SceneKit.Element("Star " + i, sky, at * Pixel, new Vector2(size, size) * Pixel, anchor: new Vector2(0f, 1f));
            SceneKit.Picture(star, Star(), raycastTarget: false);
            SceneKit.PulseUI(star, factor: 1.3f, secondsPerBeat: beat);
        }

        var bedtime = owner.AddComponent<Bedtime>();
        // Fields are set before the component wakes up (it reads the character's scale then).
        owner.SetActive(false);
        bedtime.switcher = switcher;
        bedtime.grownups = grownups;
        bedtime.night = group;
        var root = menu.transform;
        bedtime.character = root.Find("Character")?.GetComponent<SkeletonAnimation>();
        bedtime.greeting = menu.GetComponent<MenuGreeting>();
        bedtime.grownupsControl = root.Find("Grown-ups")?.GetComponent<TouchGameObject>();
        if (bedtime.character == null || bedtime.grownupsControl == null)
            Log.Warning("Bedtime: the menu has no character or no grown-ups' control; bedtime goes on without them");
        bedtime.yawn = SceneKit.Source(owner, SceneKit.Clip(YawnSound), volume: YawnVolume);
        bedtime.shh = SceneKit.Source(owner, SceneKit.Clip(ShhSound), volume: Bedtime.ShhVolume);
        bedtime.lullaby = SceneKit.Source(owner, SceneKit.Clip(Lullaby), loop: true, volume: 0f);
        sky.gameObject.AddComponent<BedtimeTouch>().bedtime = bedtime;
        sky.gameObject.SetActive(false);
        owner.SetActive(true);
        return bedtime;
    }

    static Sprite SkyGradient() =>
        SceneKit.Svg("night sky", 8, 64,
            $"<defs><linearGradient id='g' x1='0' y1='0' x2='0' y2='1'>" +
            $"<stop offset='0' stop-color='{SceneKit.Hex(SkyTop)}' stop-opacity='{SceneKit.Number(SkyTop.a)}'/>" +
            $"<stop offset='1' stop-color='{SceneKit.Hex(SkyBottom)}' stop-opacity='{SceneKit.Number(SkyBottom.a)}'/>" +
            $"</linearGradient></defs><rect width='8' height='64' fill='url(#g)'/>");

    /// <summary>
    /// A smiling crescent moon with a soft glow, on a disc of night sky that fades out at its edge: it rises over
    /// the menu's sun, which it hides.
    /// </summary>
    static Sprite Moon()
    {
        string light = SceneKit.Hex(MoonLight), night = SceneKit.Hex(MoonSky);
        return SceneKit.Svg("moon", 240, 240,
            $"<defs><radialGradient id='n'><stop offset='0.55' stop-color='{night}' stop-opacity='1'/>" +
            $"<stop offset='1' stop-color='{night}' stop-opacity='0'/></radialGradient>" +
            $"<radialGradient id='h'><stop offset='0.3' stop-color='{light}' stop-opacity='0.3'/>" +
            $"<stop offset='1' stop-color='{light}' stop-opacity='0'/></radialGradient>" +
            "<mask id='m'><rect width='240' height='240' fill='white'/><circle cx='143' cy='103' r='42' fill='black'/></mask></defs>" +
            "<circle cx='120' cy='120' r='119' fill='url(#n)'/><circle cx='120' cy='120' r='80' fill='url(#h)'/>" +
            $"<circle cx='120' cy='120' r='46' fill='{light}' mask='url(#m)'/>" +
            "<path d='M91 129 q8 8 18 4' stroke='#C9A85A' stroke-width='3.5' fill='none' stroke-linecap='round'/>" +
            "<circle cx='95' cy='115' r='3.2' fill='#C9A85A'/>");
    }

    /// <summary>A plump five-pointed star with rounded corners.</summary>
    static Sprite Star() =>
        SceneKit.Svg("star", 40, 40,
            "<path d='M20 3 L25 14.5 L37 15.5 L28 23.5 L30.8 35.5 L20 29.2 L9.2 35.5 L12 23.5 L3 15.5 L15 14.5 Z' " +
            $"fill='{SceneKit.Hex(StarLight)}' stroke='{SceneKit.Hex(StarLight)}' stroke-width='3' stroke-linejoin='round'/>");
}
