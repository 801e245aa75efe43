using System.Numerics;

namespace Vellotap.Engine.Rendering;

/// <summary>
/// Draws a sprite at its object: the sprite's pivot sits on the object's position, its size is the sprite's
/// size in world units times the object's world scale, and flips mirror it about the pivot.
/// </summary>
public sealed class SpriteRenderer : Renderer, IColorTarget
{
    [field: SceneData] public Sprite? sprite { get; set; }
    [field: SceneData] public Color color { get; set; } = Color.white;
    [field: SceneData] public bool flipX { get; set; }
    [field: SceneData] public bool flipY { get; set; }
    [field: SceneData] public BlendMode blendMode { get; set; }

    /// <summary>World box of the drawn sprite; an empty box at the object's position without a sprite.</summary>
    public override Bounds bounds
    {
        get
        {
            var p = transform.position;
            if (sprite is null) return new Bounds(p, Vector3.Zero);
            LocalExtents(sprite, out float x0, out float y0, out float x1, out float y1);
            return BoundsOf(PlaneMatrix(transform), x0, y0, x1, y1, p.Z);
        }
    }

    protected override void Collect(RenderCollector collector)
    {
        var s = sprite;
        if (s is null) return;
        LocalExtents(s, out float x0, out float y0, out float x1, out float y1);
        var m = PlaneMatrix(transform);
        collector.AddQuad(new QuadItem
        {
            Texture = s.texture,
            Source = s.TextureSourceRect,
            BottomLeft = Vector2.Transform(new Vector2(x0, y0), m),
            BottomRight = Vector2.Transform(new Vector2(x1, y0), m),
            TopRight = Vector2.Transform(new Vector2(x1, y1), m),
            TopLeft = Vector2.Transform(new Vector2(x0, y1), m),
            Tint = color,
            FlipX = flipX,
            FlipY = flipY,
            Blend = blendMode,
        });
    }

    /// <summary>The sprite's rectangle around the pivot in local units, mirrored about the pivot by the flips.</summary>
    void LocalExtents(Sprite s, out float x0, out float y0, out float x1, out float y1)
    {
        var size = s.Size;
        x0 = -s.pivot.X * size.X;
        x1 = x0 + size.X;
        y0 = -s.pivot.Y * size.Y;
        y1 = y0 + size.Y;
        if (flipX) (x0, x1) = (-x1, -x0);
        if (flipY) (y0, y1) = (-y1, -y0);
    }
}
