using System.Globalization;
using System.Text.Json;
using Zombrix.Platform;

namespace Zombrix.Play;

/// <summary>
/// The one to three stars a win earns and the best of them kept per level. Three for a win with no
/// more actions than the level's recorded solution and no hint, two for at most two actions more and
/// at most one hint, one for any other win and for any win in relaxed mode. The best result of level N is the settings key "starsN"
/// (0 to 3); a settings file without it reads as no stars yet.
/// </summary>
public static class Stars
{
    public const int Max = 3;
    /// <summary>Actions beyond the recorded solution that still earn two stars.</summary>
    public const int SpareActions = 2;
    /// <summary>Prefix of the per-level keys of the best result ("stars12").</summary>
    public const string KEY_PREFIX = "stars";
    /// <summary>Stars a chapter of 30 levels can hold.</summary>
    public const int PerChapter = 30 * Max;
    public const int Total = Constant.LEVEL_COUNT * Max;

    public static string Key(int level) =>
        (uint)level < (uint)s_keys.Length ? s_keys[level] : KEY_PREFIX + level.ToString(CultureInfo.InvariantCulture);

    // made once: a win looks its level's key up without building it
    static readonly string[] s_keys = Enumerable.Range(0, Constant.LEVEL_COUNT + 1).Select(n => KEY_PREFIX + n.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// Stars of a win after <paramref name="actions"/> actions and <paramref name="hints"/> hints.
    /// <paramref name="solutionActions"/> is the length of the recorded solution; a level without one
    /// (null) rates the hints alone, since there is no count to measure against. A win in relaxed mode,
    /// where the clock never ends the level, earns one star.
    /// </summary>
    public static int Earned(int actions, int? solutionActions, int hints, bool relaxed = false)
    {
        if (relaxed) return 1;
        int extra = solutionActions is int par ? actions - par : 0;
        if (extra <= 0 && hints <= 0) return 3;
        if (extra <= SpareActions && hints <= 1) return 2;
        return 1;
    }

    /// <summary>The best stars kept for a level: 0 when it was never won (or the value is unusable).</summary>
    public static int Best(SettingsStore s, int level)
    {
        int v = s.GetInt(Key(level), 0);
        return v is >= 0 and <= Max ? v : 0;
    }

    /// <summary>Keeps <paramref name="stars"/> as the level's best when it beats the kept one; true when it did (the file is saved).</summary>
    public static bool Record(SettingsStore s, int level, int stars)
    {
        stars = Math.Clamp(stars, 0, Max);
        if (level < 1 || level > Constant.LEVEL_COUNT || stars <= Best(s, level)) return false;
        s.SetInt(Key(level), stars);
        s.Save();
        return true;
    }

    /// <summary>Sum of the best stars of a chapter's levels (chapter 1 is levels 1-30).</summary>
    public static int ChapterTotal(SettingsStore s, int chapter)
    {
        int sum = 0;
        for (int level = (chapter - 1) * 30 + 1; level <= chapter * 30 && level <= Constant.LEVEL_COUNT; level++) sum += Best(s, level);
        return sum;
    }

    public static int GameTotal(SettingsStore s)
    {
        int sum = 0;
        for (int level = 1; level <= Constant.LEVEL_COUNT; level++) sum += Best(s, level);
        return sum;
    }

    /// <summary>Drops kept values outside 0-3 or of the wrong type, so they read as no stars.</summary>
    public static void CheckStoredValues(SettingsStore s)
    {
        for (int level = 1; level <= Constant.LEVEL_COUNT; level++) s.Expect(Key(level), 0, Max);
    }

    /// <summary>
    /// Number of actions of a recorded solution: a list of actions, or an object with an "actions" list.
    /// Null for a missing or unreadable text.
    /// </summary>
    public static int? SolutionActions(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("actions", out var list)) root = list;
            return root.ValueKind == JsonValueKind.Array ? root.GetArrayLength() : null;
        }
        catch (JsonException) { return null; }
    }
}
