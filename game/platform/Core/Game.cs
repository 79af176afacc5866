using System.Numerics;

namespace Zombrix.Platform;

/// <summary>Settings of one run of the app.</summary>
public sealed class GameOptions
{
    /// <summary>The app's private data directory; null picks the per-OS default.</summary>
    public string? DataDir { get; set; }
    public int Seed { get; set; } = Environment.TickCount;
    public bool Headless { get; set; } = true;
    public bool Verbose { get; set; }
    /// <summary>Screen size in pixels headless (the window reports its own).</summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public float Dpi { get; set; } = 96f;
    /// <summary>Keep the diagnostic log in memory only (tests).</summary>
    public bool LogToFile { get; set; } = true;
    /// <summary>TTF used for all text (it must cover Vietnamese); null tries $ZOMBRIX_FONT, then DejaVu Sans Bold.</summary>
    public string? FontPath { get; set; }
    /// <summary>The window's title bar.</summary>
    public string WindowTitle { get; set; } = "Zombrix";
    /// <summary>
    /// The version of the game's art (its painting code): baked pictures are kept in the data folder under
    /// it and reused by the next run with the same version. Null keeps nothing on disk.
    /// </summary>
    public string? ArtVersion { get; set; }
    /// <summary>The sprite shown as the window's icon; null leaves the system's.</summary>
    public string? WindowIconSprite { get; set; }
}

/// <summary>
/// One run of the app: the current screen's objects, the clock, physics, input, audio, the
/// settings store, assets and the frame loop. The window and the headless host drive the same
/// <see cref="Frame"/>, in this order:
///   input poll -> pending starts -> pointer events -> physics steps (FixedUpdate, step, contacts)
///   -> Update -> LateUpdate -> timed calls and sequences -> destroy queue -> requested screen load.
/// Drawing happens after Frame returns.
/// </summary>
public sealed class Game
{
    [ThreadStatic] static Game? s_current;

    /// <summary>The game whose frame, build or handler is running on this thread.</summary>
    public static Game? Current => s_current;

    readonly Dictionary<Type, object> _runValues = new();
    string? _requestedScreen;
    readonly LayoutDump _layoutDump;
    bool _quitRequested;

    public Game(GameOptions options, ScreenRegistry screens, AssetCatalog assets)
    {
        Options = options;
        Screens = screens;
        Assets = assets;
        var prev = s_current;
        s_current = this;
        try
        {
            Paths = new DataPaths(options.DataDir);
            Log = new Log(options.LogToFile ? Paths.LogFile : null, options.Verbose);
            Time = new GameTime { Log = Log };
            Random = new Random(options.Seed);
            Objects = new ObjectRegistry(this);
            Scheduler = new Scheduler(this);
            Store = new SettingsStore(Paths.SettingsFile, Log);
            Input = new Input(this);
            Physics = new PhysicsWorld(this);
            Audio = new AudioSystem(this);
            Screen = new ScreenInfo { width = options.ScreenWidth, height = options.ScreenHeight, dpi = options.Dpi };
            UI = new UISystem(this);
            Rendering = new RenderSystem(this);
            System = new SystemServices(this);
            assets.Attach(this);
            _layoutDump = new LayoutDump(this);
        }
        finally { s_current = prev; }
    }

    public GameOptions Options { get; }
    public ScreenRegistry Screens { get; }
    public AssetCatalog Assets { get; }
    public DataPaths Paths { get; }
    public Log Log { get; }
    public GameTime Time { get; }
    public Random Random { get; }
    public ObjectRegistry Objects { get; }
    public Scheduler Scheduler { get; }
    public SettingsStore Store { get; }
    public Input Input { get; }
    public PhysicsWorld Physics { get; }
    public AudioSystem Audio { get; }
    public ScreenInfo Screen { get; }
    public UISystem UI { get; }
    public RenderSystem Rendering { get; }
    public SystemServices System { get; }
    /// <summary>Time and bytes allocated by each phase of the last frame (the bench reads it).</summary>
    public FrameProfile Profile { get; } = new();
    /// <summary>When set (the bench's diagnostic), each callback's allocated bytes are attributed to it; null in play.</summary>
    public AllocationProbe? Probe { get; set; }

    /// <summary>Name of the screen now loaded.</summary>
    public string? CurrentScreen { get; private set; }
    /// <summary>Screen names in the order they were loaded (tests read the road a player took).</summary>
    public List<string> ScreenHistory { get; } = new();
    public bool QuitRequested => _quitRequested;
    public string? PendingScreen => _requestedScreen;

