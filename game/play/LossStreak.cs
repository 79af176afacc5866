using Zombrix.Platform;

namespace Zombrix.Play;

/// <summary>
/// Losses in a row on each level in this run of the app (the lose dialog shown; a win ends the
/// streak). From the second, the level's hint button pulses once when the level starts again.
/// Kept in a fixed table, so a loss allocates nothing.
/// </summary>
public sealed class LossStreak
{
    public const int PulseFrom = 2;
    readonly int[] _losses = new int[Constant.LEVEL_COUNT + 1];

    public static int Of(Game game, int level) => (uint)level < (uint)game.Run<LossStreak>()._losses.Length ? game.Run<LossStreak>()._losses[level] : 0;

    public static void Lost(Game game, int level)
    {
        var losses = game.Run<LossStreak>()._losses;
        if ((uint)level < (uint)losses.Length && losses[level] < int.MaxValue) losses[level]++;
    }

    public static void Won(Game game, int level)
    {
        var losses = game.Run<LossStreak>()._losses;
        if ((uint)level < (uint)losses.Length) losses[level] = 0;
    }
}
