/*
 * Builds a raylib host from the run's settings and opens it. WarmUp can run earlier, before those
 * settings are read. Open never asks for run.Engine, so the window does not wait for the engine
 * being made on another thread.
 */
using Vellotap.App.Settings;
using Vellotap.Engine;
using Vellotap.Engine.Hosting;
using Vellotap.Engine.Platform;
using Vellotap.Engine.Raylib.Hosting;

namespace Vellotap.App.Hosting;

/// <summary>The desktop window drawn, heard and read through raylib.</summary>
public sealed class RaylibBackend : IHostBackend
{
    public string Name => "raylib";

    public void WarmUp() => GraphicsWarmUp.Start();

    public IHostPlatform? Open(HostRun run)
    {
        var settings = run.Settings;
        // The 1L makes the cache size a long: 2048 megabytes gives 2,147,483,648 bytes, one more
        // than an int holds.
        var host = new RaylibHost(new RaylibHostOptions
        {
            Width = settings.Window.Width,
            Height = settings.Window.Height,
            Fullscreen = settings.Window.Fullscreen,
            TargetFps = settings.Window.TargetFps,
            Antialiasing = settings.Window.Antialiasing,
            Font = settings.Font.Path,
            FontPixelSize = settings.Font.Size,
            SearchSystemFonts = settings.Font.SearchSystem,
            Sound = settings.Sound.Enabled,
            ArtCacheFolder = Path.Combine(UserFolders.Cache(), "art"),
            ArtCacheBytes = settings.ArtCacheMegabytes * (1L << 20),
            IconPath = Path.Combine(AppContext.BaseDirectory, "vellotap.png"),
            LogFps = settings.Window.LogFps,
            StepDone = Diagnostics.StartupPhases.Mark,
        });
        if (host.Open()) return host;
        // The caller gets only null and has nothing to dispose, so the failed host is released
        // here.
        host.Dispose();
        return null;
    }
}