    /// <summary>Values that live for the whole run of the app (the "class-wide" fields), one per type.</summary>
    public T Run<T>() where T : class, new()
    {
        if (!_runValues.TryGetValue(typeof(T), out var v)) _runValues[typeof(T)] = v = new T();
        return (T)v;
    }

    // ---------------- screens ----------------

    /// <summary>Requests a screen; it is loaded at the end of the current frame, after the handler returns.</summary>
    public void LoadScreen(string name)
    {
        if (!Screens.Contains(name)) { Log.Error($"Scene '{name}' couldn't be loaded: no such screen"); return; }
        _requestedScreen = name;
    }

    /// <summary>Loads a screen at once (hosts use this for the first screen).</summary>
    public void LoadScreenNow(string name)
    {
        using var _ = Enter();
        var build = Screens.Get(name) ?? throw new ArgumentException($"no screen named '{name}'");
        _requestedScreen = null;
        CloseGuard = null;
        Objects.DestroyAll();
        Scheduler.Clear();
        Physics.Reset();
        UI.Reset();
        Audio.StopAll();
        CurrentScreen = name;
        ScreenHistory.Add(name);
        Time.timeSinceScreenLoad = 0;
        // every screen's physics starts on a whole step: what the last screen left over is not carried in
        Time.FixedAccumulator = 0;
        // a screen left paused (its pause menu set the scale to 0) must not hand the pause on
        Time.timeScale = 1;
        Log.Info($"screen {name}");
        Objects.BeginBuild();
        try { build(this); }
        catch (Exception e) { Log.Exception(e, $"building screen {name}"); }
        finally { Objects.EndBuild(); }
    }

    /// <summary>
    /// Asked when the window's close button is pressed: true when the app may close now. A screen with
    /// work the player could lose sets it and asks the player instead; loading a screen clears it.
    /// </summary>
    public Func<bool>? CloseGuard { get; set; }

    /// <summary>The window's close button: quits unless the screen's <see cref="CloseGuard"/> holds it (true when quitting).</summary>
    public bool RequestClose()
    {
        var guard = CloseGuard;
        if (guard != null)
        {
            bool may = true;
            using (Enter())
            {
                try { may = guard(); }
                catch (Exception e) { Log.Exception(e, "asking the screen before closing"); }
            }
            if (!may) { Log.Info("close held: the screen asks the player first"); return false; }
        }
        Quit();
        return true;
    }

    /// <summary>Asks the app to quit after this frame; the settings store is saved first.</summary>
    public void Quit()
    {
        if (_quitRequested) return;
        _quitRequested = true;
        Log.Info("quit requested");
    }

    /// <summary>Called by the host when the app goes to the background or comes back.</summary>
    public void NotifyPause(bool paused)
    {
        using var _ = Enter();
        Objects.BroadcastPause(paused);
    }

    /// <summary>Called by the host once when the app closes: behaviours hear it, the store is saved.</summary>
    public void Shutdown()
    {
        using var _ = Enter();
        Objects.BroadcastQuit();
        Store.SaveNow();
        Audio.Shutdown();
        Log.Info("closed");
        Log.Flush();
    }

