/*
 * Checks how the kit's builders behave with real, missing and damaged resources, and how canvases,
 * controls and panels fit the screen. The resource tests write a folder of bad files, restart the
 * game on it and ask for the same resource repeatedly, reading the captured log for a single
 * complaint. The interface tests build elements, run a frame for layout, then compare screen
 * positions or send touches through the host's input.
 */
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Tests.core.Scenes;

/// <summary>The scene-building kit's conventions: fallbacks for missing resources, interface fitting and wiring.</summary>
public sealed class SceneKitTests : GameFixture
{
    [Fact]
    public void Missing_art_stands_in_as_a_plain_shape_of_the_given_size_with_one_line_naming_it()
    {
        var log = Log.Capture();

        var real = SceneKit.Art(Cast.Sprites + "Buttons/btn-home");
        var stand = SceneKit.Art("Game/Art/Sprites/no-such-picture", new Vector2(2f, 1f));

        Assert.Equal(new Vector2(1.2f, 1.2f), real.Size);
        Assert.Equal(new Vector2(2f, 1f), stand.Size);
        Assert.NotNull(stand.texture.EncodedBytes);
        // The whole log is compared, so this also shows that loading the real picture logged
        // nothing.
        Assert.Equal(["Picture 'Game/Art/Sprites/no-such-picture' is missing; a plain shape stands in for it"], log.Messages);
    }

