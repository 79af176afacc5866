/*
 * Replays the stored solution of a level frame by frame and writes out the frames that allocate on
 * the current thread or take over 2 ms. It asserts nothing, so only an exception fails it.
 */
using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;
using Zombrix.Content;
using Zombrix.Platform;
using Zombrix.Tools;
namespace Zombrix.Tests;
public sealed class ProbeTests(ITestOutputHelper o)
{
    [Theory]
    [InlineData(1)]
    [InlineData(31)]
    [InlineData(90)]
    public void ProbeAlloc(int level)
    {
        var content = GameContent.Create();
        // Pass 0 only warms up JIT and shared content; pass 1 reports.
        for (int pass = 0; pass < 2; pass++)
        {
            using var r = new LevelRunner(level, content);
            r.Game.Rendering.RecordCommands = true;
            var text = r.Game.Assets.GetText(LevelAssets.SOLUTION_PREFIX + level.ToString(CultureInfo.InvariantCulture))!;
            r.Schedule(ReplayScript.Parse(text));
            int after = -1;
            for (int f = 0; f < 1500; f++)
            {
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                int objs = r.Game.Objects.Count;
                r.Step();
                r.Game.Rendering.CollectWorld();
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                // Read before the report is built, so the report's own strings stay out of the
                // count.
                long a1 = GC.GetAllocatedBytesForCurrentThread();
                var p = r.Game.Profile;
                if (pass == 1 && (a1 - a0 > 0 || ms > 2))
                    o.WriteLine($"L{level} f{f} {a1 - a0} B {ms:0.00} ms objs {objs}->{r.Game.Objects.Count} " + string.Join(" ", Enum.GetValues<FramePhase>().Select(ph => $"{ph}={p.Bytes(ph)}B/{p.Milliseconds(ph):0.00}")) + $" engineB={r.Game.Physics.Timings.EngineBytes}");
                if (after < 0 && !r.Playing(out _)) after = 0;
                // The frame that ends play already counts as 1, so 60 more frames run before the
                // break at 61.
                if (after >= 0 && ++after > 60) break;
            }
        }
    }
}
