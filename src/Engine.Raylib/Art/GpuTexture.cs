using RL = Raylib_cs;

namespace Vellotap.Engine.Raylib.Art;

/// <summary>
/// A texture on the graphics card and the size of the image it shows in the image's own pixels,
/// which source rectangles refer to (vector art may be drawn at a finer density than that).
/// <see cref="Shareable"/>: drawn smooth (bilinear) without mipmaps, so a copy in a texture atlas draws the same.
/// <see cref="Opaque"/>: every texel is fully opaque, so with an opaque tint it may be drawn without blending.
/// <see cref="Content"/>: where the texels that are not fully transparent are, in the image's own units (x from
/// the left, y from the top), when a good part of the image around them is transparent; null otherwise.
/// <see cref="Picture"/>: the number a texture atlas knows a shareable picture by (never reused; 0 for none). Once the
/// atlas holds its copy, <see cref="Texture"/> may have been unloaded: its size stays, its id is not to be drawn with.
/// </summary>
public readonly record struct GpuTexture(RL.Texture2D Texture, int Width, int Height, bool Shareable = false, bool Opaque = false,
    (float X, float Y, float Width, float Height)? Content = null, uint Picture = 0);
