namespace Vellotap.Engine.UI;

/// <summary>A pointer left the element and its children (a lifted finger leaves too).</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
