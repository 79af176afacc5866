using System.Numerics;
using Zombrix.Elements;
using Zombrix.Platform;

namespace Zombrix.Tools;

/// <summary>
/// Who plays one run of a puzzle check: before each frame it may put actions on the pointer. It is
/// done once it will put no more.
/// </summary>
public abstract class PuzzlePlayer
{
    /// <summary>Called before every frame; the pointer is free when <paramref name="pointerFree"/>.</summary>
    public abstract void BeforeFrame(LevelRunner runner, bool pointerFree);
    public abstract bool Done { get; }

    /// <summary>Frames a time in seconds falls on.</summary>
    protected static int FrameOf(float seconds) => GameTime.StepsIn(seconds);

    protected static void Act(LevelRunner runner, ReplayAction action) =>
        runner.Schedule(new[] { action with { Time = runner.Frame / (float)GameTime.StepsPerSecond } });

    /// <summary>What the player did, one entry per action ("tap Wood1x1 (1.2, -2.5)").</summary>
    public List<string> Played { get; } = new();

    /// <summary>Acts on a target as it stands now and notes it in <see cref="Played"/>.</summary>
    protected void Act(LevelRunner runner, PuzzleTarget t, int piece = -1)
    {
        var action = t.ActionNow(runner.Frame / (float)GameTime.StepsPerSecond, piece);
        var pin = t.Key.transform.position;   // a rope by its pin, whichever piece is cut
        var at = action.IsTap ? action.Points[0] : new Vector2(pin.X, pin.Y);
        Played.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1} ({2:0.0}, {3:0.0})", t.IsRope ? "cut" : "tap", t.Name, at.X, at.Y));
        runner.Schedule(new[] { action });
    }
}

/// <summary>A fixed script, scheduled at the start (the solution and the ways of moving it about).</summary>
public sealed class ScriptPlayer(IReadOnlyList<ReplayAction> script) : PuzzlePlayer
{
    bool _scheduled;
    public override void BeforeFrame(LevelRunner runner, bool pointerFree)
    {
        if (_scheduled) return;
        runner.Schedule(script);
        _scheduled = true;
    }
    public override bool Done => _scheduled;
}

/// <summary>
/// A random plan: a number of actions at given times; each picks among the targets there at that moment
/// (a tap on a box, bomb or play button, a swipe across a piece of a rope not yet cut).
/// </summary>
public sealed class RandomPlayer : PuzzlePlayer
{
    readonly PuzzleRandom _random;
    readonly float[] _times;
    int _next;

    /// <summary>1 to <paramref name="maxActions"/> actions at uniform times in the first <paramref name="within"/> s.</summary>
    public RandomPlayer(PuzzleRandom random, int maxActions, float within)
    {
        _random = random;
        int n = 1 + random.Next(Math.Max(1, maxActions));
        _times = new float[n];
        for (int i = 0; i < n; i++) _times[i] = random.Range(0, within);
        Array.Sort(_times);
    }

    public override void BeforeFrame(LevelRunner runner, bool pointerFree)
    {
        if (_next >= _times.Length || !pointerFree || runner.Frame < FrameOf(_times[_next])) return;
        _next++;
        var targets = PuzzleTargets.Find(runner.Game);
        if (targets.Count == 0) return;
        var t = targets[_random.Next(targets.Count)];
        Act(runner, t, t.IsRope ? _random.Next(t.RopePieces) : -1);
    }

    public override bool Done => _next >= _times.Length;
}

/// <summary>Every target once, in a random order, <see cref="Gap"/> s apart, from <see cref="Start"/> s on.</summary>
public sealed class TapEverythingPlayer(PuzzleRandom random) : PuzzlePlayer
{
    public const float Start = 0.5f, Gap = 0.2f;
    readonly HashSet<Component> _done = new();
    int _nextFrame = FrameOf(Start);
    bool _finished;

