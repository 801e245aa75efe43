using Vellotap.Engine;

namespace Vellotap.Game.Gestures;

/// <summary>
/// Marks a control that leaves the play (the home control, the menu's game pictures, the more-apps button, the
/// ads) or leads to the grown-ups (their lock, the hidden taps, the parental gate and the grown-ups' panels):
/// <see cref="KeyTaps"/> never taps it, anything under it, or a point where it lies.
/// </summary>
public sealed class LeavesPlay : Component
{
    /// <summary>Marks <paramref name="go"/> (once) and returns it.</summary>
    public static GameObject Mark(GameObject go)
    {
        if (go.GetComponent<LeavesPlay>() is null) go.AddComponent<LeavesPlay>();
        return go;
    }

    /// <summary>Whether <paramref name="go"/> or one of its parents is marked.</summary>
    public static bool Under(GameObject? go)
    {
        for (var t = go?.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<LeavesPlay>() is not null) return true;
        return false;
    }
}
