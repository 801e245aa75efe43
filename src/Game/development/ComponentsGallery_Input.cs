using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Particles;
using Vellotap.Engine.Physics;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Development;

public static partial class ComponentsGallery
{
    /// <summary>Index of the cell where the duck and the blocks are dragged, and their places in it.</summary>
    public const int DragCell = 1;
    public static readonly Vector2 DragDuckPlace = new(-1.2f, 0.3f), DragBlocksPlace = new(1.2f, 0.3f);

    const float BallRadius = 0.6f;
    const string StarArt = "Game/Art/Cast/Monster/sparkle";
    static readonly Color Frame = Color.FromBytes(0x9B, 0x5D, 0xE5);
    static readonly Color BarColour = Color.FromBytes(0xFF, 0x9F, 0x1C);

    static partial void AddInputCells(Cells cells)
    {
        TouchToys(cells.Cell("TGOScaleAnimation: squash"));
        DragToys(cells.Cell("DragGameObject: Pivot / Delta"));
        ThrowBall(cells.Cell("DragGameObject + body"));
        NamedStars(cells.Cell("TouchEvent: by name"));
        ZoomStrip(cells.Cell("ScrollZoom: swipe the strip"));
        TakeOut(cells.Cell("TakeOutGameObject.Right"));
        SquashButton(cells.Cell("ButtonWorld: squash"));
        SwapButton(cells.Cell("ButtonWorld: SpriteSwap"));
        CharacterButton(cells.Cell("ButtonWorld: character"));
        HoldButtons(cells.Cell("TouchButtonExtend: hold"));
        LightUp(cells.Cell("TouchGameObject: lit while held"));
    }

    static SpriteRenderer Toy(string name, Transform cell, string art, Vector2 at, float scale = 1f) =>
        SceneKit.WorldSprite(name, cell, Cast.Toys + art, new Vector3(at, 0f), SceneKit.Order.Character, scale);

    static ComponentsGalleryToy Answers(Component on) => on.gameObject.AddComponent<ComponentsGalleryToy>();

    /// <summary>Three toys side by side: a touch squashes one, a finger sliding across squashes each in turn.</summary>
    static void TouchToys(Transform cell)
    {
        SceneKit.Touchable(Toy("Ball", cell, "ball", new Vector2(-1.35f, 0.3f)));
        SceneKit.Touchable(Toy("Duck", cell, "duck", new Vector2(0.1f, 0.3f)));
        SceneKit.Touchable(Toy("Teddy", cell, "teddy", new Vector2(1.6f, 0.35f), 0.9f));
    }

    /// <summary>The duck is held by its middle (it jumps under the finger), the blocks where they were grabbed.</summary>
    static void DragToys(Transform cell)
    {
        SceneKit.Draggable(Toy("Duck", cell, "duck", DragDuckPlace).gameObject);
        SceneKit.Draggable(Toy("Blocks", cell, "blocks", DragBlocksPlace, 0.9f).gameObject, DragGameObject.DragType.Delta);
    }

    /// <summary>A ball with a body in a box: picked up it hangs upright under the finger; let go it flies on, falls and bounces.</summary>
    static void ThrowBall(Transform cell)
    {
        var inner = new Vector2(4.4f, 3.1f);
        var centre = new Vector2(0f, 0.25f);
        var corners = new[]
        {
            new Vector3(centre + new Vector2(-inner.X, -inner.Y) / 2f, 0f), new Vector3(centre + new Vector2(inner.X, -inner.Y) / 2f, 0f),
            new Vector3(centre + new Vector2(inner.X, inner.Y) / 2f, 0f), new Vector3(centre + new Vector2(-inner.X, inner.Y) / 2f, 0f),
            new Vector3(centre + new Vector2(-inner.X, -inner.Y) / 2f, 0f),
        };
        SceneKit.Line("Box", cell, corners, 0.12f, Frame, order: SceneKit.Order.Scenery, worldSpace: false);
        var room = new Rect(centre.X - inner.X / 2f, centre.Y - inner.Y / 2f, inner.X, inner.Y);
        SceneKit.PlayPen("Pen", cell, room);

        var ball = Toy("Ball", cell, "ball", new Vector2(0f, 0.6f));
        SceneKit.Circle(ball.gameObject, BallRadius);
        SceneKit.Throwable(ball.gameObject, SceneKit.PenArea(cell, room, new Vector2(2f * BallRadius)), bounciness: 0.6f);
    }

