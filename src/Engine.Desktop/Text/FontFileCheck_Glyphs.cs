namespace Vellotap.Engine.Desktop.Text;

public static partial class FontFileCheck
{
    sealed partial class Reader
    {
        /// <summary>Outline points of each glyph already read, its parts included.</summary>
        readonly Dictionary<int, int> _points = new();
        readonly HashSet<int> _reading = new();

        /// <summary>
        /// The size of the image the loader makes for a code point (0 x 0 when it makes none), after reading
        /// everything the loader reads for it: the character map, the advance, the outline and its parts.
        /// </summary>
        /// <summary>Whether the character map gives <paramref name="codepoint"/> a glyph of its own.</summary>
        public bool Has(int codepoint) => GlyphIndex(codepoint).Glyph > 0;

        public (int Width, int Height) GlyphImage(int codepoint)
        {
            var (glyph, other) = GlyphIndex(codepoint);
            if (other > 0 && other != glyph) GlyphImage(codepoint, other);
            return glyph > 0 ? GlyphImage(codepoint, glyph) : (0, 0);
        }

        (int Width, int Height) GlyphImage(int codepoint, int glyph)
        {
            int advance = Advance(glyph);
            if (advance < 0) throw new DamageException($"the glyph for {Name(codepoint)} has a negative advance ({advance})");
            int scaledAdvance = (int)(advance * _scale);
            if (scaledAdvance > LargestGlyph * _pixelSize) throw new DamageException($"the glyph for {Name(codepoint)} advances {scaledAdvance} pixels at a size of {_pixelSize}");
            // The loader gives the space an empty image as wide as its advance, whatever its outline.
            var image = _glyf is { } glyf ? OutlineImage(codepoint, glyph, glyf) : (0, 0);
            return codepoint == ' ' ? (scaledAdvance, _pixelSize) : image;
        }

        /// <summary>The glyph's image size from its box, once its outline has been read through.</summary>
        (int Width, int Height) OutlineImage(int codepoint, int glyph, Table glyf)
        {
            if (glyph >= _numGlyphs || GlyphData(glyph, glyf) is not { } data) return (0, 0);
            Points(glyph, glyf, 0);
            int x0 = S16(data, 2), y0 = S16(data, 4), x1 = S16(data, 6), y1 = S16(data, 8);
            if (x0 > x1 || y0 > y1) throw new DamageException($"the glyph for {Name(codepoint)} has an inside-out box ({x0},{y0} to {x1},{y1})");
            int width = (int)MathF.Ceiling(x1 * _scale) - (int)MathF.Floor(x0 * _scale);
            int height = (int)MathF.Ceiling(-y0 * _scale) - (int)MathF.Floor(-y1 * _scale);
            if (width == 0 || height == 0) return (0, 0); // the loader makes no image for it
            if (width > LargestGlyph * _pixelSize || height > LargestGlyph * _pixelSize)
                throw new DamageException($"the glyph for {Name(codepoint)} would be {width}x{height} pixels at a size of {_pixelSize}");
            return (width, height);
        }

        /// <summary>A glyph's bytes in 'glyf' (null for an empty glyph), which must hold at least its header.</summary>
        Table? GlyphData(int glyph, Table glyf)
        {
            var loca = _loca!.Value;
            long start = _locaFormat == 0 ? U16(loca, glyph * 2L) * 2L : U32(loca, glyph * 4L);
            long end = _locaFormat == 0 ? U16(loca, glyph * 2L + 2) * 2L : U32(loca, glyph * 4L + 4);
            if (start == end) return null;
            if (start > end || end - start < 10 || glyf.Start + end > glyf.End)
                throw new DamageException($"glyph {glyph} lies outside its 'glyf' table");
            return new Table("glyf", glyf.Start + start, glyf.Start + end);
        }

        /// <summary>Reads a glyph's outline as the loader does and counts its points; parts are followed, each once.</summary>
        int Points(int glyph, Table glyf, int depth)
        {
            if (glyph >= _numGlyphs || GlyphData(glyph, glyf) is not { } data) return 0;
            if (_points.TryGetValue(glyph, out int known)) return known;
            if (!_reading.Add(glyph)) throw new DamageException($"glyph {glyph} is made of itself");
            if (depth > DeepestParts) throw new DamageException($"glyph {glyph} is made of parts nested more than {DeepestParts} deep");
            short contours = S16(data, 0);
            long points = contours > 0 ? SimpleOutline(glyph, data, contours) : contours < 0 ? CompositeOutline(data, glyf, depth) : 0;
            if (points > MostPoints) throw new DamageException($"glyph {glyph} is made of more than {MostPoints} points");
            _reading.Remove(glyph);
            _points[glyph] = (int)points;
            return (int)points;
        }

        long SimpleOutline(int glyph, Table data, int contours)
        {
            long endPoints = 10;
            int previous = -1;
            for (int c = 0; c < contours; c++)
            {
                int end = U16(data, endPoints + 2L * c);
                if (end < previous) throw new DamageException($"glyph {glyph} numbers its contours' points out of order");
                previous = end;
            }
            int count = previous + 1;
            // Does a contour start at the very last point?
            bool lastPointStartsAContour = count == 1;
            for (int c = 0; c < contours - 1; c++)
                if (U16(data, endPoints + 2L * c) == count - 2) lastPointStartsAContour = true;
            long at = endPoints + 2L * contours;
            at += 2 + U16(data, at); // instructions
            // Flags, each with an optional repeat count, then the x and the y coordinates they call for.
            var flags = new byte[count];
            for (int i = 0; i < count;)
            {
                byte flag = U8(data, at++);
                int repeat = (flag & 8) != 0 ? U8(data, at++) : 0;
                for (int r = 0; r <= repeat && i < count; r++) flags[i++] = flag;
            }
            foreach (var (shortBit, sameBit) in new[] { (2, 16), (4, 32) })
            {
                foreach (byte flag in flags)
                {
                    if ((flag & shortBit) != 0) U8(data, at++);
                    else if ((flag & sameBit) == 0) { U16(data, at); at += 2; }
                }
            }
            // Some loaders read one point past the outline when its last contour is a single off-curve point.
            if (lastPointStartsAContour && (flags[count - 1] & 1) == 0)
                throw new DamageException($"glyph {glyph} ends with a contour of one off-curve point");
            return count + 2L * contours;
        }

        long CompositeOutline(Table data, Table glyf, int depth)
        {
            long at = 10, points = 0;
            while (true)
            {
                int flags = U16(data, at), part = U16(data, at + 2);
                at += 4;
                // Offsets as two words or two bytes; the loader reads none when they are point numbers.
                if ((flags & 2) != 0) at += (flags & 1) != 0 ? 4 : 2;
                if ((flags & 8) != 0) at += 2;
                else if ((flags & 0x40) != 0) at += 4;
                else if ((flags & 0x80) != 0) at += 8;
                if (at > data.Length) throw new DamageException("a composite glyph's parts run past its end");
                points += Points(part, glyf, depth + 1);
                if (points > MostPoints) return points;
                if ((flags & 0x20) == 0) return points;
            }
        }

        static string Name(int codepoint) => codepoint is > 32 and < 127 ? $"'{(char)codepoint}'" : $"U+{codepoint:X4}";
    }
}
