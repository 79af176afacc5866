using System.Diagnostics;
using System.Globalization;
using Zombrix.Content;
using Zombrix.Platform;

namespace Zombrix.Tools;

/// <summary>
/// Each built-in level headless as the level screen plays it, left alone for its 20 s: frames per
/// second, the frame split into physics, the rest of the frame (behaviours and widgets) and the
/// drawing preparation the window would do, load time, bytes allocated per steady frame (ours and
/// the engine's apart) and garbage collections during the run.
/// </summary>
public static class BenchLevels
{
    public const string GamePlay = "GamePlay";
    const int RunFrames = 20 * GameTime.StepsPerSecond;
    const int SteadyAfter = 60;   // the first second settles the pile and fills the pools
    const int Loads = 5;

    public sealed class Result
    {
        public int Level { get; init; }
        public double FramesPerSecond { get; init; }
        public double FrameMs { get; init; }
        public double PhysicsMs { get; init; }
        public double RestMs { get; init; }
        public double BehavioursMs { get; init; }
        public double WidgetsMs { get; init; }
        public double DrawPrepMs { get; init; }
        public double LoadMs { get; init; }
        public double BytesPerFrame { get; init; }
        public double OurBytesPerFrame { get; init; }
        public double EngineBytesPerFrame { get; init; }
        /// <summary>Of our bytes, those the physics layer allocated in its steps (contact handlers included).</summary>
        public double PhysicsLayerBytesPerFrame { get; init; }
        /// <summary>Steady frames in which our code allocated, and the most one frame allocated.</summary>
        public int AllocatingFrames { get; init; }
        public int SteadyFrames { get; init; }
        public long MaxOurFrameBytes { get; init; }
        public double PhysicsStepsPerFrame { get; init; }
        /// <summary>The engine's own phase timers per frame (when the engine keeps them): contacts, solver, continuous collision.</summary>
        public double EngineContactsMs { get; init; }
        public double EngineSolveMs { get; init; }
        public double EngineContinuousMs { get; init; }
        public int Gen0 { get; init; }
        public int Gen1 { get; init; }
        public int Gen2 { get; init; }
        public int Bodies { get; init; }
        public int Objects { get; init; }
        public int Errors { get; init; }
        /// <summary>Load time with the first frame, in which the level's objects are placed (median of 5).</summary>
        public double LoadFirstFrameMs { get; init; }
        /// <summary>World pictures and interface calls drawn per steady frame (median): what the window draws.</summary>
        public int DrawCalls { get; init; }
        public Played? Play { get; init; }
    }

    /// <summary>
    /// The level played through its recorded solution (after one unmeasured play), from its second frame (the
    /// first places the objects and counts as loading) until the win dialog has been up a second.
    /// </summary>
    public sealed class Played
    {
        public string Outcome { get; init; } = "";
        public int Frames { get; init; }
        public double FramesPerSecond { get; init; }
        public double WorstFrameMs { get; init; }
        public int WorstFrame { get; init; }
        public double OurBytesPerFrame { get; init; }
        public long MaxOurFrameBytes { get; init; }
        public int AllocatingFrames { get; init; }
        public double EngineBytesPerFrame { get; init; }
    }

    /// <summary>
    /// The engine's timers hold stopwatch ticks in a TimeSpan: read as TimeSpan ticks they are off by
    /// the stopwatch frequency (100 times too long on Linux, where a stopwatch tick is 1 ns).
    /// </summary>
    static double EngineMs(TimeSpan t) => t.Ticks * 1000.0 / Stopwatch.Frequency;

    public static List<int> Levels(AssetCatalog assets)
    {
        var list = new List<int>();
        for (int n = 1; n <= 90; n++) if (assets.HasText("Level/level" + n.ToString(CultureInfo.InvariantCulture))) list.Add(n);
        return list;
    }

