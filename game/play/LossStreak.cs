using Zombrix.Platform;

namespace Zombrix.Play;

/// <summary>
/// Losses in a row on each level in this run of the app (the lose dialog shown; a win ends the
/// streak). From the second, the level's hint button pulses once when the level starts again.
/// </summary>
public sealed class LossStreak
{
    public const int PulseFrom = 2;
    readonly Dictionary<int, int> _losses = new();

    public static int Of(Game game, int level) => game.Run<LossStreak>()._losses.TryGetValue(level, out int n) ? n : 0;
    public static void Lost(Game game, int level) { var m = game.Run<LossStreak>()._losses; m[level] = Of(game, level) + 1; }
    public static void Won(Game game, int level) => game.Run<LossStreak>()._losses.Remove(level);
}
