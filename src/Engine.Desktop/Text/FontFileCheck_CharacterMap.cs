namespace Vellotap.Engine.Desktop.Text;

public static partial class FontFileCheck
{
    sealed partial class Reader
    {
        /// <summary>
        /// The subtable the loader settles on: the last Unicode one (platform 0, or Windows with encoding 1
        /// or 10). Its format must be one the loader can look code points up in.
        /// </summary>
        Table ChooseCharacterMap()
        {
            int count = U16(_cmap, 2);
            if (4L + 8L * count > _cmap.Length) throw new DamageException($"its 'cmap' table is too short for its {count} character maps");
            long chosen = -1;
            for (int i = 0; i < count; i++)
            {
                long record = 4 + 8L * i;
                int platform = U16(_cmap, record), encoding = U16(_cmap, record + 2);
                if (platform == 0 || (platform == 3 && encoding is 1 or 10)) chosen = U32(_cmap, record + 4);
            }
            if (chosen < 0) throw new DamageException("it has no Unicode character map");
            var map = new Table("cmap", _cmap.Start + chosen, _cmap.End);
            if (map.Start >= map.End) throw new DamageException("its character map lies outside its 'cmap' table");
            int format = U16(map, 0);
            if (format is not (0 or 4 or 6 or 12 or 13)) throw new DamageException($"its character map is of a format the loader cannot read ({format})");
            return map;
        }

        /// <summary>
        /// The glyph index the loader finds for a code point, with its reads. A segment of a format 4 map
        /// that goes through the glyph index array gives two candidates: loaders differ in whether they add
        /// the segment's delta to it, so both must be safe.
        /// </summary>
        (int Glyph, int Other) GlyphIndex(int codepoint)
        {
            var map = _indexMap;
            switch (U16(map, 0))
            {
                case 0:
                {
                    int bytes = U16(map, 2);
                    return codepoint < bytes - 6 ? (U8(map, 6 + codepoint), -1) : (0, -1);
                }
                case 6:
                {
                    uint first = U16(map, 6), count = U16(map, 8);
                    return (uint)codepoint >= first && (uint)codepoint < first + count ? (U16(map, 10 + ((uint)codepoint - first) * 2), -1) : (0, -1);
                }
                case 4:
                    return SegmentLookup(map, codepoint);
                default: // 12 and 13
                {
                    uint groups = U32(map, 12);
                    int low = 0, high = (int)groups;
                    while (low < high)
                    {
                        int mid = low + ((high - low) >> 1);
                        long group = 16 + mid * 12L;
                        uint startChar = U32(map, group), endChar = U32(map, group + 4);
                        if ((uint)codepoint < startChar) high = mid;
                        else if ((uint)codepoint > endChar) low = mid + 1;
                        else
                        {
                            uint startGlyph = U32(map, group + 8);
                            return (U16(map, 0) == 12 ? (int)(startGlyph + (uint)codepoint - startChar) : (int)startGlyph, -1);
                        }
                    }
                    return (0, -1);
                }
            }
        }

        /// <summary>The loader's binary search of a format 4 map, which steers by the map's own search fields.</summary>
        (int, int) SegmentLookup(Table map, int codepoint)
        {
            uint segments = (uint)(U16(map, 6) >> 1);
            uint searchRange = (uint)(U16(map, 8) >> 1);
            uint entrySelector = U16(map, 10);
            uint rangeShift = (uint)(U16(map, 12) >> 1);
            if (codepoint > 0xffff) return (0, -1);
            // Offsets from the subtable's start, in the loader's unsigned 32-bit arithmetic.
            const uint endCount = 14;
            uint search = endCount;
            if ((uint)codepoint >= U16(map, search + rangeShift * 2)) search += rangeShift * 2;
            search -= 2;
            while (entrySelector != 0)
            {
                searchRange >>= 1;
                if ((uint)codepoint > U16(map, (uint)(search + searchRange * 2))) search += searchRange * 2;
                entrySelector--;
            }
            search += 2;
            ushort item = (ushort)((search - endCount) >> 1);
            uint start = U16(map, 14 + segments * 2 + 2 + 2u * item);
            uint last = U16(map, endCount + 2u * item);
            if ((uint)codepoint < start || (uint)codepoint > last) return (0, -1);
            short delta = S16(map, 14 + segments * 4 + 2 + 2u * item);
            uint offsetAt = 14 + segments * 6 + 2 + 2u * item;
            uint offset = U16(map, offsetAt);
            if (offset == 0) return ((ushort)(codepoint + delta), -1);
            ushort raw = U16(map, offset + ((uint)codepoint - start) * 2 + offsetAt);
            return (raw, raw == 0 ? -1 : (ushort)(raw + delta));
        }
    }
}
