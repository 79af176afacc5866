using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Play;

/// <summary>
/// Records a built-in level's play into one buffer kept for the run of the app (five minutes of frames,
/// made once), one entry a frame: the frame's scaled time and the pointer as the world saw it. A press
/// that begins on a widget, or one already held when the level starts, reads as no press; a paused
/// frame (no time) is left out. At the win the frames so far become an <see cref="InputTape"/>; a play
/// longer than the buffer is not kept. The recorder records into a tape that is not the kept won play (a second
/// one is made at the start of the level after the first win), so neither recording nor winning allocates.
/// </summary>
public sealed class InputTapeRecorder
{
    public const int MaxFrames = 5 * 60 * GameTime.StepsPerSecond;

    InputTape? _first, _second;
    InputTape? _tape;
    TapeFrame[] _buffer = Array.Empty<TapeFrame>();
    int _count;
    int _lastFrame = -1;
    bool _ignored, _wasDown, _full;
    Vector2 _last;
    long _startStep;
    int _level, _width, _height;
    bool _relaxed;

    /// <summary>The run's recorder, its tapes made on first use.</summary>
    public static InputTapeRecorder For(Game game)
    {
        var r = game.Run<InputTapeRecorder>();
        r._first ??= new InputTape(MaxFrames);
        return r;
    }

    /// <summary>Frames recorded so far.</summary>
    public int Count => _count;

    /// <summary>A level starts: the buffer starts over. Call in the level's first frame.</summary>
    public void Begin(Game game, int level, bool relaxed)
    {
        // the kept won play may be watched later: record into the other tape (made now, as the level starts, the
        // first time a won play is kept)
        if (ReferenceEquals(WinReplay.Last(game), _first)) _tape = _second ??= new InputTape(MaxFrames);
        else _tape = _first;
        _buffer = _tape?.Buffer ?? Array.Empty<TapeFrame>();
        _count = 0;
        _lastFrame = -1;
        _full = false;
        _wasDown = true;     // a press held into the level is no play of it
        _ignored = true;
        _startStep = game.Time.fixedStepCount;
        _level = level;
        _relaxed = relaxed;
        _width = game.Screen.width;
        _height = game.Screen.height;
    }

    /// <summary>Records this frame, once however often it is called in it.</summary>
    public void Capture(Game game)
    {
        var time = game.Time;
        if (time.frameCount == _lastFrame) return;
        _lastFrame = time.frameCount;
        var input = game.Input;
        bool down = input.GetMouseButton(0);
        var at = new Vector2(input.mousePosition.X, input.mousePosition.Y);
        if (down && !_wasDown) _ignored = game.UI.PointerOverWidget || input.pointerClaimed;
        if (!down) _ignored = false;
        _wasDown = down;
        bool world = down && !_ignored;
        // a released press keeps its last place; the release frame itself is where the pointer let go
        if (world || (!down && _last != at)) _last = at;
        if (time.deltaTime <= 0) return;
        if (_count >= _buffer.Length) { _full = true; return; }
        _buffer[_count++] = new TapeFrame(time.deltaTime, _last, world);
    }

    /// <summary>The level was won in this frame: the play so far, or null when it did not fit.</summary>
    public InputTape? Win(Game game, int stars, int hints)
    {
        Capture(game);
        if (_full || _count == 0 || _tape == null) return null;
        _tape.Close(_level, _width, _height, _relaxed, _count, (int)(game.Time.fixedStepCount - _startStep), stars, hints);
        var won = _tape;
        // the next recording goes to the other tape, this one is the won play now
        _tape = null;
        _buffer = Array.Empty<TapeFrame>();
        _count = 0;
        return won;
    }
}