    public static List<Result> Run(IReadOnlyList<int> levels, Action<string>? progress = null)
    {
        var results = new List<Result>();
        if (levels.Count == 0) return results;
        var content = GameContent.Create();
        if (!content.screens.Contains(GamePlay)) return results;

        // warm the code paths every level shares before anything is timed
        progress?.Invoke("levels: warming up");
        for (int i = 0; i < Math.Min(3, levels.Count); i++) Measure(content, levels[i], 240, 1);
        Thread.Sleep(200);   // let the runtime finish compiling the hot methods

        foreach (int n in levels)
        {
            progress?.Invoke($"levels: level {n}");
            var idle = Measure(content, n, RunFrames, Loads);
            var text = content.assets.GetText(LevelAssets.SOLUTION_PREFIX + n.ToString(CultureInfo.InvariantCulture));
            Played? played = null;
            if (text != null)
            {
                var script = ReplayScript.Parse(text);
                PlayThrough(content, n, script);   // the same play once unmeasured: its first explosion, dialog, ... compile their code
                played = PlayThrough(content, n, script);
            }
            results.Add(new Result
            {
                Level = idle.Level, FramesPerSecond = idle.FramesPerSecond, FrameMs = idle.FrameMs, PhysicsMs = idle.PhysicsMs, RestMs = idle.RestMs,
                BehavioursMs = idle.BehavioursMs, WidgetsMs = idle.WidgetsMs, DrawPrepMs = idle.DrawPrepMs, LoadMs = idle.LoadMs, BytesPerFrame = idle.BytesPerFrame,
                OurBytesPerFrame = idle.OurBytesPerFrame, EngineBytesPerFrame = idle.EngineBytesPerFrame, PhysicsLayerBytesPerFrame = idle.PhysicsLayerBytesPerFrame,
                AllocatingFrames = idle.AllocatingFrames, SteadyFrames = idle.SteadyFrames, MaxOurFrameBytes = idle.MaxOurFrameBytes, PhysicsStepsPerFrame = idle.PhysicsStepsPerFrame,
                EngineContactsMs = idle.EngineContactsMs, EngineSolveMs = idle.EngineSolveMs, EngineContinuousMs = idle.EngineContinuousMs,
                Gen0 = idle.Gen0, Gen1 = idle.Gen1, Gen2 = idle.Gen2, Bodies = idle.Bodies, Objects = idle.Objects, Errors = idle.Errors,
                LoadFirstFrameMs = idle.LoadFirstFrameMs, DrawCalls = idle.DrawCalls, Play = played,
            });
        }
        return results;
    }

    static Played PlayThrough((ScreenRegistry screens, AssetCatalog assets) content, int level, List<ReplayAction> script)
    {
        using var runner = new LevelRunner(level, content);
        var game = runner.Game;
        game.Rendering.RecordCommands = true;
        game.Store.SaveInBackground = true;   // as in the window: the win's save is written by the settings' own thread
        runner.Schedule(script);
        runner.Step();   // the first frame places the level's objects: that is loading, timed apart
        var timings = game.Physics.Timings;
        double total = 0, worst = 0;
        long ours = 0, engine = 0, maxOurs = 0;
        int frames = 0, worstAt = 0, allocating = 0, after = -1;
        string outcome = LevelOutcome.Undecided;
        int limit = 25 * GameTime.StepsPerSecond;
        while (frames < limit)
        {
            long steps = timings.Steps, engine0 = timings.EngineBytesTotal;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            runner.Step();
            game.Rendering.CollectWorld();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            long stepped = timings.Steps - steps;
            // the engine's bytes of the frame: in its steps and in our calls into it between them
            long engineFrame = timings.EngineBytesTotal - engine0;
            long mine = a1 - a0 - engineFrame;
            frames++;
            total += ms;
            if (ms > worst) { worst = ms; worstAt = frames; }
            ours += mine; engine += engineFrame;
            if (mine > 0) { allocating++; maxOurs = Math.Max(maxOurs, mine); }
            if (after < 0 && !runner.Playing(out var verdict)) { outcome = verdict ?? outcome; after = 0; }
            if (after >= 0 && ++after >= GameTime.StepsPerSecond) break;   // the dialog's first second
        }
        return new Played
        {
            Outcome = outcome, Frames = frames, FramesPerSecond = total > 0 ? frames * 1000.0 / total : 0, WorstFrameMs = worst, WorstFrame = worstAt,
            OurBytesPerFrame = ours / (double)Math.Max(1, frames), MaxOurFrameBytes = maxOurs, AllocatingFrames = allocating,
            EngineBytesPerFrame = engine / (double)Math.Max(1, frames),
        };
    }

