/*
 * Turns the text of a rig file into a SkeletonData, or into a RigFormatException that names the
 * source and the fault. Read parses the text and hands the root element to a fresh Reader; TryRead
 * wraps Read, logs the fault and returns null, for which SkeletonDataAsset puts in an empty rig.
 * The reader takes bones, slots, skins and animations in that order, because each part refers by
 * name to earlier ones through the maps those steps filled. Names of bones and slots become array
 * indices on the way, and an unknown one stops the load here instead of surfacing while a
 * character plays. Small helpers at the end check the kind of each value and build the message
 * that says where it stood.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Vellotap.Engine.Tweening;

namespace Vellotap.Engine.Animation;

/// <summary>
/// Reads character ("rig") files. The layout, with every member but the names optional:
/// <code>
/// {
///   "rig": 1, "name": "monster", "images": "Game/Art/Cast/Monster/",
///   "bones": { "root": {}, "body": { "parent": "root", "at": [0, 1.2], "turn": 0, "scale": [1, 1] } },
///   "slots": [ { "name": "body", "bone": "body", "show": "body", "tint": "#FFFFFF" } ],
///   "skins": {
///     "default": { "body": { "body": { "image": "body", "at": [0, 0], "turn": 0, "size": [2, 2], "pivot": [0.5, 0.5] } } },
///     "blue":    { "body": { "body": { "image": "body-blue", "size": [2, 2] } } }
///   },
///   "animations": {
///     "idle": {
///       "duration": 2,
///       "bones": { "body": { "turn": [ { "t": 0, "v": 0, "curve": "inOutSine" }, { "t": 1, "v": 5 } ],
///                            "move": [ { "t": 0, "v": [0, 0.1] } ], "scale": [ { "t": 0, "v": 1.1 } ] } },
///       "slots": { "body": { "show": [ { "t": 0, "v": "body" }, { "t": 1, "v": null } ], "tint": [ { "t": 0, "v": "#FFFFFF80" } ] } }
///     }
///   }
/// }
/// </code>
/// Positions and sizes are world units, angles degrees counter-clockwise. Bones are listed in any order;
/// slots are listed back to front. Bone keys are relative to the rest pose ("turn" adds degrees, "move" adds
/// to the position, "scale" multiplies; a single number scales both axes). A key's "curve" shapes the way to
/// the next key: "linear" (default), "stepped", an easing name of the tweening library ("inOutSine",
/// "outBack"...) or four numbers [x1, y1, x2, y2], the control points of a cubic Bézier. An image path is
/// the "images" prefix plus "image", a resource path without extension. An animation lasts "duration"
/// seconds, or until its last key.
/// </summary>
public static class SkeletonJson
{
    /// <summary>
    /// Highest "rig" number accepted. A file without the member passes, and so does any lower whole
    /// number, so raising this keeps old files loading only while the reader still understands
    /// them.
    /// </summary>
    public const int FormatVersion = 1;

    /// <summary>Reads a rig; throws <see cref="RigFormatException"/> naming <paramref name="source"/> and the fault.</summary>
    public static SkeletonData Read(string json, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new RigFormatException($"{source}: not valid JSON ({e.Message})", e);
        }
        // Every JsonElement is a view into this document's memory and dies with it. The reader
        // therefore copies strings, numbers and arrays out before the block ends; a lazy query or
        // an element kept in the result would fail later.
        using (doc)
        {
            try
            {
                // One reader serves one file: its maps fill up as it goes and are not cleared, so
                // a second use would mix two rigs.
                return new Reader(source).ReadRoot(doc.RootElement);
            }
            catch (Exception e) when (e is not RigFormatException)
            {
                // JsonElement throws InvalidOperationException or FormatException when a member holds the wrong
                // kind of value; whatever the cause, callers only ever see a fault that names the file.
                throw new RigFormatException($"{source}: {e.Message}", e);
            }
        }
    }

    /// <summary>Like <see cref="Read"/>, but logs the fault and returns null.</summary>
    public static SkeletonData? TryRead(string json, string source)
    {
        try
        {
            return Read(json, source);
        }
        catch (RigFormatException e)
        {
            Resources.SayOnce(LogLevel.Error, $"Cannot read character {e.Message}"); // once a run, however many skeletons use it
            return null;
        }
    }

    /// <summary>
    /// State of one read. The maps of bones and slots by name let later parts resolve references;
    /// names compare ordinally, so "Body" and "body" are two different things.
    /// </summary>
    sealed class Reader
    {
        readonly string _source;
        /// <summary>
        /// Prefix of every image path; must be set before the skins are read, since ReadAttachment
        /// joins it on.
        /// </summary>
        string _images = "";
        readonly Dictionary<string, BoneData> _bones = new(StringComparer.Ordinal);
        readonly Dictionary<string, SlotData> _slots = new(StringComparer.Ordinal);
        /// <summary>
        /// Stays empty until ReadSkins has returned, so AnySkinHolds answers false for everything
        /// before that.
        /// </summary>
        Skin[] _skins = Array.Empty<Skin>();

        public Reader(string source) => _source = source;

        /// <summary>
        /// Returns the exception instead of throwing it, so that callers write "throw Fail(...)",
        /// which also works inside switch arms and conditional expressions and shows the compiler
        /// that the path ends.
        /// </summary>
        RigFormatException Fail(string what) => new($"{_source}: {what}");

        public SkeletonData ReadRoot(JsonElement root)
        {
            // TryGetProperty throws on anything but an object, so the kind is checked before the
            // first member is asked for.
            if (root.ValueKind != JsonValueKind.Object) throw Fail("the file must hold one JSON object");
            // A missing version is accepted. A present one must be a whole number no higher than
            // FormatVersion: 1 passes, while 2, 1.5 and "1" in quotes are refused.
            if (root.TryGetProperty("rig", out var version) && (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int rig) || rig > FormatVersion))
                throw Fail($"unsupported rig version {version}");
            // Without a name, the last segment of the source serves: "Cast/Monster" gives
            // "Monster". An empty text in the file is kept as it is, because only null falls
            // through.
            string name = OptString(root, "name") ?? Path.GetFileNameWithoutExtension(_source);
            _images = OptString(root, "images") ?? "";

            var bones = ReadBones(root);
            var slots = ReadSlots(root);
            var (defaultSkin, skins) = ReadSkins(root);
            // Must come before the check below and before the animations, as both ask
            // AnySkinHolds.
            _skins = skins;
            // A slot's "show" can't be checked while slots are read, because skins are keyed by
            // slot and so come later. Unchecked, a misspelt name would make the slot silently show
            // nothing.
            foreach (var slot in slots)
                if (slot.AttachmentName is { } shown && !AnySkinHolds(slot.Index, shown))
                    throw Fail($"slot '{slot.Name}' shows '{shown}', which no skin holds");
            var animations = ReadAnimations(root);
            return new SkeletonData(name, bones, slots, defaultSkin, skins, animations);
        }

        /// <summary>Whether some skin (the default one included) has an attachment of that name for the slot.</summary>
        bool AnySkinHolds(int slotIndex, string name)
        {
            // One skin is enough. A name held by a single named skin passes, and the slot then
            // shows nothing while neither that skin nor the default one supplies it.
            foreach (var skin in _skins)
                if (skin.GetAttachment(slotIndex, name) is not null) return true;
            return false;
        }

        /// <summary>
        /// Works in two passes: collect the raw elements by name, then make the bones in file
        /// order, each after its missing ancestors. Listed as hand (parent arm), arm (parent root),
        /// root, they come out as root 0, arm 1, hand 2. Skeleton relies on that order when it
        /// links parents and when it multiplies their matrices.
        /// </summary>
        BoneData[] ReadBones(JsonElement root)
        {
            if (!root.TryGetProperty("bones", out var bones) || bones.ValueKind != JsonValueKind.Object)
                throw Fail("\"bones\" must be an object of bones by name");
            var raw = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            var order = new List<string>();
            // EnumerateObject hands out repeated member names one by one, so a duplicate shows up
            // here. The separate list keeps the file's order, which a dictionary does not promise.
            foreach (var p in bones.EnumerateObject())
            {
                if (!raw.TryAdd(p.Name, p.Value)) throw Fail($"bone '{p.Name}' is listed twice");
                order.Add(p.Name);
            }
            if (order.Count == 0) throw Fail("a rig needs at least one bone");

            var result = new List<BoneData>();
            // Walks up from the bone to the first one already made, then makes the chain downwards: without
            // recursion, a chain of any length cannot exhaust the stack.
            BoneData Make(string boneName)
            {
                // Names from the wanted bone upwards, child first.
                var chain = new List<string>();
                var visiting = new HashSet<string>(StringComparer.Ordinal);
                // Stops at a root (no parent, or null) or at a bone made earlier. The lookup in
                // raw can't miss: the first name comes from the file's own list and each parent is
                // checked before the walk moves to it.
                for (string? name = boneName; name is not null && !_bones.ContainsKey(name);)
                {
                    // Without this test a loop would walk for ever. With a on b and b on a, the
                    // walk adds a, then b, then meets a again and fails; a bone that is its own
                    // parent fails on the second step.
                    if (!visiting.Add(name)) throw Fail($"bone '{name}' is its own ancestor");
                    var e = raw[name];
                    if (e.ValueKind != JsonValueKind.Object) throw Fail($"bone '{name}' must be an object");
                    string? parentName = OptString(e, "parent");
                    if (parentName is not null && !raw.ContainsKey(parentName)) throw Fail($"bone '{name}' has an unknown parent '{parentName}'");
                    chain.Add(name);
                    name = parentName;
                }
                // Backwards through the chain, so the topmost ancestor is made first and the
                // parent lookup below always finds its bone.
                for (int i = chain.Count - 1; i >= 0; i--)
                {
                    string name = chain[i];
                    var e = raw[name];
                    BoneData? parent = OptString(e, "parent") is { } parentName ? _bones[parentName] : null;
                    var at = OptVector(e, "at", Vector2.Zero, $"bone '{name}'");
                    var scale = OptScale(e, "scale", $"bone '{name}'");
                    // The count before adding is the bone's place in the final array, so Index and
                    // position agree. Slots, timelines and Skeleton all use it as an array index.
                    var bone = new BoneData(result.Count, name, parent)
                    {
                        X = at.X,
                        Y = at.Y,
                        Rotation = OptFloat(e, "turn", 0f, $"bone '{name}'"),
                        ScaleX = scale.X,
                        ScaleY = scale.Y,
                    };
                    result.Add(bone);
                    _bones[name] = bone;
                }
                return _bones[boneName];
            }
            // A bone already made as someone's ancestor is skipped: the walk ends at once and the
            // chain is empty.
            foreach (var n in order) Make(n);
            return result.ToArray();
        }

        SlotData[] ReadSlots(JsonElement root)
        {
            var result = new List<SlotData>();
            // A rig without slots is valid; it has bones but draws nothing.
            if (!root.TryGetProperty("slots", out var slots)) return result.ToArray();
            if (slots.ValueKind != JsonValueKind.Array) throw Fail("\"slots\" must be a list, back to front");
            foreach (var e in slots.EnumerateArray())
            {
                // ReqString also refuses an entry that isn't an object, so the member lookups
                // further down need no kind check of their own.
                string slotName = ReqString(e, "name", "a slot");
                string boneName = ReqString(e, "bone", $"slot '{slotName}'");
                if (!_bones.TryGetValue(boneName, out var bone)) throw Fail($"slot '{slotName}' is on an unknown bone '{boneName}'");
                if (_slots.ContainsKey(slotName)) throw Fail($"slot '{slotName}' is listed twice");
                // List position becomes Index, which is at once the draw order and the key under
                // which skins and timelines address the slot. Without "show" the attachment name
                // is null and the slot starts empty.
                var slot = new SlotData(result.Count, slotName, bone)
                {
                    AttachmentName = OptString(e, "show"),
                    Color = e.TryGetProperty("tint", out var tint) ? ReadColor(tint, $"slot '{slotName}'") : Color.white,
                };
                result.Add(slot);
                _slots[slotName] = slot;
            }
            return result.ToArray();
        }

        (Skin Default, Skin[] All) ReadSkins(JsonElement root)
        {
            // Exists even when the file has no skins or lists "default" last, and stays first in
            // the list. The file's "default" entry fills this same object, which Skeleton falls
            // back on when the current skin lacks an attachment.
            var defaultSkin = new Skin("default");
            var all = new List<Skin> { defaultSkin };
            if (!root.TryGetProperty("skins", out var skins)) return (defaultSkin, all.ToArray());
            if (skins.ValueKind != JsonValueKind.Object) throw Fail("\"skins\" must be an object of skins by name");
            foreach (var sp in skins.EnumerateObject())
            {
                Skin skin;
                if (sp.Name == "default") skin = defaultSkin;
                else
                {
                    if (all.Any(s => s.Name == sp.Name)) throw Fail($"skin '{sp.Name}' is listed twice");
                    skin = new Skin(sp.Name);
                    all.Add(skin);
                }
                if (sp.Value.ValueKind != JsonValueKind.Object) throw Fail($"skin '{sp.Name}' must be an object of slots");
                foreach (var slotProp in sp.Value.EnumerateObject())
                {
                    if (!_slots.TryGetValue(slotProp.Name, out var slot)) throw Fail($"skin '{sp.Name}' names an unknown slot '{slotProp.Name}'");
                    if (slotProp.Value.ValueKind != JsonValueKind.Object) throw Fail($"skin '{sp.Name}', slot '{slot.Name}' must be an object of attachments");
                    // The member name is what "show" and the animations refer to, not the image.
                    // Giving "body" in two skins with different images is what lets SetSkin swap
                    // the picture while the slot goes on showing "body".
                    foreach (var ap in slotProp.Value.EnumerateObject())
                        skin.SetAttachment(slot.Index, ReadAttachment(ap.Name, ap.Value, $"attachment '{ap.Name}' of skin '{sp.Name}'"));
                }
            }
            return (defaultSkin, all.ToArray());
        }

        Attachment ReadAttachment(string name, JsonElement e, string where)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Fail($"{where} must be an object");
            var size = OptVector(e, "size", Vector2.One, where);
            // The size scales the picture's unit square, so zero would flatten it to nothing and a
            // negative value would mirror it.
            if (size.X <= 0 || size.Y <= 0) throw Fail($"{where} needs a positive size");
            var at = OptVector(e, "at", Vector2.Zero, where);
            // Prefix and image are joined with no separator, so "images" needs its closing slash:
            // "Art/" and "body" give "Art/body". Whether the image exists comes out at the first
            // GetTexture. The matrix is filled in when the SkeletonData constructor calls Prepare.
            return new Attachment(name, _images + ReqString(e, "image", where))
            {
                X = at.X,
                Y = at.Y,
                Rotation = OptFloat(e, "turn", 0f, where),
                Width = size.X,
                Height = size.Y,
                Pivot = OptVector(e, "pivot", new Vector2(0.5f, 0.5f), where),
            };
        }

        AnimationClip[] ReadAnimations(JsonElement root)
        {
            var result = new List<AnimationClip>();
            if (!root.TryGetProperty("animations", out var anims)) return result.ToArray();
            if (anims.ValueKind != JsonValueKind.Object) throw Fail("\"animations\" must be an object of animations by name");
            foreach (var ap in anims.EnumerateObject())
            {
                // FindAnimation returns the first match, so a second clip of the same name could
                // never be reached.
                if (result.Any(a => a.Name == ap.Name)) throw Fail($"animation '{ap.Name}' is listed twice");
                result.Add(ReadAnimation(ap.Name, ap.Value));
            }
            return result.ToArray();
        }

        /// <summary>
        /// Makes one timeline per keyed property, bones first and then slots. A property not listed
        /// gets no timeline, so this clip doesn't write it.
        /// </summary>
        AnimationClip ReadAnimation(string name, JsonElement e)
        {
            string where = $"animation '{name}'";
            if (e.ValueKind != JsonValueKind.Object) throw Fail($"{where} must be an object");
            var timelines = new List<Timeline>();
            if (e.TryGetProperty("bones", out var bones))
            {
                foreach (var bp in Members(bones, where + " bones"))
                {
                    if (!_bones.TryGetValue(bp.Name, out var bone)) throw Fail($"{where} keys an unknown bone '{bp.Name}'");
                    foreach (var tp in Members(bp.Value, $"{where}, bone '{bp.Name}'"))
                    {
                        string at = $"{where}, bone '{bp.Name}', \"{tp.Name}\"";
                        var kind = tp.Name switch
                        {
                            "turn" => BoneTimelineKind.Rotate,
                            "move" => BoneTimelineKind.Move,
                            "scale" => BoneTimelineKind.Scale,
                            _ => throw Fail($"{where}, bone '{bp.Name}' keys an unknown property \"{tp.Name}\" (turn, move or scale)"),
                        };
                        var keys = Keys(tp.Value, at);
                        // Three parallel arrays, one entry per key; BoneTimeline throws when times
                        // and values differ in length.
                        var times = new float[keys.Count];
                        var values = new Vector2[keys.Count];
                        var curves = new KeyCurve[keys.Count];
                        for (int i = 0; i < keys.Count; i++)
                        {
                            times[i] = keys[i].Time;
                            // Can't fail, since Keys has already refused any key without "v".
                            var v = keys[i].Element.GetProperty("v");
                            // An angle travels in X with Y unused, as BoneTimeline.Apply expects.
                            // Values stay relative to the rest pose: a scale key of 1.1 on a rest
                            // scale of 2 poses the bone at 2.2.
                            values[i] = kind switch
                            {
                                BoneTimelineKind.Rotate => new Vector2(ReadFloat(v, at), 0),
                                BoneTimelineKind.Scale => ReadScale(v, at),
                                _ => ReadVector(v, at),
                            };
                            curves[i] = ReadCurve(keys[i].Element, at);
                        }
                        timelines.Add(new BoneTimeline(bone.Index, kind, times, values, curves));
                    }
                }
            }
            if (e.TryGetProperty("slots", out var slots))
            {
                foreach (var sp in Members(slots, where + " slots"))
                {
                    if (!_slots.TryGetValue(sp.Name, out var slot)) throw Fail($"{where} keys an unknown slot '{sp.Name}'");
                    foreach (var tp in Members(sp.Value, $"{where}, slot '{sp.Name}'"))
                    {
                        string at = $"{where}, slot '{sp.Name}', \"{tp.Name}\"";
                        var keys = Keys(tp.Value, at);
                        var times = keys.Select(k => k.Time).ToArray();
                        switch (tp.Name)
                        {
                            case "show":
                                // Null entries hide the slot. No curve is read here, because a
                                // name can't be blended between two keys.
                                var names = keys.Select(k => ReadShown(k.Element.GetProperty("v"), at)).ToArray();
                                foreach (var shown in names)
                                    if (shown is not null && !AnySkinHolds(slot.Index, shown))
                                        throw Fail($"{at} shows '{shown}', which no skin holds");
                                timelines.Add(new SlotAttachmentTimeline(slot.Index, times, names));
                                break;
                            case "tint":
                                // Materialised at once, like the other key arrays, so faults
                                // surface inside this read and nothing touches the document after
                                // it is disposed.
                                var colors = keys.Select(k => ReadColor(k.Element.GetProperty("v"), at)).ToArray();
                                var curves = keys.Select(k => ReadCurve(k.Element, at)).ToArray();
                                timelines.Add(new SlotColorTimeline(slot.Index, times, colors, curves));
                                break;
                            default:
                                throw Fail($"{where}, slot '{sp.Name}' keys an unknown property \"{tp.Name}\" (show or tint)");
                        }
                    }
                }
            }
            // Max throws on an empty sequence, hence the separate zero for an animation that keys
            // nothing.
            float lastKey = timelines.Count == 0 ? 0f : timelines.Max(t => t.Duration);
            // A stated duration wins even when it is shorter than the last key. With keys at 0 and
            // 1, "duration": 2 gives 2 seconds. An explicit null counts as present and fails as a
            // non-number.
            float duration = e.TryGetProperty("duration", out _) ? OptFloat(e, "duration", 0f, where) : lastKey;
            if (duration < 0) throw Fail($"{where} has a negative duration");
            return new AnimationClip(name, duration, timelines.ToArray());
        }

        string? ReadShown(JsonElement v, string where) => v.ValueKind switch
        {
            JsonValueKind.Null => null,
            JsonValueKind.String => v.GetString(),
            _ => throw Fail($"{where}: an attachment key needs a name or null"),
        };

        /// <summary>
        /// Not an iterator, so the kind check runs at the call and its message says which part of
        /// the file is wrong.
        /// </summary>
        IEnumerable<JsonProperty> Members(JsonElement e, string where)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Fail($"{where} must be an object");
            return e.EnumerateObject();
        }

        /// <summary>
        /// Guarantees at least one key, times of zero or more in non-falling order, and a "v" on
        /// each key. The timelines index and search these arrays on that footing.
        /// </summary>
        List<(float Time, JsonElement Element)> Keys(JsonElement e, string where)
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() == 0) throw Fail($"{where} must be a non-empty list of keys");
            var keys = new List<(float, JsonElement)>();
            float last = float.NegativeInfinity;
            foreach (var k in e.EnumerateArray())
            {
                if (k.ValueKind != JsonValueKind.Object || !k.TryGetProperty("v", out _)) throw Fail($"{where}: every key needs a time \"t\" and a value \"v\"");
                // A missing "t" counts as 0, so it suits the first key; after a key at a later
                // time it fails as out of order.
                float t = OptFloat(k, "t", 0f, where);
                if (t < 0) throw Fail($"{where}: key at negative time {t}");
                // Equal times pass: 0, 1, 1 is accepted, while 0, 1, 0.5 is refused.
                if (t < last) throw Fail($"{where}: keys out of time order ({t} after {last})");
                last = t;
                keys.Add((t, k));
            }
            return keys;
        }

        KeyCurve ReadCurve(JsonElement key, string where)
        {
            if (!key.TryGetProperty("curve", out var c)) return KeyCurve.Linear;
            if (c.ValueKind == JsonValueKind.String)
            {
                string s = c.GetString()!;
                if (s.Equals("linear", StringComparison.OrdinalIgnoreCase)) return KeyCurve.Linear;
                if (s.Equals("stepped", StringComparison.OrdinalIgnoreCase)) return KeyCurve.Stepped;
                // Enum.TryParse also takes numerals, so "3" would pick an easing by its number;
                // the int test turns that away. Unset is refused because KeyCurve.Eased would
                // quietly treat it as linear.
                if (Enum.TryParse<Ease>(s, ignoreCase: true, out var ease) && ease != Ease.Unset && !int.TryParse(s, out _)) return KeyCurve.Eased(ease);
                throw Fail($"{where}: unknown curve \"{s}\"");
            }
            if (c.ValueKind == JsonValueKind.Array && c.GetArrayLength() == 4)
            {
                var p = c.EnumerateArray().Select(x => ReadFloat(x, where)).ToArray();
                // KeyCurve.Bezier clamps the two x values to 0..1, so 1.4 becomes 1. The y values
                // stay as given and may overshoot the segment.
                return KeyCurve.Bezier(p[0], p[1], p[2], p[3]);
            }
            throw Fail($"{where}: a curve is a name or four numbers");
        }

        /// <summary>
        /// Absent and null both give null, but an empty text comes back as an empty text; callers
        /// that can't use one go through ReqString.
        /// </summary>
        string? OptString(JsonElement e, string member)
        {
            if (!e.TryGetProperty(member, out var v) || v.ValueKind == JsonValueKind.Null) return null;
            if (v.ValueKind != JsonValueKind.String) throw Fail($"\"{member}\" must be a text");
            return v.GetString();
        }

        /// <summary>
        /// An element that isn't an object, a missing or null member and an empty text all end in
        /// the same "needs" message.
        /// </summary>
        string ReqString(JsonElement e, string member, string where) =>
            (e.ValueKind == JsonValueKind.Object ? OptString(e, member) : null) is { Length: > 0 } s ? s : throw Fail($"{where} needs \"{member}\"");

        /// <summary>
        /// Unlike OptString, null is not taken as absent: "turn": null fails as a wrong kind of
        /// value. OptVector and OptScale behave the same way.
        /// </summary>
        float OptFloat(JsonElement e, string member, float fallback, string where) =>
            e.TryGetProperty(member, out var v) ? ReadFloat(v, $"{where}, \"{member}\"") : fallback;

        Vector2 OptVector(JsonElement e, string member, Vector2 fallback, string where) =>
            e.TryGetProperty(member, out var v) ? ReadVector(v, $"{where}, \"{member}\"") : fallback;

        Vector2 OptScale(JsonElement e, string member, string where) =>
            e.TryGetProperty(member, out var v) ? ReadScale(v, $"{where}, \"{member}\"") : Vector2.One;

        float ReadFloat(JsonElement v, string where)
        {
            // A number too large for a float can come back as infinity instead of failing, so
            // finiteness is tested too; one such value would spoil every matrix computed from it.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f)) throw Fail($"{where}: expected a number, found {v}");
            return f;
        }

        Vector2 ReadVector(JsonElement v, string where)
        {
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) throw Fail($"{where}: expected two numbers [x, y], found {v}");
            return new Vector2(ReadFloat(v[0], where), ReadFloat(v[1], where));
        }

        /// <summary>
        /// A single number serves both axes: 1.1 becomes (1.1, 1.1). Zero and negative factors
        /// pass; a negative one on one axis mirrors the bone and what hangs on it.
        /// </summary>
        Vector2 ReadScale(JsonElement v, string where)
        {
            if (v.ValueKind == JsonValueKind.Number) { float s = ReadFloat(v, where); return new Vector2(s, s); }
            return ReadVector(v, where);
        }

        Color ReadColor(JsonElement v, string where)
        {
            string? text = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
            if (text is not null && text.StartsWith('#')) text = text[1..];
            // The length test limits the text to eight hex digits, which fit a uint exactly. The
            // leading # is optional.
            if (text is null || (text.Length != 6 && text.Length != 8) || !uint.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgba))
                throw Fail($"{where}: expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found {v}");
            // Six digits carry no alpha, so they move up one byte and get full opacity: FF8000
            // becomes FF8000FF, that is 255, 128, 0, 255.
            if (text.Length == 6) rgba = (rgba << 8) | 0xFF;
            // Each cast keeps the lowest eight bits after the shift, giving red, green, blue and
            // alpha in turn. "#FFFFFF80" is white with alpha 128.
            return Color.FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
        }
    }
}
