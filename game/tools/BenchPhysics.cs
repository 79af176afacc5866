using Zombrix.Platform;

namespace Zombrix.Tools;

/// <summary>
/// The physics layer against the engine alone on the same bodies (the platform's
/// <see cref="PhysicsBench"/>), at the standard size and at 50, 200 and 800 bodies to see that
/// the layer's own cost grows in step with the number of bodies (those piles are kept awake, so each size is
/// measured in the same state).
/// </summary>
public static class BenchPhysics
{
    public const int StandardBodies = 200;
    public static readonly int[] ScalingBodies = { 50, 200, 800 };
    /// <summary>Growth of the layer's cost per body from 200 to 800 bodies beyond which it is not linear.</summary>
    public const double LinearSlack = 2.0;

    public sealed class Result
    {
        public PhysicsBenchResult Standard { get; init; } = null!;
        public List<PhysicsBenchResult> Scaling { get; init; } = new();

        /// <summary>Own cost per body at 800 over that at 200 (1 is perfectly linear).</summary>
        public double PerBodyGrowth
        {
            get
            {
                var a = Scaling.Find(r => r.Bodies == 200);
                var b = Scaling.Find(r => r.Bodies == 800);
                if (a == null || b == null || a.OursOwnMedianMs <= 0) return double.NaN;
                return (b.OursOwnMedianMs / b.Bodies) / (a.OursOwnMedianMs / a.Bodies);
            }
        }

        public bool Linear => PerBodyGrowth <= LinearSlack;
    }

    public static Result Run(Action<string>? progress = null)
    {
        progress?.Invoke("physics: warming up");
        PhysicsBench.Run(bodies: 50, warmup: 60, steps: 200);
        progress?.Invoke($"physics: {StandardBodies} bodies");
        var standard = PhysicsBench.Run(bodies: StandardBodies);
        var scaling = new List<PhysicsBenchResult>();
        foreach (int n in ScalingBodies)
        {
            progress?.Invoke($"physics: scaling, {n} bodies");
            scaling.Add(PhysicsBench.Run(bodies: n, steps: n > 400 ? 300 : 600, allAwake: true));
        }
        return new Result { Standard = standard, Scaling = scaling };
    }
}
