/*
 * Turns a sprite and a rectangle into one textured quad in screen pixels. Draw first shapes the
 * local rectangle, with FitAspect and then Fill, which trims the texture area to match, and maps
 * the result through ScreenMatrix. Under a mask, an upright element is cut by ClipTo, while a
 * turned one is tested as a whole by its Bounds.
 */
using System.Numerics;
using Vellotap.Engine.Rendering;

namespace Vellotap.Engine.UI;

/// <summary>
/// Draws a sprite (or, without one, a solid rectangle of its colour) over the element's rectangle.
/// With <see cref="preserveAspect"/> the sprite keeps its proportions inside the rectangle, placed by the pivot.
/// </summary>
public sealed class Image : Graphic
{
    [SceneData] Sprite? _sprite;
    public bool preserveAspect;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>0: fill from the left (horizontal) or bottom (vertical); 1: from the right or top.</summary>
    public int fillOrigin;
    [SceneData] float _fillAmount = 1f;

    public Sprite? sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    public float fillAmount
    {
        get => _fillAmount;
        // The clamp keeps Fill from growing the rectangle past its size or turning it inside out.
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Makes the rectangle the sprite's size in pixels.</summary>
    public void SetNativeSize()
    {
        if (_sprite is null) return;
        // Axis 0 is the width, 1 the height.
        rectTransform.SetSizeWithCurrentAnchors(0, _sprite.rect.width);
        rectTransform.SetSizeWithCurrentAnchors(1, _sprite.rect.height);
    }

    internal override void Draw(RenderCollector collector, float groupAlpha, in Rect clip, bool clipped)
    {
        var r = rectTransform.rect;
        var s = _sprite;
        var source = s is null ? new Rect(0, 0, 1, 1) : s.TextureSourceRect;
        // The height tests guard the divisions here and in FitAspect.
        if (preserveAspect && s is not null && s.rect.height > 0 && r.height > 0) r = FitAspect(r, s.rect.width / s.rect.height, rectTransform.pivot);
        // Runs after the aspect fit, so the amount is a share of the fitted sprite, not of the
        // whole rectangle.
        if (type == ImageType.Filled) Fill(ref r, ref source);
        // A fill amount of 0 ends here, before ClipTo would divide by a zero width or height.
        if (r.width <= 0 || r.height <= 0) return;

        var m = ScreenMatrix();
        var item = new QuadItem
        {
            Texture = s?.texture,
            Source = source,
            Tint = DrawColor(groupAlpha),
        };
        // With no turn, skew or mirroring, the edges stay parallel to the mask's and each minimum
        // stays a minimum, which ClipTo needs.
        if (clipped && m.M12 == 0 && m.M21 == 0 && m.M11 > 0 && m.M22 > 0)
        {
            var onScreen = Rect.MinMaxRect(r.xMin * m.M11 + m.M31, r.yMin * m.M22 + m.M32, r.xMax * m.M11 + m.M31, r.yMax * m.M22 + m.M32);
            if (!ClipTo(ref onScreen, ref item.Source, clip)) return;
            item.BottomLeft = new Vector2(onScreen.xMin, onScreen.yMin);
            item.BottomRight = new Vector2(onScreen.xMax, onScreen.yMin);
            item.TopRight = new Vector2(onScreen.xMax, onScreen.yMax);
            item.TopLeft = new Vector2(onScreen.xMin, onScreen.yMax);
        }
        else
        {
            item.BottomLeft = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
            item.BottomRight = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
            item.TopRight = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
            item.TopLeft = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
            // A turned element under a mask is shown whole unless it lies entirely outside.
            if (clipped && !clip.Overlaps(Bounds(item))) return;
        }
        collector.AddQuad(item);
    }

    /// <summary>
    /// Shrinks the side that is too long and shares the spare room by the pivot. A 200 by 100
    /// rectangle with aspect 1 and pivot 0.5 becomes 100 by 100, moved 50 to the right.
    /// </summary>
    static Rect FitAspect(Rect r, float aspect, Vector2 pivot)
    {
        float w = r.width, h = r.height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new Rect(r.x + (r.width - w) * pivot.X, r.y + (r.height - h) * pivot.Y, w, h);
    }

    void Fill(ref Rect r, ref Rect source)
    {
        float f = _fillAmount;
        if (fillMethod == FillMethod.Horizontal)
        {
            float w = r.width * f, sw = source.width * f;
            // From the right, both left edges move by the part left out: a width of 100 at 0.25
            // keeps 25 and moves x by 75.
            if (fillOrigin == 1)
            {
                r.x += r.width - w;
                source.x += source.width - sw;
            }
            r.width = w;
            source.width = sw;
        }
        else
        {
            // Source rows run downwards: the bottom of the rectangle is the end of the source.
            float h = r.height * f, sh = source.height * f;
            // At 0.25 from the bottom, a source 40 high keeps its last 10 rows, so its y moves by
            // 30 while the rectangle's stays.
            if (fillOrigin == 1) r.y += r.height - h;
            else source.y += source.height - sh;
            r.height = h;
            source.height = sh;
        }
    }

    /// <summary>Cuts an on-screen rectangle and its texture area to <paramref name="clip"/>; false when nothing is left.</summary>
    internal static bool ClipTo(ref Rect onScreen, ref Rect source, in Rect clip)
    {
        float x0 = MathF.Max(onScreen.xMin, clip.xMin), x1 = MathF.Min(onScreen.xMax, clip.xMax);
        float y0 = MathF.Max(onScreen.yMin, clip.yMin), y1 = MathF.Min(onScreen.yMax, clip.yMax);
        if (x1 <= x0 || y1 <= y0) return false;
        // Shares of the uncut rectangle, so they must be taken before onScreen is replaced below.
        float u0 = (x0 - onScreen.xMin) / onScreen.width, u1 = (x1 - onScreen.xMin) / onScreen.width;
        float v0 = (y0 - onScreen.yMin) / onScreen.height, v1 = (y1 - onScreen.yMin) / onScreen.height;
        // v runs upwards but source rows run down, hence 1 - v1: cutting off the top quarter gives
        // v1 = 0.75, and the source starts a quarter of its height lower.
        source = new Rect(source.x + u0 * source.width, source.y + (1f - v1) * source.height, (u1 - u0) * source.width, (v1 - v0) * source.height);
        onScreen = Rect.MinMaxRect(x0, y0, x1, y1);
        return true;
    }

    /// <summary>
    /// Once turned, any corner can be the outermost, so all four are compared. The box can exceed
    /// the quad, so one that narrowly misses the mask may still be submitted.
    /// </summary>
    static Rect Bounds(in QuadItem q)
    {
        float x0 = MathF.Min(MathF.Min(q.BottomLeft.X, q.BottomRight.X), MathF.Min(q.TopRight.X, q.TopLeft.X));
        float x1 = MathF.Max(MathF.Max(q.BottomLeft.X, q.BottomRight.X), MathF.Max(q.TopRight.X, q.TopLeft.X));
        float y0 = MathF.Min(MathF.Min(q.BottomLeft.Y, q.BottomRight.Y), MathF.Min(q.TopRight.Y, q.TopLeft.Y));
        float y1 = MathF.Max(MathF.Max(q.BottomLeft.Y, q.BottomRight.Y), MathF.Max(q.TopRight.Y, q.TopLeft.Y));
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }
}
