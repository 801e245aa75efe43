using Vellotap.Engine;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Tests.Core;

/// <summary>
/// Every minigame of the play scene, entered from the menu with the banner coming in: nothing the game draws lies
/// under the banner, at every window shape, and the menu gets the whole view back.
/// </summary>
public sealed class BannerOverPlayTests : GameFixture
{
    public BannerOverPlayTests()
    {
        Restart(systemLanguage: "en");
        OfflineApp();
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    [InlineData(720, 1280)]
    [InlineData(2400, 1080)]
    public void No_minigame_is_drawn_under_the_banner(int width, int height)
    {
        Screen.SetResolution(width, height);
        Host.LoadScene(GameScenes.PlayIndex);
        Host.RunSeconds(1f);
        var switcher = EngineObject.FindObjectOfType<GameController>()!;
        var camera = Camera.main!;
        float fullHeight = MathF.Min(height, width * 9f / 16f);
        Assert.Equal(fullHeight, camera.pixelRect.height, 0);

        for (int game = 1; game < switcher.gameControllers.Length; game++)
        {
            switcher.selectGame(game);
            Host.RunSeconds(0.5f);
            var banner = Admob.instance!.bannerView!;
            Assert.True(banner.IsShowing, $"no banner over game {game}");
            var strip = banner.view!.GetComponent<RectTransform>()!.GetScreenRect();
            var play = camera.pixelRect;
            Assert.True(play.yMax <= strip.yMin + 0.5f, $"game {game} at {width}x{height}: its area {play} runs under the banner {strip}");
            Assert.Equal(16f / 9f, camera.aspect, 2);

            switcher.goToMain();
            Host.Frame();
            Assert.Equal(fullHeight, camera.pixelRect.height, 0);
        }
    }
}
