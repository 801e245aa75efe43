namespace Vellotap.Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> in <see cref="CanvasScaleMode.ScaleWithScreenSize"/> fits its reference resolution to the screen.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blend between fitting the reference width and the reference height (<see cref="CanvasScaler.matchWidthOrHeight"/>).</summary>
    MatchWidthOrHeight,
    /// <summary>The whole reference area fits inside the screen: the canvas grows past it on the longer side.</summary>
    Expand,
    /// <summary>The reference area covers the screen: the canvas is cut to it on the longer side.</summary>
    Shrink,
}
