using System.Numerics;

namespace Zombrix.Play;

/// <summary>
/// One frame of recorded play: how long it lasted (scaled seconds, never 0: a paused frame is left
/// out), and where the pointer was in it (screen pixels, origin bottom-left) with its button down or up.
/// </summary>
public readonly record struct TapeFrame(float Delta, Vector2 Position, bool Down);

/// <summary>
/// The player's own play of a level, frame by frame from its start to its win: each frame's time and
/// the pointer as the world saw it (a press on a widget reads as no press). Played back with the same
/// frame times from the same start, the physics steps fall where they fell and the pointer meets the
/// world as it did, so the play ends in the same win.
/// </summary>
public sealed class InputTape
{
    public InputTape(int level, int screenWidth, int screenHeight, bool relaxed, TapeFrame[] frames)
    {
        Level = level;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        Relaxed = relaxed;
        Frames = frames;
    }

    public int Level { get; }
    /// <summary>The screen the positions were taken on.</summary>
    public int ScreenWidth { get; }
    public int ScreenHeight { get; }
    /// <summary>The level was played in relaxed mode (its replay is too).</summary>
    public bool Relaxed { get; }
    /// <summary>The frames from the level's first to the one that won it.</summary>
    public TapeFrame[] Frames { get; }
    /// <summary>Physics steps from the level's start to the win.</summary>
    public int WinStep { get; init; }
    /// <summary>Stars and hints of the win.</summary>
    public int Stars { get; init; }
    public int Hints { get; init; }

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
