namespace Vellotap.Engine.UI;

/// <summary>A pointer went down on something this element could drag (sent before any drag starts).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
