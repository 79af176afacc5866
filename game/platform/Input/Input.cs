using System.Numerics;

namespace Zombrix.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One touch; positions in screen pixels with the origin at the bottom-left.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
    public int tapCount;
}

public enum Key
{
    None, Escape, Enter, Backspace, Delete, Tab, Space, Left, Right, Up, Down, Home, End,
    F11, LeftShift, RightShift, LeftControl, RightControl,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9, Plus, Minus, Equal, KpAdd, KpSubtract,
}

/// <summary>Event data of a widget pointer event.</summary>
public sealed class PointerEventData
{
    public Vector2 position;       // screen pixels, origin bottom-left
    public Vector2 pressPosition;
    public Vector2 delta;
    public GameObject? pointerPress;
}

/// <summary>
/// What a host samples once per frame: the pointer in screen pixels (origin top-left, y down, as
/// the window reports it), the left button, the wheel, keys and typed text. The window fills it
/// from the system; the headless host from a script. Both go through <see cref="Input.Feed"/>.
/// </summary>
public sealed class InputFrame
{
    public System.Numerics.Vector2 mouse;
    public bool leftDown;
    public float wheel;
    public readonly List<Key> keysPressed = new();
    public readonly HashSet<Key> keysHeld = new();
    public readonly System.Text.StringBuilder typed = new();
    /// <summary>Text pasted this frame (Ctrl+V), or null.</summary>
    public string? paste;
    public void ClearEvents() { keysPressed.Clear(); typed.Clear(); paste = null; wheel = 0; }
}

/// <summary>The mouse as one touch, the keyboard and text entry, sampled once per frame. STUB.</summary>
public sealed class Input
{
    public Input(Game game) { }
    /// <summary>The state the next frame will see.</summary>
    public InputFrame Pending { get; } = new();
    internal void BeginFrame() { }
    public int touchCount => 0;
    public Touch GetTouch(int index) => default;
    public bool GetMouseButtonDown(int button) => false;
    public bool GetMouseButton(int button) => false;
    public bool GetMouseButtonUp(int button) => false;
    public Vector3 mousePosition => Vector3.Zero;
    public bool GetKeyDown(Key key) => false;
    public bool GetKey(Key key) => false;
    public bool simulateMouseWithTouches { get; set; } = true;
}
