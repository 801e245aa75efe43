using System.Net;
using System.Text.Json;

namespace Vellotap.Backend;

/// <summary>
/// The local backend: one small web server on 127.0.0.1 that stands in for everything the app reaches over
/// HTTP, so that the whole flow runs on one machine without the internet:
/// <list type="bullet">
/// <item>"/config/remote-config.json": the remote configuration, a JSON object of keys and text values
/// ("ads_tl_apps", the promoted-app list);</item>
/// <item>"/assets/online.txt": the connectivity check, a page whose whole body is a fixed text;</item>
/// <item>"/assets/privacy-policy.txt": the privacy policy, plain text;</item>
/// <item>"/assets/api/&lt;package&gt;.png": the promoted apps' icons;</item>
/// <item>"/assets/ads/banner.png" and "/assets/ads/interstitial.png": the house ads' pictures;</item>
/// <item>"/store/apps/details?id=&lt;package&gt;": a stand-in for the store's app page.</item>
/// </list>
/// It sets no cookies and asks nothing of the app.
/// </summary>
public static class BackendApp
{
    public const string ConfigPath = "/config/remote-config.json";
    public const string ProbePath = "/assets/online.txt";
    public const string PrivacyPolicyPath = "/assets/privacy-policy.txt";
    public const string IconFolder = "/assets/api/";
    public const string BannerPath = "/assets/ads/banner.png";
    public const string InterstitialPath = "/assets/ads/interstitial.png";
    public const string StorePath = "/store/apps/details";

    /// <summary>The server, configured from appsettings.json beside it and <paramref name="args"/> ("--Backend:Port=5081"); not yet started.</summary>
    public static WebApplication Create(string[] args)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        var options = builder.Configuration.GetSection("Backend").Get<BackendOptions>() ?? new BackendOptions();
        if (options.Port is < 0 or > 65535)
            throw new ArgumentOutOfRangeException(nameof(args), $"Backend:Port {options.Port} is not a port number");
        // Loopback only, whatever else the configuration asks for: this server is for the machine it runs on.
        // An address beyond loopback asked for anywhere is refused; the hosting addresses never win over the
        // code's, and Kestrel's own endpoints from the configuration are not read.
        if (Listening.BeyondLoopback(builder.Configuration) is { Count: > 0 } refused)
            throw new InvalidOperationException($"The backend listens on loopback (127.0.0.1) only; refused: {string.Join("; ", refused)}");
        builder.WebHost.PreferHostingUrls(false);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Configure(new ConfigurationBuilder().Build());
            kestrel.Listen(IPAddress.Loopback, options.Port);
        });
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(new PromoApps(PromoApps.DefaultArtFolder));
        builder.Services.AddSingleton<Pictures>();

        var app = builder.Build();
        app.Use(async (context, next) =>
        {
            context.Response.Headers.XContentTypeOptions = "nosniff";
            context.Response.Headers.CacheControl = "no-store";
            await next();
        });
        Map(app);
        return app;
    }

    static void Map(WebApplication app)
    {
        app.MapGet("/", () => Results.Text(
            $"Vellotap local backend\n{ConfigPath}\n{ProbePath}\n{PrivacyPolicyPath}\n{IconFolder}<package>.png\n{BannerPath}\n{InterstitialPath}\n{StorePath}?id=<package>\n",
            "text/plain; charset=utf-8"));

        app.MapGet(ConfigPath, (BackendOptions options) =>
            Results.Text(JsonSerializer.Serialize(new Dictionary<string, string> { [TolvaniAds.FIREBASE_KEY_TOLVANI_APPS] = options.Apps }),
                "application/json; charset=utf-8"));

        app.MapGet(ProbePath, (BackendOptions options) => Results.Text(options.ProbeText, "text/plain; charset=utf-8"));

        app.MapGet(PrivacyPolicyPath, () =>
        {
            string path = Path.Combine(AppContext.BaseDirectory, "content", "privacy-policy.txt");
            return File.Exists(path) ? Results.Text(File.ReadAllText(path), "text/plain; charset=utf-8") : Results.NotFound();
        });

        app.MapGet(IconFolder + "{file}", (string file, PromoApps apps, Pictures pictures) =>
        {
            if (!file.EndsWith(".png", StringComparison.Ordinal)) return Results.NotFound();
            string package = file[..^4];
            if (!TolvaniAds.IsPackageName(package) || !apps.Knows(package)) return Results.NotFound();
            var png = pictures.Get("icon " + package, () => apps.IconSvg(package));
            return png is null ? Results.NotFound() : Results.Bytes(png, "image/png");
        });

        app.MapGet(BannerPath, (Pictures pictures) => AdPicture(pictures, "ad-banner"));
        app.MapGet(InterstitialPath, (Pictures pictures) => AdPicture(pictures, "ad-interstitial"));

        app.MapGet(StorePath, (string? id, string? referrer, PromoApps apps) =>
            id is not null && TolvaniAds.IsPackageName(id) && apps.Name(id) is { } name
                ? Results.Content(StorePage.Html(id, name, referrer ?? ""), "text/html; charset=utf-8")
                : Results.NotFound());
    }

    static IResult AdPicture(Pictures pictures, string name)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "resources", "Game", "Art", "Sprites", "Ads", name + ".svg");
        var png = pictures.Get(name, () => File.Exists(path) ? File.ReadAllText(path) : null);
        return png is null ? Results.NotFound() : Results.Bytes(png, "image/png");
    }
}
