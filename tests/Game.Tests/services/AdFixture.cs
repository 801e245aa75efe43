using Vellotap.Engine;

namespace Vellotap.Game.Tests.Services;

/// <summary>The ad wrapper over the house-ad network with units set and loads that end at the next frame.</summary>
public abstract class AdFixture : GameFixture
{
    protected const string BannerUnit = "banner-unit", InterstitialUnit = "interstitial-unit", VideoUnit = "video-unit";

    protected AdFixture()
    {
        GameData.SetUnits(BannerUnit, InterstitialUnit);
        AdNetwork.LoadSeconds = 0f;
    }

    /// <summary>Makes the wrapper and runs its first frame (its start-up requests, and their loads).</summary>
    protected Admob StartAds()
    {
        Admob.Init();
        Host.Frame();
        return Admob.instance!;
    }

    /// <summary>Runs frames of <paramref name="frame"/> seconds until <paramref name="seconds"/> have passed.</summary>
    protected void Run(float seconds, float frame = 0.05f) => Host.RunSeconds(seconds, frame);

    /// <summary>Lets the full-window ad's close control appear, then uses it.</summary>
    protected void CloseFullScreenAd(HouseFullScreenAd view)
    {
        Run(HouseFullScreenAd.CloseDelaySeconds + 0.1f);
        Assert.True(view.CloseShown);
        view.close();
        Host.Frame();
    }
}
