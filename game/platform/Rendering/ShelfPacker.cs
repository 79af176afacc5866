namespace Zombrix.Platform;

/// <summary>
/// Places rectangles in a page, shelf by shelf: a rectangle goes on the first shelf of its height (or up to a
/// quarter taller) with room left, else on a new shelf below the last. Lines of text of one size are all
/// one height, so a page of labels packs tight. Space is only given back all at once (<see cref="Clear"/>).
/// </summary>
sealed class ShelfPacker
{
    readonly int _width, _height;
    readonly List<(int y, int height, int used)> _shelves = new();
    int _bottom;

    public ShelfPacker(int width, int height) { _width = width; _height = height; }

    public int Shelves => _shelves.Count;

    public void Clear() { _shelves.Clear(); _bottom = 0; }

    /// <summary>Top-left (y down) for a w x h rectangle; false when the page has no room for it.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > _width || h > _height) return false;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (h > s.height || h * 5 < s.height * 4 || s.used + w > _width) continue;
            x = s.used; y = s.y;
            _shelves[i] = (s.y, s.height, s.used + w);
            return true;
        }
        if (_bottom + h > _height) return false;
        x = 0; y = _bottom;
        _shelves.Add((_bottom, h, w));
        _bottom += h;
        return true;
    }
}
