namespace Vellotap.Engine.UI;

/// <summary>A pointer moved onto the element or one of its children.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
