using System.Numerics;

namespace Zombrix.Play;

/// <summary>
/// One pointer change of recorded play: from the frame that began after <see cref="Step"/> physics steps
/// of the level, the pointer is at <see cref="Position"/> (screen pixels, origin bottom-left) with its
/// button down or up.
/// </summary>
public readonly record struct TapeSample(int Step, Vector2 Position, bool Down);

/// <summary>
/// The player's own play of a level, as the pointer went: every press that reached the world (not a
/// widget's), each of its moves and its release, keyed by the physics steps since the level's start.
/// The physics steps at a fixed 1/60 s, so the same pointer at the same steps plays the level the same way.
/// </summary>
public sealed class InputTape
{
    public InputTape(int level, int screenWidth, int screenHeight, bool relaxed)
    {
        Level = level;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        Relaxed = relaxed;
    }

    public int Level { get; }
    /// <summary>The screen the positions were taken on.</summary>
    public int ScreenWidth { get; }
    public int ScreenHeight { get; }
    /// <summary>The level was played in relaxed mode (its replay is too).</summary>
    public bool Relaxed { get; }
    public List<TapeSample> Samples { get; } = new(512);
    /// <summary>Physics steps from the level's start to the win (0 until won).</summary>
    public int WinStep { get; internal set; }
    /// <summary>Stars and hints of the win.</summary>
    public int Stars { get; internal set; }
    public int Hints { get; internal set; }

    /// <summary>
    /// <paramref name="position"/> of this tape's screen on a screen of <paramref name="width"/> x <paramref name="height"/>:
    /// the same point of the centred 16:9 view the camera fits to each.
    /// </summary>
    public Vector2 OnScreen(Vector2 position, int width, int height)
    {
        if (width == ScreenWidth && height == ScreenHeight) return position;
        var (o0, w0) = View(ScreenWidth, ScreenHeight);
        var (o1, w1) = View(width, height);
        return w0 > 0 ? o1 + (position - o0) * (w1 / w0) : position;
    }

    static (Vector2 origin, float width) View(int w, int h)
    {
        float vw = MathF.Min(w, h * 16f / 9f), vh = vw * 9f / 16f;
        return (new Vector2((w - vw) * 0.5f, (h - vh) * 0.5f), vw);
    }
}
