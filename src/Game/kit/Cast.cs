namespace Vellotap.Game.Kit;

/// <summary>Where the cast lives in the resources: rigs, their skins and animations, and the art and sound folders.</summary>
public static class Cast
{
    /// <summary>The main character; its pupils are the bones "eye-l" and "eye-r".</summary>
    public const string Monster = "Game/Art/Cast/Monster/monster";
    /// <summary>The line game's end character, which walks back along the line and eats it.</summary>
    public const string Caterpillar = "Game/Art/Cast/LineEnd/caterpillar";
    /// <summary>The line game's start character.</summary>
    public const string Ladybug = "Game/Art/Cast/LineStart/ladybug";

    public static readonly string[] MonsterSkins = ["skin-1", "skin-2", "skin-3"];

    public static readonly string[] MonsterAnimations =
        ["idle", "waving", "talking", "sleep", "happy", "eat", "dance-1", "dance-2", "dance-3", "pose-1", "pose-2", "pose-3", "walk", "trot", "hop", "button"];

    public const int EmojiCount = 12;
    /// <summary>The emoji that sets off the bubble shower, and the spider.</summary>
    public const int BubblesEmoji = 2, SpiderEmoji = 10;

    /// <summary>Rig of emoji <paramref name="id"/> (animations "accion" and "idle").</summary>
    public static string Emoji(int id) => $"Game/Art/Emojis/emoji-{id:00}";

    public const string Sprites = "Game/Art/Sprites/";
    public const string Backgrounds = Sprites + "Backgrounds/";
    /// <summary>The more-apps button's frames ("frame-bottom", "frame-top") and built-in icons ("promo-NN").</summary>
    public const string MoreApps = Sprites + "MoreApps/";
    /// <summary>Toys and room props: "ball", "teddy", "duck", "blocks", "flower-pot".</summary>
    public const string Toys = Sprites + "Toys/";
    public const string Sounds = "Game/Sounds/";
    public const string Music = "Game/Music/";
}
