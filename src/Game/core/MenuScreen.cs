using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Core;

/// <summary>
/// Builds the menu as scene data: the "Main" screen of the switcher with its <see cref="main"/> controller. Big
/// pictures, one per minigame of <see cref="MinigameCatalog"/> (four to six, in a gentle smile across the middle), pop in, float and sway gently; a tap squashes one, names its game and opens it
/// (<see cref="MenuChoice"/>). The character stands below them, waves hello each time the menu shows
/// (<see cref="MenuGreeting"/>), watches the child's finger and laughs when poked. Clouds drift, the ladybug walks
/// its round on the grass, and the title and a toy answer stray touches. No reading is needed: the title is
/// decoration. In the corners a toddler rarely reaches: the grown-ups' control (a press held for two seconds
/// opens the parental gate) and the two hidden hotspots of the switcher's tap sequence.
/// </summary>
public static class MenuScreen
{
    public const string ObjectName = "Main";
    public const string MenuArt = Cast.Sprites + "Menu/";

    /// <summary>The pictures' art is this many world units across.</summary>
    public const float PictureArt = 2.8f;
    /// <summary>No picture is shown smaller than this, world units across: a quarter of the view's height, nearly.</summary>
    public const float MinPicture = 2.4f;
    /// <summary>Where the pictures of the catalogued games float, world units, in the switcher's child order after the menu.</summary>
    public static readonly Vector2[] PictureCentres = Layout(MinigameCatalog.All.Count).Centres;
    /// <summary>How much bigger than their art the catalogued games' pictures show.</summary>
    public static readonly float PictureScale = Layout(MinigameCatalog.All.Count).Scale;
    /// <summary>How far, in all, the catalogued games' pictures swing from side to side.</summary>
    public static readonly float PictureSwing = Layout(MinigameCatalog.All.Count).Swing;

    // The smile: pictures evenly spaced across the view (never more than FullPitch apart) on a parabola through
    // (±2.075, 0.75) and (±6.225, -0.1), which is where four of them sit. Neighbours keep a clear gap between their
    // art, less their sway towards each other, whatever their number.
    const float FullPitch = 4.15f, RowWidth = 17.4f, FullScale = 1.15f, FullSwing = 0.3f, Gap = 0.45f, SwayMargin = 0.25f;
    const float Crown = 0.8563f, Bend = 0.024677f;

