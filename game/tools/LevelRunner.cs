using System.Globalization;
using System.Numerics;
using Zombrix.Content;
using Zombrix.Elements;
using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Tools;

/// <summary>What a replayed level came to.</summary>
public sealed record LevelOutcome(int Level, string Result, float Time, int Zombies, int Dead)
{
    public const string Won = "won", Lost = "lost", Undecided = "undecided";
    public bool IsWon => Result == Won;
    public bool IsLost => Result == Lost;

    public string ToJson() => string.Format(CultureInfo.InvariantCulture,
        "{{\"level\":{0},\"result\":\"{1}\",\"time\":{2:0.###},\"zombies\":{3},\"dead\":{4}}}", Level, Result, Time, Zombies, Dead);
}

/// <summary>
/// Plays one level headless from the level screen, feeding a script's taps and swipes through the
/// mouse path (press, move, release at the scripted frames), until the level is won, lost or the
/// time runs out. The replay and check-levels tools and the tests share it.
/// </summary>
public sealed class LevelRunner : IDisposable
{
    /// <summary>How long a tap holds the button, in frames.</summary>
    public const int TapHoldFrames = 2;

    readonly List<(int frame, int kind, Vector2 world)> _events = new();   // kind 0 down, 1 move, 2 up
    int _next;

    public LevelRunner(int level, int seed = 1, string? dataDir = null, Action<Game>? prepare = null)
        : this(level, GameContent.Create(), seed, dataDir, prepare) { }

    /// <summary>A run over given content (tests put fixture levels into the catalog).</summary>
    public LevelRunner(int level, (ScreenRegistry screens, AssetCatalog assets) content, int seed = 1, string? dataDir = null, Action<Game>? prepare = null)
    {
        Level = level;
        var (screens, assets) = content;
        Host = new HeadlessHost(screens, assets, dataDir, seed, o => o.LogToFile = dataDir != null);
        Host.Game.Store.SetInt(Constant.SELECTED_LEVEL, level);
        prepare?.Invoke(Host.Game);
        Host.Load(GamePlayScreen.Name);
    }

    public int Level { get; }
    public HeadlessHost Host { get; }
    public Game Game => Host.Game;
    public int Frame { get; private set; }
    public float Seconds => (float)Game.Time.timeSinceScreenLoad;

    public GamePlayUIScript? Controller
    {
        get
        {
            var ui = Game.Find("UIScript");
            return ui != null ? ui.GetComponent<GamePlayUIScript>() : null;
        }
    }

    /// <summary>Queues a script, each action <paramref name="delay"/> s later and moved by <paramref name="offset"/>.</summary>
    public LevelRunner Schedule(IEnumerable<ReplayAction> actions, float delay = 0, Vector2 offset = default)
    {
        AddPointerEvents(_events, actions, Frame, delay, offset);
        _events.Sort((x, y) => x.frame != y.frame ? x.frame.CompareTo(y.frame) : x.kind.CompareTo(y.kind));
        return this;
    }

    /// <summary>
    /// The pointer events that play a script from frame <paramref name="from"/> on (kind 0 down, 1 move, 2 up,
    /// positions in world units), each action <paramref name="delay"/> s later and moved by <paramref name="offset"/>.
    /// The pointer is one finger: an action waits for the one before to end.
    /// </summary>
    public static void AddPointerEvents(List<(int frame, int kind, Vector2 world)> events, IEnumerable<ReplayAction> actions,
        int from = 0, float delay = 0, Vector2 offset = default)
    {
        int free = from;
        foreach (var raw in actions.OrderBy(a => a.Time))
        {
            var a = raw.Shifted(delay, offset);
            int start = Math.Max(GameTime.StepsIn(a.Time), free);
            if (a.IsTap)
            {
                events.Add((start, 0, a.Points[0]));
                events.Add((start + TapHoldFrames, 2, a.Points[0]));
                free = start + TapHoldFrames + 1;
            }
            else
            {
                int steps = Math.Max(1, GameTime.StepsIn(a.Duration));
                events.Add((start, 0, a.Points[0]));
                for (int k = 1; k <= steps; k++) events.Add((start + k, 1, AlongPolyline(a.Points, k / (float)steps)));
                events.Add((start + steps + 1, 2, a.Points[^1]));
                free = start + steps + 2;
            }
        }
    }

