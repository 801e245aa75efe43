using Vellotap.Tests;
using System.Diagnostics;
using System.Text.Json;
using Vellotap.Engine;
using Vellotap.Engine.Assets;
using Vellotap.Game.Tests.Helpers;
using Reply = Vellotap.Tests.LoopbackHttpServer.Reply;

namespace Vellotap.Game.Tests.Services;

/// <summary>
/// The more-apps button as scene data, against a web site of our own on 127.0.0.1 that serves the remote list,
/// the connectivity page and icons; links the app opens are kept in <see cref="Opened"/>.
/// </summary>
public abstract class TolvaniAdsFixture : GameFixture
{
    public const string ConfigPath = "/config/remote-config.json", ProbePath = "/assets/online.txt";

    readonly Dictionary<string, Reply> _site = new();
    protected readonly LoopbackHttpServer Server;
    protected readonly List<string> Opened = new();
    protected TolvaniAds Ads = null!;

    protected TolvaniAdsFixture()
    {
        // Every answer sets a cookie, so that a request that carried one back would show.
        Server = new LoopbackHttpServer(path =>
        {
            lock (_site)
                return _site.GetValueOrDefault(path) is not { } reply ? null
                    : ReferenceEquals(reply, Reply.Silent) ? reply // a slow host: no answer until the client gives up
                    : reply with { ExtraHeaders = "Set-Cookie: visitor=42; Path=/\r\n" };
        });
        Serve(ProbePath, Reply.Text(GameSettings.DefaultProbeMarker));
        SetUpRun();
    }

    public override void Dispose()
    {
        Server.Dispose();
        base.Dispose();
    }

    /// <summary>Points the game at the site and makes the scene's camera, as every run of the app does.</summary>
    void SetUpRun()
    {
        string origin = Server.Url.TrimEnd('/');
        GameSettings.ProbeUrl = origin + ProbePath;
        GameSettings.RemoteConfigUrl = origin + ConfigPath;
        GameSettings.WebHost = origin;
        GameSettings.SetStoreHost("store.example");
        Host.Runtime.Platform.UrlHandler = Opened.Add;
        SceneKit.PlayCamera();
    }

    /// <summary>A second run of the app on the same device: same data folder, same site.</summary>
    protected void RestartApp()
    {
        Restart();
        SetUpRun();
    }

    protected void Serve(string path, Reply reply)
    {
        lock (_site) _site[path] = reply;
    }

    /// <summary>Serves <paramref name="list"/> as the remote value of "ads_tl_apps".</summary>
    protected void ServeList(string list) =>
        Serve(ConfigPath, new Reply(200, JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, string> { ["ads_tl_apps"] = list }), "application/json"));

    protected static string IconPathOf(string package) => "/assets/api/" + package + ".png";

    protected void ServeIcon(string package, byte[]? png = null) => Serve(IconPathOf(package), new Reply(200, png ?? Icon(), "image/png"));

    /// <summary>A 120-pixel icon of one colour, as the maker's host serves them.</summary>
    protected static byte[] Icon(int size = 120, byte red = 0x4C)
    {
        var pixels = new byte[size * size * 4];
        for (int i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (red, 0xC9, 0xF0, 0xFF);
        return ImageFiles.EncodePng(size, size, pixels);
    }

    /// <summary>Builds the button with <paramref name="list"/> served, and runs frames until its loading has ended.</summary>
    protected TolvaniAds StartWith(string list)
    {
        ServeList(list);
        Ads = MoreAppsButton.Build(null);
        Assert.True(Settle(), "the loading did not end");
        return Ads;
    }

    /// <summary>
    /// Waits for the fetch's follow-up, then runs frames that take no game time until the loading has ended (or,
    /// after a failed fetch, until nothing is left to do). The wall clock only bounds the wait for the network.
    /// </summary>
    protected bool Settle(int seconds = 20)
    {
        Assert.True(Ads.fetchCompletion!.Wait(TimeSpan.FromSeconds(seconds)), "the fetch did not complete");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Host.Frame(0f);
            if (Ads.loadingFinished) return true;
            if (Ads.remoteConfig.LastFetchStatus != FetchStatus.Success && PendingActions() == 0) return true;
            Thread.Sleep(1);
        }
        return false;
    }

    protected static int PendingActions()
    {
        lock (TolvaniAds.ExecuteOnMainThread) return TolvaniAds.ExecuteOnMainThread.Count;
    }

    /// <summary>The packages gathered, in order.</summary>
    protected string[] Promoted() => Ads.stringAppPackages.TakeWhile(p => p.Length > 0).ToArray();

    protected static string Table(int k) => TolvaniAds.DEFAULT_PACKAGE_APPS[k];

    protected bool Shown => Ads.buttonMoreApps!.activeInHierarchy;

    /// <summary>The position of the icon showing now, checked against the picture on the button.</summary>
    protected int Showing()
    {
        Assert.Same(Ads.spritesIcons[Ads.appIndex], Ads.imageAppPanel!.sprite);
        return Ads.appIndex;
    }
}
