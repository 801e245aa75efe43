using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Services;

/// <summary>
/// Drives the house-ad network on the main thread: ends the loads whose time has come, takes up a request for
/// the mediation test suite, and remembers where the child last touched (so a full-window ad puts its close
/// control away from it). Holds the canvases the ads draw on, above everything of the game.
/// </summary>
public sealed class AdNetworkHost : Behaviour
{
    public const string ObjectName = "[AdNetwork]";

    readonly List<HouseAd> _loading = new();
    /// <summary>The loads being ticked this frame (a copy of <see cref="_loading"/> kept from frame to frame).</summary>
    readonly List<HouseAd> _ticking = new();
    Canvas? _bannerLayer, _fullScreenLayer, _suiteLayer;
    Vector2? _lastTouch;

    /// <summary>The full-window ad on screen, if any.</summary>
    internal HouseFullScreenAd? FullScreen { get; set; }
    internal bool FullScreenShowing => FullScreen != null;
    internal MediationTestSuitePanel? Suite { get; set; }
    internal bool SuiteShowing => Suite != null;

    internal Canvas BannerLayer => _bannerLayer ??= SceneKit.ScreenCanvas("Banners", transform, SceneKit.CanvasOrder.Banner);
    internal Canvas FullScreenLayer => _fullScreenLayer ??= SceneKit.ScreenCanvas("Full-window ads", transform, SceneKit.CanvasOrder.FullScreenAd);
    internal Canvas SuiteLayer => _suiteLayer ??= SceneKit.ScreenCanvas("Test suite", transform, SceneKit.CanvasOrder.Diagnostic);

    internal void Track(HouseAd ad)
    {
        if (!_loading.Contains(ad)) _loading.Add(ad);
    }

    protected override void Update()
    {
        NoteTouch();
        if (_loading.Count > 0)
        {
            float now = Time.unscaledTime;
            // A handler may start another load; that one is ticked from the next frame on.
            _ticking.AddRange(_loading);
            foreach (var ad in _ticking)
                if (ad.Tick(now)) _loading.Remove(ad);
            _ticking.Clear();
        }
        if (MediationTestSuite.TakeRequest() && Suite == null) Suite = MediationTestSuitePanel.Build(SuiteLayer, _loading.Count);
    }

    /// <summary>Where a finger or the mouse is down or went up in this frame, else where one last was; null before any touch.</summary>
    internal Vector2? LastTouch()
    {
        NoteTouch();
        return _lastTouch;
    }

    void NoteTouch()
    {
        if (GameInput.touchCount > 0 || GameInput.GetMouseButton(0) || GameInput.GetMouseButtonUp(0))
        {
            var p = GameInput.mousePosition;
            _lastTouch = new Vector2(p.X, p.Y);
        }
    }
}
