using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Animation;
using Vellotap.Engine.Physics;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Kit;

public static partial class SceneKit
{
    /// <summary>Smallest target a two-year-old can hit, in world units across.</summary>
    public const float SmallestTarget = 1.3f;
    /// <summary>How much touched scenery and world buttons grow at the peak of their squash.</summary>
    public const float DefaultSquash = 1.15f;
    /// <summary>Seconds a world button waits after its squash before it acts.</summary>
    public const float DefaultButtonDelay = 0.3f;
    public const string TouchSound = Cast.Sounds + "UI/boing";
    public const string WorldButtonSound = Cast.Sounds + "UI/button";
    /// <summary>The main character's body without its arms, in its own units from its feet: where a poke lands on it.</summary>
    public static readonly Vector2 MonsterBodySize = new(2.65f, 3.05f), MonsterBodyCentre = new(0f, 1.53f);
    /// <summary>How much a poked character grows: less than a prop, as it fills more of the screen.</summary>
    public const float CharacterSquash = 1.06f;

    /// <summary>
    /// Makes <paramref name="go"/> touchable scenery: a stray touch squashes it (it grows to <paramref name="squash"/>
    /// times its own scale and back) and plays <paramref name="sound"/> (none when null). The object keeps a 2D
    /// collider it already has; otherwise it gets a box over its picture (or of <paramref name="size"/>), at least
    /// <see cref="SmallestTarget"/> across. Call it once the object is placed and scaled. The squash stops any
    /// other tween of the object's transform: give a drifting or bobbing object its motion on a parent.
    /// </summary>
    public static TouchGameObject Touchable(GameObject go, float squash = DefaultSquash, string? sound = TouchSound, Vector2? size = null)
    {
        Target(go, size);
        var touchable = go.AddComponent<TouchGameObject>();
        var feedback = go.AddComponent<TGOScaleAnimation>();
        feedback.scale = go.transform.localScale.X * squash;
        if (sound is not null) feedback.audioSource = Source(go, Clip(sound));
        return touchable;
    }

    /// <inheritdoc cref="Touchable(GameObject, float, string?, Vector2?)"/>
    public static TouchGameObject Touchable(Component on, float squash = DefaultSquash, string? sound = TouchSound, Vector2? size = null) =>
        Touchable(on.gameObject, squash, sound, size);

    /// <summary>
    /// Makes the main character answer a finger that lands on its body with a squash and <paramref name="sound"/>.
    /// A finger that went down elsewhere (dragging a toy, swiping through food) passes over it without setting it
    /// off. The squash scales the character's own object: its parts (a mouth, a hat) squash with it.
    /// </summary>
    public static TouchGameObject TouchableMonster(SkeletonAnimation monster, float squash = CharacterSquash, string? sound = TouchSound)
    {
        if (monster.GetComponent<Collider2D>() is null) Box(monster.gameObject, MonsterBodySize, offset: MonsterBodyCentre);
        var touchable = Touchable(monster.gameObject, squash, sound);
        touchable.touchFromOut = false;
        return touchable;
    }

    /// <summary>
    /// Makes <paramref name="go"/> a world button: a press plays <paramref name="sound"/> (none when null) and gives
    /// the feedback of <paramref name="type"/> at once (a squash to <paramref name="squash"/> times its own scale,
    /// <paramref name="pressedSprite"/> while held, or the character's "button" animation), and runs the calls of
    /// <see cref="ButtonWorld.onTouched"/> <paramref name="delay"/> seconds later. Wire it with
    /// <c>SceneKit.WorldButton(go).onTouched.AddCall(target, t => t.Operation(argument))</c>. Collider as for
    /// <see cref="Touchable"/>; a character button goes on the character's own object.
    /// </summary>
    public static ButtonWorld WorldButton(GameObject go, ButtonWorld.TypeButtonWorld type = ButtonWorld.TypeButtonWorld.ScaleAnimation,
        float delay = DefaultButtonDelay, string? sound = WorldButtonSound, float squash = DefaultSquash, Sprite? pressedSprite = null,
        Vector2? size = null)
    {
        Target(go, size);
        // The button plays the first source of its object.
        if (sound is not null && go.GetComponent<Vellotap.Engine.Audio.AudioSource>() is null) Source(go, Clip(sound));
        var button = go.AddComponent<ButtonWorld>();
        button.type = type;
        button.time = delay;
        button.scale = go.transform.localScale.X * squash;
        button.pressedSprite = pressedSprite;
        return button;
    }

