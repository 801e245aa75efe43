/*
 * Generates the game's art tree under a resources folder and renders preview images of it.
 * WriteAll clears the generator's own folders, writes the rigs, then the single pictures, and
 * finishes with a README built by reading those files back from disk. PreviewAll draws only from
 * files on disk, so it needs a finished WriteAll on the same resources folder. Rigs supplies both
 * with the same character list, which keeps their paths in step.
 */
using System.Text;

namespace Vellotap.ArtGen;

/// <summary>Every piece of art with its place under the resources, and the README that lists them.</summary>
static class Catalog
{
    /// <summary>
    /// Relative to the resources folder. The paths in Rigs repeat it as literal text, so moving the
    /// art means changing both.
    /// </summary>
    public const string ArtFolder = "Game/Art";

    /// <summary>(resource path of the rig without extension, folder of its pictures, builder) for each character.</summary>
    static IEnumerable<(string Path, string Images, Func<Rig> Build)> Rigs()
    {
        yield return ("Game/Art/Cast/Monster/monster", "Game/Art/Cast/Monster", Monster.Build);
        yield return ("Game/Art/Cast/LineEnd/caterpillar", "Game/Art/Cast/LineEnd", LineCharacters.Caterpillar);
        yield return ("Game/Art/Cast/LineStart/ladybug", "Game/Art/Cast/LineStart", LineCharacters.Ladybug);
        for (int i = 0; i < Emojis.Count; i++)
        {
            // A for loop has one variable shared by its lambdas, so each builder captures its own
            // copy. Without it, builders called after the loop had ended would all see i equal to
            // Emojis.Count.
            int id = i;
            yield return ($"Game/Art/Emojis/{Emojis.Name(id)}", "Game/Art/Emojis", () => Emojis.Build(id));
        }
    }

    /// <summary>
    /// WriteAll deletes these recursively, so nothing made by hand may live in them. A new
    /// top-level folder of generated art needs an entry here, or its stale pictures survive the
    /// next run.
    /// </summary>
    static readonly string[] OwnFolders = { "Cast", "Emojis", "Sprites", "Phone" };

    /// <summary>
    /// Returns the number of distinct files written, the README included.
    /// </summary>
    public static int WriteAll(string resources)
    {
        string art = Path.Combine(resources, ArtFolder);
        // Start from empty folders so that renamed pictures leave nothing behind; only the folders made here.
        foreach (var folder in OwnFolders)
        {
            string dir = Path.Combine(art, folder);
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
        var written = new List<string>();
        // Rigs may report the same file more than once without an error; the Distinct call below
        // merges the repeats.
        foreach (var (path, images, build) in Rigs()) written.AddRange(build().Write(resources, path, images));
        foreach (var (path, svg) in Props.All().Concat(Toys.All()).Concat(Ui.All()).Concat(Backgrounds.All()).Concat(PuzzleArt.All()).Concat(RunnerArt.All()))
        {
            string file = Path.Combine(resources, path + ".svg");
            // A picture must not reuse a path already written, whether by a rig or by an earlier
            // picture; otherwise it would silently replace that file. The run stops here with the
            // folders already cleared and partly refilled.
            if (written.Contains(file)) throw new InvalidOperationException($"two pictures at {path}");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, svg.ToString());
            written.Add(file);
        }
        written = written.Distinct().ToList();
        // Has to come last, because the README lists what it finds on disk.
        written.Add(WriteReadme(resources, art));
        return written.Count;
    }

