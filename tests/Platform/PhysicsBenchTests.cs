/*
 * Runs the benchmark at a small size and checks that it yields positive times and a pile in
 * contact, without limiting speed.
 */
using Zombrix.Platform;

namespace Zombrix.Tests.Platform;

public class PhysicsBenchTests
{
    [Fact]
    public void The_bench_runs_both_scenes_and_ends_with_a_settled_pile()
    {
        var r = PhysicsBench.Run(bodies: 60, warmup: 60, steps: 240);
        Assert.Equal(60, r.Bodies);
        Assert.True(r.OursMedianMs > 0 && r.AetherMedianMs > 0, r.ToString());
        Assert.True(r.ContactsAtEnd > 30, r.ToString());
    }
}
