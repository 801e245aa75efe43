/*
 * Collects a character as JSON nodes and writes it out as one rig file plus an SVG file per
 * picture. Bone, Slot and Attach fill the tree and return the rig for chaining; a slot must be
 * added before anything is attached to it. Animation hands out an Anim whose node is already in
 * the tree, so keys added to it later still reach the file. Write comes last: it copies the tree
 * into a root object and saves that with the pictures Attach gathered.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vellotap.ArtGen;

/// <summary>
/// Builds a character: bones, slots, pictures per skin and animations, then writes the rig file and every
/// picture it uses. Units are world units (100 pixels of a picture make one unit).
/// </summary>
sealed class Rig
{
    public const double PixelsPerUnit = 100;

    readonly JsonObject _bones = new();
    readonly JsonArray _slots = new();
    readonly JsonObject _skins = new();
    readonly JsonObject _animations = new();
    /// <summary>
    /// Pictures by file name, so one used in several skins or slots is written once.
    /// </summary>
    readonly Dictionary<string, Piece> _pieces = new();
    /// <summary>
    /// The names in _slots again, for the check in Attach.
    /// </summary>
    readonly HashSet<string> _slotNames = new();

    public Rig(string name) => Name = name;

    public string Name { get; }

    /// <summary>
    /// Values equal to the defaults (position 0, turn 0, scale 1) are left out of the file, so an
    /// absent entry stands for them. Using a name again replaces that bone.
    /// </summary>
    public Rig Bone(string name, string? parent, double x, double y, double turn = 0, double scale = 1)
    {
        var b = new JsonObject();
        if (parent is not null) b["parent"] = parent;
        if (x != 0 || y != 0) b["at"] = Vec(x, y);
        if (turn != 0) b["turn"] = R(turn);
        if (scale != 1) b["scale"] = R(scale);
        _bones[name] = b;
        return this;
    }

    /// <summary>Adds a slot in front of those added before.</summary>
    public Rig Slot(string name, string bone, string? show = null, string? tint = null)
    {
        var s = new JsonObject { ["name"] = name, ["bone"] = bone };
        if (show is not null) s["show"] = show;
        if (tint is not null) s["tint"] = tint;
        _slots.Add(s);
        _slotNames.Add(name);
        return this;
    }

    /// <summary>Puts a picture in a skin: attachment <paramref name="attachment"/> of slot <paramref name="slot"/>, its pivot at (x, y) of the bone.</summary>
    public Rig Attach(string skin, string slot, string attachment, Piece piece, double x = 0, double y = 0, double turn = 0)
    {
        // Slots come first, so a misspelt name stops the build here and not in the finished rig.
        if (!_slotNames.Contains(slot)) throw new InvalidOperationException($"{Name}: no slot {slot}");
        // Sharing a file name is fine while the SVG text is identical; otherwise one picture would
        // overwrite the other on disk.
        if (_pieces.TryGetValue(piece.File, out var known) && known.Svg.ToString() != piece.Svg.ToString())
            throw new InvalidOperationException($"{Name}: two different pictures named {piece.File}");
        _pieces[piece.File] = piece;
        // Fetches the skin's node or creates it. The assignment yields the new object itself,
        // which is then already part of the tree.
        var skinNode = _skins[skin] as JsonObject ?? (JsonObject)(_skins[skin] = new JsonObject());
        var slotNode = skinNode[slot] as JsonObject ?? (JsonObject)(skinNode[slot] = new JsonObject());
        var a = new JsonObject
        {
            ["image"] = piece.File,
            ["size"] = Vec(piece.Svg.Width / PixelsPerUnit, piece.Svg.Height / PixelsPerUnit),
        };
        if (x != 0 || y != 0) a["at"] = Vec(x, y);
        if (turn != 0) a["turn"] = R(turn);
        // Turns pixels into fractions and flips y, since Piece counts down from the top: in a
        // picture 200 by 100, a pivot at (50, 25) becomes (0.25, 0.75).
        var pivot = (piece.PivotX / piece.Svg.Width, 1 - piece.PivotY / piece.Svg.Height);
        // A centred pivot is the default and is left out; the small tolerance absorbs rounding in
        // the divisions.
        if (Math.Abs(pivot.Item1 - 0.5) > 1e-9 || Math.Abs(pivot.Item2 - 0.5) > 1e-9) a["pivot"] = Vec(pivot.Item1, pivot.Item2);
        slotNode[attachment] = a;
        return this;
    }

    public Rig Attach(string slot, string attachment, Piece piece, double x = 0, double y = 0, double turn = 0) =>
        Attach("default", slot, attachment, piece, x, y, turn);

    /// <summary>
    /// Using a name again replaces the earlier animation, and keys added to the old Anim no longer
    /// reach the rig.
    /// </summary>
    public Anim Animation(string name, double duration)
    {
        var anim = new Anim(duration);
        _animations[name] = anim.Node;
        return anim;
    }

    public IEnumerable<string> AnimationNames => _animations.Select(p => p.Key);

    /// <summary>
    /// Writes the rig to "<paramref name="rigPath"/>.json" and its pictures below <paramref name="imagesFolder"/>
    /// (both resource paths under <paramref name="resources"/>); returns the files written.
    /// </summary>
    public IEnumerable<string> Write(string resources, string rigPath, string imagesFolder)
    {
        // Cloned because a JSON node can have just one parent; the rig keeps its own nodes, and
        // Write can be called again.
        var root = new JsonObject
        {
            ["rig"] = 1,
            ["name"] = Name,
            ["images"] = imagesFolder.TrimEnd('/') + "/",
            ["bones"] = _bones.DeepClone(),
            ["slots"] = _slots.DeepClone(),
            ["skins"] = _skins.DeepClone(),
            ["animations"] = _animations.DeepClone(),
        };
        string json = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        string file = Path.Combine(resources, rigPath + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json + "\n");
        // A finished list, not an iterator: the files are on disk when Write returns, even if the
        // caller ignores the result.
        var written = new List<string> { file };
        // Sorted by ordinal comparison, so the order depends neither on the Attach calls nor on
        // the culture.
        foreach (var piece in _pieces.Values.OrderBy(p => p.File, StringComparer.Ordinal))
        {
            string path = Path.Combine(resources, imagesFolder, piece.File + ".svg");
            // Made per picture, since a piece's file name may hold subfolders.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, piece.Svg.ToString());
            written.Add(path);
        }
        return written;
    }

    internal static JsonArray Vec(double x, double y) => new(R(x), R(y));
    /// <summary>
    /// Four decimals drop floating-point noise from the file; one step is a hundredth of a pixel.
    /// </summary>
    internal static double R(double v) => Math.Round(v, 4);

    /// <summary>Keys of one animation. Key lists are (time, value[, curve]).</summary>
    public sealed class Anim
    {
        readonly JsonObject _bones = new();
        readonly JsonObject _slots = new();

        public Anim(double duration)
        {
            Duration = duration;
            // Node holds these two objects themselves, so each key list set later shows up in it.
            Node = new JsonObject { ["duration"] = R(duration), ["bones"] = _bones, ["slots"] = _slots };
        }

        public JsonObject Node { get; }

        /// <summary>Seconds of one play of the animation.</summary>
        public double Duration { get; }

        /// <summary>
        /// Created on first use, so bones without keys do not appear in the animation.
        /// </summary>
        JsonObject Bone(string name) => _bones[name] as JsonObject ?? (JsonObject)(_bones[name] = new JsonObject());
        JsonObject Slot(string name) => _slots[name] as JsonObject ?? (JsonObject)(_slots[name] = new JsonObject());

        static JsonObject Key(double t, JsonNode? v, string? curve)
        {
            var k = new JsonObject { ["t"] = R(t), ["v"] = v };
            // Linear is the default and is left out, whether given by name or as null.
            if (curve is not null && curve != "linear") k["curve"] = curve;
            return k;
        }

        /// <summary>Degrees added to the rest angle.</summary>
        public Anim Turn(string bone, params (double T, double V, string? Curve)[] keys)
        {
            // Replaces the bone's whole list, so all its turn keys must come in one call. They are
            // written in the order given, without sorting. The other key methods work the same
            // way.
            Bone(bone)["turn"] = new JsonArray(keys.Select(k => (JsonNode)Key(k.T, R(k.V), k.Curve)).ToArray());
            return this;
        }

        /// <summary>Units added to the rest position.</summary>
        public Anim Move(string bone, params (double T, double X, double Y, string? Curve)[] keys)
        {
            Bone(bone)["move"] = new JsonArray(keys.Select(k => (JsonNode)Key(k.T, Vec(k.X, k.Y), k.Curve)).ToArray());
            return this;
        }

        /// <summary>Factors of the rest scale.</summary>
        public Anim Scale(string bone, params (double T, double X, double Y, string? Curve)[] keys)
        {
            Bone(bone)["scale"] = new JsonArray(keys.Select(k => (JsonNode)Key(k.T, Vec(k.X, k.Y), k.Curve)).ToArray());
            return this;
        }

        public Anim Show(string slot, params (double T, string? Name)[] keys)
        {
            // A null name is written as a JSON null value, and these keys carry no curve.
            Slot(slot)["show"] = new JsonArray(keys.Select(k => (JsonNode)Key(k.T, k.Name is null ? null : JsonValue.Create(k.Name), null)).ToArray());
            return this;
        }

        public Anim Tint(string slot, params (double T, string Color, string? Curve)[] keys)
        {
            Slot(slot)["tint"] = new JsonArray(keys.Select(k => (JsonNode)Key(k.T, k.Color, k.Curve)).ToArray());
            return this;
        }
    }
}
