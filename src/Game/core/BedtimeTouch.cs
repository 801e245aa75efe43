using Vellotap.Engine;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Core;

/// <summary>Hands every touch on the night to <see cref="Bedtime.stir"/>.</summary>
public sealed class BedtimeTouch : Behaviour, IPointerDownHandler
{
    public Bedtime? bedtime;

    public void OnPointerDown(PointerEventData eventData) => bedtime?.stir(eventData.position);
}
