/*
 * Checks that engine state reached through static members, such as Camera, GUI, TweenSettings and
 * HostSettings, belongs to the current runtime. Creating a Runtime makes it current, and stepping
 * one makes it current again. The tests therefore switch between two runtimes with Step and read
 * the same static members each time. The second test does this for state kept by type through
 * RuntimeState.Of, including a value written while no runtime exists.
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
        // The handler was added under the first runtime, so the second one's step must leave the
        // count at 1.
        Assert.Equal(1, preCulls);

        // This step has to come before the static reads below, which would otherwise still answer
        // for the second runtime.
        first.Step(0.02f);
        Assert.Same(camera, Camera.main);
        Assert.Equal(2, preCulls);
        Assert.Equal(Ease.Linear, TweenSettings.DefaultEase);
        Assert.Equal("https://first.example", HostSettings.Get("game:webhost"));
        Assert.Equal(["com.maker.first"], AndroidRuntime.InstalledPackages);
    }

    sealed class Counter
    {
        public int Value;
    }

    [Fact]
    public void Game_state_set_before_any_runtime_goes_to_the_next_runtime_and_every_later_one_starts_from_defaults()
    {
        // Other tests in the process may have left a runtime current, so the slate is wiped first.
        ProcessStart.Reset(typeof(Runtime).Assembly);
        Assert.False(Runtime.HasCurrent);
        RuntimeState.Of<Counter>().Value = 7;

        var first = new Runtime();
        Assert.Equal(7, RuntimeState.Of<Counter>().Value);
        RuntimeState.Of<Counter>().Value++;

        var second = new Runtime();
        Assert.Equal(0, RuntimeState.Of<Counter>().Value);
        RuntimeState.Of<Counter>().Value = 3;

        first.Step(0.02f);
        // 7 was handed over before the first runtime and then raised by one, so 8 proves that its
        // own counter came back, not a default.
        Assert.Equal(8, RuntimeState.Of<Counter>().Value);
        Assert.Equal(3, second.StateOf<Counter>().Value);

        // A fresh process: what the old runtimes held is gone, and what is set now waits for the next one.
        ProcessStart.Reset(typeof(Runtime).Assembly);
        RuntimeState.Of<Counter>().Value = 11;
        Assert.Equal(8, first.StateOf<Counter>().Value);
        new Runtime();
        Assert.Equal(11, RuntimeState.Of<Counter>().Value);
    }
}
