namespace Vellotap.Engine.Platform.Android;

/// <summary>
/// Stand-in for the bridge to the Android runtime on builds that run without one. It offers the current
/// activity with its package manager, whose installed packages are <see cref="InstalledPackages"/> (a list the
/// app fills from its settings; it belongs to the running engine's platform services), and its "runOnUiThread",
/// which runs a <see cref="JavaRunnable"/> on <see cref="AndroidUiThread"/>. The objects are made afresh on every
/// look, so a change of the list shows at the next look.
/// </summary>
public static class AndroidRuntime
{
    /// <summary>Package identifiers that count as installed on this device.</summary>
    public static IReadOnlyList<string> InstalledPackages
    {
        get => Runtime.Current.Platform.InstalledPackages;
        set => Runtime.Current.Platform.InstalledPackages = value;
    }

    /// <summary>The activity of the running app.</summary>
    public static JavaObject currentActivity =>
        new JavaObject("android.app.Activity")
            .WithMethod("getPackageManager", _ => PackageManager())
            .WithMethod("runOnUiThread", args =>
            {
                if (args.Length != 1 || args[0] is not JavaRunnable work)
                    throw new ArgumentException("runOnUiThread takes one runnable");
                AndroidUiThread.Post(work);
                return null;
            });

    static JavaObject PackageManager() =>
        new JavaObject("android.content.pm.PackageManager")
            .WithMethod("getInstalledPackages", args =>
            {
                if (args.Length != 1 || args[0] is not int)
                    throw new ArgumentException("getInstalledPackages takes one int of flags");
                return PackageList(InstalledPackages);
            });

    static JavaObject PackageList(IReadOnlyList<string> names) =>
        new JavaObject("java.util.List")
            .WithMethod("size", _ => names.Count)
            .WithMethod("get", args =>
            {
                if (args.Length != 1 || args[0] is not int index)
                    throw new ArgumentException("get takes one int index");
                if ((uint)index >= (uint)names.Count)
                    throw new ArgumentOutOfRangeException(nameof(index), $"index {index} outside 0..{names.Count - 1}");
                return new JavaObject("android.content.pm.PackageInfo").WithField("packageName", names[index]);
            });
}
