using System.Numerics;

namespace Vellotap.Engine.UI;

/// <summary>
/// How many screen pixels one unit of its canvas covers, so a layout made for one resolution looks the same
/// at any window size. With <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the scale blends, on a
/// logarithmic scale, between fitting the reference width (<see cref="matchWidthOrHeight"/> 0) and fitting
/// the reference height (1); <see cref="ScreenMatchMode.Expand"/> keeps the whole reference area on screen
/// whatever the window's shape, and <see cref="ScreenMatchMode.Shrink"/> fills the screen with it.
/// </summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode uiScaleMode = CanvasScaleMode.ConstantPixelSize;
    public float scaleFactor = 1f;
    public Vector2 referenceResolution = new(800f, 600f);
    public float matchWidthOrHeight;
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;

    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (uiScaleMode == CanvasScaleMode.ConstantPixelSize) return scaleFactor > 0 ? scaleFactor : 1f;
        if (referenceResolution.X <= 0 || referenceResolution.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float fitWidth = screenWidth / referenceResolution.X, fitHeight = screenHeight / referenceResolution.Y;
        if (screenMatchMode == ScreenMatchMode.Expand) return MathF.Min(fitWidth, fitHeight);
        if (screenMatchMode == ScreenMatchMode.Shrink) return MathF.Max(fitWidth, fitHeight);
        float byWidth = MathF.Log2(fitWidth), byHeight = MathF.Log2(fitHeight);
        float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, byWidth + (byHeight - byWidth) * match);
    }
}
