using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Play;

/// <summary>
/// Plays an <see cref="InputTape"/> back as the game's pointer: from the level's start each recorded
/// pointer change takes effect in the first frame that begins after its physics steps, one change per
/// frame as it was recorded (moves that fall behind fold into one). The player's own pointer is left to
/// the skip button meanwhile.
/// </summary>
public class ReplayDriver : Behaviour, IPointerSource
{
    public InputTape? tape;
    /// <summary>Physics steps done when the level started.</summary>
    public long startStep;

    int _next;
    bool _any;
    TapeSample _current;

    /// <summary>Pointer changes played so far.</summary>
    public int Played => _next;
    /// <summary>True once every recorded change has been played.</summary>
    public bool Done => tape == null || _next >= tape.Samples.Count;

    public void Begin()
    {
        _next = 0;
        _any = false;
        game.Input.pointerSource = this;
    }

    public void End()
    {
        if (game.Input.pointerSource == this) game.Input.pointerSource = null;
    }

    public void Sample(ref Vector2 position, ref bool leftDown)
    {
        var t = tape;
        if (t == null) return;
        long now = game.Time.fixedStepCount - startStep;
        if (_next < t.Samples.Count && t.Samples[_next].Step <= now)
        {
            bool wasDown = _any && _current.Down;
            _current = t.Samples[_next++];
            _any = true;
            // behind the steps (a window slower than the one that recorded): moves of a held press fold into
            // one, so the play keeps its time; a press and a release always get a frame of their own
            if (wasDown && _current.Down)
                while (_next < t.Samples.Count && t.Samples[_next].Step <= now && t.Samples[_next].Down) _current = t.Samples[_next++];
        }
        // until the first press the pointer rests where the player's is, up
        if (_any) position = t.OnScreen(_current.Position, game.Screen.width, game.Screen.height);
        leftDown = _any && _current.Down;
    }

    protected override void OnDisable() => End();
    protected override void OnDestroy() => End();
}
