using Vellotap.Engine;

/// <summary>
/// The more-apps button on the menu's backdrop, until the menu itself holds it ("--scene MoreApps"). With the
/// local backend running and the app pointed at it (README), the button fetches its list, gathers its icons and
/// shows them in turn.
/// </summary>
public static class MoreAppsScene
{
    public const string Name = "MoreApps";

    public static void Build(Scene scene)
    {
        SceneKit.PlayCamera();
        TouchHandlerExtended.Init();
        SceneKit.WorldSprite("Background", null, Cast.Backgrounds + "bg-menu", order: SceneKit.Order.Backdrop)
            .gameObject.AddComponent<Helpers.CoverCameraView>();
        MoreAppsButton.Build(null).show();
    }
}
