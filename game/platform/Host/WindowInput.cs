/*
 * Turns raylib's polled input state into one frame of game input. A single key table serves two
 * paths: as a dictionary it translates keys taken from the press queue, and as an array it is
 * scanned to see which keys are down. The window loop calls Sample before it runs the game's frame
 * and clears the events after drawing. The F11 result goes back to that loop, which flips the
 * full-screen wish.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zombrix.Platform;

/// <summary>
/// Samples the window's mouse, keys and text once per frame into the game's pending
/// <see cref="InputFrame"/>. Presses come from raylib's key queue, which also keeps taps
/// shorter than a frame; held keys are read from the key state.
/// </summary>
static class WindowInput
{
    static readonly (KeyboardKey from, Key to)[] s_keys = BuildMap();
    /// <summary>
    /// Must stay below s_keys: static fields initialise in textual order, and BuildLookup reads
    /// that array.
    /// </summary>
    static readonly Dictionary<KeyboardKey, Key> s_byKey = BuildLookup();

    static (KeyboardKey, Key)[] BuildMap()
    {
        var m = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.F11, Key.F11), (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equal),
            (KeyboardKey.KpAdd, Key.KpAdd), (KeyboardKey.KpSubtract, Key.KpSubtract),
        };
        // Relies on both enums numbering their letters, and below their digits, consecutively: i =
        // 2 pairs C with C.
        for (int i = 0; i < 26; i++) m.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) m.Add((KeyboardKey.Zero + i, Key.D0 + i));
        return m.ToArray();
    }

    static Dictionary<KeyboardKey, Key> BuildLookup()
    {
        var d = new Dictionary<KeyboardKey, Key>();
        foreach (var (f, t) in s_keys) d[f] = t;
        return d;
    }

    /// <summary>Fills <paramref name="frame"/> from the window; returns whether F11 was pressed.</summary>
    public static bool Sample(InputFrame frame)
    {
        frame.mouse = GetMousePosition();
        frame.leftDown = IsMouseButtonDown(MouseButton.Left);
        frame.rightDown = IsMouseButtonDown(MouseButton.Right);
        frame.middleDown = IsMouseButtonDown(MouseButton.Middle);
        // Added, not assigned, so movement already pending in the frame is kept.
        frame.wheel += GetMouseWheelMove();

        bool f11 = false, v = false;
        // Empties the queue until it returns 0, so several presses within one frame all count;
        // unmapped keys are skipped.
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed())
        {
            if (!s_byKey.TryGetValue((KeyboardKey)k, out var key)) continue;
            frame.keysPressed.Add(key);
            if (key == Key.F11) f11 = true;
            if (key == Key.V) v = true;
            // '+' is Shift+'=' on most layouts; raylib has no key of its own for it
            if (key == Key.Equal && (IsKeyDown(KeyboardKey.LeftShift) || IsKeyDown(KeyboardKey.RightShift))) frame.keysPressed.Add(Key.Plus);
        }
        // Rebuilt from scratch, so a released key drops out without a release event.
        frame.keysHeld.Clear();
        for (int i = 0; i < s_keys.Length; i++)
            if (IsKeyDown(s_keys[i].from)) frame.keysHeld.Add(s_keys[i].to);

        for (int cp = GetCharPressed(); cp != 0; cp = GetCharPressed())
        {
            if (cp < 0x20 || cp == 0x7F) continue;
            if (cp < 0x10000) frame.typed.Append((char)cp);
            else if (cp <= 0x10FFFF)
            {
                // Beyond 16 bits a character takes two UTF-16 units: 0x1F600 leaves 0xF600, giving
                // 0xD83D then 0xDE00.
                cp -= 0x10000;
                frame.typed.Append((char)(0xD800 + (cp >> 10))).Append((char)(0xDC00 + (cp & 0x3FF)));
            }
        }

        if (v && (IsKeyDown(KeyboardKey.LeftControl) || IsKeyDown(KeyboardKey.RightControl)))
        {
            string? clip = null;
            // A clipboard failure leaves clip null, so the frame's paste stays as it was.
            try { clip = GetClipboardText_(); } catch { }
            if (!string.IsNullOrEmpty(clip)) frame.paste = clip;
        }
        return f11;
    }
}