    public static void PreviewAll(string resources, string to)
    {
        var emojis = new List<string>();
        // The builders are ignored, so nothing is generated here. Emoji rigs are gathered for one
        // shared image, while every other rig gets its own, such as monster-poses.png.
        foreach (var (path, _, _) in Rigs())
        {
            string rig = Path.Combine(resources, path + ".json");
            if (path.Contains("/Emojis/")) emojis.Add(rig);
            else Preview.Poses(rig, resources, Path.Combine(to, $"{Path.GetFileName(path)}-poses.png"));
        }
        Preview.Rows(emojis, resources, Path.Combine(to, "emojis-poses.png"));
        Preview.Sheet(Path.Combine(resources, ArtFolder, "Sprites"), Path.Combine(to, "sprites.png"), cell: 150, columns: 10);
        Preview.Sheet(Path.Combine(resources, ArtFolder, "Phone"), Path.Combine(to, "phone.png"), cell: 200, columns: 6);
        // These pictures get 600-pixel cells in two columns, against 150 and 200 for the sheets
        // above.
        foreach (var big in new[] { "Backgrounds", "Ads", "Brand", "Menu", "Panels" })
            Preview.Sheet(Path.Combine(resources, ArtFolder, "Sprites", big), Path.Combine(to, $"big-{big}.png"), cell: 600, columns: 2);
        // Covers folders at any depth, but only those with SVG files directly inside. The relative
        // path becomes the file name: Sprites/Food gives Sprites-Food-pictures.png.
        foreach (var dir in Directory.GetDirectories(Path.Combine(resources, ArtFolder), "*", SearchOption.AllDirectories))
            if (Directory.GetFiles(dir, "*.svg").Length > 0)
                Preview.Sheet(dir, Path.Combine(to, Path.GetRelativePath(Path.Combine(resources, ArtFolder), dir).Replace('/', '-') + "-pictures.png"), columns: 8);
    }

    /// <summary>
    /// Keyed by the folder's path below the art folder, with forward slashes. A folder without an
    /// entry is still listed in the README, just without a note.
    /// </summary>
    static readonly Dictionary<string, string> FolderNotes = new()
    {
        ["Cast/Monster"] = "The main character (rig `monster`). Its pupils are the bones `eye-l` and `eye-r`, free to be steered by a look-at constraint.",
        ["Cast/LineEnd"] = "The line-drawing game's end character, seen from above facing +x, its mouth on the root: it walks back along the line and eats it.",
        ["Cast/LineStart"] = "The line-drawing game's start character, seen from above facing +x.",
        ["Emojis"] = "The chat's emojis, `emoji-NN.json` for id NN; emoji 2 blows bubbles, emoji 10 is the spider.",
        ["Sprites/Food"] = "Food dropped during the pet's meal.",
        ["Sprites/Pet"] = "Disco ball, sparkles, the camera flash (white) and the pet corner's four action buttons.",
        ["Phone"] = "The toy phone: a 5.6 x 9.6 case with its screen in the 4.8 x 8 area around the middle (0.1 lower), the keypad's backing over that screen, a white key for tinting, digit keys, the number display, call, answer and hang-up controls.",
        ["Sprites/Chat"] = "Chat bubbles (the child's with its tail on the right, the character's on the left), page arrows, emoji keys, spider, bubble.",
        ["Sprites/Lines"] = "Shapes to draw over, the hint hand and the drawing paper.",
        ["Sprites/Particles"] = "Particle pictures: confetti (white, for tinting, and coloured), smoke, bubble burst, spark, crumb, heart.",
        ["Sprites/Menu"] = "The main menu's four minigame pictures and the game's title.",
        ["Sprites/Buttons"] = "Round controls used across screens.",
        ["Sprites/Brand"] = "The maker's logo and the app's icon.",
        ["Sprites/MoreApps"] = "The more-apps button's frames (tab on top for the bottom corners, below for the top corners) and the 19 built-in promo icons, `promo-NN` for table entry NN (15 is this app).",
        ["Sprites/Gate"] = "The parental gate's panel, keys and close control.",
        ["Sprites/Panels"] = "The privacy-policy panel and the no-network panel.",
        ["Sprites/Ads"] = "House-ad pictures: a 320x50-shaped banner and a 16:9 interstitial, each with room for the promoted app's icon and name.",
        ["Sprites/Backgrounds"] = "Backgrounds of the menu and each minigame, 24 x 12 units.",
        ["Sprites/Clouds"] = "Clouds for drifting across the sky.",
        ["Sprites/Puzzle"] = "The shape puzzle: `piece-NAME` for each piece (2.2 x 2.2, the shape about 1.9 across, with a face) and `hole-NAME`, its silhouette on the board in the same place of the same square; the board (white, tinted per board in the game) and the mat where the pieces wait.",
        ["Sprites/Runner"] = "The runner's landscape: bands of far hills, near hills and trees that tile seamlessly sideways, the ground (8 units wide, tiling), a puddle and a log to bump over, balloons, a star, a bubble and a bird to catch.",
        ["Sprites/Toys"] = "Toys and room props to scatter around a screen for a child to touch, drag and throw.",
    };

