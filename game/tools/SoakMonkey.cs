/*
 * Drives a headless game with random input and records what goes wrong. Run loops until time is up
 * or a failure stops it; each pass restarts a game that quit, samples memory, jumps to a screen,
 * or lets Act pick an input. Log errors, exceptions caught by Guarded and leaks seen by
 * SoakMemoryWatch all end in Fail. StartHost replaces _host and resets the per-start counters,
 * while totals, visits and memory samples carry on across restarts. Choices here and in
 * SoakGarbage draw on one Random, so the order of draws is part of what a seed means.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Tools;

/// <summary>
/// A headless monkey: taps, swipes, drags, long presses, keys, typed and pasted text at random, on
/// whatever screen the game shows, following the game where it goes and now and then jumping to a
/// screen or level the way a player would get there. It stops at the first error line in the log
/// (an exception that escaped a handler is one), an exception out of a frame, or memory that keeps
/// growing. Everything it does comes from one seed, so a failure can be run again.
/// </summary>
public sealed class SoakMonkey : IDisposable
{
    /// <summary>
    /// Repeats are weights: GAME_PLAY, listed twice, gets two jumps in five.
    /// </summary>
    static readonly string[] JumpScreens = { Screens.GAME_PLAY, Screens.GAME_PLAY, Screens.MAP, Screens.MAIN_MENU, Screens.LEVEL_EDITOR };
    const string HomeScreen = Screens.MAIN_MENU;
    const int FramesPerMinute = 3600;
    const int RecentActions = 40;
    const int MaxDroppedFiles = 40;

    static readonly Key[] SingleKeys =
    {
        Key.Escape, Key.Escape, Key.Enter, Key.Enter, Key.R, Key.R, Key.Delete, Key.Backspace, Key.Tab, Key.Space,
        Key.Left, Key.Right, Key.Up, Key.Down, Key.Home, Key.End, Key.A, Key.E, Key.G, Key.M, Key.P, Key.Q, Key.S,
        Key.X, Key.Z, Key.D0, Key.D1, Key.D9, Key.Plus, Key.Minus, Key.Equal, Key.KpAdd, Key.KpSubtract,
    };
    static readonly Key[] ControlKeys = { Key.S, Key.S, Key.Z, Key.Z, Key.Y, Key.A, Key.C, Key.X, Key.V, Key.O, Key.N };

    readonly Func<(ScreenRegistry screens, AssetCatalog assets)> _content;
    readonly Random _random;
    readonly SoakGarbage _garbage;
    readonly Queue<string> _recent = new();
    readonly Dictionary<string, int> _visits = new(StringComparer.Ordinal);
    readonly SoakMemoryWatch _memory = new();
    readonly List<int> _levels = new();
    readonly bool _ownsDir;
    HeadlessHost _host = null!;
    int _historySeen;
    /// <summary>
    /// Frames since the current start. _nextJump and _nextSample are measured on this clock, while
    /// Frames runs on over all starts.
    /// </summary>
    int _hostFrames;
    int _nextJump;
    int _nextSample = FramesPerMinute;
    int _dropped;

    public SoakMonkey(int seed, Func<(ScreenRegistry screens, AssetCatalog assets)> content, string? dataDir = null)
    {
        Seed = seed;
        _content = content;
        _random = new Random(seed);
        _ownsDir = dataDir == null;
        DataDir = dataDir ?? ThrowawayGames.NewFolder("zombrix-soak-");
        Directory.CreateDirectory(DataDir);
        // Must come before the two lines below, which read Game.Assets from the new host. The init
        // properties are not set yet at this point, so KeepGoing is still false during the first
        // start.
        StartHost();
        _garbage = new SoakGarbage(_random, Game.Assets.TemplatePaths);
        for (int n = 1; n <= 90; n++) if (Game.Assets.HasText("Level/level" + n.ToString(CultureInfo.InvariantCulture))) _levels.Add(n);
    }

    public int Seed { get; }
    public string DataDir { get; }
    public Game Game => _host.Game;
    public long Frames { get; private set; }
    public long Actions { get; private set; }
    public int Restarts { get; private set; }
    /// <summary>Why the soak failed, or null while it holds.</summary>
    public string? Failure { get; private set; }
    /// <summary>Go on after a failure, collecting each different one (a survey of everything wrong, not a gate).</summary>
    public bool KeepGoing { get; init; }
    /// <summary>Each different failure with the actions that led to it.</summary>
    public List<(string failure, string[] actions)> Failures { get; } = new();
    bool Stopped => Failure != null && !KeepGoing;
    public IReadOnlyCollection<string> LastActions => _recent;
    public IReadOnlyDictionary<string, int> Visits => _visits;
    public SoakMemoryWatch Memory => _memory;

    /// <summary>Runs until the wall-clock time is up or something fails; true when nothing did.</summary>
    public bool Run(TimeSpan duration)
    {
        var clock = Stopwatch.StartNew();
        // Time is checked only between passes, so the last action runs to its end. With a duration
        // of zero nothing is done, and the result is that of the start made in the constructor.
        while (!Stopped && clock.Elapsed < duration)
        {
            if (Game.QuitRequested) { Note("the game quit: start it again"); Restart(); continue; }
            if (_hostFrames >= _nextSample) { SampleMemory(); continue; }
            if (_hostFrames >= _nextJump) { Jump(); _nextJump = _hostFrames + NextJumpGap(); continue; }
            Act();
        }
        return Failure == null;
    }

    // ---------------- the game under test ----------------

    void StartHost()
    {
        var (screens, assets) = _content();
        // Each start has its own seed: with seed 7 the first start gets 7, and the one after two
        // restarts gets 9.
        _host = new HeadlessHost(screens, assets, DataDir, Seed + Restarts, o => o.LogToFile = false);
        var game = _host.Game;
        game.Log.LineWritten += (level, text) =>
        {
            if (level == "error") Fail("error in the log: " + text);
            else if (level == "warn") Warned(text);
        };
        _historySeen = 0;
        _hostFrames = 0;
        _nextSample = FramesPerMinute;
        _nextJump = NextJumpGap();
        // The listener above is attached only once the host exists; the count catches errors
        // logged before that.
        if (game.Log.ErrorCount > 0) Fail("the game logged an error while starting");
        string? first = screens.Contains(Program.FirstScreen) ? Program.FirstScreen : screens.Contains(HomeScreen) ? HomeScreen : null;
        if (first != null) Guarded(() => _host.Load(first), "loading the first screen");
        CountVisits();
    }

    void Restart()
    {
        // Raised before StartHost, which adds it to the seed. DataDir stays the same, so the new
        // start finds the files left in it.
        Restarts++;
        Guarded(() => _host.Dispose(), "closing the game");
        StartHost();
    }

    void Step(int frames)
    {
        for (int i = 0; i < frames && !Stopped; i++)
        {
            // A frame that throws is still counted. Only a stop or a quit ends the loop early; in
            // a survey the next frame runs after the failure.
            Guarded(() => _host.Step(1), "a frame");
            _hostFrames++;
            Frames++;
            if (Game.QuitRequested) break;
        }
        CountVisits();
    }

    void Guarded(Action a, string what)
    {
        // The exception goes no further, so callers carry on with their next line, such as
        // releasing the pointer; the loops end by checking Stopped.
        try { a(); }
        catch (Exception e) { Fail($"exception out of {what}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
    }

    /// <summary>Warnings by their first words: what the monkey reached that the game turned away.</summary>
    public IReadOnlyDictionary<string, int> Warnings => _warnings;
    readonly Dictionary<string, int> _warnings = new(StringComparer.Ordinal);

    void Warned(string text)
    {
        // The key ends before the fourth space, a colon or a quote, or at 48 characters. "level 12
        // has no template 'x'" is cut to "level 12 has no" and becomes "level # has no", so
        // warnings that differ only in such a number share a count.
        int cut = 0, words = 0;
        while (cut < text.Length && cut < 48 && !(text[cut] == ' ' && ++words == 4) && text[cut] != ':' && text[cut] != '\'' && text[cut] != '"') cut++;
        var chars = text[..cut].ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (char.IsDigit(chars[i])) chars[i] = '#';
        // Each pass turns a pair into one, so two passes bring a run of up to four down to a
        // single #: four, two, one.
        string key = new string(chars).Replace("##", "#").Replace("##", "#");
        if (_warnings.Count < 200 || _warnings.ContainsKey(key)) _warnings[key] = _warnings.GetValueOrDefault(key) + 1;
    }

    void CountVisits()
    {
        var history = Game.ScreenHistory;
        for (; _historySeen < history.Count; _historySeen++)
            _visits[history[_historySeen]] = _visits.GetValueOrDefault(history[_historySeen]) + 1;
    }

    void Fail(string why)
    {
        string text = $"{why}\n  at frame {_hostFrames} of this start, on screen {Game.CurrentScreen ?? "(none)"}";
        if (Failure == null) Failure = text;
        else if (!KeepGoing) return;
        // Failures are told apart by the first line of their text; the frame and screen come later
        // and play no part. Leak messages hold changing figures in that line, so they share one
        // fixed key.
        string key = why.StartsWith("managed memory", StringComparison.Ordinal) ? "managed memory" : why.Split('\n')[0];
        if (Failures.Count >= 50 || Failures.Exists(f => f.failure.StartsWith(key, StringComparison.Ordinal))) return;
        Failures.Add((text, _recent.ToArray()));
    }

    /// <summary>Hears every action as it is taken (the soak's watchdog keeps them when the process dies).</summary>
    public Action<string>? ActionTaken { get; init; }

    void Note(string action)
    {
        // Actions call this before they touch the game, so one that hangs or kills the process has
        // already been reported. Notes are what is counted: an aimed tap makes two, the aim and
        // the tap.
        Actions++;
        if (_recent.Count >= RecentActions) _recent.Dequeue();
        string line = $"{Frames,8} {Game.CurrentScreen ?? "-",-12} {action}";
        _recent.Enqueue(line);
        ActionTaken?.Invoke(line);
    }

    // ---------------- actions ----------------

    int NextJumpGap() => 180 + _random.Next(420);

    void Act()
    {
        // The bounds are cumulative: 30 to 49 is an aimed tap, 20 in 100. A restart needs a roll
        // of 98 or 99 and then 1 chance in 200, which makes one action in 10,000.
        int roll = _random.Next(100);
        if (roll < 30) Tap(RandomPoint());
        else if (roll < 50) TapTarget();
        else if (roll < 60) Drag();
        else if (roll < 63) LongPress();
        else if (roll < 73) PressKey();
        else if (roll < 76) ControlKey();
        else if (roll < 80) TypeText();
        else if (roll < 84) PasteText();
        else if (roll < 94) Idle();
        else if (roll < 96) PauseAndResume();
        else if (roll < 98) DropFile();
        // rare enough that memory can be watched over many minutes of one start
        else if (_random.Next(200) == 0) { Note("close the app and start it again"); Restart(); }
        else Idle();
    }

    Vector2 RandomPoint()
    {
        // One point in twenty is a multiple of half the screen: x from -2.5 to 0.5 widths, y from
        // -0.5 to 1 height.
        var s = Game.Screen;
        // a few presses land on the very edge or just outside, where layout code divides and clamps
        if (_random.Next(20) == 0) return new Vector2(_random.Next(-5, 2) * s.width / 2f, _random.Next(-1, 3) * s.height / 2f);
        return new Vector2((float)_random.NextDouble() * s.width, (float)_random.NextDouble() * s.height);
    }

    void Tap(Vector2 p)
    {
        int hold = 1 + _random.Next(4);
        Note(string.Format(CultureInfo.InvariantCulture, "tap ({0:0},{1:0}) held {2}", p.X, p.Y, hold));
        _host.PointerDown(p);
        Step(hold);
        _host.PointerUp();
        Step(1 + _random.Next(3));
    }

    void TapTarget()
    {
        var targets = SoakTargets.Find(Game);
        // A screen with nothing to aim at gets a plain tap, as Next(0) would give index 0 into an
        // empty list.
        if (targets.Count == 0) { Tap(RandomPoint()); return; }
        var (where, what) = targets[_random.Next(targets.Count)];
        Note("aim at " + what);
        Tap(where + new Vector2(_random.Next(-4, 5), _random.Next(-4, 5)));
    }

    void Drag()
    {
        var targets = _random.Next(2) == 0 ? SoakTargets.Find(Game) : null;
        var from = targets is { Count: > 0 } ? targets[_random.Next(targets.Count)].where : RandomPoint();
        var to = _random.Next(4) == 0 ? from + new Vector2(_random.Next(-30, 31), _random.Next(-30, 31)) : RandomPoint();
        int frames = 1 + _random.Next(30);
        Note(string.Format(CultureInfo.InvariantCulture, "drag ({0:0},{1:0}) -> ({2:0},{3:0}) in {4} frames", from.X, from.Y, to.X, to.Y, frames));
        _host.PointerDown(from);
        Step(1);
        // Counting from 1 up to frames puts the last move exactly on the end point: with 4 frames
        // the pointer is at 1/4, 1/2, 3/4 and then all of the way.
        for (int i = 1; i <= frames && !Stopped; i++)
        {
            _host.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Step(1);
        }
        _host.PointerUp();
        Step(1);
    }

    void LongPress()
    {
        var p = RandomPoint();
        int hold = 30 + _random.Next(90);
        Note(string.Format(CultureInfo.InvariantCulture, "long press ({0:0},{1:0}) for {2} frames", p.X, p.Y, hold));
        _host.PointerDown(p);
        Step(hold);
        _host.PointerUp();
        Step(1);
    }

    void PressKey()
    {
        var key = SingleKeys[_random.Next(SingleKeys.Length)];
        Note("key " + key);
        Guarded(() => _host.PressKey(key), "a key press");
        // The key press does not go through Step, so its frame is added here; the Step below
        // counts visits even when it draws 0 frames.
        Frames++; _hostFrames++;
        Step(_random.Next(3));
    }

    void ControlKey()
    {
        var key = ControlKeys[_random.Next(ControlKeys.Length)];
        Note("key Ctrl+" + key);
        // Set before the press, so the text is already there when the game sees Ctrl+V.
        if (key == Key.V) Game.Input.Pending.paste = _garbage.Paste();
        Guarded(() => _host.PressKey(key, Key.LeftControl), "a key press");
        Frames++; _hostFrames++;
        Step(_random.Next(3));
    }

    void TypeText()
    {
        string text = _random.Next(3) == 0 ? _garbage.Name() : _garbage.Typed();
        Note("type " + Printable(text));
        Guarded(() => _host.Type(text), "typing");
        Frames++; _hostFrames++;
    }

    void PasteText()
    {
        string text = _garbage.Paste();
        Note($"paste {text.Length} chars: {Printable(text)}");
        Guarded(() => _host.Paste(text), "pasting");
        Frames++; _hostFrames++;
    }

    void Idle()
    {
        int frames = 1 + _random.Next(_random.Next(4) == 0 ? 240 : 20);
        Note($"wait {frames} frames");
        Step(frames);
    }

    void PauseAndResume()
    {
        int frames = 1 + _random.Next(30);
        Note($"app to the background for {frames} frames and back");
        Guarded(() => Game.NotifyPause(true), "pausing");
        Step(frames);
        Guarded(() => Game.NotifyPause(false), "resuming");
        Step(1);
    }

    /// <summary>A file put into the editor's Data folder by hand: the file list and loads must cope.</summary>
    void DropFile()
    {
        // The limit holds for the whole soak, since restarts keep the folder and do not reset the
        // count.
        if (_dropped >= MaxDroppedFiles) { Idle(); return; }
        string folder = Path.Combine(DataDir, "Data");
        string name = "dropped" + _dropped.ToString(CultureInfo.InvariantCulture) + (_random.Next(3) == 0 ? ".txt" : ".json");
        var bytes = _garbage.DroppedFile();
        Note($"drop a {bytes.Length}-byte file {name} into Data");
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, name), bytes);
            _dropped++;
        }
        catch (IOException) { }
        Step(1);
    }

    /// <summary>Where a player could take the game from anywhere: a level from the map, the map, the menu, the editor.</summary>
    void Jump()
    {
        var screens = Game.Screens;
        string name = JumpScreens[_random.Next(JumpScreens.Length)];
        if (!screens.Contains(name)) { Step(1); return; }
        if (name == Screens.GAME_PLAY)
        {
            if (_levels.Count == 0) { Step(1); return; }
            int level = _levels[_random.Next(_levels.Count)];
            Note($"jump to level {level}");
            // Stored before the load, since LoadScreen is given only a screen name and no level.
            Game.Store.SetInt(Constant.SELECTED_LEVEL, level);
            Game.Store.Save();
        }
        else Note("jump to " + name);
        Game.LoadScreen(name);
        Step(1);
    }

    /// <summary>Memory at the same place each simulated minute: the main menu freshly loaded, after a full collection.</summary>
    void SampleMemory()
    {
        // Counted from now and not from the last due time, so an action that overran does not
        // bring two samples closer together.
        _nextSample = _hostFrames + FramesPerMinute;
        if (Game.Screens.Contains(HomeScreen))
        {
            Guarded(() => Game.LoadScreenNow(HomeScreen), "loading the menu to sample memory");
            Step(2);
            CountVisits();
        }
        // The first collection queues dead objects that have finalizers, and the forced one after
        // the wait can free them; without it they could be measured as growth.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        double mb = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
        var leak = _memory.Add(mb);
        if (leak != null) Fail(leak);
    }

    static string Printable(string s)
    {
        var shown = s.Length > 60 ? s[..60] + "…" : s;
        var chars = shown.ToCharArray();
        // Control characters such as a newline would break the one-line form of an action, so they
        // and surrogates become ?; an emoji shows as two.
        for (int i = 0; i < chars.Length; i++) if (char.IsControl(chars[i]) || char.IsSurrogate(chars[i])) chars[i] = '?';
        return "\"" + new string(chars) + "\"";
    }

    public void Dispose()
    {
        // The host is closed first, then the folder is removed, but only if the constructor made
        // it; a folder passed in by the caller is left alone.
        try { _host.Dispose(); } catch { /* the soak is over */ }
        if (_ownsDir) { try { Directory.Delete(DataDir, true); } catch { } }
    }
}