    public override void BeforeFrame(LevelRunner runner, bool pointerFree)
    {
        if (_finished || !pointerFree || runner.Frame < _nextFrame) return;
        var left = PuzzleTargets.Find(runner.Game);
        left.RemoveAll(t => _done.Contains(t.Key));
        if (left.Count == 0) { _finished = true; return; }
        var t = left[random.Next(left.Count)];
        _done.Add(t.Key);
        Act(runner, t);
        _nextFrame = runner.Frame + FrameOf(Gap);
    }

    public override bool Done => _finished;
}

/// <summary>
/// A sequence of targets named by their place in the list found at the start, one every
/// <paramref name="gap"/> s from <see cref="Start"/> s on; a target no longer there when its turn comes is passed over.
/// </summary>
public sealed class SequencePlayer(int[] sequence, float gap) : PuzzlePlayer
{
    public const float Start = 0.5f;
    List<PuzzleTarget>? _initial;
    int _next;

    public override void BeforeFrame(LevelRunner runner, bool pointerFree)
    {
        _initial ??= PuzzleTargets.Find(runner.Game);
        if (_next >= sequence.Length || !pointerFree || runner.Frame < FrameOf(Start + gap * _next)) return;
        int index = sequence[_next++];
        if (index >= _initial.Count) return;
        var t = _initial[index];
        if (PuzzleTargets.StillThere(t)) Act(runner, t);
    }

    public override bool Done => _next >= sequence.Length;
}

/// <summary>
/// Plays one run: a fresh game on the level, a player, until the level is won or lost. With
/// <c>stopWhenSettled</c> (a quick estimate, not the gate) a run whose player is done ends as lost once
/// everything has been at rest for <see cref="SettleSeconds"/> (no dynamic body moving, no kinematic one
/// travelling, no blast under way). That can misjudge a level where something starts moving again on its
/// own later (a pad that waits, a body asleep until a joint lets go), so the gate plays every run out.
/// </summary>
public static class PuzzleRun
{
    public const float MaxSeconds = 25f;
    public const float SettleSeconds = 1f;
    const int SettleCheckFrames = 6;
    const float RestSpeed = 0.02f, RestSpin = 3f, KinematicRestSpeed = 0.001f;

    public static LevelOutcome Play(PuzzleLevel level, PuzzlePlayer player, bool stopWhenSettled, CancellationToken cancel = default)
    {
        using var runner = level.Open();
        int maxFrames = PuzzleRunFrames(MaxSeconds);
        int restFrames = 0, settleFrames = PuzzleRunFrames(SettleSeconds);
        while (runner.Frame < maxFrames)
        {
            if ((runner.Frame & 63) == 0) cancel.ThrowIfCancellationRequested();
            player.BeforeFrame(runner, !runner.PointerBusy);
            runner.Step();
            if (!runner.Playing(out var verdict)) return runner.Outcome(verdict ?? LevelOutcome.Undecided);
            if (!stopWhenSettled || !player.Done || runner.PointerBusy) { restFrames = 0; continue; }
            if (runner.Frame % SettleCheckFrames != 0) continue;
            if (AtRest(runner.Game)) { restFrames += SettleCheckFrames; if (restFrames >= settleFrames) return runner.Outcome(LevelOutcome.Lost); }
            else restFrames = 0;
        }
        return runner.Outcome(LevelOutcome.Undecided);
    }

    static int PuzzleRunFrames(float seconds) => GameTime.StepsIn(seconds);

    /// <summary>Nothing in the world moves on its own any more.</summary>
    public static bool AtRest(Game game)
    {
        foreach (var body in game.Objects.FindAll<Rigidbody2D>())
        {
            if (body.bodyType == RigidbodyType2D.Dynamic)
            {
                if (body.IsSleeping()) continue;
                if (body.velocity.LengthSquared() > RestSpeed * RestSpeed || MathF.Abs(body.angularVelocity) > RestSpin) return false;
            }
            else if (body.bodyType == RigidbodyType2D.Kinematic && body.velocity.LengthSquared() > KinematicRestSpeed * KinematicRestSpeed) return false;
        }
        return game.Objects.FindFirst<Explosion>() == null;
    }
}
