/*
 * Checks that a link is an absolute http or https address and hands it to the system's opener,
 * logging a warning when the link is refused or the opener cannot be started.
 */
using System.Diagnostics;
using Vellotap.Engine;

namespace Vellotap.App.Launch;

/// <summary>Opens links in the system's browser.</summary>
public static class Browser
{
    public static void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"Not opened: '{url}' is not a web link");
            return;
        }
        // Windows needs the shell to find the browser for an address; elsewhere a helper program
        // takes the address as its argument.
        var info = OperatingSystem.IsWindows() ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        if (!OperatingSystem.IsWindows()) info.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            // Disposing releases only the process handle; the started program keeps running.
            using var _ = Process.Start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"No browser could be started for '{uri.AbsoluteUri}': {e.Message}");
        }
    }
}
