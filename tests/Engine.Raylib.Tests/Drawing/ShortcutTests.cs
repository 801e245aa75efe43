using System.Numerics;
using Vellotap.Engine.Raylib.Art;
using Vellotap.Engine.Raylib.Drawing;
using Vellotap.Engine.Raylib.Hosting;
using Vellotap.Engine.Raylib.Text;
using Vellotap.Engine.Rendering;
using Vellotap.Tests;
using EngineTexture = Vellotap.Engine.Rendering.Texture2D;
using RL = Raylib_cs;

namespace Vellotap.Engine.Raylib.Tests.Drawing;

/// <summary>
/// The renderer's shortcuts (the clear left out under a covering background, the plain shader under white, the
/// nearest texel where texels sit on pixels) draw the same pixels as the long way, frame by frame, in a real window.
/// </summary>
public class ShortcutTests
{
    const int Width = 640, Height = 400, Frames = 4;
    static readonly Color Sky = Color.FromBytes(0x30, 0x90, 0xE0);

    /// <summary>The scenes drawn: a background over the whole window or not, a camera over all of it or a part.</summary>
    static readonly (string Name, Rect Viewport, Vector2 BackgroundFrom)[] Cases =
    [
        ("covered", new Rect(0, 0, Width, Height), new Vector2(-80f, -50f)), // overhangs the window, texel for pixel
        ("strip of sky", new Rect(0, 0, Width, Height), new Vector2(60f, -50f)), // the camera's colour shows on the left
        ("letterboxed", new Rect(40, 20, Width - 80, Height - 40), new Vector2(-80f, -50f)), // black bars round it
        ("between pixels", new Rect(0, 0, Width, Height), new Vector2(-80.5f, -50.25f)), // smooth sampling blends texels
    ];

    /// <summary>The child's mode: draws every case both ways and prints, per case, how the two screens differ.</summary>
    public static int Run()
    {
        if (!WindowLayer.Open(Width, Height, "Vellotap drawing shortcuts test")) return 3;
        var fonts = FontSet.Prepare(null, 24).Finish();
        var textures = new TextureCache();
        var atlas = new TextureAtlas();
        foreach (var (name, viewport, from) in Cases)
        {
            // Pictures of their own for each way (the way drawn with shortcuts turns its background's filter).
            var longWay = Draw(Frame(viewport, from), new RaylibRenderer(textures, atlas, fonts) { Shortcuts = false });
            var renderer = new RaylibRenderer(textures, atlas, fonts);
            var quick = Draw(Frame(viewport, from), renderer);
            int different = 0, most = 0; // pixels that differ at all, and by how much at most (in any of red, green, blue)
            for (int p = 0; p < longWay.Length; p += 4)
            {
                int d = Math.Max(Math.Abs(longWay[p] - quick[p]), Math.Max(Math.Abs(longWay[p + 1] - quick[p + 1]), Math.Abs(longWay[p + 2] - quick[p + 2])));
                if (d > 0) different++;
                most = Math.Max(most, d);
            }
            uint Pixel(byte[] rgba, int x, int y) => (uint)(rgba[(y * Width + x) * 4] << 16 | rgba[(y * Width + x) * 4 + 1] << 8 | rgba[(y * Width + x) * 4 + 2]);
            Console.Out.WriteLine($"case '{name}' different {different} most {most} left-out {renderer.ClearLeftOut} nearest {renderer.NearestQuadCount} "
                + $"shaders {renderer.ShaderChanges} corner {Pixel(quick, 2, 2):X6} left {Pixel(quick, 50, Height / 2):X6}");
        }
        atlas.Dispose(); // before the window, which owns the textures
        textures.Dispose();
        fonts.Dispose();
        RL.Raylib.CloseWindow();
        return 0;
    }

    static byte[] Svg(string body, int w, int h) =>
        System.Text.Encoding.UTF8.GetBytes($"<svg xmlns='http://www.w3.org/2000/svg' width='{w}' height='{h}'>{body}</svg>");

