using System.Numerics;

namespace Vellotap.Engine.Rendering;

/// <summary>
/// An orthographic camera. It looks along +z at the plane of the scene; <see cref="orthographicSize"/>
/// is half the height of its view in world units, and <see cref="rect"/> is its viewport as a fraction
/// of the screen. Cameras draw in ascending <see cref="depth"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    public float orthographicSize = 5f;
    public bool orthographic = true;
    public float depth;
    public Rect rect = new(0, 0, 1, 1);
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    /// <summary>Bit mask of the layers this camera draws.</summary>
    public int cullingMask = -1;

    /// <summary>Cameras of the running engine, in enabling order.</summary>
    static List<Camera> Enabled => Runtime.Current.Rendering.EnabledCameras;

    /// <summary>Called before a camera of the running engine decides what it draws, with the camera.</summary>
    public static event Action<Camera>? onPreCull
    {
        add => Runtime.Current.Rendering.PreCull += value;
        remove => Runtime.Current.Rendering.PreCull -= value;
    }

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            Camera? first = null;
            foreach (var c in Enabled)
            {
                if (!c.isActiveAndEnabled) continue;
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    public static Camera[] allCameras => Enabled.Where(c => c.isActiveAndEnabled).ToArray();
    public static int allCamerasCount => Enabled.Count;

    /// <summary>Enabled cameras sorted by depth (stable), filled into <paramref name="into"/> without allocating.</summary>
    public static void GetCamerasByDepth(List<Camera> into)
    {
        into.Clear();
        foreach (var c in Enabled) if (c.isActiveAndEnabled) into.Add(c);
        // Insertion sort keeps equal depths in enabling order.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].depth > c.depth) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    protected internal override void OnEnable() => Enabled.Add(this);
    protected internal override void OnDisable()
    {
        if (Runtime.HasCurrent) Enabled.Remove(this);
    }

    /// <summary>Viewport in screen pixels.</summary>
    public Rect pixelRect
    {
        get
        {
            float w = Screen.width, h = Screen.height;
            var r = rect;
            float x0 = Math.Clamp(r.x, 0f, 1f), y0 = Math.Clamp(r.y, 0f, 1f);
            float x1 = Math.Clamp(r.x + r.width, 0f, 1f), y1 = Math.Clamp(r.y + r.height, 0f, 1f);
            return new Rect(x0 * w, y0 * h, (x1 - x0) * w, (y1 - y0) * h);
        }
    }

    public float pixelWidth => pixelRect.width;
    public float pixelHeight => pixelRect.height;
    public float aspect => pixelRect.height <= 0 ? 1f : pixelRect.width / pixelRect.height;

    /// <summary>Half the view's width and height in world units.</summary>
    public Vector2 HalfExtents => new(orthographicSize * aspect, orthographicSize);

    /// <summary>Screen pixel (lower left origin) to a world point; z is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var px = pixelRect;
        float nx = px.width <= 0 ? 0 : (screen.X - px.x) / px.width * 2f - 1f;
        float ny = px.height <= 0 ? 0 : (screen.Y - px.y) / px.height * 2f - 1f;
        var half = HalfExtents;
        var local = new Vector3(nx * half.X, ny * half.Y, screen.Z);
        return transform.TransformPoint(new Vector3(local.X / Scale.X, local.Y / Scale.Y, local.Z / Scale.Z));
    }

    public Vector3 ScreenToWorldPoint(Vector2 screen) => ScreenToWorldPoint(new Vector3(screen, 0f));

    /// <summary>World point to a screen pixel (lower left origin); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = transform.InverseTransformPoint(world) * Scale;
        var half = HalfExtents;
        var px = pixelRect;
        float sx = px.x + (local.X / half.X + 1f) * 0.5f * px.width;
        float sy = px.y + (local.Y / half.Y + 1f) * 0.5f * px.height;
        return new Vector3(sx, sy, local.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var px = pixelRect;
        return new Vector3((screen.X - px.x) / px.width, (screen.Y - px.y) / px.height, screen.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var px = pixelRect;
        return ScreenToWorldPoint(new Vector3(px.x + viewport.X * px.width, px.y + viewport.Y * px.height, viewport.Z));
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return ScreenToViewportPoint(s);
    }

    /// <summary>World rectangle this camera sees (ignoring its rotation).</summary>
    public Rect WorldView
    {
        get
        {
            var half = HalfExtents;
            var p = transform.position;
            return new Rect(p.X - half.X, p.Y - half.Y, half.X * 2f, half.Y * 2f);
        }
    }

    public bool DrawsLayer(int layer) => (cullingMask & (1 << layer)) != 0;

    Vector3 Scale
    {
        get
        {
            var s = transform.lossyScale;
            return new Vector3(s.X == 0 ? 1 : s.X, s.Y == 0 ? 1 : s.Y, s.Z == 0 ? 1 : s.Z);
        }
    }
}
