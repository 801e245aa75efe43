namespace Vellotap.Engine.UI;

/// <summary>
/// Applies to an element and everything under it: <see cref="alpha"/> multiplies the drawn colours, and with
/// <see cref="blocksRaycasts"/> off pointers pass through the whole subtree; with <see cref="interactable"/>
/// off buttons under it ignore presses.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}