    static string WriteReadme(string resources, string art)
    {
        var sb = new StringBuilder();
        sb.Append("# Art\n\nMade by tools/ArtGen (`dotnet run --project tools/ArtGen`); change the generator, not these files, and run it again.\n");
        sb.Append("Pictures are SVG; 100 pixels make one world unit, so a picture's size in the game is its width and height / 100.\n");
        sb.Append("Characters are rig files (`*.json`, read by the skeletal animation runtime), their pictures beside them.\n\n");
        // GetDirectories leaves out the starting folder, so it is prepended. Ordinal sorting of
        // folders and files keeps the README's order independent of the file system and the
        // machine's language.
        foreach (var dir in Directory.GetDirectories(art, "*", SearchOption.AllDirectories).Prepend(art).OrderBy(d => d, StringComparer.Ordinal))
        {
            // An existing README must be skipped: Describe would try to parse it as XML and throw.
            // Folders that hold only subfolders end up with no files and get no heading.
            var files = Directory.GetFiles(dir).Where(f => !f.EndsWith("README.md")).OrderBy(f => f, StringComparer.Ordinal).ToList();
            if (files.Count == 0) continue;
            // Two relative paths are used: this one, such as Cast/Monster, looks up the note,
            // while the heading counts from the resources folder and reads Game/Art/Cast/Monster.
            string relative = Path.GetRelativePath(art, dir).Replace('\\', '/');
            sb.Append($"## {Path.GetRelativePath(resources, dir).Replace('\\', '/')}\n\n");
            if (FolderNotes.TryGetValue(relative, out var note)) sb.Append(note).Append("\n\n");
            foreach (var f in files) sb.Append($"- {Path.GetFileName(f)}{Describe(f)}\n");
            sb.Append('\n');
        }
        string readme = Path.Combine(art, "README.md");
        File.WriteAllText(readme, sb.ToString());
        return readme;
    }

    /// <summary>
    /// Treats .json files as rigs and everything else as SVG, so any other kind of file in the art
    /// tree makes the README step throw.
    /// </summary>
    static string Describe(string file)
    {
        if (file.EndsWith(".json"))
        {
            var data = Vellotap.Engine.Animation.SkeletonJson.Read(File.ReadAllText(file), file);
            // The first skin is left out of the list, and a rig with no further skins gets no
            // skins part at all.
            string skins = string.Join(", ", data.Skins.Skip(1).Select(k => k.Name));
            return $": animations {string.Join(", ", data.Animations.Select(a => $"{a.Name} ({a.Duration:0.##} s)"))}" + (skins.Length > 0 ? $"; skins {skins}" : "");
        }
        var root = System.Xml.Linq.XElement.Load(file);
        // Width and height must be present as plain numbers; a missing attribute or a unit suffix
        // such as px makes the parse throw. Invariant culture keeps the dot as decimal separator
        // on every machine.
        double w = double.Parse((string)root.Attribute("width")!, System.Globalization.CultureInfo.InvariantCulture);
        double h = double.Parse((string)root.Attribute("height")!, System.Globalization.CultureInfo.InvariantCulture);
        // Converts pixels to world units: a width of 270 and a height of 300 give (2.7 x 3).
        return FormattableString.Invariant($" ({w / 100:0.##} x {h / 100:0.##})");
    }
}
