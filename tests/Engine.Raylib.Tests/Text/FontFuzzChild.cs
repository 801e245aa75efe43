using CsCheck;
using Vellotap.Engine.Desktop.Tests.Text;
using Vellotap.Engine.Desktop.Text;
using RL = Raylib_cs;

namespace Vellotap.Engine.Raylib.Tests.Text;

/// <summary>
/// Makes damaged copies of a font from a seed, and hands each one the check lets through to raylib's own
/// loader as the window does (glyph images, the atlas they are packed into, each glyph cut back out of it),
/// without a window. It prints "loading N" before each load, so when a copy crashes the process the last
/// such line names it; at the end it prints "passed P of C".
/// </summary>
public static class FontFuzzChild
{
    /// <summary>Copies of <paramref name="font"/> with a few bytes or words changed where the loader reads, or cut short.</summary>
    public static Gen<byte[]> Mutants(byte[] font)
    {
        var file = new TrueTypeFile(font);
        int directoryEnd = 12 + 16 * file.Tables.Count;
        var regions = new List<(int Start, int Length)> { (0, directoryEnd) };
        foreach (var tag in new[] { "head", "hhea", "maxp", "cmap" }) regions.Add(file.Tables[tag]);
        // The advances, locations and outlines of the first few hundred glyphs, where Latin letters are.
        regions.Add((file.Table("hmtx"), Math.Min(1200, file.Tables["hmtx"].Length)));
        regions.Add((file.Table("loca"), Math.Min(1200, file.Tables["loca"].Length)));
        regions.Add((file.Table("glyf"), Math.Min(40_000, file.Tables["glyf"].Length)));

        var word = Gen.Frequency((1, Gen.Const(0)), (1, Gen.Const(1)), (1, Gen.Const(0x7FFF)), (1, Gen.Const(0x8000)), (1, Gen.Const(0xFFFF)), (3, Gen.Int[0, 0xFFFF]));
        var change = Gen.Select(Gen.Int[0, regions.Count - 1], Gen.UInt, Gen.Int[0, 2], word, (region, place, kind, value) => (region, place, kind, value));
        return Gen.Select(change.Array[1, 3], Gen.Int[0, 9], Gen.UInt, (changes, cut, cutAt) =>
        {
            var bytes = (byte[])font.Clone();
            foreach (var (region, place, kind, value) in changes)
            {
                var (start, length) = regions[region];
                int at = start + (int)(place % (uint)Math.Max(1, length - 1));
                switch (kind)
                {
                    case 0: bytes[at] = (byte)value; break;
                    case 1: bytes[at] = (byte)(value >> 8); bytes[at + 1] = (byte)value; break;
                    default: bytes[at] ^= (byte)(1 << (value % 8)); break;
                }
            }
            return cut == 0 ? bytes[..(int)(cutAt % (uint)bytes.Length)] : bytes;
        });
    }

    public static unsafe int Run(string fontPath, int pixelSize, ulong seed, int count)
    {
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.None);
        int[] codepoints = FontCharacters.Codepoints();
        var mutants = Mutants(File.ReadAllBytes(fontPath));
        var pcg = new PCG(1, seed);
        int passed = 0;
        for (int n = 0; n < count; n++)
        {
            byte[] data = mutants.Generate(pcg, null, out _);
            if (FontFileCheck.Problem(data, pixelSize, codepoints) is not null) continue;
            passed++;
            Console.WriteLine($"loading {n}");
            fixed (byte* bytes = data)
            fixed (int* points = codepoints)
            {
                var glyphs = RL.Raylib.LoadFontData(bytes, data.Length, pixelSize, points, codepoints.Length, RL.FontType.Default);
                if (glyphs == null) continue;
                RL.Rectangle* recs = null;
                var atlas = RL.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixelSize, 4, 0);
                for (int i = 0; i < codepoints.Length; i++) RL.Raylib.UnloadImage(RL.Raylib.ImageFromImage(atlas, recs[i]));
                RL.Raylib.UnloadImage(atlas);
                RL.Raylib.MemFree(recs);
                RL.Raylib.UnloadFontData(glyphs, codepoints.Length);
            }
        }
        Console.WriteLine($"passed {passed} of {count}");
        return 0;
    }

    /// <summary>Runs <see cref="Run"/> in a child process; its exit code and everything it printed.</summary>
    public static (int ExitCode, string Output) RunApart(string fontPath, int pixelSize, ulong seed, int count) =>
        ChildProgram.RunApart(["fuzz-fonts", fontPath, $"{pixelSize}", $"{seed}", $"{count}"], TimeSpan.FromMinutes(3));
}
