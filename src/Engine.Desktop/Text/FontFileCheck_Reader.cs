namespace Vellotap.Engine.Desktop.Text;

public static partial class FontFileCheck
{
    /// <summary>A table of the file: where it starts and where it ends.</summary>
    readonly record struct Table(string Tag, long Start, long End)
    {
        public long Length => End - Start;
    }

    /// <summary>The file's tables and metrics as the loader finds them, every read checked against the bounds it must stay in.</summary>
    sealed partial class Reader
    {
        const uint TrueTypeVersion = 0x00010000, AppleVersion = 0x74727565 /* true */, CffVersion = 0x4F54544F /* OTTO */, CollectionTag = 0x74746366 /* ttcf */;

        readonly byte[] _data;
        readonly int _pixelSize;
        readonly Table _cmap, _head, _hhea, _hmtx, _maxp;
        readonly Table? _glyf, _loca;
        readonly int _numGlyphs, _locaFormat, _longMetrics;
        /// <summary>The character map subtable the loader reads, from its start to the end of 'cmap'.</summary>
        readonly Table _indexMap;
        /// <summary>Font units to pixels, as the loader computes it: the pixel size over ascent minus descent.</summary>
        readonly float _scale;

        public Reader(byte[] data, int pixelSize)
        {
            _data = data;
            _pixelSize = pixelSize;
            var whole = new Table("file", 0, data.Length);
            if (data.Length < 12) throw new DamageException($"it is too short to be a font ({data.Length} bytes)");
            uint version = U32(whole, 0);
            if (version == CollectionTag) throw new DamageException("it is a font collection, which the loader cannot read");
            if (version is not (TrueTypeVersion or AppleVersion or CffVersion))
                throw new DamageException("it does not begin as a TrueType or OpenType font does");

            var tables = ReadDirectory(whole);
            _cmap = Required(tables, "cmap", 4);
            _head = Required(tables, "head", 54);
            _hhea = Required(tables, "hhea", 36);
            _hmtx = Required(tables, "hmtx", 0);
            _maxp = Required(tables, "maxp", 6);
            _numGlyphs = U16(_maxp, 4);
            // Like the loader: glyph outlines come from 'glyf' when the file has one, else from 'CFF '.
            if (tables.TryGetValue("glyf", out var glyf))
            {
                _glyf = glyf;
                _locaFormat = U16(_head, 50);
                if (_locaFormat > 1) throw new DamageException($"its 'head' table names an unknown glyph location format ({_locaFormat})");
                var loca = Required(tables, "loca", 0);
                long needed = (_numGlyphs + 1L) * (_locaFormat == 0 ? 2 : 4);
                if (loca.Length < needed) throw new DamageException($"its 'loca' table holds fewer than the {_numGlyphs} glyphs its 'maxp' table counts");
                _loca = loca;
            }
            else
            {
                Required(tables, "CFF ", 4);
            }

            int ascent = S16(_hhea, 4), descent = S16(_hhea, 6);
            if (ascent - descent <= 0) throw new DamageException($"its line height (ascent {ascent} minus descent {descent}) is not above zero");
            _scale = (float)pixelSize / (ascent - descent);
            _longMetrics = U16(_hhea, 34);
            if (_longMetrics == 0) throw new DamageException("its 'hhea' table counts no glyph advances");
            if (_hmtx.Length < 4L * _longMetrics) throw new DamageException($"its 'hmtx' table holds fewer than the {_longMetrics} advances its 'hhea' table counts");

            _indexMap = ChooseCharacterMap();
        }

        /// <summary>The first record of each tag, as the loader looks tables up; those it reads must lie inside the file.</summary>
        Dictionary<string, Table> ReadDirectory(Table whole)
        {
            int count = U16(whole, 4);
            if (12L + 16L * count > _data.Length) throw new DamageException($"its table directory ({count} tables) runs past the end of the file");
            var tables = new Dictionary<string, Table>(StringComparer.Ordinal);
            for (int i = 0; i < count; i++)
            {
                int record = 12 + 16 * i;
                string tag = System.Text.Encoding.Latin1.GetString(_data, record, 4);
                if (tables.ContainsKey(tag)) continue;
                long start = U32(whole, record + 8);
                tables[tag] = new Table(tag, start, start + U32(whole, record + 12));
            }
            return tables;
        }

        Table Required(Dictionary<string, Table> tables, string tag, int shortest)
        {
            if (!tables.TryGetValue(tag, out var table)) throw new DamageException($"it has no '{tag.TrimEnd()}' table");
            if (table.End > _data.Length) throw new DamageException($"its '{tag.TrimEnd()}' table runs past the end of the file");
            if (table.Length < shortest) throw new DamageException($"its '{tag.TrimEnd()}' table is too short ({table.Length} bytes)");
            return table;
        }

        /// <summary>The advance of a glyph in font units, read as the loader reads it.</summary>
        int Advance(int glyph) => S16(_hmtx, 4L * (glyph < _longMetrics ? glyph : _longMetrics - 1));

        void Check(Table table, long at, int size)
        {
            if (at < 0 || table.Start + at + size > table.End || table.End > _data.Length)
                throw new DamageException(table.Tag == "file" ? "it ends in the middle of its table directory" : $"its '{table.Tag.TrimEnd()}' table runs past its end or the end of the file");
        }

        byte U8(Table table, long at)
        {
            Check(table, at, 1);
            return _data[table.Start + at];
        }

        ushort U16(Table table, long at)
        {
            Check(table, at, 2);
            long p = table.Start + at;
            return (ushort)(_data[p] << 8 | _data[p + 1]);
        }

        short S16(Table table, long at) => (short)U16(table, at);

        uint U32(Table table, long at)
        {
            Check(table, at, 4);
            long p = table.Start + at;
            return (uint)(_data[p] << 24 | _data[p + 1] << 16 | _data[p + 2] << 8 | _data[p + 3]);
        }
    }
}
