using System.Globalization;

namespace Zombrix.Platform;

/// <summary>What <see cref="PhysicsBench"/> measured: per-step costs through the platform and straight in the engine.</summary>
public sealed class PhysicsBenchResult
{
    public int Bodies { get; init; }
    public int Steps { get; init; }
    /// <summary>Median cost of one physics step through the platform (sync, engine step, write-back, dispatch).</summary>
    public double OursMedianMs { get; init; }
    /// <summary>Median of the engine's step alone inside the platform's step.</summary>
    public double OursEngineMedianMs { get; init; }
    /// <summary>Median of the platform's own work in a step (without the engine and the handlers).</summary>
    public double OursOwnMedianMs { get; init; }
    /// <summary>Median cost of one step of the same scene built straight in the engine.</summary>
    public double AetherMedianMs { get; init; }
    public double Ratio => AetherMedianMs > 0 ? OursMedianMs / AetherMedianMs : double.NaN;
    /// <summary>Mean bytes per step allocated by the platform's physics code (the goal is 0).</summary>
    public double OurBytesPerStep { get; init; }
    /// <summary>Mean bytes per step allocated by the engine's step inside the platform.</summary>
    public double EngineBytesPerStep { get; init; }
    /// <summary>Mean bytes per step allocated by the engine in the direct run.</summary>
    public double AetherBytesPerStep { get; init; }
    /// <summary>Mean bytes per whole headless frame (all platform systems, physics included).</summary>
    public double FrameBytes { get; init; }
    public int AwakeAtEnd { get; init; }
    public int ContactsAtEnd { get; init; }

    public override string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        return string.Format(c,
            "physics {0} bodies, {1} steps: ours {2:F4} ms/step (engine {3:F4}, own {4:F4}), aether {5:F4} ms/step, ratio {6:F2}; " +
            "bytes/step ours {7:F0}, engine {8:F0}, aether {9:F0}; frame bytes {10:F0}; awake {11}, contacts {12}",
            Bodies, Steps, OursMedianMs, OursEngineMedianMs, OursOwnMedianMs, AetherMedianMs, Ratio,
            OurBytesPerStep, EngineBytesPerStep, AetherBytesPerStep, FrameBytes, AwakeAtEnd, ContactsAtEnd);
    }
}
