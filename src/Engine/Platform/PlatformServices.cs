namespace Vellotap.Engine.Platform;

/// <summary>What the device offers: URLs, folders, language, quitting.</summary>
public sealed class PlatformServices
{
    internal PlatformServices(Runtime runtime, RuntimeOptions options) { }
}
