using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Xml;
using Vellotap.Engine.Rendering;

namespace Vellotap.Engine.Assets;

/// <summary>
/// Pixel sizes of PNG and SVG images, read from their headers; the pixels themselves are left to the backend.
/// </summary>
public static partial class ImageFiles
{
    static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Size an SVG gets when it states neither a size nor a view box, as browsers do.</summary>
    public const int DefaultSvgWidth = 300, DefaultSvgHeight = 150;

    /// <summary>Width and height from a PNG's IHDR chunk.</summary>
    public static bool TryReadPngSize(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        if (data.Length < 24 || !data[..8].SequenceEqual(PngSignature) || !data[12..16].SequenceEqual("IHDR"u8)) return false;
        uint w = BinaryPrimitives.ReadUInt32BigEndian(data[16..]);
        uint h = BinaryPrimitives.ReadUInt32BigEndian(data[20..]);
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue) return false;
        width = (int)w;
        height = (int)h;
        return true;
    }

    /// <summary>A texture for encoded PNG bytes (a download, a cached file); null when they are not a PNG.</summary>
    public static Texture2D? FromPngBytes(byte[]? bytes, string name = "")
    {
        if (bytes is null || !TryReadPngSize(bytes, out int w, out int h)) return null;
        return new Texture2D(w, h, null, bytes) { name = name ?? "" };
    }

    /// <summary>
    /// Encodes straight (not premultiplied) RGBA pixels, rows from the top, as a PNG file: pictures made at run
    /// time travel as PNG bytes, as downloads do.
    /// </summary>
    public static byte[] EncodePng(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A PNG needs at least one pixel");
        if (rgba.Length != (long)width * height * 4) throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA pixels, got {rgba.Length}", nameof(rgba));
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0); // no row filter
                z.Write(rgba.Slice(y * width * 4, width * 4));
            }
        }
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header[4..], (uint)height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        using var png = new MemoryStream();
        png.Write(PngSignature);
        WriteChunk(png, "IHDR"u8, header);
        WriteChunk(png, "IDAT"u8, raw.GetBuffer().AsSpan(0, (int)raw.Length));
        WriteChunk(png, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return png.ToArray();
    }

    static void WriteChunk(Stream to, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        to.Write(word);
        to.Write(type);
        to.Write(data);
        uint crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        to.Write(word);
    }

    /// <summary>The CRC-32 that PNG chunks carry.</summary>
    static class Crc32
    {
        static readonly uint[] Table = MakeTable();

        static uint[] MakeTable()
        {
            var table = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                uint c = n;
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                table[n] = c;
            }
            return table;
        }

        public static uint Update(uint crc, ReadOnlySpan<byte> data)
        {
            foreach (byte b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
            return crc;
        }
    }

    /// <summary>Pixel size of an SVG document: its width and height, or what its view box gives for missing ones.</summary>
    public static bool TryReadSvgSize(Stream stream, out int width, out int height, out string? problem)
    {
        width = height = 0;
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Ignore,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        try
        {
            using var reader = XmlReader.Create(stream, settings);
            if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "svg")
            {
                problem = "the document is not an SVG image";
                return false;
            }
            string? widthText = reader.GetAttribute("width"), heightText = reader.GetAttribute("height");
            double? w = ParseLength(widthText);
            double? h = ParseLength(heightText);
            // A size that is stated but is none (0, negative, not a number, less than a pixel) would draw nothing, or one pixel.
            if (Impossible(widthText, w) || Impossible(heightText, h))
            {
                problem = Impossible(widthText, w) ? $"it states an impossible width '{Log.OneLine(widthText, 40)}'" : $"it states an impossible height '{Log.OneLine(heightText, 40)}'";
                return false;
            }
            var box = ParseViewBox(reader.GetAttribute("viewBox"));
            if (box is { } b)
            {
                if (w is null && h is null) (w, h) = (b.W, b.H);
                else if (w is null) w = h * b.W / b.H;
                else if (h is null) h = w * b.H / b.W;
            }
            // Sides beyond what an int holds stay the largest one, which the size check then refuses.
            width = (int)Math.Clamp(Math.Round(w ?? DefaultSvgWidth), 1, int.MaxValue);
            height = (int)Math.Clamp(Math.Round(h ?? DefaultSvgHeight), 1, int.MaxValue);
            problem = null;
            return true;
        }
        catch (XmlException e)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>Longest side, in pixels, of an image file taken: a larger one could not be drawn into a texture.</summary>
    public const int MaxImageSide = 16384;
    /// <summary>Largest image file read; a larger one is refused before a byte of it is read.</summary>
    public const long MaxImageFileBytes = 32 << 20;

    /// <summary>
    /// A texture for a PNG or SVG file with its pixel size and path; null with one log line when the file cannot
    /// be read, is larger than <see cref="MaxImageFileBytes"/>, has no size of its kind, or states a side longer
    /// than <see cref="MaxImageSide"/>. Only the header is read here: a file damaged further on is the window's to
    /// find, which shows a placeholder in its place.
    /// </summary>
    public static Texture2D? Load(string filePath)
    {
        string? problem;
        int w = 0, h = 0;
        bool ok;
        try
        {
            using var stream = Storage.RegularFile.OpenRead(filePath);
            if (stream.Length > MaxImageFileBytes)
            {
                ok = false;
                problem = $"the file is {stream.Length} bytes, more than the {MaxImageFileBytes} an image may have";
            }
            else if (Path.GetExtension(filePath).Equals(".svg", StringComparison.OrdinalIgnoreCase))
            {
                ok = TryReadSvgSize(stream, out w, out h, out problem);
            }
            else
            {
                Span<byte> head = stackalloc byte[24];
                int n = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
                ok = TryReadPngSize(head[..n], out w, out h);
                problem = ok ? null
                    : n == 24 && head[..8].SequenceEqual(PngSignature) && head[12..16].SequenceEqual("IHDR"u8)
                        ? $"it states an impossible size of {BinaryPrimitives.ReadUInt32BigEndian(head[16..])}x{BinaryPrimitives.ReadUInt32BigEndian(head[20..])} pixels"
                        : "not a PNG image";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ok = false;
            problem = e.Message;
        }
        if (ok && (w > MaxImageSide || h > MaxImageSide))
        {
            ok = false;
            problem = $"it states a size of {w}x{h} pixels, more than {MaxImageSide} a side";
        }
        if (!ok)
        {
            Log.Warning($"Image '{filePath}' cannot be read: {problem}");
            return null;
        }
        return new Texture2D(w, h, filePath) { name = Path.GetFileNameWithoutExtension(filePath) };
    }

    /// <summary>A length that is stated, is not a percentage (of a viewport the image does not have), and gives no size of a pixel or more.</summary>
    static bool Impossible(string? text, double? parsed) =>
        !string.IsNullOrWhiteSpace(text) && !text.TrimEnd().EndsWith('%') && !(parsed >= 0.5);

    // CSS pixels per unit; percentages depend on a viewport the image does not have.
    static double? ParseLength(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var s = text.Trim();
        double scale = 1;
        string[] units = ["px", "pt", "pc", "mm", "cm", "in"];
        double[] scales = [1, 96.0 / 72, 16, 96 / 25.4, 96 / 2.54, 96];
        for (int i = 0; i < units.Length; i++)
        {
            if (!s.EndsWith(units[i], StringComparison.OrdinalIgnoreCase)) continue;
            scale = scales[i];
            s = s[..^units[i].Length].TrimEnd();
            break;
        }
        if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !(v > 0) || double.IsInfinity(v))
            return null;
        return v * scale;
    }

    static (double W, double H)? ParseViewBox(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parts = text.Split([' ', ',', '\t', '\r', '\n'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4) return null;
        if (!double.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out double w) ||
            !double.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out double h) ||
            !(w > 0) || !(h > 0))
            return null;
        return (w, h);
    }
}
