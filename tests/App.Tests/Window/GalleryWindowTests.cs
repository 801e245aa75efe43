using System.Numerics;

namespace Vellotap.App.Tests.Window;

/// <summary>The gallery of the cast in the app's window, checked through a screenshot.</summary>
public sealed class GalleryWindowTests : IDisposable
{
    const uint Skin1Green = 0x80D645, Skin2Blue = 0x5CC8FF, Skin3Purple = 0xD08BFF, EmojiYellow = 0xFFD23F, SpiderPurple = 0x7B4FD6;

    readonly AppRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>Pixels near <paramref name="rgb"/> in a box of <paramref name="half"/> units around a world point (the view is 10 units high).</summary>
    static int Near(Screenshot s, Vector2 world, float half, uint rgb)
    {
        float perUnit = s.Height / 10f;
        int x = (int)(s.Width / 2f + (world.X - half) * perUnit), y = (int)(s.Height / 2f - (world.Y + half) * perUnit);
        int size = (int)(2 * half * perUnit);
        return s.CountNear(x, y, size, size, rgb, 24);
    }

    [WindowFact]
    public void The_gallery_shows_the_character_in_three_skins_and_the_emojis()
    {
        string shot = Path.Combine(_run.Folder, "gallery.png");
        _run.Start(window: true, "--gallery", "--screenshot", shot, "--screenshot-frame", "90");
        Assert.True(_run.ExitCode == 0, _run.Transcript);
        var s = Screenshot.Read(shot);

        Assert.True(s.DistinctColours() > 200, "the frame looks blank");
        // The three characters stand at x = -6.4, -2.4 and 1.6 with their bodies about a unit above y = -2.1.
        Assert.True(Near(s, new Vector2(-6.4f, -0.5f), 0.9f, Skin1Green) > 2000, "the green character is missing");
        Assert.True(Near(s, new Vector2(-2.4f, -0.5f), 0.9f, Skin2Blue) > 2000, "the blue character is missing");
        Assert.True(Near(s, new Vector2(1.6f, -0.5f), 0.9f, Skin3Purple) > 2000, "the purple character is missing");
        Assert.True(Near(s, new Vector2(-6.4f, -0.5f), 0.9f, Skin2Blue) < 200, "the first character is not in its own skin");
        // The emoji row along y = -4: faces every 1.4 units, the spider at id 10.
        Assert.True(Near(s, new Vector2(-7.7f, -4f), 0.5f, EmojiYellow) > 800, "the first emoji is missing");
        Assert.True(Near(s, new Vector2(-7.7f + 10 * 1.4f, -4f), 0.5f, SpiderPurple) > 400, "the spider emoji is missing");
        Assert.Equal(1, _run.Count("Scene loaded: Gallery"));
        Assert.DoesNotContain(_run.LogLines, l => l.StartsWith("[error]") || (l.StartsWith("[warn]") && !l.Contains("sound")));
    }
}
