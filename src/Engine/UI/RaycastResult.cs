using System.Numerics;

namespace Vellotap.Engine.UI;

/// <summary>One interface element under a screen point.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public Graphic? graphic;
    public Canvas? canvas;
    public int sortingOrder;
    /// <summary>Position in the list of hits, 0 for the top-most.</summary>
    public int index;
    public Vector2 screenPosition;

    public readonly bool isValid => EngineObject.IsAlive(gameObject);

    public override readonly string ToString() => $"RaycastResult({gameObject?.name ?? "none"}, order {sortingOrder}, #{index})";
}
