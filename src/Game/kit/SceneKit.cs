using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Animation;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Kit;

/// <summary>
/// The builders every scene is made with, so that screens built from code read like scene data and share
/// one set of conventions:
/// <list type="bullet">
/// <item>World units: the play camera shows <see cref="GameScenes.CameraSize"/> × 2 = 10 units of height
/// around the origin; art is drawn at <see cref="PixelsPerUnit"/> pixels per unit, so a picture's size in the
/// world is its pixel size / 100.</item>
/// <item>Sorting orders of world renderers: <see cref="Order.Backdrop"/> for the scenery behind a screen,
/// <see cref="Order.Scenery"/> for props, <see cref="Order.Character"/> for the cast,
/// <see cref="Order.Front"/> for what passes in front of the cast and <see cref="Order.Effects"/> for particles
/// and flashes. Interface elements draw over every camera.</item>
/// <item>Interface: world-anchored panels lay their elements out at <see cref="CanvasUnitsPerWorldUnit"/> canvas
/// units per world unit around a world object (controls sit on the world art at any window shape); full-screen
/// canvases are laid out at <see cref="ReferenceResolution"/> and scaled so that the whole of it stays on screen.</item>
/// <item>Missing art or sound never stops a scene: art falls back to a plain drawn shape and a clip to none,
/// each with one log line naming the resource.</item>
/// </list>
/// Objects are made as roots when <c>parent</c> is null, else under the parent with local placement.
/// </summary>
public static partial class SceneKit
{
    public const float PixelsPerUnit = 100f;
    public const float CanvasUnitsPerWorldUnit = 100f;
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>Sorting orders of world renderers, back to front.</summary>
    public static class Order
    {
        public const int Backdrop = -10;
        public const int Scenery = -5;
        public const int Character = 1;
        public const int Front = 5;
        public const int Effects = 10;
    }

    /// <summary>An empty object, for grouping or as a placement.</summary>
    public static GameObject Node(string name, Transform? parent = null, Vector3? localPosition = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        if (localPosition is { } at) go.transform.localPosition = at;
        return go;
    }

    /// <summary>
    /// An object outside every scene that never runs, to be copied (<c>Instantiate</c>): food, bubbles, messages,
    /// fades. Copies are made active and start like objects built in the scene.
    /// </summary>
    public static GameObject Template(string name, Transform? parent = null) => GameObject.Template(name, parent);

    /// <summary>A world picture; a null sprite makes an empty renderer to be filled later.</summary>
    public static SpriteRenderer WorldSprite(string name, Transform? parent, Sprite? sprite, Vector3 localPosition = default,
        int order = 0, float scale = 1f)
    {
        var go = Node(name, parent, localPosition);
        if (scale != 1f) go.transform.localScale = new Vector3(scale, scale, 1f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.sortingOrder = order;
        return renderer;
    }

    /// <summary>A world picture from the resources; missing art is drawn as a plain shape with one log line.</summary>
    public static SpriteRenderer WorldSprite(string name, Transform? parent, string artPath, Vector3 localPosition = default,
        int order = 0, float scale = 1f) =>
        WorldSprite(name, parent, Art(artPath), localPosition, order, scale);

    /// <summary>A character of the cast, looping <paramref name="animation"/> from its first frame.</summary>
    public static SkeletonAnimation Character(string name, Transform? parent, string rigPath, Vector3 localPosition = default,
        float scale = 1f, string animation = "idle", string? skin = null, bool loop = true, int order = Order.Character)
    {
        var go = Node(name, parent, localPosition);
        if (scale != 1f) go.transform.localScale = new Vector3(scale, scale, 1f);
        var character = go.AddComponent<SkeletonAnimation>();
        character.skeletonDataAsset = SkeletonDataAsset.FromResource(rigPath);
        if (skin is not null) character.initialSkinName = skin;
        character.loop = loop;
        character.AnimationName = animation;
        character.sortingOrder = order;
        return character;
    }

    /// <summary>Text drawn in the world (scenery lettering, labels of development scenes).</summary>
    public static TextMesh WorldText(string name, Transform? parent, string text, Vector3 localPosition, Color colour,
        int fontSize = 10, float characterSize = 1f, TextAnchor anchor = TextAnchor.MiddleCenter, bool bold = false, int order = Order.Front)
    {
        var mesh = Node(name, parent, localPosition).AddComponent<TextMesh>();
        mesh.text = text;
        mesh.fontSize = fontSize;
        mesh.characterSize = characterSize;
        mesh.anchor = anchor;
        mesh.alignment = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => TextAlignment.Left,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => TextAlignment.Right,
            _ => TextAlignment.Center,
        };
        if (bold) mesh.fontStyle = FontStyle.Bold;
        mesh.color = colour;
        mesh.sortingOrder = order;
        return mesh;
    }

    /// <summary>A smooth thick line with round corners and caps; <paramref name="points"/> may be empty and filled later.</summary>
    public static LineRenderer Line(string name, Transform? parent, ReadOnlySpan<Vector3> points, float width, Color colour,
        int order = 0, bool worldSpace = true, int roundness = 10)
    {
        var line = Node(name, parent).AddComponent<LineRenderer>();
        line.useWorldSpace = worldSpace;
        line.positionCount = points.Length;
        if (points.Length > 0) line.SetPositions(points);
        line.startWidth = line.endWidth = width;
        line.startColor = line.endColor = colour;
        line.numCornerVertices = roundness;
        line.numCapVertices = roundness;
        line.sortingOrder = order;
        return line;
    }
}
