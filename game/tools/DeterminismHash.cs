using System.Globalization;
using Zombrix.Content;
using Zombrix.Platform;

namespace Zombrix.Tools;

/// <summary>
/// A fingerprint of where a run ended: FNV-1a (64 bit) over the bit patterns of every rigid body's
/// world position and angle and over every object's active flags, walked in creation order. Two
/// runs of the same script on the same build give the same value, or the simulation is not
/// repeatable.
/// </summary>
public static class DeterminismHash
{
    const ulong OffsetBasis = 14695981039346656037UL;
    const ulong Prime = 1099511628211UL;

    public static ulong Of(Game game) => Of(game, widgets: true);

    /// <summary>The same over the world alone: widgets (the interface layer) are left out, so two runs of one play with different buttons shown compare equal.</summary>
    public static ulong OfWorld(Game game) => Of(game, widgets: false);

    const int WidgetLayer = 5;

    static ulong Of(Game game, bool widgets)
    {
        ulong h = OffsetBasis;
        var all = game.Objects.All;
        int count = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (o.IsDestroyed || (!widgets && o.layer == WidgetLayer)) continue;
            count++;
            h = Mix(h, (uint)((o.activeSelf ? 1 : 0) | (o.activeInHierarchy ? 2 : 0)));
            if (o.GetComponent<Rigidbody2D>() == null) continue;
            var p = o.transform.position;
            h = Mix(h, BitConverter.SingleToUInt32Bits(Canonical(p.X)));
            h = Mix(h, BitConverter.SingleToUInt32Bits(Canonical(p.Y)));
            h = Mix(h, BitConverter.SingleToUInt32Bits(Canonical(o.transform.eulerAngles.Z)));
        }
        return Mix(h, (uint)count);
    }

    /// <summary>The hash as 16 hexadecimal digits, the form the tools print and the tests store.</summary>
    public static string Text(ulong hash) => hash.ToString("x16", CultureInfo.InvariantCulture);

    public static string TextOf(Game game) => Text(Of(game));

    /// <summary>Levels that ship a recorded solution, in order.</summary>
    public static List<int> LevelsWithSolutions(AssetCatalog assets)
    {
        var levels = new List<int>();
        for (int n = 1; n <= 90; n++)
            if (assets.HasText("Level/level" + n.ToString(CultureInfo.InvariantCulture)) && assets.HasText(LevelAssets.SOLUTION_PREFIX + n.ToString(CultureInfo.InvariantCulture)))
                levels.Add(n);
        return levels;
    }

    /// <summary>
    /// Plays a level's recorded solution headless in a fresh game (seed 1) until the level is
    /// decided, and hashes where everything ended, the frame it ended on and the outcome.
    /// </summary>
    public static (string hash, LevelOutcome outcome) OfLevel(int level, (ScreenRegistry screens, AssetCatalog assets) content)
    {
        var text = content.assets.GetText(LevelAssets.SOLUTION_PREFIX + level.ToString(CultureInfo.InvariantCulture))
            ?? throw new InvalidOperationException($"level {level} has no recorded solution");
        using var runner = new LevelRunner(level, content, seed: 1);
        var outcome = runner.Schedule(ReplayScript.Parse(text)).Run();
        ulong h = Of(runner.Game);
        h = Mix(h, (uint)runner.Frame);
        h = Mix(h, (uint)(outcome.IsWon ? 1 : outcome.IsLost ? 2 : 3));
        h = Mix(h, (uint)outcome.Dead);
        return (Text(h), outcome);
    }

    // -0 and 0 are the same place; every NaN is the same broken value
    static float Canonical(float v) => v == 0 ? 0f : float.IsNaN(v) ? float.NaN : v;

    static ulong Mix(ulong h, uint v)
    {
        for (int k = 0; k < 4; k++)
        {
            h ^= (byte)(v >> (8 * k));
            h *= Prime;
        }
        return h;
    }
}