    /// <summary>
    /// Where <paramref name="count"/> pictures float, how much bigger than their art they show and how far they sway:
    /// four take the whole width at full size, five and six shrink to fit across the view (9:16 of its width).
    /// </summary>
    public static (Vector2[] Centres, float Scale, float Swing) Layout(int count)
    {
        count = Math.Max(1, count);
        float pitch = MathF.Min(FullPitch, RowWidth / count);
        float scale = MathF.Min(FullScale, (pitch - Gap) / PictureArt);
        float swing = MathF.Min(FullSwing, pitch - scale * PictureArt - SwayMargin);
        var centres = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            float x = (i - (count - 1) / 2f) * pitch;
            centres[i] = new Vector2(x, Crown - Bend * x * x);
        }
        return (centres, scale, swing);
    }
    public static readonly Vector3 TitlePlace = new(0f, 3.55f, 0f);
    public const float TitleScale = 0.78f;
    public static readonly Vector3 CharacterPlace = new(0f, -4.65f, 0f);
    public const float CharacterScale = 0.9f;

    /// <summary>The grown-ups' control, top right: held for <see cref="GrownupsHoldSeconds"/> it asks the parental gate.</summary>
    public static readonly Vector3 GrownupsPlace = new(8.2f, 4.3f, 0f);
    public const float GrownupsHoldSeconds = 2f;
    /// <summary>The hidden hotspots: code 0 in the top-left corner (over the sun), code 1 in the bottom-left one.</summary>
    public static readonly Vector3 SecretTapsPlace = new(-8.35f, 4.45f, 0f), SecretOpenPlace = new(-8.35f, -4.45f, 0f);
    public static readonly Vector2 HotspotSize = new(1.1f, 1.1f);

    /// <summary>The ladybug's round on the grass, clear of the corners.</summary>
    public static readonly Vector2[] LadybugPath = [new(-6.9f, -3.7f), new(-4.4f, -3.25f), new(-2.7f, -4.1f), new(-4.6f, -4.6f)];
    public static readonly (string Name, string Art, Vector2 Place, float Scale)[] Toys =
    [
        ("Duck", Cast.Toys + "duck", new(3.3f, -4.15f), 1f),
        ("Ball", Cast.Toys + "ball", new(4.9f, -4.3f), 0.8f),
    ];

    /// <summary>
    /// Makes the menu under the switcher's object, wired to <paramref name="switcher"/> and the grown-ups' panel, with a
    /// picture for each of <paramref name="games"/> (screen i + 1 of the switcher).
    /// </summary>
    public static main Build(Transform parent, GameController switcher, GrownupsPanel? grownups, IReadOnlyList<Minigame> games)
    {
        var root = SceneKit.Node(ObjectName, parent);
        var menu = root.AddComponent<main>();
        var choice = root.AddComponent<MenuChoice>();
        choice.switcher = switcher;
        choice.voices = games.Select(g => g.Voice).ToArray();

        SceneKit.WorldSprite("Background", root.transform, Cast.Backgrounds + "bg-menu", order: SceneKit.Order.Backdrop)
            .gameObject.AddComponent<CoverCameraView>();
        SceneKit.DriftingClouds(root.transform, low: 2.4f, high: 4.4f, speed: 0.4f);

        var title = SceneKit.Node("Title", root.transform, TitlePlace);
        SceneKit.PopIn(title, delay: 0.05f, seconds: 0.6f, ease: Vellotap.Engine.Tweening.Ease.OutElastic);
        var titleFloat = SceneKit.Node("Float", title.transform);
        SceneKit.Bob(titleFloat, height: 0.08f, period: 3.2f, rockDegrees: 1.5f);
        SceneKit.Touchable(SceneKit.WorldSprite("Picture", titleFloat.transform, MenuArt + "title", order: SceneKit.Order.Scenery, scale: TitleScale),
            squash: 1.06f);

        var (centres, pictureScale, swing) = Layout(games.Count);
        for (int i = 0; i < games.Count; i++)
        {
            var slot = LeavesPlay.Mark(SceneKit.Node("Game " + (i + 1), root.transform, new Vector3(centres[i], 0f)));
            SceneKit.PopIn(slot, delay: 0.15f + 0.1f * i, seconds: 0.45f);
            var drift = SceneKit.Node("Float", slot.transform);
            SceneKit.Bob(drift, height: 0.14f, period: 2.6f + 0.25f * i, rockDegrees: 3f, phase: 0.6f * i);
            var picture = SceneKit.WorldSprite("Picture", drift.transform, MenuArt + games[i].Picture, order: SceneKit.Order.Front, scale: pictureScale);
            // A gentle sway from side to side under the bob, neighbours swinging the other way; it keeps clear of them.
            SceneKit.Swing(picture.gameObject, swing, 2.4f + 0.2f * i).invertedInit = i % 2 == 1;
            // The picture squashes at once; the voice naming its game is the press's sound.
            int game = i + 1;
            SceneKit.WorldButton(picture, delay: 0f, sound: null, squash: 1.18f).onTouched.AddCall(choice, c => c.choose(game));
        }

        var character = SceneKit.Character("Character", root.transform, Cast.Monster, CharacterPlace, CharacterScale, "idle", "skin-1");
        SceneKit.EyesFollowFinger(character);
        var greeting = root.AddComponent<MenuGreeting>();
        greeting.character = character;
        SceneKit.TouchableMonster(character).onTouched.AddCall(greeting, g => g.poke());

        var ladybug = SceneKit.Character("Ladybug", root.transform, Cast.Ladybug, new Vector3(LadybugPath[0], 0f), 0.55f, "walk",
            order: SceneKit.Order.Scenery + 1);
        SceneKit.WalkPath(ladybug.gameObject, 0.9f, FollowPoints.TypeTravel.Circle, LadybugPath);
        SceneKit.Touchable(ladybug, squash: 1.25f, size: new Vector2(2.4f, 2.4f));
        foreach (var (name, art, place, scale) in Toys)
            SceneKit.Touchable(SceneKit.WorldSprite(name, root.transform, art, new Vector3(place, 0f), SceneKit.Order.Scenery, scale));

        var lockPicture = SceneKit.WorldSprite("Grown-ups", root.transform, Cast.Sprites + "Buttons/btn-lock", GrownupsPlace,
            SceneKit.Order.Front, scale: 0.62f);
        LeavesPlay.Mark(lockPicture.gameObject);
        var hold = SceneKit.HoldButton(lockPicture.gameObject, GrownupsHoldSeconds, Color.FromBytes(0xFF, 0xD8, 0x3A), area: 1.05f,
            done: SceneKit.Clip(Cast.Sounds + "UI/button"));
        if (grownups != null) hold.onHeld.AddCall(grownups, g => g.openGate());

        for (int code = 0; code < 2; code++)
        {
            var spot = SceneKit.Hotspot(code == 0 ? "Secret taps" : "Secret open", root.transform, code == 0 ? SecretTapsPlace : SecretOpenPlace, HotspotSize);
            int secret = code;
            spot.onTouched.AddCall(switcher, s => s.pressSecretCode(secret));
            // Keys never reach the grown-ups: their lock and the hidden taps are out of play.
            LeavesPlay.Mark(spot.gameObject);
        }
        return menu;
    }
}
