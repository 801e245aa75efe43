/*
 * Steps two runtimes in turn and, after each step, reads static entry points such as Camera.main,
 * GUI.color and the tween defaults. These answer for the runtime that was created or stepped last,
 * so stepping the first one again has to bring its values back.
 */
using Vellotap.Engine.Platform.Android;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.Tweening;

namespace Vellotap.Engine.Tests.Core;

/// <summary>Engine state belongs to its runtime: a second engine starts clean and the first keeps what it had.</summary>
public class RuntimeIsolationTests
{
    [Fact]
    public void Cameras_overlay_tween_defaults_settings_and_the_android_stand_in_are_each_runtimes_own()
    {
        var first = new Runtime(new RuntimeOptions { Settings = new Dictionary<string, string> { ["Game:WebHost"] = "https://first.example" } });
        var camera = new GameObject("Camera").AddComponent<Camera>();
        int preCulls = 0;
        Camera.onPreCull += _ => preCulls++;
        GUI.color = Color.red;
        TweenSettings.DefaultEase = Ease.Linear;
        AndroidRuntime.InstalledPackages = ["com.maker.first"];
        first.Step(0.02f);
        Assert.Equal(1, preCulls);

        var second = new Runtime();
        second.Step(0.02f);
        Assert.Null(Camera.main);
        Assert.Equal(0, Camera.allCamerasCount);
        Assert.Equal(Color.white, GUI.color);
        Assert.Equal(TweenSettings.LibraryDefaultEase, TweenSettings.DefaultEase);
        Assert.Equal("", HostSettings.Get("Game:WebHost"));
        Assert.Empty(AndroidRuntime.InstalledPackages);
        // Still 1, because the second runtime's step must not call a listener registered with the
        // first.
        Assert.Equal(1, preCulls);

        first.Step(0.02f);
        Assert.Same(camera, Camera.main);
        Assert.Equal(2, preCulls);
        Assert.Equal(Ease.Linear, TweenSettings.DefaultEase);
        // The key is written in a different case from the one registered, so the lookup must
        // ignore case too.
        Assert.Equal("https://first.example", HostSettings.Get("game:webhost"));
        Assert.Equal(["com.maker.first"], AndroidRuntime.InstalledPackages);
    }
}
