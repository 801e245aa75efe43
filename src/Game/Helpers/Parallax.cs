using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;

namespace Helpers;

/// <summary>
/// Scrolls a picture endlessly across the screen along x or y at <see cref="velocity"/> world units per
/// second. <see cref="ParallaxType.simple"/> moves the picture itself and brings it back to the far edge
/// once it has left the screen; <see cref="ParallaxType.complete"/> hides it and scrolls a chain of copies
/// long enough to tile the whole screen, each copy rejoining the far end of the chain as it leaves. Layers
/// at different speeds make the depth of a parallax. The screen is measured through the main camera when
/// the component is created.
/// </summary>
public sealed class Parallax : Behaviour
{
    public enum ParallaxOrientation { X = 0, Y = 1 }
    public enum ParallaxType { simple = 0, complete = 1 }

    public const int INIT = 0, STOP = 1, MOVE = 2;

    public ParallaxOrientation parallaxOrientation = ParallaxOrientation.X;
    public ParallaxType parallaxType = ParallaxType.simple;
    public int state = INIT;
    public float velocity = 1f;
    /// <summary>Scroll towards positive x or y instead of negative.</summary>
    public bool reverse;
    public bool autoplay = true;
    /// <summary>Keep moving after a wrap.</summary>
    public bool autorestart = true;
    public float width, height;
    /// <summary>World points of the screen's lower left and upper right corners.</summary>
    public Vector2 pointA, pointB;
    public float screenWidth, screenHeight;
    public int quantity;
    /// <summary>Where a picture re-enters, and where it leaves, on the scroll axis.</summary>
    public float originPosition, limitPosition;
    /// <summary>-1, or +1 with <see cref="reverse"/>.</summary>
    public int direction;
    public GameObject[] tiles = Array.Empty<GameObject>();

    bool _measured;

    protected override void Awake()
    {
        direction = reverse ? 1 : -1;
        var renderer = GetComponent<Renderer>();
        var camera = Camera.main;
        if (renderer is null || camera is null)
        {
            Log.Warning($"Parallax on '{gameObject.name}' needs a picture on its object and a main camera; it stays still");
            return;
        }
        var size = renderer.bounds.size;
        width = size.X;
        height = size.Y;
        var a = camera.ScreenToWorldPoint(new Vector3(0f, 0f, 0f));
        var b = camera.ScreenToWorldPoint(new Vector3(Screen.width, Screen.height, 0f));
        pointA = new Vector2(a.X, a.Y);
        pointB = new Vector2(b.X, b.Y);
        screenWidth = pointB.X - pointA.X;
        screenHeight = pointB.Y - pointA.Y;
        switch (parallaxOrientation)
        {
            case ParallaxOrientation.X:
                Measure(screenWidth, width, pointA.X, pointB.X);
                break;
            case ParallaxOrientation.Y:
                Measure(screenHeight, height, pointA.Y, pointB.Y);
                break;
            default:
                Log.Error("Select orientation");
                break;
        }
    }

    void Measure(float screenSpan, float size, float low, float high)
    {
        if (size <= 0f)
        {
            Log.Warning($"Parallax on '{gameObject.name}' has a picture of no size; it stays still");
            return;
        }
        quantity = (int)MathF.Ceiling(screenSpan / size) + 1;
        if (!reverse)
        {
            originPosition = high + size / 2f;
            limitPosition = low - size / 2f;
        }
        else
        {
            originPosition = low - size / 2f;
            limitPosition = high + size / 2f;
        }
        _measured = true;
    }

    protected override void Start()
    {
        if (!_measured) return;
        if (parallaxType == ParallaxType.complete) MakeTiles();
        if (autoplay) state = MOVE;
    }

    /// <summary>
    /// The chain of copies, beside the picture under the same parent (so they come and go with its screen),
    /// each without a <see cref="Parallax"/> of its own: copies are only moved.
    /// </summary>
    void MakeTiles()
    {
        tiles = new GameObject[quantity];
        float size = AxisSize;
        var source = transform.position;
        for (int i = 0; i < quantity; i++)
        {
            var copy = Instantiate(gameObject, transform.parent);
            DestroyImmediate(copy.GetComponent<Parallax>());
            copy.name = $"{gameObject.name} {i + 1}";
            copy.transform.rotation = transform.rotation;
            copy.transform.position = WithAxis(source, originPosition + size * direction * i);
            tiles[i] = copy;
        }
        if (GetComponent<Renderer>() is { } own) own.enabled = false;
    }

    float AxisSize => parallaxOrientation == ParallaxOrientation.X ? width : height;

    float Axis(Vector3 p) => parallaxOrientation == ParallaxOrientation.X ? p.X : p.Y;

    Vector3 WithAxis(Vector3 p, float value) => parallaxOrientation == ParallaxOrientation.X ? p with { X = value } : p with { Y = value };

    protected override void Update()
    {
        if (state != MOVE) return;
        float step = velocity * Time.deltaTime * direction;
        if (parallaxType == ParallaxType.simple)
        {
            Advance(transform, 0, step);
            return;
        }
        for (int i = 0; i < tiles.Length; i++)
            if (tiles[i] != null) Advance(tiles[i].transform, i, step);
    }

    void Advance(Transform element, int index, float step)
    {
        if (Passed(Axis(element.position))) Wrap(element, index);
        element.position = WithAxis(element.position, Axis(element.position) + step);
    }

    bool Passed(float coordinate) => direction < 0 ? coordinate < limitPosition : coordinate > limitPosition;

    /// <summary>Brings element <paramref name="index"/> of the chain back to the far end (the picture itself for a simple parallax).</summary>
    void Wrap(Transform element, int index)
    {
        float to = originPosition;
        if (parallaxType == ParallaxType.complete && tiles.Length > 0)
        {
            var next = tiles[(index + 1) % tiles.Length];
            if (next != null) to = Axis(next.transform.position) + AxisSize * -direction;
        }
        element.position = WithAxis(element.position, to);
        if (!autorestart) state = STOP;
    }

    /// <summary>Brings the picture itself back to the far edge.</summary>
    public void setInitPosition() => Wrap(transform, 0);

    public void setVelocity(float newVelocity) => velocity = newVelocity;

    public void stop() => state = STOP;

    public void play() => state = MOVE;

    public int getState() => state;
}
