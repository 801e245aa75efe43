using Vellotap.Engine;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Tests.Services;

/// <summary>The banner's strip is kept free of play: the play camera fits its 16:9 area into the rest of the window.</summary>
public class BannerStripTests : AdFixture
{
    static Rect ScreenRect(GameObject go) => go.GetComponent<RectTransform>()!.GetScreenRect();

    static void Clear(Rect play, Rect banner)
    {
        bool apart = play.yMax <= banner.yMin + 0.5f || play.yMin >= banner.yMax - 0.5f;
        Assert.True(apart, $"the play area {play} runs under the banner {banner}");
    }

    [Theory]
    // width, height, the play area's height and its top edge's distance from the window's top
    [InlineData(1280, 720, 642f, 78f)]     // 16:9: the area shrinks to leave the strip
    [InlineData(2400, 1080, 963f, 117f)]   // wider: bars at the sides, below the strip
    [InlineData(1280, 800, 720f, 78f)]     // a little taller: moved down clear of the strip, full size
    [InlineData(1000, 1000, 562.5f, 218.75f)] // square: the bar above holds the strip, nothing moves
    [InlineData(720, 1280, 405f, 437.5f)]  // upright: likewise
    public void A_banner_on_screen_or_loading_keeps_its_strip_free_of_the_play_area(int width, int height, float playHeight, float playTop)
    {
        Screen.SetResolution(width, height);
        var camera = SceneKit.PlayCamera();
        var ads = StartAds();
        ads.ShowBanner();
        Assert.True(ads.bannerView!.IsLoading);
        Host.Frame();
        Assert.True(ads.bannerView.IsShowing);
        Host.Frame();

        var play = camera.pixelRect;
        Clear(play, ScreenRect(ads.bannerView.view!));
        Assert.Equal(playHeight, play.height, 0);
        Assert.Equal(playTop, height - play.yMax, 0);
        Assert.Equal(16f / 9f, camera.aspect, 2);
        Assert.Equal(width / 2f, play.center.X, 0);

        // Hidden, the strip goes back to play; shown again, it is kept free again.
        ads.hideBannerAdmob();
        Host.Frame();
        Assert.Equal(MathF.Min(height, width * 9f / 16f), camera.pixelRect.height, 0);
        ads.showBannerAdmob();
        Host.Frame();
        Assert.Equal(playHeight, camera.pixelRect.height, 0);
    }

    [Fact]
    public void A_banner_that_failed_to_load_or_was_destroyed_gives_its_strip_back()
    {
        var camera = SceneKit.PlayCamera();
        var ads = StartAds();
        AdNetwork.FailedLoads = 1;
        ads.ShowBanner();
        Host.Frame();
        Assert.False(ads.bannerView!.IsLoaded);
        Host.Frame();
        Assert.Equal(720f, camera.pixelRect.height, 0);

        ads.ShowBanner();
        Host.RunFrames(2);
        Assert.Equal(642f, camera.pixelRect.height, 0);
        ads.HideBanner();
        Host.Frame();
        Assert.Equal(720f, camera.pixelRect.height, 0);
    }
}
