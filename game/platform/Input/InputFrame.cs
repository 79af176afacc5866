namespace Zombrix.Platform;

/// <summary>
/// What a host samples once per frame: the pointer in screen pixels (origin top-left, y down, as
/// the window reports it), the buttons, the wheel, keys and typed text. The window fills it from
/// the system; the headless host from a script. <see cref="Input.BeginFrame"/> reads it.
/// </summary>
public sealed class InputFrame
{
    public System.Numerics.Vector2 mouse;
    public bool leftDown;
    public bool rightDown;
    public bool middleDown;
    public float wheel;
    /// <summary>Keys that went down since the last sample (keeps presses shorter than a frame).</summary>
    public readonly List<Key> keysPressed = new();
    /// <summary>Keys held at the time of the sample.</summary>
    public readonly HashSet<Key> keysHeld = new();
    public readonly System.Text.StringBuilder typed = new();
    /// <summary>Text pasted this frame (Ctrl+V), or null.</summary>
    public string? paste;
    /// <summary>Forgets the one-frame events; held state (pointer, buttons, held keys) stays.</summary>
    public void ClearEvents() { keysPressed.Clear(); typed.Clear(); paste = null; wheel = 0; }
}
