namespace Vellotap.ArtGen;

/// <summary>
/// Writes every picture and character of the game from code, so that the art can be changed in one place
/// and made again exactly. Usage:
///   dotnet run --project tools/ArtGen -- [generate] [--out src/Game/resources]
///   dotnet run --project tools/ArtGen -- preview [--out src/Game/resources] [--to /tmp/art-preview]
///   dotnet run --project tools/ArtGen -- icon [--out src/Game/resources] [--to src/App/icon]
/// </summary>
static class Program
{
    const string Usage = """
        Draws the game's art from code into src/Game/resources/Game/Art (SVG pictures and character rigs).

        Usage: dotnet run --project tools/ArtGen -- [command] [options]

        Commands:
          generate          write every picture and character (the default)
          preview           draw every picture and character into PNG contact sheets
          icon              draw the app's window and executable icons
          zoom <rig>        a closer look at one character's animations (default Game/Art/Cast/Monster/monster)
          help              this text (also -h, --help)

        Options:
          --out <folder>    the game's resources folder (default: src/Game/resources, found upwards)
          --to <folder>     where preview, zoom and icon write (defaults: a temp folder; src/App/icon)
          --anims a,b       zoom: only these animations
          --skin <name>     zoom: draw in this skin
          --scale <n>       zoom: pixels per unit (default 90)
        """;

    static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] is "help" or "-h" or "--help" || args.Contains("--help") || args.Contains("-h"))
        {
            Console.WriteLine(Usage);
            return 0;
        }
        string command = args.Length > 0 && !args[0].StartsWith("--") ? args[0] : "generate";
        string resources = Option(args, "--out") ?? FindResources();
        string previewFolder = Option(args, "--to") ?? Path.Combine(Path.GetTempPath(), "vellotap-art-preview");
        switch (command)
        {
            case "generate":
                var files = Catalog.WriteAll(resources);
                Console.WriteLine($"wrote {files} files under {Path.Combine(resources, Catalog.ArtFolder)}");
                return 0;
            case "preview":
                Catalog.PreviewAll(resources, previewFolder);
                return 0;
            case "icon":
                AppIcon.Write(resources, Option(args, "--to") ?? Path.Combine(resources, "..", "..", "App", "icon"));
                return 0;
            case "zoom":
                // zoom <rig resource path> [--anims a,b] [--skin s] [--scale 90]: a closer look at some animations.
                string rig = args.Length > 1 ? args[1] : "Game/Art/Cast/Monster/monster";
                Preview.Poses(Path.Combine(resources, rig + ".json"), resources, Path.Combine(previewFolder, Path.GetFileName(rig) + "-zoom.png"),
                    Option(args, "--skin"), float.Parse(Option(args, "--scale") ?? "90", System.Globalization.CultureInfo.InvariantCulture),
                    cell: 380, columns: 4, only: Option(args, "--anims")?.Split(','));
                return 0;
            default:
                Console.Error.WriteLine($"unknown command '{command}' (generate, preview, icon or zoom; help lists them)");
                return 2;
        }
    }

    static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>The game's resources folder, found from the working folder upwards.</summary>
    static string FindResources()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Game", "resources");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("run from inside the repository or pass --out");
    }
}
