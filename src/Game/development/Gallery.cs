/*
 * Fills a scene once with characters and then leaves the motion to components. Build places each
 * character through SceneKit and hands it to a GalleryCycle, whose Update switches animations by
 * index. The animations, holds and loops arrays therefore have to stay in the same order. One
 * cycle drives the monsters together, another the caterpillar and ladybug, and each emoji has its
 * own.
 */
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Animation;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Development;

/// <summary>
/// A scene for looking at the cast: the character in each of its skins playing every animation in turn,
/// the line game's two characters, and every emoji alternating "accion" and "idle". Reached with the app's
/// "--gallery" option.
/// </summary>
public static class Gallery
{
    public const string SceneName = "Gallery";

    public static void Build(Scene scene)
    {
        SceneKit.PlayCamera();
        SceneKit.WorldSprite("Background", null, Cast.Backgrounds + "bg-menu", order: SceneKit.Order.Backdrop);

        var label = SceneKit.WorldText("Label", null, "", new Vector3(0f, 4.6f, 0f), Color.FromBytes(0x3B, 0x2D, 0x4F),
            fontSize: 50, characterSize: 0.1f, anchor: TextAnchor.UpperCenter, order: 20);

        var monsters = new SkeletonAnimation[Cast.MonsterSkins.Length];
        for (int i = 0; i < monsters.Length; i++)
            monsters[i] = SceneKit.Character($"Monster {Cast.MonsterSkins[i]}", null, Cast.Monster, new Vector3(-6.4f + i * 4f, -2.1f, 0f), 0.85f,
                "idle", Cast.MonsterSkins[i], order: 2);
        // No holds are set, so each animation stays for two loops of the longest duration among
        // the monsters, and at least two seconds.
        var cycle = new GameObject("Monster animations").AddComponent<GalleryCycle>();
        cycle.characters = monsters;
        cycle.animations = Cast.MonsterAnimations;
        cycle.label = label;

        var caterpillar = SceneKit.Character("Caterpillar", null, Cast.Caterpillar, new Vector3(6.2f, 2.7f, 0f), 0.9f, "walk", order: 0);
        var walker = caterpillar.gameObject.AddComponent<GalleryWalker>();
        // The centre is the ladybug's position, so the caterpillar circles it 1.6 units away; the
        // walker's Update overwrites the position given above.
        walker.centre = new Vector3(6.2f, 1.2f, 0f);
        walker.radius = 1.6f;
        var ladybug = SceneKit.Character("Ladybug", null, Cast.Ladybug, new Vector3(6.2f, 1.2f, 0f), 1f, "idle", order: 0);
        var lines = new GameObject("Line characters").AddComponent<GalleryCycle>();
        lines.characters = new[] { caterpillar, ladybug };
        lines.animations = new[] { "walk", "eat", "idle" };
        lines.holds = new[] { 3f, 2f, 2f };

        for (int id = 0; id < Cast.EmojiCount; id++)
        {
            var emoji = SceneKit.Character($"Emoji {id}", null, Cast.Emoji(id), new Vector3(-7.7f + id * 1.4f, -4.0f, 0f), 0.62586f, "idle", order: 5);
            var turns = emoji.gameObject.AddComponent<GalleryCycle>();
            turns.characters = new[] { emoji };
            turns.animations = new[] { "accion", "idle" };
            // "accion" plays once for its own length, or 1 s if the skeleton lacks it, then "idle"
            // loops for 2.5 s.
            turns.holds = new[] { emoji.skeletonData.FindAnimation("accion")?.Duration ?? 1f, 2.5f };
            turns.loops = new[] { false, true };
            // Staggers the starts: emoji 0 begins at once, emoji 3 after 0.9 s.
            turns.delay = id * 0.3f;
        }
    }
}
