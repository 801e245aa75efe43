using System.Globalization;
using System.Numerics;

namespace Vellotap.App.Tests.Window;

/// <summary>The chat played in its window with the mouse as a child's finger, from a scripted replay, checked through screenshots.</summary>
public sealed class ChatWindowTests : IDisposable
{
    const uint SpiderPurple = 0x7B4FD6;

    readonly AppRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>Window pixel of a world point: the chat's camera shows 10 units of height around the origin.</summary>
    static (int X, int Y) Pixel(int width, int height, Vector2 world)
    {
        float perUnit = height / 10f;
        return ((int)MathF.Round(width / 2f + world.X * perUnit), (int)MathF.Round(height / 2f - world.Y * perUnit));
    }

    /// <summary>A click of the primary button at a world point, held for a tenth of a second.</summary>
    static string Tap(double t, Vector2 world)
    {
        var (x, y) = Pixel(1280, 720, world);
        return Mouse(t, "move", x, y) + Mouse(t + 0.02, "down", x, y) + Mouse(t + 0.12, "up", x, y);
    }

    static string Mouse(double t, string phase, int x, int y) =>
        string.Create(CultureInfo.InvariantCulture, $"{{\"t\":{t:0.000},\"kind\":\"mouse\",\"phase\":\"{phase}\",\"button\":0,\"x\":{x},\"y\":{y}}}\n");

    Screenshot Play(int frame, string replay)
    {
        var replayPath = Path.Combine(_run.Folder, "replay.jsonl");
        File.WriteAllText(replayPath, replay);
        var shot = Path.Combine(_run.Folder, "chat.png");
        _run.Start(window: true, "--scene", "Chat", "--replay", replayPath, "--screenshot", shot, "--screenshot-frame", frame.ToString(),
            "--Window:Width=1280", "--Window:Height=720");
        Assert.True(_run.ExitCode == 0, _run.Transcript);
        return Screenshot.Read(shot);
    }

    static int SpiderPixels(Screenshot shot, Vector3 place)
    {
        var (x, y) = Pixel(shot.Width, shot.Height, new Vector2(place.X, place.Y));
        return shot.CountNear(x - 60, y - 60, 120, 120, SpiderPurple, 24);
    }

    [WindowFact]
    public void The_spider_key_on_the_second_page_drops_every_spider_into_the_chat()
    {
        var (page, slot) = ChatScreen.KeyOf(GameControllerChat.SpiderEmoji);
        Assert.Equal(1, page);
        // The arrow turns to the spider's page; the spiders land 0.75 s after the key and stay at least 1 s.
        string replay = Tap(1.0, ChatScreen.RightArrowCentre) + Tap(1.5, ChatScreen.KeyCentre(slot));

        var before = Play(80, replay);
        foreach (var place in ChatScreen.SpiderPlaces)
            Assert.True(SpiderPixels(before, place) < 300, $"a spider hangs at {place} before the spider key was pressed");

        var down = Play(144, replay);
        foreach (var place in ChatScreen.SpiderPlaces)
            Assert.True(SpiderPixels(down, place) > 1500, $"no spider hangs at {place}");
        Assert.Equal(0, _run.Count("[error]"));
    }
}
