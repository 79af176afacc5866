namespace Zombrix.Platform;

/// <summary>
/// What the last physics step cost, split into the platform's own work and the engine's step, with
/// bytes allocated on this thread in each part. Contact handlers (game code) are counted apart.
/// </summary>
public sealed class PhysicsTimings
{
    /// <summary>Resolving changed colliders and joints, syncing moved transforms, forces and effectors.</summary>
    public double PreMs { get; internal set; }
    /// <summary>The engine's World.Step.</summary>
    public double EngineMs { get; internal set; }
    /// <summary>Write-back to transforms, joint checks, the platform's own kinematic contacts.</summary>
    public double PostMs { get; internal set; }
    /// <summary>Contact and trigger handlers (game code).</summary>
    public double DispatchMs { get; internal set; }
    public double TotalMs => PreMs + EngineMs + PostMs + DispatchMs;
    /// <summary>The platform's part without the handlers: what the physics layer adds to the engine.</summary>
    public double OursMs => PreMs + PostMs;

    public long OurBytes { get; internal set; }
    public long EngineBytes { get; internal set; }
    /// <summary>
    /// Every byte the engine allocated on the game thread so far: in its steps and in the calls our layer makes
    /// into it between them (a query, a body teleported by its object). A frame's engine share is its change.
    /// </summary>
    public long EngineBytesTotal { get; internal set; }
    public long DispatchBytes { get; internal set; }

    /// <summary>The engine's own phase timers (filled when <see cref="PhysicsWorld.EngineDiagnostics"/> is on).</summary>
    public TimeSpan EngineUpdate { get; internal set; }
    public TimeSpan EngineContacts { get; internal set; }
    public TimeSpan EngineNewContacts { get; internal set; }
    public TimeSpan EngineSolve { get; internal set; }
    public TimeSpan EngineContinuous { get; internal set; }
    public TimeSpan EngineAddRemove { get; internal set; }

    public long Steps { get; internal set; }
    public int Contacts { get; internal set; }
    public int Pairs { get; internal set; }
}
