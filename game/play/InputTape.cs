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
        _frames = frames;
        _count = frames.Length;
    }

    /// <summary>A tape the recorder fills in place: room for <paramref name="capacity"/> frames, none yet.</summary>
    internal InputTape(int capacity) { _frames = new TapeFrame[capacity]; }

    TapeFrame[] _frames;
    int _count;

    public int Level { get; private set; }
    /// <summary>The screen the positions were taken on.</summary>
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    /// <summary>The level was played in relaxed mode (its replay is too).</summary>
    public bool Relaxed { get; private set; }
    /// <summary>The frames from the level's first to the one that won it.</summary>
    public ReadOnlySpan<TapeFrame> Frames => new(_frames, 0, _count);
    /// <summary>Physics steps from the level's start to the win.</summary>
    public int WinStep { get; internal set; }
    /// <summary>Stars and hints of the win.</summary>
    public int Stars { get; internal set; }
    public int Hints { get; internal set; }

    /// <summary>The recorder's buffer, written while the level is played.</summary>
    internal TapeFrame[] Buffer => _frames;

    /// <summary>The recorder closes the tape at the win: its first <paramref name="count"/> frames are the play.</summary>
    internal void Close(int level, int screenWidth, int screenHeight, bool relaxed, int count, int winStep, int stars, int hints)
    {
        Level = level;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        Relaxed = relaxed;
        _count = count;
        WinStep = winStep;
        Stars = stars;
        Hints = hints;
    }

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