    /// <summary>Two stars of one name: a finger on either grows both, lifting it on a star spins both.</summary>
    static void NamedStars(Transform cell)
    {
        foreach (var x in new[] { -1.15f, 1.15f })
        {
            var star = SceneKit.WorldSprite("Star", cell, StarArt, new Vector3(x, 0.3f, 0f), SceneKit.Order.Character, 1.7f);
            SceneKit.Box(star.gameObject, new Vector2(0.9f, 0.9f));
            var answers = Answers(star);
            var touch = star.gameObject.AddComponent<TouchEvent>();
            touch.onTouchBegan.AddCall(answers, a => a.grow());
            touch.onTouchEnded.AddCall(answers, a => a.shrink());
            touch.onTouchClick.AddCall(answers, a => a.spin());
        }
    }

    /// <summary>A strip of the toys on a panel over the cell.</summary>
    static void ZoomStrip(Transform cell)
    {
        var panel = SceneKit.WorldPanel("Strip panel", cell, cell, new Vector2(5f, 3.2f));
        var pictures = new[] { "ball", "duck", "teddy", "blocks", "flower-pot" }.Select(n => SceneKit.Art(Cast.Toys + n)).ToArray();
        SceneKit.ZoomStrip("Strip", panel, new Vector2(0f, 30f), new Vector2(470f, 210f), pictures, new Vector2(120f, 120f), 40f,
            zoom: 1.4f, zoomTime: 0.15f);
    }

    /// <summary>A world button sends the duck out past the right edge of the screen; it slides back home.</summary>
    static void TakeOut(Transform cell)
    {
        var duck = Answers(Toy("Duck", cell, "duck", new Vector2(-1f, 0.3f)));
        var go = SceneKit.WorldSprite("Go", cell, Cast.Sprites + "Buttons/btn-play", new Vector3(1.3f, 0.3f, 0f), SceneKit.Order.Character, 1.2f);
        SceneKit.WorldButton(go, delay: 0.2f).onTouched.AddCall(duck, d => d.sendOut());
    }

    static void SquashButton(Transform cell)
    {
        var button = SceneKit.WorldSprite("Play", cell, Cast.Sprites + "Buttons/btn-play", new Vector3(0f, 0.3f, 0f), SceneKit.Order.Character, 1.4f);
        SceneKit.WorldButton(button, delay: 0.5f).onTouched.AddCall(Popper(cell, "Confetti", "Particles/confetti-1"), p => p.pop());
    }

    static void SwapButton(Transform cell)
    {
        var button = SceneKit.WorldSprite("Music", cell, Cast.Sprites + "Buttons/btn-music-on", new Vector3(0f, 0.3f, 0f), SceneKit.Order.Character, 1.4f);
        SceneKit.WorldButton(button, ButtonWorld.TypeButtonWorld.SpriteSwap, pressedSprite: SceneKit.Art(Cast.Sprites + "Buttons/btn-music-off"))
            .onTouched.AddCall(Popper(cell, "Notes", "Particles/spark"), p => p.pop());
    }

    /// <summary>The character plays its "button" animation; until it is back to idle no world button answers.</summary>
    static void CharacterButton(Transform cell)
    {
        var character = SceneKit.Character("Character", cell, Cast.Monster, new Vector3(0f, -1.1f, 0f), 0.55f, skin: Cast.MonsterSkins[1]);
        SceneKit.WorldButton(character, ButtonWorld.TypeButtonWorld.AnimatedSkeleton, delay: 0.4f)
            .onTouched.AddCall(Popper(cell, "Hearts", "Particles/heart"), p => p.pop());
    }

