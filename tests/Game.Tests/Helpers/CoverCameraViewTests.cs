using System.Numerics;
using Helpers;
using Vellotap.Engine;
using Vellotap.Engine.Hosting;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Tests.Helpers;

public class CoverCameraViewTests
{
    [Theory]
    // A 16 x 10 unit backdrop under a camera 10 units high.
    [InlineData(1280, 720, 1.1111f)] // 17.8 x 10 view: wider than the backdrop, grows to 17.8 / 16
    [InlineData(1600, 600, 1.6667f)] // 26.7 x 10 view
    [InlineData(800, 800, 1.0f)]    // 10 x 10 view: already covered, never shrinks
    public void The_backdrop_grows_to_cover_the_view_and_never_shrinks(int width, int height, float expected)
    {
        var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        var camera = new GameObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.orthographicSize = 5f;
        var backdrop = new GameObject("backdrop");
        backdrop.AddComponent<SpriteRenderer>().sprite = Sprite.Create(new Texture2D(1600, 1000), 100f);
        backdrop.AddComponent<CoverCameraView>();

        host.Frame();

        Assert.Equal(expected, backdrop.transform.localScale.X, 3);
        Assert.Equal(backdrop.transform.localScale.X, backdrop.transform.localScale.Y, 5);
        Assert.True(backdrop.transform.localScale.X * 16f >= camera.HalfExtents.X * 2f - 1e-3f);
    }
}
