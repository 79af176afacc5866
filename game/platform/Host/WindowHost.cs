using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zombrix.Platform;

/// <summary>
/// Runs a game in a raylib window: 1280x720, resizable, titled "Zombrix". Each frame it samples
/// input into the game's pending input, updates the screen size and density, runs
/// <see cref="Game.Frame"/>, draws, writes captures, then clears the frame's input events.
/// Escape is the game's Back key (not raylib's exit key); F11 flips the screen's full-screen wish, and the
/// window switches borderless full screen whenever that wish changes.
/// Raylib crashes without an X display, so both entry points check for one first. Audio is
/// the audio system's business; nothing here touches the audio device.
/// </summary>
public static class WindowHost
{
    const int DesignWidth = 1280, DesignHeight = 720;

    /// <summary>
    /// How a window run starts: the options the window opens with, how the game is made, the first
    /// screen and the sprites it shows first (read from the cache while the window opens). The game is
    /// made on a worker thread while the window opens (the two take about as long).
    /// </summary>
    public sealed class Start
    {
        public required GameOptions Options { get; init; }
        public required Func<GameOptions, Game> MakeGame { get; init; }
        public required string FirstScreen { get; init; }
        public IReadOnlyList<string> FirstSprites { get; init; } = Array.Empty<string>();
        /// <summary>Frames as fast as they come whatever the game's frame rate (the bench's measured runs).</summary>
        public bool Uncapped { get; init; }
        /// <summary>Runs after each drawn frame; returning false closes the window (the bench's measured runs).</summary>
        public Func<Game, bool>? AfterFrame { get; init; }
        /// <summary>Assemblies whose code is compiled ahead behind the first screen (this one's always is).</summary>
        public IReadOnlyList<System.Reflection.Assembly> CompileAhead { get; init; } = Array.Empty<System.Reflection.Assembly>();
    }

    /// <summary>What the window's frames run through first: compiled while the window opens.</summary>
    static IEnumerable<Type> FrameCode() => new[]
    {
        typeof(WindowHost), typeof(WindowInput), typeof(RaylibRenderer), typeof(SpriteTextures), typeof(TextDrawer), typeof(FontSet),
        typeof(RenderSystem), typeof(SpriteRenderer), typeof(WidgetTree), typeof(RaylibConvert), typeof(RenderMath), typeof(WorldDrawItem),
        typeof(Camera), typeof(BakedPicture), typeof(ScreenInfo),
    };

    /// <summary>Plays the game from <paramref name="firstScreen"/> until the window closes or the game quits; 0 on a normal close, 2 without a display.</summary>
    public static int Run(Game game, string firstScreen) =>
        Run(new Start { Options = game.Options, MakeGame = _ => game, FirstScreen = firstScreen });

    /// <summary>Plays a game started as <paramref name="start"/> says until the window closes or the game quits; 0 on a normal close, 2 without a display.</summary>
    public static int Run(Start start)
    {
        if (!HasDisplay(out var why)) { Console.Error.WriteLine($"zombrix: {why}"); return 2; }
        var options = start.Options;
        RaylibLog.KeepUntilRouted(options.Verbose);
        // the window's frame code is compiled while the window opens (the game is made meanwhile on another thread)
        CodeWarmUp.Start("compile frame code", FrameCode, ThreadPriority.Normal);
        var making = Task.Run(() =>
        {
            var g = start.MakeGame(options);
            var r = new RaylibRenderer(g);
            var first = new List<Sprite>();
            foreach (var name in start.FirstSprites) if (g.Assets.HasSprite(name)) first.Add(g.Assets.GetSprite(name)!);
            r.Prepare(first);
            return (g, r);
        });
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow);
        InitWindow(DesignWidth, DesignHeight, options.WindowTitle);
        var (game, renderer) = making.GetAwaiter().GetResult();
        RaylibLog.RouteTo(game.Log, options.Verbose);
        if (!IsWindowReady()) { Console.Error.WriteLine("zombrix: the window could not be opened"); renderer.Dispose(); return 2; }
        SetWindowMinSize(320, 180);
        SetExitKey(KeyboardKey.Null);
        int fps = start.Uncapped ? 0 : game.Time.targetFrameRate;
        SetTargetFPS(Math.Max(0, fps));

