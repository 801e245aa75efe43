using System.Buffers.Binary;
using SkiaSharp;
using Svg.Skia;

namespace Vellotap.ArtGen;

/// <summary>
/// The app's icon files, drawn from the brand's icon picture: a PNG for the window and the Linux desktop entry,
/// and a Windows icon (PNG images in an .ico container) for the executable.
/// </summary>
static class AppIcon
{
    public const string Picture = "Game/Art/Sprites/Brand/app-icon.svg";
    static readonly int[] WindowsSizes = [16, 32, 48, 256];

    public static void Write(string resources, string folder)
    {
        string source = Path.Combine(resources, Picture);
        var svg = new SKSvg();
        svg.Load(source);
        var picture = svg.Picture ?? throw new InvalidDataException($"{source}: not a picture");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "vellotap.png"), Png(picture, 256));
        File.WriteAllBytes(Path.Combine(folder, "vellotap.ico"), Ico(WindowsSizes.Select(size => (size, Png(picture, size))).ToList()));
        Console.WriteLine($"wrote vellotap.png and vellotap.ico in {folder}");
    }

    static byte[] Png(SKPicture picture, int size)
    {
        using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var bounds = picture.CullRect;
        canvas.Scale(size / bounds.Width, size / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>An .ico file of PNG images: a 6-byte header, a 16-byte entry per image, then the images.</summary>
    static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        int offset = 6 + 16 * images.Count;
        var file = new byte[offset + images.Sum(i => i.Png.Length)];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Count);
        for (int i = 0; i < images.Count; i++)
        {
            var (size, png) = images[i];
            var entry = span.Slice(6 + 16 * i, 16);
            entry[0] = (byte)(size >= 256 ? 0 : size); // 0 stands for 256
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);  // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }
        return file;
    }
}
