using Zombrix.Platform;

namespace Zombrix.Elements;

/// <summary>
/// The turn clip of a patrolling trap: it plays while the animator flag "Flip" is set and, when it
/// ends, calls the trap's "Flip". It runs on scaled time, so a paused level does not turn.
/// </summary>
public class TurnClip : Behaviour
{
    internal Animator? animator;
    /// <summary>Length of the clip in seconds.</summary>
    internal float length = 0.3f;
    float _played;

    public bool Playing => animator != null && animator.enabled && animator.GetBool("Flip");

    protected internal override void Update()
    {
        if (!Playing) { _played = 0; return; }
        _played += Time.deltaTime;
        if (_played < length) return;
        _played = 0;
        gameObject.SendMessage("Flip");
    }
}
