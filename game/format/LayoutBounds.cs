using System.Globalization;
using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Format;

/// <summary>
/// What a layout may hold so that the game can simulate it at full speed: every number finite and
/// within ranges the physics handles, and at most <see cref="MaxParts"/> parts in all. The stage is
/// 12.8 x 7.2 units about the origin; positions may lie well off it, move targets further still.
/// An entry out of range is skipped with a log line (as an entry of an unknown template is); a layout
/// with too many parts is refused whole, before anything is built.
/// </summary>
/// <remarks>
/// The figures sit far outside what the built-in levels use (at most 32 objects and 76 parts, positions
/// within 6.2 units of the centre, unit scales) and what the editor can make (scales 0.1 to 2, objects
/// dragged about the view). Parts weigh what an object costs the physics: one per collider and one more
/// per body that moves, so a brick is 1, a wooden box or a ball 2, a zombie 3 and a rope two per piece;
/// three kinds measured heavier count more: a dart, checked continuously for its speed, 12, a boxer
/// (a heavy glove on a spring) 10, a saw-bot 4. The cap is measured by `zombrix bench --piles`: the worst layout under it (as many
/// copies of one kind as it allows, piled at one spot) keeps its slowest frame near 16.7 ms.
/// </remarks>
public static class LayoutBounds
{
    /// <summary>The most parts one layout may hold.</summary>
    public const int MaxParts = 128;
    /// <summary>Largest |x| and |y| of a position.</summary>
    public const float MaxPosition = 32f;
    /// <summary>Largest |x| and |y| of a move target's offset.</summary>
    public const float MaxTarget = 64f;
    /// <summary>Largest |z| of a position or a target (it plays no part in a 2D world, but must not overflow).</summary>
    public const float MaxDepth = 1000f;
    /// <summary>Smallest and largest size of a scale on each axis; a negative scale (a mirror image) is allowed.</summary>
    public const float MinScale = 0.01f, MaxScale = 10f;

    /// <summary>How many parts an object of the template weighs (see the remarks); 1 for a template without colliders.</summary>
    public static int PartsOf(string? path)
    {
        if (string.IsNullOrEmpty(path)) return 1;
        const string rope = "Prefabs/Rope";
        if (path.StartsWith(rope, StringComparison.Ordinal)
            && int.TryParse(path.AsSpan(rope.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int pieces) && pieces is > 0 and < 1000)
            return 2 * pieces;
        return path switch
        {
            "Prefabs/Dart" => 12,
            "Prefabs/Boxer" => 10,
            "Prefabs/Zombie" or "Prefabs/Fan" => 3,
            "Prefabs/Balloon" or "Prefabs/Bomb" or "Prefabs/TennisBall" or "Prefabs/SawLoose" or "Prefabs/Magnet" or "Prefabs/MovingPad" or "Prefabs/PadButton" => 2,
            _ when path.StartsWith("Prefabs/Wood", StringComparison.Ordinal) => 2,
            _ when path.StartsWith("Traps/SawBot", StringComparison.Ordinal) => 4,
            _ when path.StartsWith("Traps/", StringComparison.Ordinal) => 2,
            _ => 1,
        };
    }

    /// <summary>Why the entry cannot be simulated, or null when it can.</summary>
    public static string? Problem(Vector3 position, Vector3 rotation, Vector3 scale, Vector3 target)
    {
        if (!Finite(position) || !Finite(rotation) || !Finite(scale) || !Finite(target)) return "a number that is not finite";
        if (MathF.Abs(position.X) > MaxPosition || MathF.Abs(position.Y) > MaxPosition || MathF.Abs(position.Z) > MaxDepth)
            return $"its position {Show(position)} is beyond {MaxPosition:0} units of the stage's centre";
        if (MathF.Abs(target.X) > MaxTarget || MathF.Abs(target.Y) > MaxTarget || MathF.Abs(target.Z) > MaxDepth)
            return $"its move target {Show(target)} is beyond {MaxTarget:0} units";
        if (!ScaleOk(scale.X) || !ScaleOk(scale.Y) || !ScaleOk(scale.Z))
            return $"its scale {Show(scale)} is outside {MinScale.ToString(CultureInfo.InvariantCulture)} to {MaxScale:0}";
        return null;
    }

    /// <summary>
    /// Removes the entries that cannot be simulated, with a log line each; returns why the layout is
    /// refused whole (too many parts), or null. A refused layout is left as it was.
    /// </summary>
    public static string? Apply(LevelData data, Log log, string origin)
    {
        int parts = 0;
        foreach (var o in data.objects) if (o != null) parts += PartsOf(o.path);
        if (parts > MaxParts)
        {
            string why = $"{origin} holds {data.objects.Count} objects of {parts} parts; a layout may hold at most {MaxParts} parts";
            log.Warn(why);
            return why;
        }
        int kept = 0;
        for (int i = 0; i < data.objects.Count; i++)
        {
            var o = data.objects[i];
            string? problem = o == null ? "empty" : Problem(o.pos, o.rot, o.scale, o.target);
            if (problem == null) { data.objects[kept++] = o!; continue; }
            log.Warn($"{origin}: entry {i} ('{o?.path}') skipped: {problem}");
        }
        data.objects.RemoveRange(kept, data.objects.Count - kept);
        return null;
    }

    static bool ScaleOk(float s) { float a = MathF.Abs(s); return a >= MinScale && a <= MaxScale; }
    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    static string Show(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:G4}, {v.Y:G4}, {v.Z:G4})");
}
