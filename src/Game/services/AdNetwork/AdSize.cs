namespace Vellotap.Game.Services;

/// <summary>
/// Size of a banner in canvas units of the 1280 × 720 reference layout. The anchored adaptive size spans the
/// whole window width and is 1.1 of the camera's 10 units of height high; the play camera keeps its strip free
/// (<see cref="BannerStrip"/>), so a banner never covers a control.
/// </summary>
public readonly record struct AdSize(float Width, float Height)
{
    /// <summary>A width that stands for the whole window width.</summary>
    public const int FullWidth = -1;

    /// <summary>Height of the banner strip at the top of the window, in reference canvas units (1.1 / 10 of 720, rounded down).</summary>
    public const float TopStripHeight = 78f;

    /// <summary>The anchored adaptive banner size for the current orientation at <paramref name="width"/> (<see cref="FullWidth"/> for the window's).</summary>
    public static AdSize AnchoredAdaptive(int width) => new(width, TopStripHeight);

    public bool IsFullWidth => Width < 0f;
}