    static Result Measure((ScreenRegistry screens, AssetCatalog assets) content, int level, int frames, int loads)
    {
        using var host = new HeadlessHost(content.screens, content.assets, null, 1, o => o.LogToFile = false);
        var game = host.Game;
        game.Rendering.RecordCommands = true;   // the widgets record their drawing as they do in the window
        game.Store.SetInt("selectedLevel", level);

        game.LoadScreenNow(GamePlay);            // the first load also builds what later loads reuse
        host.Step(2);
        var loadTimes = new double[loads];
        var firstFrames = new double[loads];
        for (int i = 0; i < loads; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            game.LoadScreenNow(GamePlay);
            loadTimes[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            host.Step(1);
            game.Rendering.CollectWorld();
            firstFrames[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        game.LoadScreenNow(GamePlay);
        var drawCalls = new List<int>(frames);

        int errorsBefore = game.Log.ErrorCount;
        int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
        var timings = game.Physics.Timings;
        double frameTotal = 0, physics = 0, draw = 0, contacts = 0, solve = 0, toi = 0, behaviours = 0, widgets = 0;
        long bytes = 0, engineBytes = 0, layerBytes = 0, maxOurs = 0, stepsTotal = 0;
        int steady = 0, allocating = 0;
        for (int f = 0; f < frames; f++)
        {
            long steps = timings.Steps, engine0 = timings.EngineBytesTotal;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step(1);
            long t1 = Stopwatch.GetTimestamp();
            game.Rendering.CollectWorld();
            long t2 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            if (game.CurrentScreen != GamePlay) break;
            if (f < SteadyAfter) continue;
            long stepped = timings.Steps - steps;
            steady++;
            drawCalls.Add(game.Rendering.CollectWorld().Count + game.Rendering.UiCommands.Count);
            frameTotal += (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            draw += (t2 - t1) * 1000.0 / Stopwatch.Frequency;
            var prof = game.Profile;
            behaviours += prof.Milliseconds(FramePhase.Behaviours) + prof.Milliseconds(FramePhase.Timers);
            widgets += prof.Milliseconds(FramePhase.Widgets);
            // the timings hold the frame's last step; a frame has one step at 1/60 s
            physics += stepped * (timings.PreMs + timings.EngineMs + timings.PostMs);
            bytes += a1 - a0;
            engineBytes += timings.EngineBytesTotal - engine0;
            layerBytes += stepped * (timings.OurBytes + timings.DispatchBytes);
            stepsTotal += stepped;
            contacts += stepped * (EngineMs(timings.EngineContacts) + EngineMs(timings.EngineNewContacts));
            solve += stepped * EngineMs(timings.EngineSolve);
            toi += stepped * EngineMs(timings.EngineContinuous);
            long ours = a1 - a0 - (timings.EngineBytesTotal - engine0);
            if (ours > 0) { allocating++; maxOurs = Math.Max(maxOurs, ours); }
        }

        Array.Sort(loadTimes);
        Array.Sort(firstFrames);
        drawCalls.Sort();
        int bodies = game.Physics.BodyCount, objects = game.Objects.Count;
        double s = Math.Max(1, steady);
        return new Result
        {
            Level = level,
            FramesPerSecond = frameTotal > 0 ? steady * 1000.0 / frameTotal : 0,
            FrameMs = frameTotal / s,
            PhysicsMs = physics / s,
            RestMs = (frameTotal - physics) / s,
            BehavioursMs = behaviours / s,
            WidgetsMs = widgets / s,
            DrawPrepMs = draw / s,
            LoadMs = loadTimes.Length > 0 ? loadTimes[loadTimes.Length / 2] : 0,
            BytesPerFrame = bytes / s,
            EngineBytesPerFrame = engineBytes / s,
            OurBytesPerFrame = (bytes - engineBytes) / s,
            PhysicsLayerBytesPerFrame = layerBytes / s,
            AllocatingFrames = allocating,
            SteadyFrames = steady,
            MaxOurFrameBytes = maxOurs,
            PhysicsStepsPerFrame = stepsTotal / s,
            EngineContactsMs = contacts / s,
            EngineSolveMs = solve / s,
            EngineContinuousMs = toi / s,
            Gen0 = GC.CollectionCount(0) - g0,
            Gen1 = GC.CollectionCount(1) - g1,
            Gen2 = GC.CollectionCount(2) - g2,
            Bodies = bodies,
            Objects = objects,
            Errors = game.Log.ErrorCount - errorsBefore,
            LoadFirstFrameMs = firstFrames.Length > 0 ? firstFrames[firstFrames.Length / 2] : 0,
            DrawCalls = drawCalls.Count > 0 ? drawCalls[drawCalls.Count / 2] : 0,
        };
    }
}
