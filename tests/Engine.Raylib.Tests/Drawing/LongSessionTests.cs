using Vellotap.Engine.Raylib.Art;
using Vellotap.Engine.Raylib.Drawing;
using Vellotap.Engine.Raylib.Hosting;
using Vellotap.Tests;
using EngineTexture = Vellotap.Engine.Rendering.Texture2D;

namespace Vellotap.Engine.Raylib.Tests.Drawing;

/// <summary>
/// A long session in the window: screen after screen of pictures never shown before, each screen for a while,
/// far more pictures than six atlas pages hold. Pictures no longer shown must let go of their textures and of
/// their room in the atlas, so that what is held stays bounded and the screen shown now still shares the pages.
/// With a disk cache of drawn art, a picture copied into the atlas also lets go of its own texture, and one whose copy
/// a repack dropped is made again from the cache when it is shown.
/// </summary>
public class LongSessionTests
{
    const int Screens = 30, PicturesPerScreen = 12, FramesPerScreen = 200, Side = 240, IdleFrames = 300;

    /// <summary>The child's mode: runs the session (with drawn art kept in <paramref name="cacheFolder"/>, if any) and prints what is held at the end.</summary>
    public static int Run(string? cacheFolder)
    {
        if (!WindowLayer.Open(320, 200, "Vellotap long session test")) return 3;
        var textures = new TextureCache(cacheFolder is null ? null : new Vellotap.Engine.Desktop.Art.RasterDiskCache(cacheFolder)) { IdleFrames = IdleFrames };
        var atlas = new TextureAtlas();
        // Wired as the renderer wires them.
        textures.Released += atlas.Forget;
        atlas.Copied += textures.Copied;
        atlas.Lost += textures.LostCopy;
        int mostHeld = 0, lastScreenCopied = 0;
        for (int screen = 0; screen < Screens; screen++)
        {
            var pictures = Enumerable.Range(0, PicturesPerScreen).Select(i => Picture(screen * PicturesPerScreen + i)).ToArray();
            for (int frame = 0; frame < FramesPerScreen; frame++)
            {
                textures.NewFrame();
                atlas.CopyQueued(TimeSpan.FromMilliseconds(50));
                lastScreenCopied = 0;
                foreach (var picture in pictures)
                    if (textures.Get(picture, 1f) is var gpu && atlas.Find(gpu.Picture, gpu.Texture).InAtlas) lastScreenCopied++;
                mostHeld = Math.Max(mostHeld, textures.LiveTextureCount);
            }
        }
        Console.Out.WriteLine($"held {textures.LiveTextureCount} most {mostHeld} copied {atlas.CopiedCount} pages {atlas.PageCount} repacks {atlas.Repacks} shown-copied {lastScreenCopied}");
        atlas.Dispose(); // before the window, which owns the textures
        textures.Dispose();
        Raylib_cs.Raylib.CloseWindow();
        return 0;
    }

    // A square of its own colour: every picture is new to the caches.
    static EngineTexture Picture(int n)
    {
        string colour = $"#{(n * 2654435761u) & 0xFFFFFF:X6}";
        var svg = System.Text.Encoding.UTF8.GetBytes(
            $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Side}\" height=\"{Side}\"><circle cx=\"{Side / 2}\" cy=\"{Side / 2}\" r=\"{Side / 2 - 4}\" fill=\"{colour}\"/></svg>");
        return new EngineTexture(Side, Side, encoded: svg);
    }

    [LinuxTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pictures_no_longer_shown_let_go_of_their_textures_and_atlas_room(bool diskCache)
    {
        string folder = Path.Combine(Path.GetTempPath(), "vellotap-long-session-" + Guid.NewGuid().ToString("N"));
        string[] args = diskCache ? ["long-session", folder] : ["long-session"];
        int exitCode;
        string text;
        try
        {
            (exitCode, text) = ChildProgram.RunInWindow(args, TimeSpan.FromMinutes(3));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        Assert.True(exitCode == 0, $"exit {exitCode}\n{text}");

        var figures = text.Split('\n').Single(l => l.StartsWith("held ", StringComparison.Ordinal)).Split(' ');
        int Figure(string name) => int.Parse(figures[Array.IndexOf(figures, name) + 1]);
        // Screens shown within the idle time stay; the rest are let go: about three screens' worth at most.
        int bound = PicturesPerScreen * (IdleFrames / FramesPerScreen + 2);
        Assert.InRange(Figure("most"), PicturesPerScreen, bound);
        // Copied pictures are held once, in the pages, when the disk cache can make them again; else their textures stay.
        if (diskCache) Assert.InRange(Figure("held"), 0, PicturesPerScreen - 1);
        else Assert.InRange(Figure("held"), PicturesPerScreen, bound);
        Assert.True(Figure("repacks") >= 1, "the session never filled the atlas, so no repack was tried");
        Assert.InRange(Figure("copied"), 1, bound);
        Assert.InRange(Figure("pages"), 1, TextureAtlas.MaxPages);
        Assert.Equal(PicturesPerScreen, Figure("shown-copied")); // the screen shown now shares the pages
        Assert.DoesNotContain("further pictures are drawn on their own", text);
    }
}
