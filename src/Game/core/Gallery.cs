/*
 * Builds a development scene in one pass: Build places the camera, backdrop, label and animated
 * characters, then hands the characters to GalleryCycle and GalleryWalker components, which are
 * configured here through their fields. Character and Picture are the factories that turn a
 * resource path into a placed object. Register adds the scene to a registry under its name and
 * index. The class keeps no mutable state of its own, so what a build creates lives only in the
 * scene's objects.
 */
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Animation;
using Vellotap.Engine.Rendering;

/// <summary>
/// A scene for looking at the cast: the character in each of its skins playing every animation in turn,
/// the line game's two characters, and every emoji alternating "accion" and "idle". Reached with the app's
/// "--gallery" option.
/// </summary>
public static class Gallery
{
    public const string SceneName = "Gallery";
    /// <summary>
    /// Works out to 100 + 90 = 190, equal to GameScenes.GalleryIndex, under which
    /// GameScenes.Register adds this same scene; keep the two in step.
    /// </summary>
    public const int BuildIndex = GameScenes.FirstDevelopmentIndex + 90;

    public const string MonsterPath = "Game/Art/Cast/Monster/monster";
    public const string CaterpillarPath = "Game/Art/Cast/LineEnd/caterpillar";
    public const string LadybugPath = "Game/Art/Cast/LineStart/ladybug";
    public const string EmojiFolder = "Game/Art/Emojis/";
    /// <summary>
    /// Ids run from 0 to 11 and are padded to two digits, so the resources are emoji-00 to
    /// emoji-11.
    /// </summary>
    public const int EmojiCount = 12;

    public static readonly string[] MonsterAnimations =
    {
        "idle", "waving", "talking", "sleep", "happy", "eat", "dance-1", "dance-2", "dance-3", "pose-1", "pose-2", "pose-3", "button",
    };

    public static readonly string[] MonsterSkins = { "skin-1", "skin-2", "skin-3" };

    public static void Register(SceneRegistry registry)
    {
        // The lookup by name makes this a no-op when GameScenes.Register has already added the
        // scene.
        if (registry.Find(SceneName) is null) registry.Register(BuildIndex, SceneName, Build);
    }

    public static void Build(Scene scene)
    {
        GameScenes.CreateCamera();
        Picture("Background", "Game/Art/Sprites/Backgrounds/bg-menu", Vector3.Zero, 1f, -10);

        var label = new GameObject("Label").AddComponent<TextMesh>();
        label.transform.position = new Vector3(0f, 4.6f, 0f);
        label.anchor = TextAnchor.UpperCenter;
        label.alignment = TextAlignment.Center;
        label.fontSize = 50;
        label.characterSize = 0.1f;
        label.color = Color.FromBytes(0x3B, 0x2D, 0x4F);
        label.sortingOrder = 20;

        var monsters = new SkeletonAnimation[MonsterSkins.Length];
        for (int i = 0; i < monsters.Length; i++)
        {
            // Steps of 4 units put the three skins at x = -6.4, -2.4 and 1.6; a fourth would land
            // at 5.6, almost on the caterpillar's 6.2.
            monsters[i] = Character($"Monster {MonsterSkins[i]}", MonsterPath, new Vector3(-6.4f + i * 4f, -2.1f, 0f), 0.85f, "idle", MonsterSkins[i]);
            monsters[i].sortingOrder = 2;
        }
        var cycle = new GameObject("Monster animations").AddComponent<GalleryCycle>();
        // One cycle holds all the skins, so they share one animation list and one label.
        cycle.characters = monsters;
        cycle.animations = MonsterAnimations;
        cycle.label = label;

        var caterpillar = Character("Caterpillar", CaterpillarPath, new Vector3(6.2f, 2.7f, 0f), 0.9f, "walk");
        var walker = caterpillar.gameObject.AddComponent<GalleryWalker>();
        // Same point as the ladybug's position below; move both together.
        walker.centre = new Vector3(6.2f, 1.2f, 0f);
        walker.radius = 1.6f;
        var ladybug = Character("Ladybug", LadybugPath, new Vector3(6.2f, 1.2f, 0f), 1f, "idle");
        var lines = new GameObject("Line characters").AddComponent<GalleryCycle>();
        lines.characters = new[] { caterpillar, ladybug };
        lines.animations = new[] { "walk", "eat", "idle" };
        // Seconds paired by position with the animations: "walk" 3, "eat" 2, "idle" 2.
        lines.holds = new[] { 3f, 2f, 2f };

        for (int id = 0; id < EmojiCount; id++)
        {
            // Twelve emojis 1.4 apart span x = -7.7 to 7.7, a row centred on the origin.
            var emoji = Character($"Emoji {id}", $"{EmojiFolder}emoji-{id:00}", new Vector3(-7.7f + id * 1.4f, -4.0f, 0f), 0.62586f, "idle");
            emoji.sortingOrder = 5;
            var turns = emoji.gameObject.AddComponent<GalleryCycle>();
            turns.characters = new[] { emoji };
            turns.animations = new[] { "accion", "idle" };
            // "accion" is held for its own duration, or 1 second if the skeleton lacks it; this
            // needs the skeleton data that Character has just assigned.
            turns.holds = new[] { emoji.skeletonData.FindAnimation("accion")?.Duration ?? 1f, 2.5f };
            turns.loops = new[] { false, true };
            // Staggers the row: emoji 0 has no delay, emoji 11 has 3.3 seconds.
            turns.delay = id * 0.3f;
        }
    }

    static SkeletonAnimation Character(string name, string path, Vector3 position, float scale, string animation, string? skin = null)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.localScale = new Vector3(scale, scale, 1f);
        var character = go.AddComponent<SkeletonAnimation>();
        character.skeletonDataAsset = SkeletonDataAsset.FromResource(path);
        // Without a skin the component's own initial value stays.
        if (skin is not null) character.initialSkinName = skin;
        character.AnimationName = animation;
        return character;
    }

    static void Picture(string name, string path, Vector3 position, float scale, int order)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.localScale = new Vector3(scale, scale, 1f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = Resources.Load<Sprite>(path);
        renderer.sortingOrder = order;
    }
}
