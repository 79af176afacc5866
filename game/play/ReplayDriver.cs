using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Play;

/// <summary>
/// Plays an <see cref="InputTape"/> back as the game's clock and pointer: each frame of the level lasts
/// what its recorded frame lasted and sees the recorded pointer, from the level's first frame to its
/// win, so the play comes out as it did. A recorded frame plays once the real time it took has passed
/// (a frame of the screen in between does not run the game), so the play keeps its own pace on a
/// faster screen. After the last recorded frame, and once ended, the host's clock and pointer are back.
/// </summary>
public sealed class ReplayDriver : IPointerSource, IFrameClock
{
    readonly Game _game;
    readonly InputTape _tape;
    int _next;
    double _bank;
    bool _any;
    TapeFrame _current;

    public ReplayDriver(Game game, InputTape tape)
    {
        _game = game;
        _tape = tape;
    }

    public InputTape Tape => _tape;
    /// <summary>Recorded frames played so far.</summary>
    public int Played => _next;
    public bool Done => _next >= _tape.Frames.Length;
    public bool Installed => _game.Time.frameClock == this;

    /// <summary>From the next frame on, the game's clock and pointer are the tape's.</summary>
    public void Install()
    {
        _next = 0;
        _bank = 0;
        _any = false;
        _game.Time.frameClock = this;
        _game.Input.pointerSource = this;
    }

    public void Uninstall()
    {
        if (_game.Time.frameClock == this) _game.Time.frameClock = null;
        if (_game.Input.pointerSource == this) _game.Input.pointerSource = null;
    }

    public float FrameTime(float realDelta)
    {
        if (Done) { Uninstall(); return realDelta; }
        // armed by a button, the level screen comes at the end of a frame: that frame is still the old screen's
        if (_game.PendingScreen != null) return realDelta;
        var frame = _tape.Frames[_next];
        _bank = Math.Min(_bank + Math.Max(0f, realDelta), 0.25);
        // the first frame plays at once (the screen was just built); a later one when its time has come
        if (_next > 0 && _bank + 0.002 < frame.Delta) return -1f;
        _bank = Math.Max(0, _bank - frame.Delta);
        _current = frame;
        _any = true;
        _next++;
        return frame.Delta;
    }

    public void Sample(ref Vector2 position, ref bool leftDown)
    {
        if (!_any) { leftDown = false; return; }
        position = _tape.OnScreen(_current.Position, _game.Screen.width, _game.Screen.height);
        leftDown = _current.Down;
    }
}
