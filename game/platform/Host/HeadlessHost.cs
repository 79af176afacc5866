using System.Numerics;

namespace Zombrix.Platform;

/// <summary>
/// Runs a game with fixed 1/60 s frames and no drawing. Input is scripted through the same
/// <see cref="InputFrame"/> the window fills from the mouse, so a test is a play session:
/// press, move, release, keys and typed text, then frames.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    readonly bool _ownsDir;

    public HeadlessHost(ScreenRegistry screens, AssetCatalog assets, string? dataDir = null, int seed = 1, Action<GameOptions>? configure = null)
    {
        _ownsDir = dataDir == null;
        DataDir = dataDir ?? ThrowawayGames.NewFolder("zombrix-test-");
        var options = new GameOptions { DataDir = DataDir, Seed = seed, Headless = true, Verbose = ThrowawayGames.Verbose };
        configure?.Invoke(options);
        Game = new Game(options, screens, assets);
    }

    public Game Game { get; }
    public string DataDir { get; }
    InputFrame In => Game.Input.Pending;

    public HeadlessHost Load(string screen) { Game.LoadScreenNow(screen); return this; }

    /// <summary>Runs <paramref name="frames"/> frames of 1/60 s.</summary>
    public HeadlessHost Step(int frames = 1) => Step(frames, GameTime.FixedStep);

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="frameTime"/> seconds each, as a window of another rate would.</summary>
    public HeadlessHost Step(int frames, float frameTime)
    {
        for (int i = 0; i < frames; i++)
        {
            Game.Frame(frameTime);
            In.ClearEvents();
            if (Game.QuitRequested) break;
        }
        return this;
    }

    /// <summary>Resizes the screen between frames, as a window resized by its user or put in full screen.</summary>
    public HeadlessHost Resize(int width, int height)
    {
        Game.Screen.Set(width, height, Game.Screen.dpi);
        Game.Rendering.SyncScreenSize();
        return this;
    }

    public HeadlessHost RunSeconds(float seconds) => Step(GameTime.StepsIn(seconds));

    // ---------------- pointer in screen pixels (origin top-left, y down, as a window reports) ----------------

    public HeadlessHost PointerMove(Vector2 screenPx) { In.mouse = screenPx; return this; }
    public HeadlessHost PointerDown(Vector2 screenPx) { In.mouse = screenPx; In.leftDown = true; return this; }
    public HeadlessHost PointerUp() { In.leftDown = false; return this; }

    /// <summary>Press, hold for a few frames, release: what a real click through the window looks like.</summary>
    public HeadlessHost Tap(Vector2 screenPx, int holdFrames = 2)
    {
        PointerDown(screenPx).Step(holdFrames);
        return PointerUp().Step(1);
    }

    /// <summary>Drag from a to b over the given number of frames, then release.</summary>
    public HeadlessHost Drag(Vector2 fromPx, Vector2 toPx, int frames = 10)
    {
        PointerDown(fromPx).Step(1);
        for (int i = 1; i <= frames; i++) PointerMove(Vector2.Lerp(fromPx, toPx, i / (float)frames)).Step(1);
        return PointerUp().Step(1);
    }

    // ---------------- pointer in world units, through the main camera ----------------

    public Vector2 WorldToScreen(Vector2 world)
    {
        var cam = Game.Rendering.MainCamera ?? throw new InvalidOperationException("the screen has no main camera");
        var p = cam.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(p.X, Game.Screen.height - p.Y);   // camera screen space is y up
    }

    public HeadlessHost TapWorld(Vector2 world, int holdFrames = 2) => Tap(WorldToScreen(world), holdFrames);
    public HeadlessHost SwipeWorld(Vector2 from, Vector2 to, int frames = 10) => Drag(WorldToScreen(from), WorldToScreen(to), frames);

    // ---------------- keyboard ----------------

    public HeadlessHost PressKey(Key key, params Key[] held)
    {
        foreach (var h in held) In.keysHeld.Add(h);
        In.keysPressed.Add(key);
        In.keysHeld.Add(key);
        Step(1);
        In.keysHeld.Clear();
        return this;
    }

    public HeadlessHost Type(string text) { In.typed.Append(text); return Step(1); }
    public HeadlessHost Paste(string text) { In.paste = text; return Step(1); }

    public void Dispose()
    {
        try { Game.Shutdown(); } catch { }
        if (_ownsDir) { try { Directory.Delete(DataDir, true); } catch { } }
    }
}