    // The background (larger than the atlas takes) at 5/6 of its size, two sprites over it: one turned at a fractional
    // place, one under a see-through red. The camera's world units are screen pixels.
    static FrameDescription Frame(Rect viewport, Vector2 from)
    {
        var background = new EngineTexture(960, 600, encoded: Svg(
            "<defs><linearGradient id='g' x1='0' y1='0' x2='0' y2='1'><stop offset='0' stop-color='#8FD8FF'/><stop offset='1' stop-color='#E6F8FF'/></linearGradient></defs>"
            + "<rect width='960' height='600' fill='url(#g)'/><circle cx='320' cy='300' r='180' fill='#FFD23F'/>"
            + "<path d='M0 520 Q480 360 960 520 L960 600 L0 600 Z' fill='#7BD45A'/>", 960, 600));
        var sprite = new EngineTexture(96, 96, encoded: Svg("<circle cx='48' cy='48' r='40' fill='#E0475B' stroke='#40304A' stroke-width='6'/>", 96, 96));
        var frame = new FrameDescription { ScreenWidth = Width, ScreenHeight = Height };
        int first = frame.Commands.Count;
        Quad(frame, background, from, new Vector2(800f, 500f), 0f, new Color(1f, 1f, 1f));
        Quad(frame, sprite, new Vector2(120.3f, 80.6f), new Vector2(70f, 70f), 0.35f, new Color(1f, 1f, 1f));
        Quad(frame, sprite, new Vector2(380f, 180f), new Vector2(96f, 96f), 0f, new Color(1f, 0.2f, 0.2f, 0.6f));
        frame.Cameras.Add(new CameraView
        {
            PixelRect = viewport,
            Clear = CameraClearFlags.SolidColor,
            ClearColor = Sky,
            WorldToScreen = Matrix3x2.Identity,
            FirstCommand = first,
            CommandCount = frame.Commands.Count - first,
        });
        return frame;
    }

    static void Quad(FrameDescription frame, EngineTexture texture, Vector2 lowerLeft, Vector2 size, float turn, Color tint)
    {
        var toScreen = Matrix3x2.CreateScale(size) * Matrix3x2.CreateRotation(turn) * Matrix3x2.CreateTranslation(lowerLeft);
        var quad = new QuadItem { Texture = texture, Tint = tint, Blend = BlendMode.Alpha };
        quad.SetCorners(toScreen);
        frame.Commands.Add(new DrawCommand(DrawKind.Quad, frame.Quads.Add(quad)));
    }

    // A few frames (the atlas takes the sprites in after the first), then the screen's pixels.
    static byte[] Draw(FrameDescription frame, RaylibRenderer renderer)
    {
        byte[] rgba = [];
        for (int i = 0; i < Frames; i++)
        {
            RL.Raylib.BeginDrawing();
            renderer.Render(frame);
            RL.Rlgl.DrawRenderBatchActive();
            if (i == Frames - 1) rgba = ReadScreen();
            RL.Raylib.EndDrawing();
        }
        return rgba;
    }

    static unsafe byte[] ReadScreen()
    {
        var image = RL.Raylib.LoadImageFromScreen();
        var rgba = new Span<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        RL.Raylib.UnloadImage(image);
        return rgba;
    }

    [LinuxFact]
    public void The_shortcuts_draw_the_same_pixels_as_the_long_way()
    {
        var (exitCode, text) = ChildProgram.RunInWindow(["shortcuts"], TimeSpan.FromMinutes(2));
        Assert.True(exitCode == 0, $"exit {exitCode}\n{text}");

        string Line(string name) => text.Split('\n').Single(l => l.StartsWith($"case '{name}'", StringComparison.Ordinal));
        string Figure(string name, string what)
        {
            var words = Line(name).Split(' ');
            return words[Array.IndexOf(words, what) + 1];
        }
        foreach (var (name, _, _) in Cases)
        {
            // The same pixels, but for a rounding step of the shaders' arithmetic at a few of them.
            Assert.True(int.Parse(Figure(name, "most")) <= 1, Line(name));
            Assert.True(int.Parse(Figure(name, "different")) <= Width * Height / 1000, Line(name));
            Assert.NotEqual("0", Figure(name, "shaders")); // the plain shader was used
        }
        foreach (var name in new[] { "covered", "strip of sky", "letterboxed" })
            Assert.Equal("1", Figure(name, "nearest")); // the background, sampled texel for texel
        Assert.Equal("0", Figure("between pixels", "nearest"));
        Assert.Equal("True", Figure("between pixels", "left-out"));
        Assert.Equal("True", Figure("covered", "left-out"));
        Assert.Equal("False", Figure("strip of sky", "left-out"));
        Assert.Equal("3090E0", Figure("strip of sky", "left")); // the camera's colour, cleared after all
        Assert.Equal("FFD23F", Figure("covered", "left")); // the background's sun
        Assert.Equal("False", Figure("letterboxed", "left-out"));
        Assert.Equal("000000", Figure("letterboxed", "corner")); // black round the viewport
    }
}
