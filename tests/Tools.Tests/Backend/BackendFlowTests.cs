/*
 * Runs the app headlessly against a backend on this machine and checks what a player would get
 * from it: promoted apps with their icons, the store page and the privacy policy. StartApp builds
 * a fresh host whose settings name the backend's origin, and Until then steps frames until the
 * network work shows its result. The backend and the data folder last for the whole test while the
 * host is replaced at each StartApp, so a second start finds the files the first one left.
 */
using System.Diagnostics;
using Vellotap.Backend;
using Vellotap.Engine;
using Vellotap.Engine.Hosting;
using Vellotap.Engine.Web;

namespace Vellotap.Tools.Tests.Backend;

/// <summary>The app's whole flow against the local backend: probe, fetch, icons, cache and privacy policy.</summary>
[Collection(GameStateCollection.Name)]
public sealed class BackendFlowTests : IDisposable
{
    readonly RunningBackend _backend = new();
    /// <summary>
    /// Unique to each test instance, so no icon cached by another test can satisfy the checks here.
    /// </summary>
    readonly string _data = Path.Combine(Path.GetTempPath(), "vellotap-backend-flow-" + Guid.NewGuid().ToString("N"));
    HeadlessHost _host = null!;

    public void Dispose()
    {
        _backend.Dispose();
        ProcessStart.Reset(typeof(TolvaniAds).Assembly, typeof(Runtime).Assembly);
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A run of the app on this machine, pointed at the backend as appsettings.Local.json does.</summary>
    void StartApp()
    {
        // The reset comes before the new host, so a second StartApp within one test begins as a
        // new process would, with only the files in _data carried over.
        ProcessStart.Reset(typeof(TolvaniAds).Assembly, typeof(Runtime).Assembly);
        _host = new HeadlessHost(new RuntimeOptions
        {
            PreferencesFolder = Path.Combine(_data, "prefs"),
            PersistentDataFolder = Path.Combine(_data, "data"),
            Settings = new Dictionary<string, string>
            {
                ["Game:WebHost"] = _backend.Origin,
                ["Game:StoreHost"] = _backend.Origin,
                ["Game:RemoteConfigUrl"] = _backend.Origin + BackendApp.ConfigPath,
                ["Game:ProbeUrl"] = _backend.Origin + BackendApp.ProbePath,
            },
        });
        GameSettings.ApplyHostSettings();
        SceneKit.PlayCamera();
    }

    /// <summary>Frames that take no game time until the condition holds; the wall clock only bounds the wait for the network.</summary>
    bool Until(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            // The frame runs before the condition is tested, so at least one frame passes even
            // when the condition already holds. After 30 seconds the result is false, which the
            // callers turn into a failed assertion.
            _host.Frame(0f);
            if (condition()) return true;
            Thread.Sleep(2);
        }
        return false;
    }

    [Fact]
    public void The_button_shows_the_served_apps_but_the_app_itself_downloads_the_named_ones_once_and_opens_the_local_store_page()
    {
        StartApp();
        var ads = MoreAppsButton.Build(null);
        Assert.True(Until(() => ads.buttonMoreApps!.activeSelf));

        string[] named = ["com.tolvani.bubblebath", "com.tolvani.peekaboo", "com.tolvani.ladybugwalk"];
        // The list ends at its first empty entry, so only the packages before it count as
        // promoted.
        var promoted = ads.stringAppPackages.TakeWhile(p => p.Length > 0).ToArray();
        Assert.Equal(9, promoted.Length);
        Assert.DoesNotContain(GameData.PACKAGE_ID, promoted);
        // Leaving out the built-in packages must give exactly the three named ones, in this order;
        // the other six of the nine are built-in.
        Assert.Equal(named, promoted.Where(p => Array.IndexOf(TolvaniAds.DEFAULT_PACKAGE_APPS, p) < 0));
        Assert.True(ads.buttonMoreApps!.activeSelf);
        var cached = named.Select(TolvaniAds.IconCachePath).ToArray();
        Assert.All(cached, path => Assert.True(File.Exists(path), path));
        // Taken before the second run, so that an icon written again would show as a changed time
        // at the end.
        var written = cached.Select(File.GetLastWriteTimeUtc).ToArray();

        string? opened = null;
        _host.Runtime.Platform.UrlHandler = url => opened = url;
        // The store page itself, as with no parental gate to ask first.
        GameSettings.MoreAppsDirectLink = true;
        ads.openMoreApps();
        Assert.StartsWith(_backend.Origin + "/store/apps/details?id=com.tolvani.bearhugs&referrer=", opened);
        // Cutting the origin off leaves the path and query to ask the backend for. The assertion
        // before it has proved that the address starts with that origin.
        Assert.Contains("<h1>Bear Hugs</h1>", System.Text.Encoding.UTF8.GetString(_backend.Bytes(opened![_backend.Origin.Length..])));

        // A second run shows the same icons from the cache and writes none again.
        StartApp();
        ads = MoreAppsButton.Build(null);
        Assert.True(Until(() => ads.buttonMoreApps!.activeSelf));
        Assert.Equal(promoted, ads.stringAppPackages.TakeWhile(p => p.Length > 0));
        Assert.Equal(written, cached.Select(File.GetLastWriteTimeUtc));
    }

    [Fact]
    public void The_privacy_policy_arrives_as_text()
    {
        StartApp();
        var request = WebRequest.Get(GameSettings.WebHost + "/assets/privacy-policy.txt");
        Assert.True(Until(() => request.isDone));
        Assert.Null(request.error);
        Assert.StartsWith("VELLOTAP PRIVACY POLICY", request.text);
    }
}
