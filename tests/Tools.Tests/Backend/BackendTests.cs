/*
 * Starts a backend for each test and checks its answers over real HTTP. Where the game has a
 * reader of its own (the config parser, the PNG check, the network probe), the answer goes through
 * that reader, so a format the game would refuse fails here too. The class shares the game-state
 * collection because one test changes a class-wide setting.
 */
using System.Net;
using System.Text;
using Vellotap.Backend;
using Vellotap.Engine.Assets;

namespace Vellotap.Tools.Tests.Backend;

/// <summary>What the local backend serves, checked with the app's own readers.</summary>
[Collection(GameStateCollection.Name)]
public sealed class BackendTests : IDisposable
{
    readonly RunningBackend _backend = new();

    public void Dispose() => _backend.Dispose();

    [Fact]
    public void It_listens_on_127_0_0_1_alone()
    {
        var uri = new Uri(_backend.Origin);
        Assert.Equal(IPAddress.Loopback, IPAddress.Parse(uri.Host));
        // The backend is started with port 0, which asks the system for a free port; Origin must
        // report the port actually bound.
        Assert.NotEqual(0, uri.Port);
    }

    [Fact]
    public void Every_app_of_the_served_list_resolves_to_a_package_with_an_icon_the_app_can_read()
    {
        var values = RemoteConfigDocument.Parse(_backend.Bytes(BackendApp.ConfigPath), out var problem);
        Assert.NotNull(values);
        string list = values![TolvaniAds.FIREBASE_KEY_TOLVANI_APPS];
        // RunningBackend is given no setting but the port here, so the served list must equal the
        // default of BackendOptions.
        Assert.Equal(new BackendOptions().Apps, list);

        foreach (var entry in list.Split('|'))
        {
            // The kind is the first dotted part and the value the last: "n.3.7" would give n and
            // 7, and "m.peekaboo" gives com.tolvani.peekaboo.
            var (kind, value) = (entry.Split('.')[0], entry.Split('.')[^1]);
            string package = kind == "n" ? TolvaniAds.DEFAULT_PACKAGE_APPS[int.Parse(value)] : "com.tolvani." + value;
            Assert.True(TolvaniAds.IsPackageName(package), entry);
            var png = _backend.Bytes(BackendApp.IconFolder + package + ".png");
            Assert.True(ImageFiles.TryCheckPng(png, TolvaniAds.MaxIconSide, out int w, out int h, out problem), $"{package}: {problem}");
            // The size of the built-in icons: 1.2 world units at 100 pixels a unit.
            Assert.Equal((120, 120), (w, h));
        }
    }

    [Fact]
    public void Icons_are_the_same_bytes_every_time_and_unknown_or_malformed_packages_are_not_found()
    {
        byte[] first = _backend.Bytes(BackendApp.IconFolder + "com.tolvani.peekaboo.png");
        // A second backend, not a second request, shows that the bytes do not depend on one
        // process start or on anything held in memory.
        using (var again = new RunningBackend())
            Assert.Equal(first, again.Bytes(BackendApp.IconFolder + "com.tolvani.peekaboo.png"));

        // In turn: a well-formed name with no app, a wrong extension, an encoded slash that tries
        // to leave the icon folder, and no extension at all.
        foreach (var path in (string[])["com.tolvani.nosuchapp.png", "com.tolvani.peekaboo.jpg", "..%2Fappsettings.json", "com.tolvani.peekaboo"])
            Assert.Equal(HttpStatusCode.NotFound, _backend.Get(BackendApp.IconFolder + path).StatusCode);
    }

    [Fact]
    public void The_connectivity_page_is_the_fixed_text_the_apps_probe_takes_for_a_network()
    {
        using var response = _backend.Get(BackendApp.ProbePath);
        // Compared exactly, so added white space or a line end would fail as well.
        Assert.Equal(GameSettings.DefaultProbeMarker, response.Content.ReadAsStringAsync().GetAwaiter().GetResult());
        Assert.DoesNotContain(response.Headers, h => h.Key.Equals("Set-Cookie", StringComparison.OrdinalIgnoreCase));

        // ProbeUrl is class-wide, so the finally block puts the default back even when the
        // assertion throws; otherwise later tests would probe a stopped backend.
        GameSettings.ProbeUrl = _backend.Origin + BackendApp.ProbePath;
        try
        {
            Assert.True(Helpers.Tools.internetNetworkAvailable());
        }
        finally
        {
            GameSettings.ProbeUrl = GameSettings.DefaultProbeUrl;
        }
    }

    [Fact]
    public void The_privacy_policy_is_plain_utf8_text_for_parents()
    {
        using var response = _backend.Get(BackendApp.PrivacyPolicyPath);
        Assert.Equal("text/plain", response.Content.Headers.ContentType!.MediaType);
        Assert.Equal("utf-8", response.Content.Headers.ContentType.CharSet);
        string text = Encoding.UTF8.GetString(response.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult());
        Assert.StartsWith("VELLOTAP PRIVACY POLICY", text);
        Assert.Contains("directed at children", text);
        // Without any "<" the text cannot contain HTML tags.
        Assert.DoesNotContain("<", text);
    }

    [Theory]
    [InlineData(BackendApp.BannerPath, 640, 100)]
    [InlineData(BackendApp.InterstitialPath, 1280, 720)]
    public void The_house_ads_pictures_are_pngs_of_their_sizes(string path, int width, int height)
    {
        // The limit of 2048 is wide enough for the longest side here, 1280, so a failure points to
        // the picture and not to the limit.
        Assert.True(ImageFiles.TryCheckPng(_backend.Bytes(path), 2048, out int w, out int h, out var problem), problem);
        Assert.Equal((width, height), (w, h));
    }

    [Fact]
    public void The_store_page_stand_in_names_the_app_and_shows_the_referrer_as_text()
    {
        // Escaping turns the & into %26, which keeps it inside the referrer instead of starting a
        // new parameter. The page must decode the value and then encode it for HTML, so <b>
        // appears as &lt;b&gt; and not as bold text.
        string page = Encoding.UTF8.GetString(_backend.Bytes(
            BackendApp.StorePath + "?id=com.tolvani.bearhugs&referrer=" + Uri.EscapeDataString("utm_source=ravolin&<b>")));
        Assert.Contains("<h1>Bear Hugs</h1>", page);
        Assert.Contains("utm_source=ravolin&amp;&lt;b&gt;", page);
        // The id decodes to com.tolvani.x<script>, which is no package name, so no page is made
        // for it.
        Assert.Equal(HttpStatusCode.NotFound, _backend.Get(BackendApp.StorePath + "?id=com.tolvani.x%3Cscript%3E").StatusCode);
    }
}