    /// <inheritdoc cref="WorldButton(GameObject, ButtonWorld.TypeButtonWorld, float, string?, float, Sprite?, Vector2?)"/>
    public static ButtonWorld WorldButton(Component on, ButtonWorld.TypeButtonWorld type = ButtonWorld.TypeButtonWorld.ScaleAnimation,
        float delay = DefaultButtonDelay, string? sound = WorldButtonSound, float squash = DefaultSquash, Sprite? pressedSprite = null,
        Vector2? size = null) =>
        WorldButton(on.gameObject, type, delay, sound, squash, pressedSprite, size);

    /// <summary>Lets one finger pick <paramref name="go"/> up and move it (collider as for <see cref="Touchable"/>).</summary>
    public static DragGameObject Draggable(GameObject go, DragGameObject.DragType type = DragGameObject.DragType.Pivot, Vector2? size = null)
    {
        Target(go, size);
        var drag = go.AddComponent<DragGameObject>();
        drag.dragType = type;
        return drag;
    }

    /// <summary>
    /// A toy that can be picked up and thrown: draggable, with a dynamic body that falls and bounces off the
    /// scene's solid colliders (keeping <paramref name="bounciness"/> of its speed at each bounce), and flies on
    /// with the finger's last velocity (at most <paramref name="maxSpeed"/>) when let go. Keep it in with a
    /// <see cref="PlayPen"/> and give <paramref name="playArea"/> (the world box its centre may take inside it,
    /// <see cref="PenArea"/>): held, it follows the finger no further than that box; let go, it is put down
    /// inside it; and a toy that gets out anyway is back at its start at once.
    /// </summary>
    public static DragGameObject Throwable(GameObject go, Rect? playArea = null, float gravityScale = 1f, float maxSpeed = 14f,
        Vector2? size = null, float bounciness = 0f)
    {
        var drag = Draggable(go, DragGameObject.DragType.Delta, size);
        Body(go, RigidbodyType2D.Dynamic, gravityScale);
        foreach (var shape in go.GetComponents<Collider2D>()) shape.bounciness = bounciness;
        var thrower = go.AddComponent<ThrowOnRelease>();
        thrower.maxSpeed = maxSpeed;
        if (playArea is { } area)
        {
            thrower.keepIn = true;
            thrower.playArea = area;
        }
        return drag;
    }

    /// <summary>
    /// Invisible walls, floor and ceiling, <paramref name="thickness"/> thick, round <paramref name="room"/> (a box in
    /// <paramref name="parent"/>'s space): thrown toys bounce about inside it. Touches pass through them.
    /// </summary>
    public static GameObject PlayPen(string name, Transform? parent, Rect room, float thickness = 0.6f, float bounciness = 0f)
    {
        var pen = Node(name, parent);
        var c = room.center;
        var across = new Vector2(room.width + 2f * thickness, thickness);
        var up = new Vector2(thickness, room.height);
        Side("Floor", new Vector2(c.X, room.yMin - thickness / 2f), across);
        Side("Ceiling", new Vector2(c.X, room.yMax + thickness / 2f), across);
        Side("Left wall", new Vector2(room.xMin - thickness / 2f, c.Y), up);
        Side("Right wall", new Vector2(room.xMax + thickness / 2f, c.Y), up);
        return pen;

        void Side(string side, Vector2 at, Vector2 size)
        {
            var wall = Node(side, pen.transform, new Vector3(at, 0f));
            wall.layer = TapThroughLayer;
            Box(wall, size).bounciness = bounciness;
            Body(wall, RigidbodyType2D.Static);
        }
    }

