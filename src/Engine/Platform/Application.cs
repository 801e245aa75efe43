using Vellotap.Engine.Platform;

namespace Vellotap.Engine;

/// <summary>Class-wide view of the running engine's platform services (see <see cref="PlatformServices"/>).</summary>
public static class Application
{
    static PlatformServices P => Runtime.Current.Platform;

    public static void OpenURL(string url) => P.OpenURL(url);
    public static string persistentDataPath => P.persistentDataPath;
    public static SystemLanguage systemLanguage => P.systemLanguage;
    public static RuntimePlatform platform => P.platform;
    public static bool isMobilePlatform => P.isMobilePlatform;
    /// <summary>Whether the app is in front of the user (see <see cref="PlatformServices.isFocused"/>).</summary>
    public static bool isFocused => P.isFocused;
    public static void Quit() => P.Quit();
}
