/*
 * Lists the assembly's resource names once, then registers a reader for every numbered level and
 * solution that is present. The registered callbacks do the reading through Read.
 */
using System.Reflection;
using Zombrix.Play;
using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>
/// Registers the shipped level files ("Level/level1" ... "Level/level90") and their recorded
/// solutions ("Solution/levelN") as texts, read from the game assembly's embedded resources.
/// </summary>
public static class LevelAssets
{
    public const string SOLUTION_PREFIX = Constant.SOLUTION_ASSET_PREFIX;

    public static void Register(AssetCatalog assets)
    {
        var asm = typeof(LevelAssets).Assembly;
        var names = new HashSet<string>(asm.GetManifestResourceNames(), StringComparer.Ordinal);
        for (int n = 1; n <= Constant.LEVEL_COUNT; n++)
        {
            // Declared inside the loop so each callback keeps its own name. An absent resource is
            // skipped without an error.
            string level = $"levels/level{n}.json";
            if (names.Contains(level)) assets.RegisterText(LevelFile.AssetPath(n), () => Read(asm, level));
            string solution = $"solutions/level{n}.json";
            if (names.Contains(solution)) assets.RegisterText(SOLUTION_PREFIX + n, () => Read(asm, solution));
        }
    }

    static string Read(Assembly asm, string resource)
    {
        // GetManifestResourceStream returns null for an unknown name; this turns that into an
        // exception naming the resource.
        using var s = asm.GetManifestResourceStream(resource) ?? throw new FileNotFoundException(resource);
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }
}
