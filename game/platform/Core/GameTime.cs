namespace Zombrix.Platform;

/// <summary>Frame clock of one game run. Scaled time stops at time scale 0; real time never does.</summary>
public sealed class GameTime
{
    /// <summary>Physics steps (and headless frames) per second: the game's one frame rate.</summary>
    public const int StepsPerSecond = 60;
    /// <summary>One physics step, 1/60 s; the headless host's frame and the window's first frame too.</summary>
    public const float FixedStep = 1f / StepsPerSecond;

    /// <summary>Whole steps in <paramref name="seconds"/>, rounded to the nearest.</summary>
    public static int StepsIn(float seconds) => (int)MathF.Round(seconds * StepsPerSecond);

    float _timeScale = 1f;

    /// <summary>Scaled seconds of this frame (0 while paused).</summary>
    public float deltaTime { get; internal set; }
    /// <summary>Real seconds of this frame.</summary>
    public float unscaledDeltaTime { get; internal set; }
    public float fixedDeltaTime => FixedStep;
    /// <summary>Scaled seconds since the run started.</summary>
    public double time { get; internal set; }
    public double unscaledTime { get; internal set; }
    public int frameCount { get; internal set; }
    /// <summary>Physics steps taken since the run started.</summary>
    public long fixedStepCount { get; internal set; }
    /// <summary>Scaled seconds since the current screen was loaded.</summary>
    public double timeSinceScreenLoad { get; internal set; }

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    /// <summary>
    /// Stands in for the host's frame time while set (a replay plays its recorded frames back with the
    /// times they had, so the physics steps fall where they fell).
    /// </summary>
    public IFrameClock? frameClock { get; set; }

    /// <summary>Frames per second the window aims for (the headless host always runs 1/60 s frames).</summary>
    public int targetFrameRate { get; set; } = 60;

    /// <summary>Screen sleep time-out; -1 means never sleep. The desktop has no such setting.</summary>
    public int sleepTimeout
    {
        get => _sleepTimeout;
        set
        {
            _sleepTimeout = value;
            if (!_sleepLogged) { _sleepLogged = true; Log?.Info("screen sleep setting has no effect on the desktop"); }
        }
    }

    int _sleepTimeout = -2;
    bool _sleepLogged;
    internal Log? Log;
    internal double FixedAccumulator;
}
