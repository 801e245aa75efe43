using Vellotap.Engine;

/// <summary>
/// The menu's controller. While the menu is up the ad banner is hidden and the more-apps button shows; leaving
/// the menu hides the button and brings the banner, which is requested from the ad network only the first time
/// the menu is left in the process (<see cref="firstTime"/>) and shown again afterwards.
/// </summary>
// The menu's controller is known to the scenes by this name.
#pragma warning disable CS8981
public sealed class main : MinigameBaseController, IBusyScreen
#pragma warning restore CS8981
{
    /// <summary>The menu is never busy: bedtime lays the character down on it.</summary>
    public bool IsBusy => false;

    /// <summary>Whether the menu has not been left yet in this process.</summary>
    public static bool firstTime = true;

    public override void Init()
    {
        gameObject.SetActive(true);
        MainModel.instance?.hideBannerAdmob();
        TolvaniAds.instance?.show();
    }

    public override void Restart() { }

    public override void Exit()
    {
        TolvaniAds.instance?.hide();
        var model = MainModel.instance;
        if (firstTime)
        {
            model?.showAdmobBanner();
            firstTime = false;
        }
        else
        {
            model?.showBannerAdmob();
        }
        gameObject.SetActive(false);
    }

    [ResetOnProcessStart]
    static void ResetStatics() => firstTime = true;
}
