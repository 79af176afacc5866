/*
 * Measures what one scripted drag costs per frame in heap bytes and time, with no window. Run
 * builds a single headless game, loads the level, then calls Swipe twice on it: with null to warm
 * it up, then with a Measured that collects sums, which Run divides into averages. Both passes
 * must use the same host, since the pools filled by the first are what the second relies on.
 */
using System.Diagnostics;
using System.Numerics;
using Zombrix.Content;
using Zombrix.Elements;
using Zombrix.Platform;

namespace Zombrix.Tools;

/// <summary>
/// A scripted swipe on a level headless, as a finger drags it: a new trail point every frame for two
/// seconds, zigzagging across the middle of the view. The first swipe fills the pools; the second, along
/// the same path, is measured: bytes per frame while the finger moves, ours and the engine's apart.
/// </summary>
public static class BenchSwipe
{
    public const int Level = 1;
    const int SwipeFrames = 120;

    public sealed class Result
    {
        public int Level { get; init; }
        public int Frames { get; init; }
        public int TrailPoints { get; init; }
        public double OurBytesPerFrame { get; init; }
        public double EngineBytesPerFrame { get; init; }
        public int AllocatingFrames { get; init; }
        public long MaxOurFrameBytes { get; init; }
        public double FrameMs { get; init; }
    }

    public static Result Run(Action<string>? progress = null)
    {
        progress?.Invoke($"swipe: level {Level}");
        var content = GameContent.Create();
        using var host = new HeadlessHost(content.screens, content.assets, null, 1, o => o.LogToFile = false);
        var game = host.Game;
        game.Rendering.RecordCommands = true;
        game.Store.SetInt("selectedLevel", Level);
        game.LoadScreenNow(BenchLevels.GamePlay);
        host.Step(60);
        Swipe(host, null);                       // fills the pools and the trail's lists
        host.Step(30);
        var m = new Measured();
        Swipe(host, m);
        // At least 1, so the averages below can't divide by zero.
        double s = Math.Max(1, m.Frames);
        return new Result
        {
            Level = Level,
            Frames = m.Frames,
            TrailPoints = m.TrailPoints,
            OurBytesPerFrame = m.Ours / s,
            EngineBytesPerFrame = m.Engine / s,
            AllocatingFrames = m.Allocating,
            MaxOurFrameBytes = m.MaxOurs,
            FrameMs = m.Ms / s,
        };
    }

    sealed class Measured
    {
        public int Frames, Allocating, TrailPoints;
        public long Ours, Engine, MaxOurs;
        public double Ms;
    }

    /// <summary>
    /// With m null the same path is driven and nothing is recorded.
    /// </summary>
    static void Swipe(HeadlessHost host, Measured? m)
    {
        var game = host.Game;
        float w = game.Screen.width, h = game.Screen.height;
        // x runs from 0.1w at i = 0 to 0.9w at i = 120; y swings around 0.4h, between 0.28h and
        // 0.52h.
        Vector2 At(int i) => new(w * (0.1f + 0.8f * i / SwipeFrames), h * (0.4f + 0.12f * MathF.Sin(i * 0.35f)));
        var timings = game.Physics.Timings;
        host.PointerDown(At(0)).Step(1);
        for (int i = 1; i <= SwipeFrames; i++)
        {
            // Queued before the counters are read, so the cost of this call itself stays out of
            // the figures.
            host.PointerMove(At(i));
            long steps = timings.Steps, engine0 = timings.EngineBytesTotal;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step(1);
            game.Rendering.CollectWorld();
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            if (m == null) continue;
            long engine = timings.EngineBytesTotal - engine0;
            // The thread's counter includes the engine's bytes, so they are taken off: 500
            // allocated with 380 from the engine leaves 120 as ours.
            long ours = a1 - a0 - engine;
            m.Frames++;
            m.Ours += ours;
            m.Engine += engine;
            m.Ms += (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            if (ours > 0) { m.Allocating++; m.MaxOurs = Math.Max(m.MaxOurs, ours); }
        }
        if (m != null)
        {
            // Read while the pointer is still down, before the release below can change the trail;
            // 0 if the object or component isn't found.
            var cut = game.Objects.Find("SwipeCut")?.GetComponent<SwipeCut>();
            m.TrailPoints = cut?.Trail.Count ?? 0;
        }
        host.PointerUp().Step(1);
    }
}
