using System.Numerics;

namespace Vellotap.App.Tests.Window;

/// <summary>The chat played in its window with the mouse as a child's finger, from a scripted replay, checked through screenshots.</summary>
public sealed class ChatWindowTests : IDisposable
{
    const uint SpiderPurple = 0x7B4FD6;

    readonly AppRun _run = new();

    public void Dispose() => _run.Dispose();

    static int SpiderPixels(Screenshot shot, Vector3 place) => SceneReplay.CountNear(shot, new Vector2(place.X, place.Y), 60, SpiderPurple);

    [WindowFact]
    public void The_spider_key_on_the_second_page_drops_every_spider_into_the_chat()
    {
        var (page, slot) = ChatScreen.KeyOf(GameControllerChat.SpiderEmoji);
        Assert.Equal(1, page);
        // The arrow turns to the spider's page; the spiders land 0.75 s after the key and stay at least 1 s.
        string replay = SceneReplay.Tap(1.0, ChatScreen.RightArrowCentre) + SceneReplay.Tap(1.5, ChatScreen.KeyCentre(slot));

        var before = SceneReplay.Play(_run, "Chat", replay, 80);
        foreach (var place in ChatScreen.SpiderPlaces)
            Assert.True(SpiderPixels(before, place) < 300, $"a spider hangs at {place} before the spider key was pressed");

        var down = SceneReplay.Play(_run, "Chat", replay, 144);
        foreach (var place in ChatScreen.SpiderPlaces)
            Assert.True(SpiderPixels(down, place) > 1500, $"no spider hangs at {place}");
        Assert.Equal(0, _run.Count("[error]"));
    }
}
