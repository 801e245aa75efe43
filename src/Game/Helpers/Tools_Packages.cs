/*
 * Asks Android's package manager, reached through the current activity, for the installed packages
 * and walks that Java list until an entry's name matches.
 */
using Vellotap.Engine;
using Vellotap.Engine.Platform.Android;

namespace Helpers;

public static partial class Tools
{
    /// <summary>Whether an app with the package identifier <paramref name="package"/> is installed on the device.</summary>
    public static bool checkPackageAppIsPresent(string package)
    {
        var activity = AndroidRuntime.currentActivity;
        var packageManager = activity.Call<JavaObject>("getPackageManager");
        var installed = packageManager?.Call<JavaObject>("getInstalledPackages", 0);
        // Null either when there is no package manager, which skips the second call, or when that
        // call gives no list.
        if (installed is null)
        {
            Log.Warning($"checkPackageAppIsPresent: the installed packages cannot be read, so '{package}' counts as absent");
            return false;
        }
        int count = installed.Call<int>("size");
        for (int i = 0; i < count; i++)
        {
            var info = installed.Call<JavaObject>("get", i);
            // Compares the whole identifier, letter case included; the first match spares the
            // remaining Java calls.
            if (info?.Get<string>("packageName") == package) return true;
        }
        return false;
    }
}
