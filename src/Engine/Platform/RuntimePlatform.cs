namespace Vellotap.Engine.Platform;

/// <summary>The system the engine runs on.</summary>
public enum RuntimePlatform
{
    Other,
    Linux,
    Windows,
    MacOS,
    Android,
}
