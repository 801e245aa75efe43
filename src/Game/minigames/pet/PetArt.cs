using Vellotap.Engine;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Minigames.Pet;

/// <summary>
/// Pictures of the pet corner that the cast does not draw: the disco ball's long string and the snapshot
/// frame (SVG at 100 pixels per world unit).
/// </summary>
public static class PetArt
{
    public const string Folder = "Game/Art/Sprites/Pet/";
    public const string FoodFolder = "Game/Art/Sprites/Food/";
    public const string ParticlesFolder = "Game/Art/Sprites/Particles/";
    public const string CloudsFolder = "Game/Art/Sprites/Clouds/";
    public const string BackgroundPath = Cast.Backgrounds + "bg-pet";

    /// <summary>Ink of the cast's outlines.</summary>
    public static readonly Color Ink = Color.FromBytes(0x3B, 0x2D, 0x4F);

    /// <summary>The string the disco ball hangs from, <paramref name="length"/> world units long, its pivot at the bottom.</summary>
    public static Sprite BallString(float length)
    {
        int h = (int)MathF.Round(length * SceneKit.PixelsPerUnit);
        var svg = SceneKit.Svg("disco-string", 10, h, $"<rect x='2' y='0' width='6' height='{h}' rx='3' fill='{SceneKit.Hex(Ink)}'/>");
        return new Sprite(svg.texture, svg.rect, new System.Numerics.Vector2(0.5f, 0f), SceneKit.PixelsPerUnit) { name = "disco-string" };
    }

    /// <summary>
    /// A snapshot's white border, <paramref name="width"/> × <paramref name="height"/> world units, the picture area
    /// open, with a broad strip along the bottom as on an instant photo and a soft shadow.
    /// </summary>
    public static Sprite SnapshotFrame(float width, float height, float border, float bottom)
    {
        float ppu = SceneKit.PixelsPerUnit;
        int w = (int)MathF.Round(width * ppu), h = (int)MathF.Round(height * ppu);
        int b = (int)MathF.Round(border * ppu), s = (int)MathF.Round(bottom * ppu);
        const int shadow = 14, edge = 4;
        int fw = w - shadow, fh = h - shadow;
        string Frame(int x, int y) =>
            $"M{x} {y}H{x + fw}V{y + fh}H{x}Z M{x + b} {y + b}V{y + fh - s}H{x + fw - b}V{y + b}Z";
        return SceneKit.Svg("snapshot-frame", w, h,
            $"<path d='{Frame(shadow, shadow)}' fill='#3B2D4F' fill-opacity='0.22' fill-rule='evenodd'/>" +
            $"<path d='{Frame(0, 0)}' fill='#FFFDF7' fill-rule='evenodd'/>" +
            $"<rect x='{b - edge / 2}' y='{b - edge / 2}' width='{fw - 2 * b + edge}' height='{fh - b - s + edge}' fill='none' stroke='#E4DCCB' stroke-width='{edge}'/>");
    }
}
