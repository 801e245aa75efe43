using Vellotap.App.Settings;
using Vellotap.Engine;
using Vellotap.Engine.Hosting;

namespace Vellotap.App.Hosting;

/// <summary>A way of running the app's frames, a window library or none, chosen by the setting "Window:Backend".</summary>
public interface IHostBackend
{
    /// <summary>The setting's value that picks this backend, in lower case ("raylib").</summary>
    string Name { get; }

    /// <summary>
    /// Opens what the run draws into, plays on and reads from, sized and set up by the run's settings; null, with
    /// the reason logged, when it cannot. The app disposes a platform that is <see cref="IDisposable"/> once the
    /// run is over.
    /// </summary>
    IHostPlatform? Open(HostRun run);

    /// <summary>
    /// Starts on a worker, and returns at once, what opening can do before the settings are known (loading the
    /// libraries it needs), so that <see cref="Open"/> waits less. Optional: opening works without it.
    /// </summary>
    void WarmUp() { }
}

/// <summary>What a backend opens for.</summary>
/// <param name="Settings">The run's settings.</param>
/// <param name="Engine">
/// Gives the engine the platform's loop will run: it is being made on another thread meanwhile, and asking for it
/// waits until it is ready, so a window opens first.
/// </param>
public sealed record HostRun(AppSettings Settings, Func<Runtime> Engine);
