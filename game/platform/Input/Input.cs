using System.Numerics;

namespace Zombrix.Platform;

/// <summary>
/// The mouse as one touch, the keyboard and text entry, sampled once per frame.
/// <see cref="BeginFrame"/> (first thing in every frame) turns the host's <see cref="Pending"/>
/// sample into this frame's state; everything else only reads that state, so every behaviour of
/// one frame sees the same input. Reading the state allocates nothing.
/// </summary>
/// <remarks>
/// Touch model: while the left button is held the mouse is touch 0. It begins in the frame the button
/// goes down, is Moved in a frame where the pointer moved, Stationary otherwise, and Ended in the frame
/// the button goes up; a phone still counts a touch in the frame it ends, so <see cref="touchCount"/>
/// is 1 there too and 0 from the next frame on.
/// </remarks>
public sealed class Input
{
    static readonly int KeySlots = MaxKey() + 1;

    readonly Game _game;
    readonly bool[] _held = new bool[KeySlots];
    readonly bool[] _heldBefore = new bool[KeySlots];
    readonly bool[] _pressed = new bool[KeySlots];
    readonly bool[] _buttonHeld = new bool[3];
    readonly bool[] _buttonHeldBefore = new bool[3];
    readonly System.Text.StringBuilder _typed = new();

    Vector2 _mouse;          // bottom-left origin, this frame
    Vector2 _mouseBefore;    // bottom-left origin, last frame
    bool _sampledOnce;
    Touch _touch;
    int _touchCount;
    string _inputString = "";
    string? _paste;
    Vector2 _scroll;
    bool _simulate = true;
    bool _simulateLogged;
    bool _claimed;

    public Input(Game game) { _game = game; }

    /// <summary>The state the next frame will see (the window fills it from the system, the headless host from a script).</summary>
    public InputFrame Pending { get; } = new();

    /// <summary>
    /// Stands in for the host's pointer while set (a replay of recorded play): each frame takes the pointer
    /// position and the left button from it; the keys, the other buttons and the wheel stay the host's.
    /// The host's own pointer is still read into <see cref="hostPointerPosition"/> and <see cref="hostLeftButtonDown"/>.
    /// </summary>
    public IPointerSource? pointerSource { get; set; }

    /// <summary>The host's pointer this frame (pixels, origin bottom-left), whatever <see cref="pointerSource"/> says.</summary>
    public Vector2 hostPointerPosition => _hostMouse;
    /// <summary>The host's left button went down this frame.</summary>
    public bool hostLeftButtonDown => _hostLeft && !_hostLeftBefore;

    Vector2 _hostMouse;
    bool _hostLeft, _hostLeftBefore;

    /// <summary>Frames sampled so far (tests and tools).</summary>
    public int FramesSampled { get; private set; }

    readonly List<Key> _carried = new(16);

    /// <summary>A frame passes without the game (a replay's pace): its key presses go to the next frame.</summary>
    internal void CarryPendingKeys()
    {
        var keys = Pending.keysPressed;
        for (int i = 0; i < keys.Count && _carried.Count < 64; i++) _carried.Add(keys[i]);
    }

    internal void BeginFrame()
    {
        var p = Pending;
        if (_carried.Count > 0)
        {
            for (int i = 0; i < _carried.Count; i++) p.keysPressed.Add(_carried[i]);
            _carried.Clear();
        }
        FramesSampled++;

        // pointer: the host reports y down from the top; the game's screen space is y up from the bottom
        _mouseBefore = _mouse;
        _hostMouse = new Vector2(p.mouse.X, _game.Screen.height - p.mouse.Y);
        _hostLeftBefore = _hostLeft;
        _hostLeft = p.leftDown;
        var mouse = _hostMouse;
        bool left = p.leftDown;
        pointerSource?.Sample(ref mouse, ref left);
        _mouse = mouse;
        if (!_sampledOnce) { _mouseBefore = _mouse; _sampledOnce = true; }
        _scroll = new Vector2(0, p.wheel);

        _buttonHeldBefore[0] = _buttonHeld[0]; _buttonHeld[0] = left;
        _buttonHeldBefore[1] = _buttonHeld[1]; _buttonHeld[1] = p.rightDown;
        _buttonHeldBefore[2] = _buttonHeld[2]; _buttonHeld[2] = p.middleDown;

        UpdateTouch();
        // a claim lasts until its press has ended; a new press starts unclaimed
        if (!_buttonHeld[0] && !_buttonHeldBefore[0]) _claimed = false;
        if (_buttonHeld[0] && !_buttonHeldBefore[0]) _claimed = false;

        // keys: the held set says what is down now; the pressed list keeps presses shorter than a frame
        Array.Copy(_held, _heldBefore, KeySlots);
        Array.Clear(_held);
        Array.Clear(_pressed);
        foreach (var k in p.keysHeld) { int i = (int)k; if ((uint)i < (uint)KeySlots) _held[i] = true; }
        for (int n = 0; n < p.keysPressed.Count; n++)
        {
            int i = (int)p.keysPressed[n];
            if ((uint)i >= (uint)KeySlots) continue;
            _pressed[i] = true;
            _held[i] = true;   // a tap between two samples is down (and held) for this one frame
        }
        for (int i = 0; i < KeySlots; i++) if (_held[i] && !_heldBefore[i]) _pressed[i] = true;
        _pressed[0] = _held[0] = false;   // Key.None

        // text: build a string only in a frame where something was typed
        _typed.Clear();
        if (p.typed.Length > 0) { _typed.Append(p.typed); _inputString = _typed.ToString(); }
        else _inputString = "";
        _paste = p.paste;
    }