    /// <summary>
    /// Where the centre of a toy <paramref name="toySize"/> across may be in the <paramref name="room"/> of a
    /// <see cref="PlayPen"/> under <paramref name="parent"/> (both in the parent's units), in world units: the play
    /// area of <see cref="Throwable"/>.
    /// </summary>
    public static Rect PenArea(Transform? parent, Rect room, Vector2 toySize)
    {
        var half = toySize / 2f;
        var min = new Vector2(room.xMin, room.yMin) + half;
        var max = new Vector2(room.xMax, room.yMax) - half;
        if (parent is not null)
        {
            var a = parent.TransformPoint(new Vector3(min, 0f));
            var b = parent.TransformPoint(new Vector3(max, 0f));
            min = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
            max = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
        return Rect.MinMaxRect(min.X, min.Y, MathF.Max(min.X, max.X), MathF.Max(min.Y, max.Y));
    }

    /// <summary>
    /// A strip of <paramref name="pictures"/> on <paramref name="parent"/> (a panel or canvas) that the child swipes
    /// along <paramref name="type"/>'s axis: the item nearest the middle grows to <paramref name="zoom"/> times its
    /// size, and on release the strip glides it to the middle. The strip is <paramref name="size"/> canvas units at
    /// <paramref name="position"/>; items are <paramref name="itemSize"/> with <paramref name="spacing"/> between.
    /// </summary>
    public static ScrollZoom ZoomStrip(string name, Component parent, Vector2 position, Vector2 size, IReadOnlyList<Sprite> pictures,
        Vector2 itemSize, float spacing, ScrollZoom.ScrollType type = ScrollZoom.ScrollType.X, float zoom = 1.3f, float zoomTime = 0.15f,
        Color? backing = null)
    {
        var view = Element(name, parent, position, size);
        Picture(view, null, backing ?? new Color(1f, 1f, 1f, 0.55f), preserveAspect: false);
        view.gameObject.AddComponent<RectMask2D>();

        bool across = type != ScrollZoom.ScrollType.Y;
        var step = across ? new Vector2(itemSize.X + spacing, 0f) : new Vector2(0f, -(itemSize.Y + spacing));
        var length = pictures.Count == 0 ? Vector2.Zero : new Vector2(MathF.Abs(step.X), MathF.Abs(step.Y)) * (pictures.Count - 1) + itemSize;
        var content = Element("Content", view, Vector2.Zero, Vector2.Max(length, itemSize));
        var first = -(step * (pictures.Count - 1)) / 2f;
        for (int i = 0; i < pictures.Count; i++)
            Picture(Element($"Item {i + 1}", content, first + step * i, itemSize), pictures[i]);

        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = across;
        scroll.vertical = type != ScrollZoom.ScrollType.X;
        // The strip's own glide does the settling: no coasting, and no pull back from the ends that would fight it.
        scroll.inertia = false;
        scroll.movementType = ScrollMovementType.Unrestricted;
        view.gameObject.AddComponent<TouchHandler>();
        // Made last, and set before it wakes: it takes its items, their sizes and its settings when it is created.
        bool wasActive = view.gameObject.activeSelf;
        view.gameObject.SetActive(false);
        var selector = view.gameObject.AddComponent<ScrollZoom>();
        selector.scrollType = type;
        selector.zoomSize = zoom;
        selector.zoomTime = zoomTime;
        view.gameObject.SetActive(wasActive);
        return selector;
    }

    /// <summary>Gives <paramref name="go"/> a box collider over its picture unless it has a 2D collider, at least <see cref="SmallestTarget"/> across.</summary>
    static void Target(GameObject go, Vector2? size)
    {
        if (go.GetComponent<Collider2D>() is not null) return;
        var t = go.transform;
        var lossy = t.lossyScale;
        float sx = MathF.Max(MathF.Abs(lossy.X), 1e-4f), sy = MathF.Max(MathF.Abs(lossy.Y), 1e-4f);
        var local = size ?? Vector2.One;
        var offset = Vector2.Zero;
        if (size is null && go.GetComponent<Renderer>() is { } renderer && renderer.bounds.size is { X: > 0f, Y: > 0f } world)
        {
            var b = renderer.bounds;
            local = new Vector2(world.X / sx, world.Y / sy);
            var p = t.position;
            offset = new Vector2((b.center.X - p.X) / sx, (b.center.Y - p.Y) / sy);
        }
        local = Vector2.Max(local, new Vector2(SmallestTarget / sx, SmallestTarget / sy));
        Box(go, local, offset: offset);
    }
}
