namespace Vellotap.Engine.UI;

/// <summary>A pointer went down and was released on the same element, without dragging.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
