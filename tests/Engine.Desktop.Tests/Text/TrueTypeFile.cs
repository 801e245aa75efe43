using System.Buffers.Binary;

namespace Vellotap.Engine.Desktop.Tests.Text;

/// <summary>A TrueType file's bytes with just enough reading to damage chosen parts of it in tests.</summary>
public sealed class TrueTypeFile
{
    public TrueTypeFile(byte[] bytes)
    {
        Bytes = bytes;
        int count = U16(4);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + 16 * i;
            Tables[System.Text.Encoding.Latin1.GetString(bytes, record, 4)] = ((int)U32(record + 8), (int)U32(record + 12));
        }
    }

    public byte[] Bytes { get; }
    public Dictionary<string, (int Offset, int Length)> Tables { get; } = new();

    public int Table(string tag) => Tables[tag].Offset;

    /// <summary>The character map a loader settles on: the last Unicode one (platform 0, or Windows encoding 1 or 10).</summary>
    public int CharacterMap() => CharacterMap((platform, encoding) => platform == 0 || (platform == 3 && encoding is 1 or 10));

    /// <summary>The Windows Unicode BMP map (format 4), which system fonts carry.</summary>
    int BasicCharacterMap() => CharacterMap((platform, encoding) => platform == 3 && encoding == 1);

    int CharacterMap(Func<int, int, bool> wanted)
    {
        int cmap = Table("cmap"), found = -1;
        for (int i = 0; i < U16(cmap + 2); i++)
            if (wanted(U16(cmap + 4 + 8 * i), U16(cmap + 6 + 8 * i))) found = cmap + (int)U32(cmap + 8 + 8 * i);
        return found;
    }

    public int GlyphIndex(char c)
    {
        int map = BasicCharacterMap(), segments = U16(map + 6) / 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(map + 14 + 2 * s), start = U16(map + 16 + 2 * segments + 2 * s);
            if (c < start || c > end) continue;
            int delta = (short)U16(map + 16 + 4 * segments + 2 * s), rangeAt = map + 16 + 6 * segments + 2 * s, range = U16(rangeAt);
            return range == 0 ? (ushort)(c + delta) : (ushort)(U16(rangeAt + range + 2 * (c - start)) + delta);
        }
        return 0;
    }

    /// <summary>Where a glyph's entry in 'loca' is, and where its data in 'glyf' starts.</summary>
    public (int LocaEntry, int Data) Glyph(int index)
    {
        bool shortOffsets = U16(Table("head") + 50) == 0;
        int entry = Table("loca") + index * (shortOffsets ? 2 : 4);
        int offset = shortOffsets ? U16(entry) * 2 : (int)U32(entry);
        return (entry, Table("glyf") + offset);
    }

    public int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(Bytes.AsSpan(at));
    public uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(Bytes.AsSpan(at));
    public void Set16(int at, int value) => BinaryPrimitives.WriteUInt16BigEndian(Bytes.AsSpan(at), (ushort)value);
}
