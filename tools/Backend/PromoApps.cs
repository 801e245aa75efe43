namespace Vellotap.Backend;

/// <summary>
/// The maker's apps this server knows: the app's own table (<see cref="TolvaniAds.DEFAULT_PACKAGE_APPS"/>), whose
/// icons are the cast's promo pictures, and a few apps outside it, promoted by name ("m.") and drawn here in the
/// same style, so that the app downloads and caches their icons.
/// </summary>
public sealed class PromoApps
{
    const string Ink = "#3B2D4F";

    static readonly string[] TableNames =
    [
        "Bear Hugs", "Kitty Paws", "Fish Bubbles", "Rocket Pop", "Beep Cars", "Twinkle Star", "Flower Garden", "Sunny Day",
        "Goodnight Moon", "Balloon Pop", "Dino Stomp", "Choo Choo", "Puzzle Pals", "Drum Beat", "ABC Blocks", "Vellotap",
        "Rainbow Paint", "Splash Boat", "Bunny Hop",
    ];

    /// <summary>Apps outside the table: package, name, and the picture inside the icon's rounded square.</summary>
    static readonly (string Package, string Name, string Background, string Picture)[] Others =
    [
        ("com.tolvani.bubblebath", "Bubble Bath", "#2EC4B6",
            $"<circle cx='46' cy='66' r='26' fill='#BDEBFF' stroke='{Ink}' stroke-width='6'/><circle cx='38' cy='58' r='7' fill='#FFFFFF'/>" +
            $"<circle cx='84' cy='44' r='16' fill='#BDEBFF' stroke='{Ink}' stroke-width='6'/><circle cx='79' cy='39' r='4' fill='#FFFFFF'/>" +
            $"<circle cx='86' cy='86' r='11' fill='#BDEBFF' stroke='{Ink}' stroke-width='5'/>"),
        ("com.tolvani.peekaboo", "Peekaboo", "#9B5DE5",
            $"<circle cx='60' cy='64' r='36' fill='#FFD23F' stroke='{Ink}' stroke-width='7'/>" +
            $"<path d='M46 60 Q50 54 54 60 M66 60 Q70 54 74 60' fill='none' stroke='{Ink}' stroke-width='5' stroke-linecap='round'/>" +
            $"<path d='M48 76 Q60 88 72 76 Z' fill='#FF6B8B' stroke='{Ink}' stroke-width='5' stroke-linejoin='round'/>" +
            $"<circle cx='42' cy='72' r='6' fill='#FF8FAB'/><circle cx='78' cy='72' r='6' fill='#FF8FAB'/>"),
        ("com.tolvani.ladybugwalk", "Ladybug Walk", "#80D645",
            $"<circle cx='60' cy='34' r='14' fill='{Ink}'/>" +
            $"<ellipse cx='60' cy='68' rx='32' ry='34' fill='#FF595E' stroke='{Ink}' stroke-width='7'/>" +
            $"<path d='M60 36 L60 100' stroke='{Ink}' stroke-width='5'/>" +
            $"<circle cx='46' cy='60' r='7' fill='{Ink}'/><circle cx='74' cy='60' r='7' fill='{Ink}'/><circle cx='48' cy='84' r='6' fill='{Ink}'/><circle cx='72' cy='84' r='6' fill='{Ink}'/>" +
            "<circle cx='54' cy='30' r='3' fill='#FFFFFF'/><circle cx='66' cy='30' r='3' fill='#FFFFFF'/>"),
    ];

    readonly string _artFolder;

    /// <param name="artFolder">Folder of the cast's promo pictures ("promo-NN.svg").</param>
    public PromoApps(string artFolder) => _artFolder = artFolder;

    /// <summary>The server's copy of the game's resources, which come along with the game's project.</summary>
    public static string DefaultArtFolder => Path.Combine(AppContext.BaseDirectory, "resources", "Game", "Art", "Sprites", "MoreApps");

    /// <summary>Every package this server has an icon and a store page for.</summary>
    public IEnumerable<string> Packages => TolvaniAds.DEFAULT_PACKAGE_APPS.Concat(Others.Select(o => o.Package));

    public bool Knows(string package) => Name(package) is not null;

    /// <summary>The app's name as a store would show it; null for a package this server does not know.</summary>
    public string? Name(string package)
    {
        int k = Array.IndexOf(TolvaniAds.DEFAULT_PACKAGE_APPS, package);
        if (k >= 0) return TableNames[k];
        foreach (var other in Others)
            if (other.Package == package) return other.Name;
        return null;
    }

    /// <summary>The icon's SVG document (120 pixels square); null for a package this server does not know.</summary>
    public string? IconSvg(string package)
    {
        int k = Array.IndexOf(TolvaniAds.DEFAULT_PACKAGE_APPS, package);
        if (k >= 0)
        {
            string path = Path.Combine(_artFolder, $"promo-{k:00}.svg");
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        foreach (var other in Others)
        {
            if (other.Package != package) continue;
            return "<svg xmlns='http://www.w3.org/2000/svg' width='120' height='120' viewBox='0 0 120 120'>" +
                   $"<rect x='4' y='4' width='112' height='112' rx='26' fill='{other.Background}'/>" +
                   "<rect x='12' y='12' width='96' height='46' rx='20' fill='#FFFFFF' opacity='0.2'/>" +
                   other.Picture +
                   $"<rect x='4' y='4' width='112' height='112' rx='26' fill='none' stroke='{Ink}' stroke-width='7'/></svg>";
        }
        return null;
    }
}