    /// <summary>Runs one frame, applying the pointer events due in it.</summary>
    public void Step() => Step(GameTime.FixedStep);

    /// <summary>Runs one frame of <paramref name="frameTime"/> seconds (a window's uneven frames), applying the pointer events due in it.</summary>
    public void Step(float frameTime)
    {
        while (_next < _events.Count && _events[_next].frame <= Frame)
        {
            var (_, kind, world) = _events[_next++];
            var px = Host.WorldToScreen(world);
            if (kind == 0) Host.PointerDown(px);
            else if (kind == 1) Host.PointerMove(px);
            else Host.PointerMove(px).PointerUp();
        }
        Host.Step(1, frameTime);
        Frame++;
    }

    /// <summary>Runs until the level is decided or <paramref name="maxSeconds"/> of game time have passed.</summary>
    public LevelOutcome Run(float maxSeconds = 25f)
    {
        int maxFrames = GameTime.StepsIn(maxSeconds);
        string result = LevelOutcome.Undecided;
        while (Frame < maxFrames)
        {
            Step();
            if (!Playing(out var verdict)) { result = verdict ?? result; break; }
        }
        return Outcome(result);
    }

    /// <summary>
    /// False once the level is over: <paramref name="verdict"/> is then won or lost, or null when the
    /// level screen went away (or never came) without a verdict.
    /// </summary>
    public bool Playing(out string? verdict)
    {
        verdict = null;
        if (Game.CurrentScreen != GamePlayScreen.Name) return false;
        var c = Controller;
        if (c == null) return false;
        if (c.winGame) { verdict = LevelOutcome.Won; return false; }
        if (c.dialogLose != null && c.dialogLose.activeSelf) { verdict = LevelOutcome.Lost; return false; }
        return true;
    }

    /// <summary>True while scheduled pointer events are still to come (a press may be held).</summary>
    public bool PointerBusy => _next < _events.Count;

    public LevelOutcome Outcome(string result)
    {
        var c = Game.CurrentScreen == GamePlayScreen.Name ? Controller : null;
        int zombies = c?.totalZombie ?? 0, dead = 0;
        if (c != null)
            foreach (var z in c.zombieList)
            {
                var zombie = z != null ? z.GetComponent<Zombie>() : null;
                if (zombie != null && zombie.isDead) dead++;
            }
        return new LevelOutcome(Level, result, Seconds, zombies, dead);
    }

    /// <summary>One run of a level with a script (or none), in a fresh game.</summary>
    public static LevelOutcome Play(int level, IEnumerable<ReplayAction>? script, float delay = 0, Vector2 offset = default, int seed = 1, string? dataDir = null, float maxSeconds = 25f)
    {
        using var runner = new LevelRunner(level, seed, dataDir);
        if (script != null) runner.Schedule(script, delay, offset);
        return runner.Run(maxSeconds);
    }

    static Vector2 AlongPolyline(Vector2[] pts, float t)
    {
        if (pts.Length == 1) return pts[0];
        float total = 0;
        for (int i = 1; i < pts.Length; i++) total += Vector2.Distance(pts[i - 1], pts[i]);
        if (total <= 0) return pts[^1];
        float want = t * total;
        for (int i = 1; i < pts.Length; i++)
        {
            float len = Vector2.Distance(pts[i - 1], pts[i]);
            if (want <= len || i == pts.Length - 1) return Vector2.Lerp(pts[i - 1], pts[i], len > 0 ? MathUtil.Clamp01(want / len) : 1);
            want -= len;
        }
        return pts[^1];
    }

    public void Dispose() => Host.Dispose();
}
