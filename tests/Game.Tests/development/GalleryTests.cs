/*
 * Loads the gallery scene headless and watches the animation names of its characters frame by
 * frame. Open starts the log capture before loading, so complaints made while the scene is built
 * also fail a test. Characters gives the skeletons in name order, and the tests tell the groups
 * apart by name prefix.
 */
using Vellotap.Engine;
using Vellotap.Engine.Animation;

namespace Vellotap.Game.Tests.core.Development;

/// <summary>The gallery scene, run headless: every animation of the character in every skin, the line game's characters and every emoji.</summary>
public sealed class GalleryTests : GameFixture
{
    /// <summary>
    /// The sort gives a fixed order, which the skin check relies on when it compares the list item
    /// by item.
    /// </summary>
    static SkeletonAnimation[] Characters() =>
        EngineObject.FindObjectsOfType<SkeletonAnimation>().OrderBy(c => c.gameObject.name, StringComparer.Ordinal).ToArray();

    LogCapture Open()
    {
        var log = Log.Capture();
        GameScenes.Register(Host.Runtime.Scenes);
        Host.Runtime.Scenes.LoadScene(Gallery.SceneName);
        Host.Frame();
        return log;
    }

    [Fact]
    public void The_character_plays_every_animation_in_turn_in_each_of_its_skins()
    {
        using var log = Open();
        var monsters = Characters().Where(c => c.gameObject.name.StartsWith("Monster")).ToArray();
        Assert.Equal(Cast.MonsterSkins, monsters.Select(m => m.skeleton.Skin!.Name));

        var seen = new List<string>();
        Host.RunUntil(() =>
        {
            string name = monsters[0].AnimationName;
            // Adds a name only when it changes, so an animation lasting many frames is noted once.
            // The run stops at one entry more than the list of animations, which shows the cycle
            // going on to idle after the last.
            if (seen.Count == 0 || seen[^1] != name) seen.Add(name);
            Assert.All(monsters, m => Assert.Equal(name, m.AnimationName));
            return seen.Count > Cast.MonsterAnimations.Length;
        }, maxFrames: 60 * 120);

        Assert.Equal(Cast.MonsterAnimations.Append("idle"), seen);
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Every_emoji_plays_its_action_then_idles_and_everything_draws()
    {
        using var log = Open();
        var emojis = Characters().Where(c => c.gameObject.name.StartsWith("Emoji")).ToArray();
        Assert.Equal(Cast.EmojiCount, emojis.Length);
        var played = emojis.ToDictionary(e => e, _ => new HashSet<string>());
        Host.RunUntil(() =>
        {
            foreach (var e in emojis) played[e].Add(e.AnimationName);
            return played.Values.All(p => p.Count == 2);
        }, maxFrames: 60 * 10);

        // A set keeps no order, so the names are sorted before they are compared.
        Assert.All(played.Values, p => Assert.Equal(new[] { "accion", "idle" }, p.Order()));
        Assert.All(Characters(), c => Assert.True(c.valid, c.gameObject.name));
        // Every character of the scene is inside the camera's view and was drawn.
        Assert.All(Characters(), c => Assert.True(c.isVisible, $"{c.gameObject.name} is off screen"));
        var frame = Host.Runtime.Rendering.Frame;
        // The sum is 94, so at least 95 quads must be drawn.
        Assert.True(frame.Quads.Count > 3 * 12 + 12 * 4 + 10, $"only {frame.Quads.Count} pictures drawn");
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }
}
