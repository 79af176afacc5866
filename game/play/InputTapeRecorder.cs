using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Play;

/// <summary>
/// Records the player's pointer on a built-in level into an <see cref="InputTape"/>: each press that
/// begins on the world (a press on a widget, or one already held when the level starts, is left out),
/// every frame it moves and its release, keyed by the physics steps done when the frame began. Stops at
/// the win. Allocates only when the tape grows past its first 512 samples.
/// </summary>
public class InputTapeRecorder : Behaviour
{
    /// <summary>Physics steps done when the level started.</summary>
    public long startStep;
    InputTape? _tape;
    long _stepsAtFrameStart;
    bool _held, _ignored, _wasDown, _first = true, _stopped;
    Vector2 _last;

    public InputTape? Tape => _tape;

    public void Begin(int level, bool relaxed)
    {
        _tape = new InputTape(level, game.Screen.width, game.Screen.height, relaxed);
        _stepsAtFrameStart = startStep;
    }

    /// <summary>The level was won: the tape ends here.</summary>
    public void Stop(int stars, int hints)
    {
        if (_tape == null || _stopped) return;
        _stopped = true;
        // a press still held at the win ends where it was
        if (_held) _tape.Samples.Add(new TapeSample(Step(), _last, false));
        _tape.WinStep = (int)(game.Time.fixedStepCount - startStep);
        _tape.Stars = stars;
        _tape.Hints = hints;
    }

    int Step() => (int)(_stepsAtFrameStart - startStep);

    protected override void Update()
    {
        if (_tape == null || _stopped) return;
        var input = Input;
        bool down = input.GetMouseButton(0);
        var at = new Vector2(input.mousePosition.X, input.mousePosition.Y);
        if (down && !_wasDown)
        {
            // a press on a widget is the interface's, and one held from before the level is no play of it
            _ignored = _first || game.UI.PointerOverWidget || input.pointerClaimed;
            if (!_ignored)
            {
                _held = true;
                _tape.Samples.Add(new TapeSample(Step(), at, true));
                _last = at;
            }
        }
        else if (down && _held && at != _last)
        {
            _tape.Samples.Add(new TapeSample(Step(), at, true));
            _last = at;
        }
        else if (!down && _wasDown && _held)
        {
            _held = false;
            _tape.Samples.Add(new TapeSample(Step(), at, false));
            _last = at;
        }
        _wasDown = down;
        _first = false;
        _stepsAtFrameStart = game.Time.fixedStepCount;
    }
}
