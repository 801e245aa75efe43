using System.Globalization;
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Hosting;
using Vellotap.Engine.Rendering;

using static Vellotap.App.Tests.Window.FittedView;

namespace Vellotap.App.Tests.Window;

/// <summary>
/// The play camera's fitting in windows of three shapes, checked through screenshots: the whole 16:9 design
/// shows, as large as the window allows, with black bars on the longer sides, on the phone and on the menu;
/// and the gallery's camera cells.
/// </summary>
public sealed class CameraFittingWindowTests : IDisposable
{
    const uint Black = 0x000000, CallGreen = 0x4CAF50, CaseRed = 0xFF595E, MonsterGreen = 0x80D645, CloudWhite = 0xFFFFFF;

    /// <summary>The face colour of each digit key's picture, in the keypad's order ("1234567890").</summary>
    static readonly uint[] KeyFaces = [0xFF9F1C, 0xFFD23F, 0x80D645, 0x2EC4B6, 0x4CC9F0, 0x3A86FF, 0x9B5DE5, 0xFF85C0, 0xFF595E, 0xFF595E];

    readonly AppRun _run = new();

    public void Dispose() => _run.Dispose();

    Screenshot Shot(string scene, int width, int height, int frame, string? replay = null) => FittedView.Shot(_run, scene, width, height, frame, replay);

