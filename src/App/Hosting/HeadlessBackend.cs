using Vellotap.Engine;
using Vellotap.Engine.Hosting;

namespace Vellotap.App.Hosting;

/// <summary>
/// No window, no sound device, no display needed: frames of <see cref="FrameLoop.DefaultFrame"/> run as fast as the
/// machine runs them, until the frame limit or the game quits. Screenshots cannot be taken.
/// </summary>
public sealed class HeadlessBackend : IHostBackend
{
    public string Name => "headless";

    public IHostPlatform? Open(HostRun run) => new HeadlessPlatform(run.Engine());
}
