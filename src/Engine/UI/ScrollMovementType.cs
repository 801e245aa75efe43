namespace Vellotap.Engine.UI;

public enum ScrollMovementType
{
    /// <summary>The content can be pulled past its edges and springs back when let go.</summary>
    Elastic,
    /// <summary>The content never leaves the viewport's edges.</summary>
    Clamped,
    /// <summary>The content moves freely.</summary>
    Unrestricted,
}
