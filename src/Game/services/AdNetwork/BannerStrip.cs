using Vellotap.Engine;

namespace Vellotap.Game.Services;

/// <summary>
/// The strips of the window that banners take, kept free of play: while a banner is on screen, or on its way
/// (loading and not hidden), the play camera (<see cref="CameraResolution"/>) fits its 16:9 area into the rest
/// of the window, so no banner ever covers a minigame's controls or play area, whatever the game and the window's
/// shape. A banner that failed to load, was hidden or destroyed gives its strip back.
/// </summary>
public static class BannerStrip
{
    static readonly List<BannerView> Banners = new();

    internal static void Add(BannerView banner)
    {
        if (!Banners.Contains(banner)) Banners.Add(banner);
    }

    internal static void Remove(BannerView banner) => Banners.Remove(banner);

    /// <summary>Height of the strip kept free along the window's top edge, in canvas units of the 1280 × 720 reference layout.</summary>
    public static float Top => Height(AdPosition.Top);

    /// <summary>Height of the strip kept free along the window's bottom edge, in reference canvas units.</summary>
    public static float Bottom => Height(AdPosition.Bottom);

    static float Height(AdPosition position)
    {
        float height = 0f;
        foreach (var banner in Banners)
            if (banner.position == position && banner.TakesStrip) height = MathF.Max(height, banner.size.Height);
        return height;
    }

    /// <summary>
    /// The viewport (fractions of the window, from its lower left) of the largest area of <paramref name="aspect"/>
    /// in a <paramref name="width"/> × <paramref name="height"/> pixel window that leaves <paramref name="top"/> and
    /// <paramref name="bottom"/> pixels free: centred in the window where the strips leave room for that, else moved
    /// just clear of them, and made smaller only when the strips leave too little height.
    /// </summary>
    public static Rect Fit(float width, float height, float aspect, float top, float bottom)
    {
        if (width <= 0f || height <= 0f) return new Rect(0f, 0f, 1f, 1f);
        top = Math.Clamp(top, 0f, height * 0.5f);
        bottom = Math.Clamp(bottom, 0f, height * 0.5f);
        float free = height - top - bottom;
        float w = MathF.Min(width, free * aspect), h = w / aspect;
        // From the window's top edge down to the area's top edge.
        float y = Math.Clamp((height - h) / 2f, top, height - bottom - h);
        float x = (width - w) / 2f;
        return new Rect(x / width, (height - y - h) / height, w / width, h / height);
    }

    [ResetOnProcessStart]
    static void ResetStatics() => Banners.Clear();
}