        game.Rendering.Window = renderer;
        game.Rendering.RecordCommands = true;
        // saves at a win or from a menu go to the settings' own thread: a disk sync never holds a frame up
        game.Store.SaveInBackground = true;
        var screen = new ScreenTracker();
        var errors = new FrameErrors(game.Log);
        try
        {
            screen.Update(game);
            game.LoadScreenNow(start.FirstScreen);
            bool background = false, everFocused = false, filling = false, iconSet = false;
            while (!game.QuitRequested)
            {
                // the close button: raylib reports it for one frame, so a screen that asks first keeps the window
                if (WindowShouldClose() && game.RequestClose()) break;
                if (WindowInput.Sample(game.Input.Pending)) game.Screen.fullScreen = !game.Screen.fullScreen;
                // the game's wish (a setting, or F11 above), followed once per change
                if (game.Screen.fullScreen != filling) { filling = !filling; ToggleBorderlessWindowed(); }
                screen.Update(game);

                // app pause notices: minimised, or focus lost after the window once had it (a bare X server never gives focus)
                bool focused = IsWindowFocused();
                everFocused |= focused;
                bool nowBackground = IsWindowMinimized() || (everFocused && !focused);
                if (nowBackground != background) { background = nowBackground; game.NotifyPause(background); }

                if (!start.Uncapped && game.Time.targetFrameRate != fps) { fps = game.Time.targetFrameRate; SetTargetFPS(Math.Max(0, fps)); }

                float dt = MathF.Min(GetFrameTime(), 0.1f);
                try { game.Frame(dt); }
                catch (Exception e) { errors.Report(e, "frame"); }
                try { renderer.DrawFrame(); }
                catch (Exception e) { errors.Report(e, "drawing"); }
                game.Input.Pending.ClearEvents();
                // the frame is on screen: the bench's measure of it ends here
                if (start.AfterFrame != null && !start.AfterFrame(game)) break;
                // the icon is painted once the first frame is on screen: it is no part of the start
                if (!iconSet)
                {
                    iconSet = true;
                    SetIcon(game, renderer);
                    // and the rest of the game's code is compiled behind the first screen, so no screen stops to compile it
                    CodeWarmUp.Start("compile ahead", () => CodeWarmUp.TypesOf(start.CompileAhead.Append(typeof(WindowHost).Assembly).Distinct()));
                }
            }
        }
        finally
        {
            try { game.Shutdown(); } catch (Exception e) { Console.Error.WriteLine($"zombrix: closing: {e.Message}"); }
            game.Rendering.Window = null;
            renderer.Dispose();
            CloseWindow();
        }
        return 0;
    }

    /// <summary>
    /// Opens a window of the game's screen size, loads <paramref name="screen"/>, runs <paramref name="frames"/> frames of
    /// 1/60 s with no input, drawing each, and saves the last one as a PNG at
    /// <paramref name="outPath"/> (made absolute). Prints the path; 0 on success, 1 when the
    /// picture could not be written, 2 without a display or screen.
    /// </summary>
    public static int Shot(Game game, string screen, int frames, string outPath, Action<Game>? beforeFrames = null)
    {
        if (!HasDisplay(out var why)) { Console.Error.WriteLine($"zombrix: {why}"); return 2; }
        if (!game.Screens.Contains(screen)) { Console.Error.WriteLine($"zombrix: no screen named '{screen}'"); return 2; }
        outPath = Path.GetFullPath(outPath);
        frames = Math.Max(1, frames);
        RaylibLog.RouteTo(game.Log, game.Options.Verbose);
        // no HighDPI here: the picture has the asked size (1280x720 by default) whatever the X server's scale
        SetConfigFlags(ConfigFlags.HiddenWindow);
        InitWindow(Math.Max(64, game.Options.ScreenWidth), Math.Max(64, game.Options.ScreenHeight), "Zombrix");
        if (!IsWindowReady()) { Console.Error.WriteLine("zombrix: the window could not be opened"); return 2; }
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(0);

        var renderer = new RaylibRenderer(game);
        game.Rendering.Window = renderer;
        game.Rendering.RecordCommands = true;
        var tracker = new ScreenTracker();
        var errors = new FrameErrors(game.Log);
        bool written = false;
        try
        {
            if (File.Exists(outPath)) File.Delete(outPath);
            tracker.Update(game);
            game.LoadScreenNow(screen);
            beforeFrames?.Invoke(game);
            for (int i = 0; i < frames && !game.QuitRequested; i++)
            {
                tracker.Update(game);
                try { game.Frame(GameTime.FixedStep); }
                catch (Exception e) { errors.Report(e, "frame"); }
                if (i == frames - 1 || game.QuitRequested) game.Rendering.RequestCapture(outPath);
                try { renderer.DrawFrame(); }
                catch (Exception e) { errors.Report(e, "drawing"); }
                game.Input.Pending.ClearEvents();
            }
            written = File.Exists(outPath);
        }
        catch (Exception e) { Console.Error.WriteLine($"zombrix: shot failed: {e.Message}"); }
        finally
        {
            try { game.Shutdown(); } catch (Exception e) { Console.Error.WriteLine($"zombrix: closing: {e.Message}"); }
            game.Rendering.Window = null;
            renderer.Dispose();
            CloseWindow();
        }
        if (!written) { Console.Error.WriteLine($"zombrix: could not write {outPath}"); return 1; }
        Console.WriteLine(outPath);
        return 0;
    }

    static void SetIcon(Game game, RaylibRenderer renderer)
    {
        if (game.Options.WindowIconSprite is not { } name) return;
        try
        {
            if (renderer.PaintSprite(name, 64) is not { } img) { game.Log.Warn($"no icon sprite {name}"); return; }
            SetWindowIcon(img);
            UnloadImage(img);
        }
        catch (Exception e) { game.Log.Warn($"window icon: {e.Message}"); }
    }

    /// <summary>
    /// Paints the sprite <paramref name="name"/> at <paramref name="size"/> pixels (longer side) into a PNG at
    /// <paramref name="outPath"/> in a hidden window. Prints the path; 0 on success, 1 when it could not be written,
    /// 2 without a display or sprite.
    /// </summary>
    public static int ExportSprite(Game game, string name, int size, string outPath)
    {
        if (!HasDisplay(out var why)) { Console.Error.WriteLine($"zombrix: {why}"); return 2; }
        if (game.Assets.GetSprite(name) == null) { Console.Error.WriteLine($"zombrix: no sprite named '{name}'"); return 2; }
        outPath = Path.GetFullPath(outPath);
        RaylibLog.RouteTo(game.Log, game.Options.Verbose);
        SetConfigFlags(ConfigFlags.HiddenWindow);
        InitWindow(64, 64, game.Options.WindowTitle);
        if (!IsWindowReady()) { Console.Error.WriteLine("zombrix: the window could not be opened"); return 2; }
        var renderer = new RaylibRenderer(game);
        bool written = false;
        try
        {
            var dir = Path.GetDirectoryName(outPath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (renderer.PaintSprite(name, size) is { } img)
            {
                written = ExportImage(img, outPath);
                UnloadImage(img);
            }
        }
        catch (Exception e) { Console.Error.WriteLine($"zombrix: {e.Message}"); }
        finally
        {
            renderer.Dispose();
            CloseWindow();
        }
        if (!written) { Console.Error.WriteLine($"zombrix: could not write {outPath}"); return 1; }
        Console.WriteLine(outPath);
        return 0;
    }

    /// <summary>Raylib needs an X display (it is built for X11 only); without one it crashes instead of failing.</summary>
    public static bool HasDisplay(out string reason)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                reason = "no X display (DISPLAY is not set): run in a desktop session, or headless with xvfb-run -a -s \"-screen 0 1280x720x24\"";
                return false;
            }
        }
        reason = "";
        return true;
    }

    /// <summary>
    /// Keeps the game's screen size and density in step with the window. Finding the monitor the window is on
    /// asks the X server several questions in a row (0.4 ms of a 3 ms map frame under Xvfb), so it is looked up
    /// again only when the window's size or the desktop's scale changes, and otherwise every
    /// <see cref="MonitorCheckFrames"/> frames, for a window dragged onto another monitor.
    /// </summary>
    sealed class ScreenTracker
    {
        const int MonitorCheckFrames = 30;
        int _monitor = -1, _width = -1, _height = -1, _sinceCheck;
        float _dpi = 96f, _scale = -1f;

        public void Update(Game game)
        {
            int w = GetScreenWidth(), h = GetScreenHeight();
            float scale = GetWindowScaleDPI().X;   // raylib keeps it; no round trip to the X server
            if (w != _width || h != _height || scale != _scale || ++_sinceCheck >= MonitorCheckFrames)
            {
                _width = w; _height = h; _scale = scale; _sinceCheck = 0;
                int m = GetCurrentMonitor();
                if (m != _monitor) { _monitor = m; _dpi = MonitorDpi(m); }
            }
            game.Screen.Set(w, h, _dpi);
            game.Rendering.SyncScreenSize();
        }

        static float MonitorDpi(int m)
        {
            float fallback = 96f * MathF.Max(1f, GetWindowScaleDPI().X);
            int mm = GetMonitorPhysicalWidth(m), px = GetMonitorWidth(m);
            if (mm <= 0 || px <= 0) return fallback;
            float dpi = px * 25.4f / mm;
            return dpi is >= 50 and <= 700 ? dpi : fallback;   // monitors may report 0 or nonsense millimetres
        }
    }

    /// <summary>Logs what a frame throws without flooding the log when the same fault repeats every frame.</summary>
    sealed class FrameErrors
    {
        readonly Log _log;
        string? _last;
        int _repeats;
        public FrameErrors(Log log) { _log = log; }

        public void Report(Exception e, string where)
        {
            string key = where + e.GetType().Name + e.Message;
            if (key == _last && ++_repeats > 3) { if (_repeats % 600 == 0) _log.Error($"{where}: the same fault {_repeats} times"); return; }
            if (key != _last) { _last = key; _repeats = 0; }
            _log.Exception(e, where);
        }
    }
}
