using System.Text.Json;
using Vellotap.Engine.Assets;
using Vellotap.Tests;
using Reply = Vellotap.Tests.LoopbackHttpServer.Reply;

namespace Vellotap.Game.Tests.Core.Soak;

/// <summary>
/// The maker's web site as the soak's app sees it, on 127.0.0.1: the remote list of apps (three built in and one whose
/// icon is downloaded), the connectivity page (online and offline in turn, so that both the privacy policy and the
/// no-network notice come up), the privacy policy, and a slow icon host: the downloaded icon's answer is held until
/// the soak lets it go (<see cref="ReleaseIcons"/>), so that the menu comes and goes while the button is loading.
/// The soak waits before each frame for every download but those held (<see cref="Held"/>), so a seed still replays
/// its run frame for frame.
/// </summary>
sealed class SoakSite : IDisposable
{
    public const string ConfigPath = "/config/remote-config.json", ProbePath = "/assets/online.txt";
    /// <summary>The promoted app whose icon comes from the host, and only when let go.</summary>
    public const string SlowApp = "com.tolvani.soaksnail";
    public const string List = "n.0|m.soaksnail|n.1|n.2";

    readonly LoopbackHttpServer _server;
    readonly ManualResetEventSlim _release = new(false);
    readonly byte[] _icon;
    int _held, _probes;

    public SoakSite()
    {
        var pixels = new byte[120 * 120 * 4];
        for (int i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (0x6A, 0xC9, 0x4F, 0xFF);
        _icon = ImageFiles.EncodePng(120, 120, pixels);
        _server = new LoopbackHttpServer(Answer);
    }

    /// <summary>The site's root, without a closing slash.</summary>
    public string Origin => _server.Url.TrimEnd('/');

    /// <summary>Icon requests that have arrived and wait to be answered.</summary>
    public int Held => Volatile.Read(ref _held);

    /// <summary>Lets every held icon request have its answer, and every later one at once.</summary>
    public void ReleaseIcons() => _release.Set();

    public bool Released => _release.IsSet;

    /// <summary>Points the game's hosts at the site.</summary>
    public void Use()
    {
        GameSettings.RemoteConfigUrl = Origin + ConfigPath;
        GameSettings.ProbeUrl = Origin + ProbePath;
        GameSettings.WebHost = Origin;
        GameSettings.SetStoreHost("store.example");
    }

    Reply? Answer(string path)
    {
        switch (path)
        {
            case ConfigPath:
                return new Reply(200, JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, string> { ["ads_tl_apps"] = List }), "application/json");
            case ProbePath:
                // The button's loading asks first and finds the network; after that the answers take turns.
                return Interlocked.Increment(ref _probes) % 2 == 1 ? Reply.Text(GameSettings.DefaultProbeMarker) : Reply.Text("captive portal");
            case MainModel.PrivacyPolicyPath:
                return Reply.Text("Vellotap collects nothing about your child.");
            case "/assets/api/" + SlowApp + ".png":
                Interlocked.Increment(ref _held);
                try
                {
                    _release.Wait(TimeSpan.FromSeconds(LoopbackHttpServer.StallSeconds * 8));
                }
                finally
                {
                    Interlocked.Decrement(ref _held);
                }
                return new Reply(200, _icon, "image/png");
            default:
                return null;
        }
    }

    public void Dispose()
    {
        _release.Set();
        _server.Dispose();
        _release.Dispose();
    }
}
