using RectangleF = System.Drawing.RectangleF;

namespace Zombrix.Platform;

/// <summary>
/// The order in which to draw a run of textured quads so that raylib's batch changes texture as
/// seldom as possible, with the same picture: quads are added in painter's order, and each one joins
/// the earliest group of its texture that it can reach without passing a quad it touches (so whatever
/// lies under it is still drawn before it, and whatever lies over it after). Quads that touch no pixel
/// in common may swap places; their blending does not depend on each other. A map's buttons and
/// their labels, texture A, label atlas B, A, B, ..., become two groups.
/// Arrays are kept between frames, so a steady frame allocates nothing.
/// </summary>
sealed class QuadOrder
{
    /// <summary>Pixels a quad's box is widened by before two boxes are compared: one covers the edge pixels a rasteriser may give either of two boxes that only meet.</summary>
    public const float Margin = 1f;

    uint[] _texture = new uint[64];
    RectangleF[] _box = new RectangleF[64];
    int[] _next = new int[64];
    int _count;

    uint[] _runTexture = new uint[16];
    RectangleF[] _runBox = new RectangleF[16];
    int[] _runFirst = new int[16], _runLast = new int[16];
    int _runs;

    /// <summary>Quads added since the last <see cref="Clear"/>.</summary>
    public int Count => _count;
    /// <summary>Groups they fall into; each is drawn with one texture.</summary>
    public int RunCount => _runs;
    public uint RunTexture(int run) => _runTexture[run];
    /// <summary>The first quad of a group, then <see cref="Next"/> until -1: in the order they were added.</summary>
    public int First(int run) => _runFirst[run];
    public int Next(int quad) => _next[quad];

    public void Clear() { _count = 0; _runs = 0; }

    /// <summary>Adds the next quad (in painter's order) with its texture and its box on screen; its index, counting from 0.</summary>
    public int Add(uint texture, RectangleF box)
    {
        if (_count == _texture.Length)
        {
            int n = _count * 2;
            Array.Resize(ref _texture, n); Array.Resize(ref _box, n); Array.Resize(ref _next, n);
        }
        int q = _count++;
        var wide = new RectangleF(box.X - Margin, box.Y - Margin, box.Width + 2 * Margin, box.Height + 2 * Margin);
        _texture[q] = texture; _box[q] = wide; _next[q] = -1;

        // walk back over the groups: the quad may be drawn in any group of its texture found before the
        // walk meets a group holding a quad it touches (that group may still be its own: it then goes last in it)
        int join = -1;
        for (int r = _runs - 1; r >= 0; r--)
        {
            if (_runTexture[r] == texture) join = r;
            if (Touches(r, wide)) break;
        }
        if (join < 0) join = NewRun(texture);
        if (_runFirst[join] < 0) { _runFirst[join] = q; _runBox[join] = wide; }
        else _runBox[join] = RectangleF.Union(_runBox[join], wide);
        if (_runLast[join] >= 0) _next[_runLast[join]] = q;
        _runLast[join] = q;
        return q;
    }

    int NewRun(uint texture)
    {
        if (_runs == _runTexture.Length)
        {
            int n = _runs * 2;
            Array.Resize(ref _runTexture, n); Array.Resize(ref _runBox, n); Array.Resize(ref _runFirst, n); Array.Resize(ref _runLast, n);
        }
        int r = _runs++;
        _runTexture[r] = texture; _runFirst[r] = -1; _runLast[r] = -1;
        return r;
    }

    bool Touches(int run, RectangleF box)
    {
        if (!Overlap(_runBox[run], box)) return false;
        for (int q = _runFirst[run]; q >= 0; q = _next[q])
            if (Overlap(_box[q], box)) return true;
        return false;
    }

    static bool Overlap(RectangleF a, RectangleF b) => a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;
}
