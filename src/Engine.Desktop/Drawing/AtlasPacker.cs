namespace Vellotap.Engine.Desktop.Drawing;

/// <summary>
/// Places rectangles in a square page, each as low and then as far left as it fits (a skyline of the
/// tops of what is placed). Rectangles never overlap and never leave the page; a rectangle that does
/// not fit is refused and the page stays as it was.
/// </summary>
public sealed class AtlasPacker
{
    readonly List<(int X, int Y, int Width)> _skyline = new();

    public AtlasPacker(int size)
    {
        Size = size;
        _skyline.Add((0, 0, size));
    }

    public int Size { get; }

    /// <summary>Finds room for a <paramref name="width"/> x <paramref name="height"/> rectangle; false when the page has none.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > Size || height > Size) return false;
        int best = -1, bestY = int.MaxValue, bestX = 0;
        for (int i = 0; i < _skyline.Count; i++)
        {
            int left = _skyline[i].X;
            if (left + width > Size) break;
            // The rectangle rests on the highest segment under its width.
            int top = 0, covered = 0;
            for (int j = i; j < _skyline.Count && covered < width; j++)
            {
                top = Math.Max(top, _skyline[j].Y);
                covered += _skyline[j].Width;
            }
            if (top + height > Size || top >= bestY) continue;
            best = i;
            bestY = top;
            bestX = left;
        }
        if (best < 0) return false;
        x = bestX;
        y = bestY;
        Raise(best, x, width, y + height);
        return true;
    }

    /// <summary>The skyline from <paramref name="x"/> over <paramref name="width"/> is now at <paramref name="top"/>.</summary>
    void Raise(int first, int x, int width, int top)
    {
        int right = x + width;
        int i = first;
        // Remove (or shorten) the segments the new top covers.
        while (i < _skyline.Count && _skyline[i].X < right)
        {
            var (sx, sy, sw) = _skyline[i];
            int segmentRight = sx + sw;
            if (segmentRight <= right) _skyline.RemoveAt(i);
            else
            {
                _skyline[i] = (right, sy, segmentRight - right);
                break;
            }
        }
        _skyline.Insert(first, (x, top, width));
        // Neighbours at the same height become one segment.
        for (int j = _skyline.Count - 1; j > 0; j--)
            if (_skyline[j - 1].Y == _skyline[j].Y)
            {
                _skyline[j - 1] = (_skyline[j - 1].X, _skyline[j - 1].Y, _skyline[j - 1].Width + _skyline[j].Width);
                _skyline.RemoveAt(j);
            }
    }
}