    /// <summary>A world drum and an interface key, both hold buttons: the bar fills while either is held and empties after.</summary>
    static void HoldButtons(Transform cell)
    {
        SceneKit.WorldSprite("Track", cell, SceneKit.Svg("gallery-track", 412, 52,
            "<rect x='3' y='3' width='406' height='46' rx='23' fill='#FFFFFF' fill-opacity='0.6' stroke='#3B2D4F' stroke-width='5'/>"),
            new Vector3(0f, -1.05f, 0f), SceneKit.Order.Scenery);
        var barStart = SceneKit.Node("Bar", cell, new Vector3(-2f, -1.05f, 0f));
        var bar = SceneKit.WorldSprite("Fill", barStart.transform, SceneKit.Svg("gallery-bar", 400, 40, "<rect width='400' height='40' rx='20' fill='#FFFFFF'/>"),
            new Vector3(2f, 0f, 0f), SceneKit.Order.Character);
        bar.color = BarColour;
        var filling = Answers(barStart.transform);
        filling.startsEmpty = true;

        var drum = SceneKit.WorldSprite("Drum", cell, Cast.Toys + "blocks", new Vector3(-1.2f, 0.45f, 0f), SceneKit.Order.Character, 0.9f);
        SceneKit.Box(drum.gameObject, new Vector2(1.6f, 1.6f));
        Hold(drum.gameObject.AddComponent<TouchButtonExtend>(), filling);

        var panel = SceneKit.WorldPanel("Key panel", cell, cell, new Vector2(5f, 3.2f));
        var key = SceneKit.Element("Key", panel, SceneKit.OnPanel(new Vector2(1.2f, 0.45f)), SceneKit.OnPanel(new Vector2(1.4f, 1.4f)));
        SceneKit.Picture(key, SceneKit.Art(Cast.Sprites + "Buttons/btn-ok"));
        Hold(key.gameObject.AddComponent<TouchButtonExtend>(), filling);
    }

    static void Hold(TouchButtonExtend hold, ComponentsGalleryToy bar)
    {
        hold.onPressed.AddCall(bar, b => b.fill());
        hold.onPressEnded.AddCall(bar, b => b.empty());
    }

    /// <summary>Two balls, dim until a finger holds them; the right one is also taken by a finger sliding onto it.</summary>
    static void LightUp(Transform cell)
    {
        foreach (var (x, fromOut) in new[] { (-1.1f, false), (1.1f, true) })
        {
            var ball = Toy(fromOut ? "Slide-on ball" : "Direct ball", cell, "ball", new Vector2(x, 0.3f), 1.3f);
            ball.color = ComponentsGalleryToy.Dim;
            var answers = Answers(ball);
            var touch = ball.gameObject.AddComponent<TouchGameObject>();
            SceneKit.Circle(ball.gameObject, 0.6f);
            touch.touchFromOut = fromOut;
            touch.onTouched.AddCall(answers, a => a.glow());
            touch.offTouched.AddCall(answers, a => a.dim());
        }
    }

    /// <summary>A burst of <paramref name="art"/> above the cell's middle, and what plays it.</summary>
    static ComponentsGalleryToy Popper(Transform cell, string name, string art)
    {
        var burst = SceneKit.Burst(name, cell, SceneKit.Art(Cast.Sprites + art), 24, new ParticleRange(0.6f, 1.1f), new ParticleRange(2f, 4.5f),
            new ParticleRange(0.25f, 0.45f));
        burst.transform.localPosition = new Vector3(0f, 0.9f, 0f);
        burst.gravityModifier = 0.6f;
        var answers = burst.gameObject.AddComponent<ComponentsGalleryToy>();
        answers.burst = burst;
        return answers;
    }
}