    void UpdateTouch()
    {
        bool down = _buttonHeld[0], wasDown = _buttonHeldBefore[0];
        if (down)
        {
            _touchCount = 1;
            _touch.fingerId = 0;
            _touch.tapCount = 1;
            _touch.position = _mouse;
            if (!wasDown) { _touch.phase = TouchPhase.Began; _touch.deltaPosition = Vector2.Zero; }
            else
            {
                _touch.deltaPosition = _mouse - _mouseBefore;
                _touch.phase = _touch.deltaPosition != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            }
        }
        else if (wasDown)
        {
            _touchCount = 1;
            _touch.position = _mouse;
            _touch.deltaPosition = _mouse - _mouseBefore;
            _touch.phase = TouchPhase.Ended;
        }
        else
        {
            _touchCount = 0;
            _touch = default;
        }
    }

    // ---------------- touches ----------------

    /// <summary>Touches on the screen this frame (the mouse counts as one while its left button is held, and in the frame it is released).</summary>
    public int touchCount => _touchCount;

    /// <summary>The touch at <paramref name="index"/>; only 0 exists, and only while <see cref="touchCount"/> is 1.</summary>
    public Touch GetTouch(int index)
    {
        if (index != 0 || _touchCount == 0) return default;
        return _touch;
    }

    /// <summary>
    /// On a touch screen touches would also drive the mouse functions when this is on. On the desktop
    /// the mouse already is the pointer, so the flag is kept for the game's code and changes nothing.
    /// </summary>
    public bool simulateMouseWithTouches
    {
        get => _simulate;
        set
        {
            _simulate = value;
            if (_simulateLogged) return;
            _simulateLogged = true;
            _game.Log.Info("touch-to-mouse emulation has no effect on the desktop: the mouse is the pointer");
        }
    }

    public bool touchSupported => false;

    /// <summary>
    /// The widget layer claims a press that landed on a widget, so that world code can leave it
    /// alone (<see cref="pointerClaimed"/>); the claim ends with the press. Touches and buttons read the same either way.
    /// </summary>
    public void ClaimPointer() { if (_buttonHeld[0] || _buttonHeldBefore[0]) _claimed = true; }

    /// <summary>True while the current press (including its release frame) belongs to a widget.</summary>
    public bool pointerClaimed => _claimed;

    /// <summary>
    /// The one rule of "does this press reach the world?": not while the press now held (through its
    /// release frame) began on a widget, nor while the pointer is on one. The colliders' pointer
    /// callbacks, the puzzle elements' touch tests and swipes, and the editor's stage all read it.
    /// </summary>
    public bool pressReachesWorld => !(_claimed || _game.UI.PointerOverWidget);

    /// <summary>Where the pointer is in the world: x and y through the main camera at depth 0 (false with no camera).</summary>
    public bool TryPointerWorld(out Vector2 world) => TryScreenToWorld(_mouse, out world);

    /// <summary>Screen pixels (origin bottom-left) to world x and y through the main camera at depth 0 (false with no camera).</summary>
    public bool TryScreenToWorld(Vector2 screen, out Vector2 world)
    {
        world = default;
        var cam = _game.Rendering.MainCamera;
        if (cam == null) return false;
        var w = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
        world = new Vector2(w.X, w.Y);
        return true;
    }

    // ---------------- mouse ----------------

    /// <summary>True in the frame the button went down (0 left, 1 right, 2 middle).</summary>
    public bool GetMouseButtonDown(int button) => (uint)button < 3u && _buttonHeld[button] && !_buttonHeldBefore[button];
    /// <summary>True while the button is held.</summary>
    public bool GetMouseButton(int button) => (uint)button < 3u && _buttonHeld[button];
    /// <summary>True in the frame the button went up.</summary>
    public bool GetMouseButtonUp(int button) => (uint)button < 3u && !_buttonHeld[button] && _buttonHeldBefore[button];

    /// <summary>Pointer in screen pixels, origin at the bottom-left, z = 0.</summary>
    public Vector3 mousePosition => new(_mouse, 0);

    /// <summary>How far the pointer moved since the last frame, in pixels (y up).</summary>
    public Vector2 mouseDelta => _mouse - _mouseBefore;

    /// <summary>Wheel movement this frame (y: positive away from the user).</summary>
    public Vector2 mouseScrollDelta => _scroll;

    // ---------------- keys and text ----------------

    public bool GetKeyDown(Key key) => (uint)key < (uint)KeySlots && _pressed[(int)key];
    public bool GetKey(Key key) => (uint)key < (uint)KeySlots && _held[(int)key];
    public bool GetKeyUp(Key key) => (uint)key < (uint)KeySlots && !_held[(int)key] && _heldBefore[(int)key];

    public bool anyKeyDown
    {
        get
        {
            for (int i = 1; i < KeySlots; i++) if (_pressed[i]) return true;
            return GetMouseButtonDown(0) || GetMouseButtonDown(1) || GetMouseButtonDown(2);
        }
    }

    /// <summary>Either Control key is held (for shortcuts such as Ctrl+V).</summary>
    public bool controlHeld => GetKey(Key.LeftControl) || GetKey(Key.RightControl);
    public bool shiftHeld => GetKey(Key.LeftShift) || GetKey(Key.RightShift);

    /// <summary>Text typed this frame ("" when none).</summary>
    public string inputString => _inputString;

    /// <summary>Text pasted this frame (Ctrl+V), or null.</summary>
    public string? pasteText => _paste;

    /// <summary>The phone's Back key: Escape went down this frame.</summary>
    public bool backKeyPressed => GetKeyDown(Key.Escape);

    static int MaxKey()
    {
        int max = 0;
        foreach (Key k in Enum.GetValues<Key>()) if ((int)k > max) max = (int)k;
        return max;
    }
}
