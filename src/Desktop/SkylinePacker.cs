namespace Desktop;

/// <summary>
/// Places rectangles on a square page, keeping the "skyline": the lowest free height across the page
/// as a row of flat segments. Each piece goes where its bottom edge ends up highest on the page (then
/// leftmost), which keeps pieces of mixed sizes arriving in any order tightly packed.
/// </summary>
internal sealed class SkylinePacker
{
    private readonly List<(int X, int Y, int Width)> _segments = [];

    public SkylinePacker(int size)
    {
        Size = size;
        _segments.Add((0, 0, size));
    }

    public int Size { get; }

    /// <summary>Finds room for a <paramref name="width"/> × <paramref name="height"/> piece; false when the page is full.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > Size || height > Size)
        {
            return false;
        }

        var best = -1;
        var bestBottom = int.MaxValue;
        for (var i = 0; i < _segments.Count; i++)
        {
            var top = TopAcross(i, width);
            if (top >= 0 && top + height <= Size && top + height < bestBottom)
            {
                best = i;
                bestBottom = top + height;
                y = top;
            }
        }

        if (best < 0)
        {
            return false;
        }

        x = _segments[best].X;
        Raise(best, width, bestBottom);
        return true;
    }

    /// <summary>The lowest free height for a piece starting at segment <paramref name="first"/>; -1 if it would leave the page.</summary>
    private int TopAcross(int first, int width)
    {
        var x = _segments[first].X;
        if (x + width > Size)
        {
            return -1;
        }

        var top = 0;
        var remaining = width;
        for (var i = first; i < _segments.Count && remaining > 0; i++)
        {
            top = Math.Max(top, _segments[i].Y);
            remaining -= _segments[i].Width;
        }

        return top;
    }

    /// <summary>Lays a new segment of height <paramref name="y"/> from segment <paramref name="first"/> on over what it covers.</summary>
    private void Raise(int first, int width, int y)
    {
        var x = _segments[first].X;
        var end = x + width;
        _segments.Insert(first, (x, y, width));
        var i = first + 1;
        while (i < _segments.Count && _segments[i].X < end)
        {
            var segment = _segments[i];
            var segmentEnd = segment.X + segment.Width;
            if (segmentEnd <= end)
            {
                _segments.RemoveAt(i);
                continue;
            }

            _segments[i] = (end, segment.Y, segmentEnd - end);
            break;
        }

        // Neighbours at the same height become one segment.
        for (var j = _segments.Count - 1; j > 0; j--)
        {
            if (_segments[j].Y == _segments[j - 1].Y)
            {
                var left = _segments[j - 1];
                _segments[j - 1] = left with { Width = left.Width + _segments[j].Width };
                _segments.RemoveAt(j);
            }
        }
    }
}
