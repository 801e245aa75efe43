using System.Globalization;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Services;

/// <summary>
/// What the house ads promote: the maker's other apps, never this one. The apps come from the more-apps list as
/// the button gathered it (its icons, downloaded ones included), or, before that list is in or when it cannot be
/// had, from the built-in table and its icons, leaving out this app. Each ad
/// takes the next app in turn, so the banner and the full-window ads go through them all.
/// </summary>
public static class HousePromotion
{
    /// <summary>One app to promote: its store package, the name the ad shows and its icon.</summary>
    public readonly record struct App(string Package, string Name, Sprite? Icon);

    /// <summary>Names the ads show for the built-in table's apps, by the package's last part.</summary>
    static readonly Dictionary<string, string> Names = new(StringComparer.Ordinal)
    {
        ["bearhugs"] = "Bear Hugs", ["kittypaws"] = "Kitty Paws", ["fishbubbles"] = "Fish Bubbles", ["rocketpop"] = "Rocket Pop",
        ["beepcars"] = "Beep Cars", ["twinklestar"] = "Twinkle Star", ["flowergarden"] = "Flower Garden", ["sunnyday"] = "Sunny Day",
        ["goodnightmoon"] = "Goodnight Moon", ["balloonpop"] = "Balloon Pop", ["dinostomp"] = "Dino Stomp", ["choochoo"] = "Choo Choo",
        ["puzzlepals"] = "Puzzle Pals", ["drumbeat"] = "Drum Beat", ["abcblocks"] = "ABC Blocks", ["rainbowpaint"] = "Rainbow Paint",
        ["splashboat"] = "Splash Boat", ["bunnyhop"] = "Bunny Hop",
    };

    static int _next;

    /// <summary>The name an ad shows for <paramref name="package"/>: the table's, else its last part with a capital.</summary>
    public static string NameOf(string package)
    {
        string shortName = package[(package.LastIndexOf('.') + 1)..];
        if (Names.TryGetValue(shortName, out var name)) return name;
        return shortName.Length == 0 ? package : char.ToUpper(shortName[0], CultureInfo.InvariantCulture) + shortName[1..];
    }

    /// <summary>The apps there are to promote now, in order; never this app.</summary>
    public static List<App> Candidates()
    {
        var apps = new List<App>();
        if (TolvaniAds.instance is { } button && button != null)
        {
            for (int i = 0; i < button.spritesIcons.Count && i < button.stringAppPackages.Length; i++)
            {
                string package = button.stringAppPackages[i] ?? "";
                if (package.Length > 0 && package != GameData.PACKAGE_ID) apps.Add(new App(package, NameOf(package), button.spritesIcons[i]));
            }
            if (apps.Count > 0) return apps;
        }
        var table = TolvaniAds.DEFAULT_PACKAGE_APPS;
        for (int i = 0; i < table.Length; i++)
        {
            string package = table[i];
            if (package == GameData.PACKAGE_ID) continue;
            apps.Add(new App(package, NameOf(package), null));
        }
        return apps;
    }

    /// <summary>The next app to promote, taking turns; none when there is no other app at all.</summary>
    public static App? Next()
    {
        var apps = Candidates();
        if (apps.Count == 0) return null;
        var app = apps[_next % apps.Count];
        _next = (_next + 1) % apps.Count;
        return app.Icon is null ? app with { Icon = BuiltInIcon(app.Package) } : app;
    }

    /// <summary>The built-in icon of a table app, or none for a package outside the table.</summary>
    static Sprite? BuiltInIcon(string package)
    {
        int index = Array.IndexOf(TolvaniAds.DEFAULT_PACKAGE_APPS, package);
        return index < 0 ? null : SceneKit.OptionalArt($"{Cast.MoreApps}promo-{index:00}");
    }

    [ResetOnProcessStart]
    static void ResetStatics() => _next = 0;
}