    /// <summary>Asserts that the bars around the fitted view are black and that at most <paramref name="blackInside"/> of the view is.</summary>
    static void BlackBarsAround(Screenshot s, float blackInside = 0.05f)
    {
        var v = Fitted(s.Width, s.Height);
        int top = (int)MathF.Floor(v.Y) - 1, left = (int)MathF.Floor(v.X) - 1;
        if (top > 0)
        {
            Assert.Equal(s.Width * top, s.CountNear(0, 0, s.Width, top, Black, 6));
            Assert.Equal(s.Width * top, s.CountNear(0, s.Height - top, s.Width, top, Black, 6));
        }
        if (left > 0)
        {
            Assert.Equal(s.Height * left, s.CountNear(0, 0, left, s.Height, Black, 6));
            Assert.Equal(s.Height * left, s.CountNear(s.Width - left, 0, left, s.Height, Black, 6));
        }
        int inside = s.CountNear((int)v.X + 2, (int)v.Y + 2, (int)v.Width - 4, (int)v.Height - 4, Black, 6);
        Assert.True(inside < v.Width * v.Height * blackInside, $"{inside} black pixels inside the view");
    }

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1000, 1000)]
    public void The_phone_shows_every_key_whole_in_a_16_by_9_view_with_black_bars_at_every_window_shape(int width, int height)
    {
        var s = Shot("Phone", width, height, 30);
        BlackBarsAround(s);
        float perUnit = Fitted(width, height).PerUnit;
        // A key's face is a disc about a unit across: most of the disc must show, in its own colour.
        float disc = MathF.PI * MathF.Pow(0.42f * perUnit, 2f);
        for (int i = 0; i < PhoneScreen.Digits.Length; i++)
        {
            int face = Near(s, PhoneScreen.KeyCentre(i), new Vector2(0.6f, 0.6f), KeyFaces[i], 30);
            Assert.True(face > disc * 0.4f, $"key {PhoneScreen.Digits[i]} shows {face} of about {disc:0} face pixels");
        }
        int call = Near(s, PhoneScreen.CallKeyCentre, new Vector2(1.3f, 0.55f), CallGreen, 30);
        Assert.True(call > 2.6f * 1.1f * perUnit * perUnit * 0.4f, $"the call key shows {call} green pixels");
        // The case shows whole on both sides of the keypad.
        Assert.True(Near(s, new Vector2(-2.65f, 0f), new Vector2(0.1f, 3f), CaseRed, 30) > 0.2f * 6f * perUnit * perUnit * 0.5f, "the case's left side is cut off");
        Assert.True(Near(s, new Vector2(2.65f, 0f), new Vector2(0.1f, 3f), CaseRed, 30) > 0.2f * 6f * perUnit * perUnit * 0.5f, "the case's right side is cut off");
        Assert.DoesNotContain(_run.LogLines, l => l.StartsWith("[error]"));
    }

    /// <summary>The face colour of a game's menu picture: the fill of its tile's face, the second shape of its art.</summary>
    static uint PictureFace(Minigame game)
    {
        var svg = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", MenuScreen.MenuArt + game.Picture + ".svg"));
        var fills = System.Text.RegularExpressions.Regex.Matches(svg, "<rect [^>]*fill=\"#([0-9A-Fa-f]{6})\"");
        return uint.Parse(fills[1].Groups[1].Value, NumberStyles.HexNumber);
    }
    const uint LockPurple = 0x9B5DE5;

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1000, 1000)]
    public void The_menu_shows_its_pictures_the_character_and_the_lock_whole_in_a_16_by_9_view_at_every_window_shape(int width, int height)
    {
        // Two seconds in: the pictures have popped in and sway and bob around their places.
        var s = Shot(PlayScene.Name, width, height, 120);
        BlackBarsAround(s);
        float perUnit = Fitted(width, height).PerUnit;
        float side = MenuScreen.PictureArt * MenuScreen.PictureScale, face = side * 256f / 280f;
        for (int i = 0; i < MinigameCatalog.All.Count; i++)
        {
            var centre = MenuScreen.PictureCentres[i];
            uint colour = PictureFace(MinigameCatalog.All[i]);
            // Each half of the picture shows in its face colour: neither side is cut off by the window or the bars.
            foreach (float half in new[] { -1f, 1f })
            {
                int shown = Near(s, centre + new Vector2(half * side / 4f, 0f), new Vector2(side / 4f, side / 2f), colour, 30);
                float area = face / 2f * face * perUnit * perUnit;
                Assert.True(shown > area * 0.1f, $"picture {MinigameCatalog.All[i].Picture}'s {(half < 0 ? "left" : "right")} half shows {shown} of about {area:0} face pixels");
            }
        }
        var head = new Vector2(MenuScreen.CharacterPlace.X, MenuScreen.CharacterPlace.Y) + new Vector2(0f, 2.3f);
        foreach (float half in new[] { -1f, 1f })
            Assert.True(Near(s, head + new Vector2(half * 0.5f, 0f), new Vector2(0.4f, 0.3f), MonsterGreen, 40) > 0.15f * 0.48f * perUnit * perUnit,
                "the character's head is cut off");
        var lockPlace = new Vector2(MenuScreen.GrownupsPlace.X, MenuScreen.GrownupsPlace.Y);
        Assert.True(Near(s, lockPlace, new Vector2(0.35f, 0.35f), LockPurple, 30) > 0.1f * 0.49f * perUnit * perUnit, "the grown-ups' lock is cut off");
        Assert.DoesNotContain(_run.LogLines, l => l.StartsWith("[error]"));
    }

    /// <summary>The gallery page that holds the cell of <paramref name="caption"/>, and the cell's place on it, found by building the gallery here.</summary>
    static (int Page, int Index) GalleryCell(string caption)
    {
        ProcessStart.Reset(typeof(ComponentsGallery).Assembly, typeof(Runtime).Assembly);
        var folder = Path.Combine(Path.GetTempPath(), "vellotap-gallery-" + Guid.NewGuid().ToString("N"));
        try
        {
            var host = new HeadlessHost(new RuntimeOptions { PreferencesFolder = folder, PersistentDataFolder = folder });
            GameScenes.Register(host.Runtime.Scenes);
            host.LoadScene(GameScenes.ComponentsIndex);
            var pages = EngineObject.FindObjectOfType<ComponentsGalleryPages>()!;
            for (int p = 0; p < pages.pages.Count; p++)
            {
                var page = pages.pages[p].transform;
                for (int i = 0; i < page.childCount; i++)
                    if (page.GetChild(i).gameObject.name == caption) return (p, i);
            }
            throw new InvalidOperationException($"no gallery cell '{caption}'");
        }
        finally
        {
            ProcessStart.Reset(typeof(ComponentsGallery).Assembly, typeof(Runtime).Assembly);
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Taps on the gallery's next-page arrow, which sits 70 reference pixels in from the right edge, half way up.</summary>
    static string NextPages(int count, int width, int height)
    {
        float scale = MathF.Min(width / 1280f, height / 720f);
        int x = (int)(width - 70f * scale), y = height / 2;
        var script = "";
        for (int i = 0; i < count; i++)
        {
            double t = 0.3 + 0.4 * i;
            script += string.Create(CultureInfo.InvariantCulture, $"{{\"t\":{t:0.00},\"kind\":\"touch\",\"id\":0,\"phase\":\"began\",\"x\":{x},\"y\":{y}}}\n");
            script += string.Create(CultureInfo.InvariantCulture, $"{{\"t\":{t + 0.1:0.00},\"kind\":\"touch\",\"id\":0,\"phase\":\"ended\",\"x\":{x},\"y\":{y}}}\n");
        }
        return script;
    }

    [WindowFact]
    public void In_a_square_window_the_gallery_draws_its_window_fitted_cameras_with_black_bars_inside_their_boxes()
    {
        const int size = 1000;
        var (page, index) = GalleryCell("CameraResolution: 16:9 bars");
        var (densityPage, densityIndex) = GalleryCell("PixelDensityCamera: 100 px/u");
        Assert.Equal(page, densityPage);
        var s = Shot(ComponentsGallery.SceneName, size, size, 60 + 24 * page, NextPages(page, size, size));
        // The cells' own bars are black too: three boxes with a third of each black.
        BlackBarsAround(s, blackInside: 0.12f);

        // The cell's box has the window's shape (square, 3.1 units across) and the camera inside it keeps 16:9:
        // black above and below, the stage in the middle.
        var box = ComponentsGallery.Cells.CellCentre(index) + new Vector2(0f, 0.3f);
        Assert.True(Near(s, box + new Vector2(0f, 1.3f), new Vector2(1.4f, 0.15f), Black, 6) > 0.9f * 2.8f * 0.3f * MathF.Pow(Fitted(size, size).PerUnit, 2f),
            "no black bar above the camera's 16:9 view");
        Assert.True(Near(s, box, new Vector2(1.4f, 0.4f), Black, 6) < 50, "the middle of the box is black");
        Assert.True(Near(s, box, new Vector2(1.5f, 0.8f), MonsterGreen, 30) > 50, "the character of the stage is not in view");
        // Pixel density keeps the view as big as the window: no bars in its box, the character larger.
        var density = ComponentsGallery.Cells.CellCentre(densityIndex) + new Vector2(0f, 0.3f);
        Assert.True(Near(s, density + new Vector2(0f, 1.3f), new Vector2(1.4f, 0.15f), Black, 6) < 50, "bars in a camera that keeps its pixel density");
        Assert.True(Near(s, density, new Vector2(1.5f, 1.5f), MonsterGreen, 30) > Near(s, box, new Vector2(1.5f, 1.5f), MonsterGreen, 30));
        Assert.DoesNotContain(_run.LogLines, l => l.StartsWith("[error]") || l.StartsWith("[warn]") && !l.Contains("sound", StringComparison.OrdinalIgnoreCase));
    }

    [WindowFact]
    public void The_gallery_draws_the_parallax_and_shaking_cameras_in_their_cells()
    {
        var (page, parallax) = GalleryCell("Parallax: bands of copies");
        var (shakePage, shake) = GalleryCell("CameraShake: shake and rest");
        Assert.Equal(page, shakePage);
        var s = Shot(ComponentsGallery.SceneName, 1280, 720, 90 + 24 * page, NextPages(page, 1280, 720));
        float perUnit = Fitted(1280, 720).PerUnit;
        var sky = ComponentsGallery.Cells.CellCentre(parallax) + new Vector2(0f, 0.3f);
        Assert.True(Near(s, sky, new Vector2(2.3f, 1.5f), CloudWhite, 10) > 3f * perUnit * perUnit, "no cloud bands in the parallax cell");
        var shaken = ComponentsGallery.Cells.CellCentre(shake) + new Vector2(0f, 0.3f);
        Assert.True(Near(s, shaken, new Vector2(2.3f, 1.5f), MonsterGreen, 30) > 3f * perUnit * perUnit, "the shaking camera does not show the character");
    }
}
