using Vellotap.Engine;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Services;

/// <summary>The slot of a house ad that shows the app it promotes: that app's icon and name (<see cref="HousePromotion"/>).</summary>
public sealed class HousePromo : Behaviour
{
    public Image? icon;
    public Text? appName;
    /// <summary>The store package of the app shown; empty while none is.</summary>
    public string package = "";

    /// <summary>Shows the next app in turn; with no other app to promote the slot stays empty.</summary>
    public void promoteNext() => Promote(HousePromotion.Next());

    public void Promote(HousePromotion.App? app)
    {
        package = app?.Package ?? "";
        if (icon != null)
        {
            icon!.sprite = app?.Icon;
            icon.enabled = app?.Icon is not null;
        }
        if (appName != null) appName!.text = app?.Name ?? "";
    }
}
