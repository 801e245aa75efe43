using System.Numerics;
using Vellotap.Engine.Desktop.Drawing;
using Vellotap.Engine.Rendering;
using RL = Raylib_cs;

namespace Vellotap.Engine.Raylib.Drawing;

public sealed partial class RaylibRenderer
{
    void DrawQuad(in QuadItem q, in Matrix3x2 toWindow)
    {
        SetBlend(q.Blend);
        var bl = Vector2.Transform(q.BottomLeft, toWindow);
        var br = Vector2.Transform(q.BottomRight, toWindow);
        var tr = Vector2.Transform(q.TopRight, toWindow);
        var tl = Vector2.Transform(q.TopLeft, toWindow);

        uint textureId;
        bool opaque = false;
        RL.Texture2D ownRaster = default; // a drawing of vector art drawn from its own texture (not an atlas page)
        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        if (q.Texture is null)
        {
            // A solid quad right after an atlas page's quad is drawn from the page's white block, in its batch.
            if (_quadTexture != 0 && _atlas.IsPage(_quadTexture))
            {
                textureId = _quadTexture;
                u0 = u1 = v0 = v1 = TextureAtlas.WhiteUv;
            }
            else textureId = RL.Rlgl.GetTextureIdDefault();
        }
        else
        {
            var source = q.Source;
            if (source.width <= 0 || source.height <= 0) source = new Rect(0, 0, q.Texture.width, q.Texture.height);
            // How many screen pixels one pixel of the image covers, along its widest stretch.
            float across = MathF.Max(Vector2.Distance(bl, br), Vector2.Distance(tl, tr)) / MathF.Max(1f, source.width);
            float up = MathF.Max(Vector2.Distance(bl, tl), Vector2.Distance(br, tr)) / MathF.Max(1f, source.height);
            var gpu = _textures.Get(q.Texture, MathF.Max(across, up) * PixelDensity);
            if (gpu.Content is { } content)
            {
                // Transparent margins are left out: the quad shrinks to the part of the picture with something in it.
                var shown = (source.x, source.y, source.width, source.height);
                if (!QuadTrim.Trim(ref tl, ref tr, ref bl, ref br, ref shown, content, q.FlipX, q.FlipY)) return;
                source = new Rect(shown.x, shown.y, shown.width, shown.height);
            }
            textureId = gpu.Texture.Id;
            float w = MathF.Max(1, gpu.Width), h = MathF.Max(1, gpu.Height);
            u0 = source.x / w;
            u1 = (source.x + source.width) / w;
            v0 = source.y / h;
            v1 = (source.y + source.height) / h;
            opaque = gpu.Opaque;
            if (gpu.Shareable && _atlas.Find(gpu.Picture, gpu.Texture) is { InAtlas: true } copy)
            {
                // The same texels, in the page's coordinates.
                textureId = copy.Page;
                float k = 1f / TextureAtlas.PageSize;
                float tw = gpu.Texture.Width, th = gpu.Texture.Height;
                u0 = (copy.X + u0 * tw) * k;
                u1 = (copy.X + u1 * tw) * k;
                v0 = (copy.Y + v0 * th) * k;
                v1 = (copy.Y + v1 * th) * k;
                opaque = false; // the page's other pictures share its batch, blended
            }
            else if (gpu.Shareable) ownRaster = gpu.Texture;
        }
        if (q.FlipX) (u0, u1) = (u1, u0);
        if (q.FlipY) (v0, v1) = (v1, v0);
        // A quad that overhangs the area drawn (a background larger than the screen) is filled only where it shows.
        if (!QuadClip.Clip(ref tl, ref tr, ref bl, ref br, ref u0, ref v0, ref u1, ref v1, _clip.Left, _clip.Top, _clip.Right, _clip.Bottom))
            return;
        // Drawn texel for pixel (a still background drawn at the size it shows), the nearest texel is the same image as
        // the smoothed one and much cheaper for the software renderer.
        if (ownRaster.Id != 0)
        {
            bool nearest = Shortcuts && TexelGrid.MatchesPixels(tl, tr, bl, br, u0, v0, u1, v1, ownRaster.Width, ownRaster.Height, PixelDensity);
            SampleNearest(ownRaster, nearest);
            if (nearest) NearestQuadCount++;
        }

        var tint = ToRaylib(q.Tint);
        UsePlainShader(tint is { R: 255, G: 255, B: 255, A: 255 });
        // An opaque picture under an opaque tint (a background) covers what is behind it: drawn without blending,
        // which the software renderer fills far faster. It is a batch of its own.
        bool unblended = opaque && tint.A == 255 && q.Blend == BlendMode.Alpha;
        // The first picture of the frame, opaque over the whole window, leaves nothing of the clear to see.
        if (Shortcuts && _clearOwed && unblended && QuadClip.Covers(tl, tr, bl, br, _clip.Left, _clip.Top, _clip.Right, _clip.Bottom))
        {
            _clearOwed = false;
            ClearLeftOut = true;
        }
        ClearOwed();
        if (unblended)
        {
            RL.Rlgl.DrawRenderBatchActive();
            RL.Rlgl.DisableColorBlend();
        }
        QuadCount++;
        UseTexture(textureId);
        _quadTexture = textureId;
        RL.Rlgl.SetTexture(textureId);
        RL.Rlgl.Begin(RL.DrawMode.Quads);
        RL.Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        RL.Rlgl.TexCoord2f(u0, v0);
        RL.Rlgl.Vertex2f(tl.X, tl.Y);
        RL.Rlgl.TexCoord2f(u0, v1);
        RL.Rlgl.Vertex2f(bl.X, bl.Y);
        RL.Rlgl.TexCoord2f(u1, v1);
        RL.Rlgl.Vertex2f(br.X, br.Y);
        RL.Rlgl.TexCoord2f(u1, v0);
        RL.Rlgl.Vertex2f(tr.X, tr.Y);
        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);
        if (unblended)
        {
            RL.Rlgl.DrawRenderBatchActive();
            RL.Rlgl.EnableColorBlend();
        }
    }

    /// <summary>
    /// Samples a drawing of vector art by the nearest texel or (as made) smoothly. Quads already in the batch are drawn
    /// first, with the filter they were given.
    /// </summary>
    void SampleNearest(RL.Texture2D texture, bool nearest)
    {
        if (_nearest.Contains(texture.Id) == nearest) return;
        RL.Rlgl.DrawRenderBatchActive();
        RL.Raylib.SetTextureFilter(texture, nearest ? RL.TextureFilter.Point : RL.TextureFilter.Bilinear);
        if (nearest) _nearest.Add(texture.Id);
        else _nearest.Remove(texture.Id);
    }

    /// <summary>Counts a change of texture (a new draw call) when <paramref name="id"/> is not the one last drawn with.</summary>
    void UseTexture(uint id)
    {
        if (id != _lastTexture) TextureChanges++;
        _lastTexture = id;
    }

    void DrawSolidRect(in SolidRectItem r, in Matrix3x2 toWindow)
    {
        SetBlend(BlendMode.Alpha);
        var quad = new QuadItem
        {
            BottomLeft = new Vector2(r.Rect.x, r.Rect.y),
            BottomRight = new Vector2(r.Rect.x + r.Rect.width, r.Rect.y),
            TopRight = new Vector2(r.Rect.x + r.Rect.width, r.Rect.y + r.Rect.height),
            TopLeft = new Vector2(r.Rect.x, r.Rect.y + r.Rect.height),
            Tint = r.Color,
        };
        DrawQuad(quad, toWindow);
    }

    /// <summary>
    /// The item needs a texture, because its size is read here to make the source cover the whole
    /// image.
    /// </summary>
    void DrawOverlay(in OverlayItem item, in Matrix3x2 toWindow)
    {
        var r = item.ScreenRect;
        var quad = new QuadItem
        {
            Texture = item.Texture,
            Source = new Rect(0, 0, item.Texture.width, item.Texture.height),
            BottomLeft = new Vector2(r.x, r.y),
            BottomRight = new Vector2(r.x + r.width, r.y),
            TopRight = new Vector2(r.x + r.width, r.y + r.height),
            TopLeft = new Vector2(r.x, r.y + r.height),
            Tint = item.Tint,
        };
        DrawQuad(quad, toWindow);
    }

    void DrawPolyline(FrameDescription frame, in PolylineItem line, in Matrix3x2 toWindow)
    {
        SetBlend(line.Blend);
        _vertices.Clear();
        _mesher.Build(frame.PolylinePoints.Slice(line.FirstPoint, line.PointCount), toWindow, line.Loop,
            line.CornerVertices, line.CapVertices, _vertices);
        if (_vertices.Count == 0) return;
        ClearOwed();
        UsePlainShader(false); // each vertex has a colour of its own

        // An untextured line right after an atlas page's quad is drawn from the page's white block, in its batch.
        bool onPage = line.Texture is null && _quadTexture != 0 && _atlas.IsPage(_quadTexture);
        uint textureId = line.Texture is null
            ? onPage ? _quadTexture : RL.Rlgl.GetTextureIdDefault()
            : _textures.Get(line.Texture, 1f * PixelDensity, ownTexture: true).Texture.Id;
        UseTexture(textureId);
        if (!onPage) _quadTexture = 0;
        RL.Rlgl.SetTexture(textureId);
        RL.Rlgl.Begin(RL.DrawMode.Triangles);
        foreach (ref readonly var v in _vertices.AsSpan())
        {
            var c = ToRaylib(v.Color);
            RL.Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            if (onPage) RL.Rlgl.TexCoord2f(TextureAtlas.WhiteUv, TextureAtlas.WhiteUv);
            else RL.Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            RL.Rlgl.Vertex2f(v.Position.X, v.Position.Y);
        }
        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);
    }
}