    [Theory]
    [InlineData("Game/Sounds/UI/button.wav", "missing")]
    [InlineData("Game/Sounds/UI/button.wav", "empty")]
    [InlineData("Game/Sounds/UI/button.wav", "garbage")]
    [InlineData("Game/Music/menu.ogg", "missing")]
    [InlineData("Game/Music/menu.ogg", "garbage")]
    [InlineData("Game/Music/menu.ogg", "ten hours")]
    public void A_bad_sound_or_track_is_said_once_however_many_scenes_ask_for_it(string file, string damage)
    {
        using var resources = new Vellotap.Game.Tests.Model.ResourceFolder();
        string path = Path.Combine(resources.Root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The fixed seed gives the same 3000 bytes on every run, so a failure can be repeated.
        var garbage = new byte[3000];
        new Random(27).NextBytes(garbage);
        // The "missing" case matches none of these branches: its directory exists but holds no
        // file.
        if (damage == "empty") File.WriteAllBytes(path, []);
        if (damage == "garbage") File.WriteAllBytes(path, garbage);
        if (damage == "ten hours")
        {
            // A WAV header whose data runs on for ten hours of 8 kHz mono bytes, stored sparse.
            path = Path.Combine(resources.Root, file[..^4] + ".wav");
            // Both writers are disposed at the end of this block, which closes the file before the
            // game restarts and reads it.
            using var wav = new FileStream(path, FileMode.Create);
            using var w = new BinaryWriter(wav);
            w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
            // A 16-byte format chunk: PCM, one channel, 8000 samples and 8000 bytes a second, one
            // byte a frame, 8 bits a sample.
            w.Write("fmt "u8); w.Write(16); w.Write((ushort)1); w.Write((ushort)1); w.Write(8000); w.Write(8000); w.Write((ushort)1); w.Write((ushort)8);
            w.Write("data"u8); w.Write(8000 * 36000);
            w.Flush();
            // Ten hours is 36000 seconds, so 288,000,000 bytes follow the 44-byte header. Setting
            // the length supplies them without writing them, and the long literal makes the sum
            // 64-bit.
            wav.SetLength(wav.Length + 8000L * 36000);
        }
        Restart(resourcesRoot: resources.Root);
        string stem = file[..^4];
        // Capturing starts after the restart, so lines logged while starting up are not counted.
        using var log = Log.Capture();

        for (int visit = 0; visit < 3; visit++)
        {
            if (file.Contains("/Music/")) Assert.Empty(MusicCatalog.Create().tracks);
            else Assert.Null(SceneKit.Clip(stem));
        }

        string name = Path.GetFileNameWithoutExtension(file);
        // Only entries naming the resource are counted; other lines may appear. Three visits must
        // leave exactly one.
        var line = Assert.Single(log.Entries, e => e.Message.Contains(name, StringComparison.Ordinal));
        Assert.DoesNotContain('\n', line.Message);
    }

    [Theory]
    [InlineData("Game/Art/Sprites/gone.svg", null)]
    [InlineData("Game/Art/Sprites/garbage.svg", "<svg")]
    [InlineData("Game/Art/Sprites/huge.svg", "<svg width='1e9' height='1e9'/>")]
    [InlineData("Game/Art/Cast/broken.json", "{ \"bones\": ")]
    [InlineData("Game/Art/Cast/gone.json", null)]
    public void Bad_art_or_a_bad_rig_is_said_once_however_many_scenes_ask_for_it(string file, string? content)
    {
        using var resources = new Vellotap.Game.Tests.Model.ResourceFolder();
        // Null content means the file is never written, which makes the "gone" cases.
        if (content is not null) resources.Text(file, content);
        Restart(resourcesRoot: resources.Root);
        // Cut at the last dot, as ".svg" and ".json" differ in length.
        string stem = file[..file.LastIndexOf('.')];
        using var log = Log.Capture();

        for (int visit = 0; visit < 3; visit++)
        {
            // A bad rig still yields a skeleton, only one without slots, and bad art asked for
            // without a size comes back as 1 by 1.
            if (file.EndsWith(".json")) Assert.Empty(SceneKit.Rig(stem).GetSkeletonData().Slots);
            else Assert.Equal(new Vector2(1f, 1f), SceneKit.Art(stem).Size);
        }

        // Stricter than the sound test: the one line must be the only entry in the whole log.
        var line = Assert.Single(log.Entries);
        Assert.Contains(Path.GetFileNameWithoutExtension(file), line.Message);
    }

    [Fact]
    public void A_missing_clip_is_none_with_one_line_naming_it_and_sources_wait_to_be_played()
    {
        var log = Log.Capture();

        var clip = SceneKit.Clip("Game/Sounds/no-such-sound");
        var source = SceneKit.Source(SceneKit.Node("Speaker"), SceneKit.Clip(Cast.Sounds + "UI/button"), loop: true);

        Assert.Null(clip);
        Assert.Equal(["Sound 'Game/Sounds/no-such-sound' is missing; the scene goes on without it"], log.Messages);
        Assert.NotNull(source.clip);
        Assert.True(source.loop);
        Assert.False(source.playOnAwake);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1000, 1000)]
    [InlineData(2560, 1080)]
    public void A_screen_canvas_keeps_the_whole_reference_area_on_screen_at_any_window_shape(int width, int height)
    {
        Screen.SetResolution(width, height);
        var canvas = SceneKit.ScreenCanvas("Canvas");
        // Subtracting a half turns each corner into an offset from the centre: (0, 0) becomes
        // (-640, -360) for a 1280 by 720 reference.
        var corners = new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f) }
            .Select(corner => SceneKit.Element("Corner", canvas, (corner - new Vector2(0.5f)) * SceneKit.ReferenceResolution, new Vector2(10f)))
            .ToArray();
        Host.Frame();

        var screen = new Rect(0, 0, width, height);
        foreach (var corner in corners)
        {
            var centre = corner.GetScreenRect().center;
            // Marker centres are tested, not their edges, since half of each marker hangs over the
            // corner. Half a pixel is allowed for rounding.
            Assert.True(centre.X >= -0.5f && centre.X <= width + 0.5f && centre.Y >= -0.5f && centre.Y <= height + 0.5f,
                $"reference corner at {centre} is off the {width}x{height} screen {screen}");
        }
        // The reference area touches the screen's edges on its tighter side: it is as big as it can be.
        float scale = canvas.scaleFactor;
        // The smaller ratio wins: 720x1280 gives min(0.5625, 1.78) = 0.5625, and 2560x1080 gives
        // min(2, 1.5) = 1.5.
        Assert.Equal(MathF.Min(width / 1280f, height / 720f), scale, 4);
    }

    [Fact]
    public void A_control_runs_its_wired_calls_on_a_tap_and_lettering_lets_the_tap_through()
    {
        var canvas = SceneKit.ScreenCanvas("Canvas");
        var target = SceneKit.Node("Target").AddComponent<Counter>();
        var control = SceneKit.Control("Key", canvas, new Vector2(100f, 50f), new Vector2(200f, 200f), SceneKit.Art(Cast.Sprites + "Buttons/btn-ok"));
        control.onClick.AddCall(target, nameof(Counter.Add), 3);
        // The lettering lies over the control, so the tap at the centre below meets it first.
        SceneKit.Label(control, "OK", 60);
        Host.Frame();

        var centre = control.GetComponent<RectTransform>()!.GetScreenRect().center;
        Host.Runtime.Input.FingerDown(0, centre);
        Host.Runtime.Input.FingerUp(0, centre);
        Host.RunFrames(2);

        // The wired argument is 3, so a total of 3 means one call; a second would make it 6.
        Assert.Equal(3, target.total);
    }

    [Fact]
    public void A_world_panel_keeps_its_elements_over_the_world_object_it_follows()
    {
        SceneKit.PlayCamera();
        var thing = SceneKit.Node("Thing", localPosition: new Vector3(2f, -1f, 0f));
        var panel = SceneKit.WorldPanel("Panel", null, thing.transform, new Vector2(2f, 2f));
        // The dot sits half a unit right of the panel's middle, so with the thing at x = 2 it
        // should appear over x = 2.5.
        var dot = SceneKit.Element("Dot", panel, SceneKit.OnPanel(new Vector2(0.5f, 0f)), SceneKit.OnPanel(new Vector2(0.2f, 0.2f)));
        Host.Frame();

        var expected = Camera.main!.WorldToScreenPoint(new Vector3(2.5f, -1f, 0f));
        var centre = dot.GetScreenRect().center;
        Assert.Equal(expected.X, centre.X, 1);
        Assert.Equal(expected.Y, centre.Y, 1);

        // Moving the thing after the first layout shows that the panel keeps following: -3 + 0.5 =
        // -2.5.
        thing.transform.position = new Vector3(-3f, 2f, 0f);
        Host.Frame();
        expected = Camera.main!.WorldToScreenPoint(new Vector3(-2.5f, 2f, 0f));
        centre = dot.GetScreenRect().center;
        Assert.Equal(expected.X, centre.X, 1);
        Assert.Equal(expected.Y, centre.Y, 1);
    }

    sealed class Counter : Behaviour
    {
        public int total;
        /// <summary>
        /// Found by name through the wired call, so its name and int parameter must match the
        /// wiring. Adding rather than assigning makes repeated calls show.
        /// </summary>
        public void Add(int amount) => total += amount;
    }
}
