/// <summary>A plain menu screen: entering shows its object and its panel and counts towards an interstitial; leaving hides both.</summary>
[Vellotap.Game.NotUsedByTheApp("the menu screen is driven by main")]
public sealed class GameControllerMain : PlainScreenController
{
    public override void Init()
    {
        base.Init();
        MainModel.instance?.ShowInterstitial();
    }
}
