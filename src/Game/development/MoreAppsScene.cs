using Vellotap.Engine;

namespace Vellotap.Game.Development;

/// <summary>
/// The more-apps button on the menu's backdrop, until the menu itself holds it ("--scene MoreApps"). With the
/// local backend running and the app pointed at it (README), the button fetches its list, gathers its icons and
/// shows them in turn. A tap asks the parental gate (in the current language) before a store page opens.
/// </summary>
public static class MoreAppsScene
{
    public const string Name = "MoreApps";

    public static void Build(Scene scene)
    {
        SceneKit.PlayCamera();
        TouchHandlerExtended.Init();
        Model.MultilanguageManager.Init();
        Model.MultilanguageStrings.Init();
        var gate = ParentalGatePanel.Build(null);
        SceneKit.WorldSprite("Background", null, Cast.Backgrounds + "bg-menu", order: SceneKit.Order.Backdrop)
            .gameObject.AddComponent<CoverCameraView>();
        var ads = MoreAppsButton.Build(null);
        ads.parentalControl = gate;
        ads.show();
    }
}