    // ---------------- objects ----------------

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        using var _ = Enter();
        var o = new GameObject(this, name);
        if (parent != null) o.transform.SetParent(parent, false);
        return o;
    }

    public GameObject Instantiate(Template template) => Instantiate(template, null, null, null);

    public GameObject Instantiate(Template template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        using var _ = Enter();
        Probe?.Enter(new(null, "instantiate", template.path));
        Objects.BeginBuild();
        try
        {
            var root = template.Build(this);
            if (parent != null) root.transform.SetParent(parent, false);
            if (position.HasValue) root.transform.position = position.Value;
            if (rotation.HasValue) root.transform.rotation = rotation.Value;
            return root;
        }
        finally { Objects.EndBuild(); Probe?.Exit(); }
    }

    /// <summary>
    /// An instance of <paramref name="template"/> made now and hidden at once: built and woken, but out of the physics
    /// world and not drawn until <see cref="Place"/> brings it out. Made when a screen starts, what an event shows
    /// later (a blast, splinters) costs nothing in play.
    /// </summary>
    public GameObject Prepare(Template template)
    {
        var o = Instantiate(template);
        o.SetActive(false);
        Physics.PrepareHiddenShapes(o);
        return o;
    }

    /// <summary>Brings out an instance made by <see cref="Prepare"/> at a pose, as though it were instantiated there now.</summary>
    public void Place(GameObject prepared, Vector3 position, Quaternion rotation)
    {
        using var _ = Enter();
        Objects.Renew(prepared);
        prepared.transform.position = position;
        prepared.transform.rotation = rotation;
        prepared.SetActive(true);
    }

    /// <summary>Instantiates the template registered under <paramref name="path"/>; null (and a log line) if there is none.</summary>
    public GameObject? Instantiate(string path)
    {
        var t = Assets.GetTemplate(path);
        return t == null ? null : Instantiate(t);
    }

    public void Destroy(GameObject obj) => Objects.QueueDestroy(obj);
    public void Destroy(Component component) => Objects.QueueDestroy(component);

    public GameObject? Find(string name) => Objects.Find(name);
    public GameObject? FindWithTag(string tag) => Objects.FindWithTag(tag);
    public GameObject[] FindGameObjectsWithTag(string tag) => Objects.FindAllWithTag(tag);

    // ---------------- the frame ----------------

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds. Input for the frame must already be fed to <see cref="Input"/>.</summary>
    public void Frame(float realDelta)
    {
        using var _ = Enter();
        if (Time.frameClock != null)
        {
            realDelta = Time.frameClock.FrameTime(realDelta);
            if (realDelta < 0) { Input.CarryPendingKeys(); return; }
        }
        if (realDelta < 0) realDelta = 0;
        if (realDelta > 0.1f) realDelta = 0.1f;   // a long stall must not spiral the physics
        float scaled = realDelta * Time.timeScale;
        Time.unscaledDeltaTime = realDelta;
        Time.deltaTime = scaled;
        Time.time += scaled;
        Time.unscaledTime += realDelta;
        Time.timeSinceScreenLoad += scaled;

        var prof = Profile;
        var probe = Probe;
        prof.Begin();
        probe?.Enter(new(null, "input"));
        Input.BeginFrame();
        Objects.RunPendingStarts();
        UI.ProcessPointer();
        Physics.ProcessPointer();
        probe?.Exit();
        prof.Mark(FramePhase.Input);

        Time.FixedAccumulator += scaled;
        while (Time.FixedAccumulator >= GameTime.FixedStep - 1e-5)
        {
            Time.FixedAccumulator -= GameTime.FixedStep;
            Objects.RunFixedUpdate();
            prof.Mark(FramePhase.Behaviours);
            probe?.Enter(new(null, "physics step"));
            Physics.Step(GameTime.FixedStep);
            probe?.Exit();
            prof.Mark(FramePhase.Physics);
            Time.fixedStepCount++;
            Objects.RunPendingStarts();
            prof.Mark(FramePhase.Behaviours);
        }
        if (Time.FixedAccumulator < 0) Time.FixedAccumulator = 0;

        Objects.RunUpdate();
        Objects.RunLateUpdate();
        prof.Mark(FramePhase.Behaviours);
        probe?.Enter(new(null, "widgets"));
        UI.Update();
        probe?.Exit();
        prof.Mark(FramePhase.Widgets);
        probe?.Enter(new(null, "timers"));
        Scheduler.Tick(scaled, realDelta);
        probe?.Exit();
        prof.Mark(FramePhase.Timers);
        probe?.Enter(new(null, "destroy queue"));
        Objects.ProcessDestroyQueue();
        probe?.Exit();
        probe?.Enter(new(null, "audio"));
        Audio.Update();
        probe?.Exit();
        probe?.Enter(new(null, "system"));
        System.Update();
        _layoutDump.AfterFrame();
        probe?.Exit();
        prof.Mark(FramePhase.Other);
        Time.frameCount++;

        if (_requestedScreen != null) LoadScreenNow(_requestedScreen);
        if (_quitRequested) Store.SaveNow();
    }

    /// <summary>Makes this game the current one on this thread for the scope of the returned handle.</summary>
    public Scope Enter()
    {
        var prev = s_current;
        s_current = this;
        return new Scope(prev);
    }

    public readonly struct Scope : IDisposable
    {
        readonly Game? _prev;
        internal Scope(Game? prev) { _prev = prev; }
        public void Dispose() => s_current = _prev;
    }
}

/// <summary>Screen size and density, from the window's monitor or from the settings headless.</summary>
public sealed class ScreenInfo
{
    public int width { get; internal set; }
    public int height { get; internal set; }
    public float dpi { get; internal set; }
    public void Set(int w, int h, float d) { width = w; height = h; dpi = d; }

    bool _fullScreen;

    /// <summary>
    /// Whether the window fills the screen. The game sets it; the window's F11 flips it; the window
    /// follows it at its next frame. Headless it is only a value. <see cref="fullScreenChanged"/> tells every change.
    /// </summary>
    public bool fullScreen
    {
        get => _fullScreen;
        set
        {
            if (_fullScreen == value) return;
            _fullScreen = value;
            fullScreenChanged?.Invoke(value);
        }
    }

    public event Action<bool>? fullScreenChanged;
}
