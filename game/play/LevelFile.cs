/*
 * Turns a built-in level's JSON text into AssetLevelData and back again. Load checks the level
 * number and the catalog, then hands the text to Parse, which weighs the whole object list against
 * the part limit before ParseObject builds the records one at a time. Failures have two reaches: a
 * null from Parse refuses the level, while a null from ParseObject drops just that record. ToJson
 * writes the same property names that Parse looks up, so a name changed on one side must change on
 * the other. Nothing is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Zombrix.Format;
using Zombrix.Platform;

namespace Zombrix.Play;

/// <summary>
/// The text form of a built-in level and its check at load:
/// {"background":"Background/Level1/lv1","levelObjects":[{"prefab":"Prefabs/Zombie",
///   "position":{"x":0,"y":-1,"z":0},"rotation":{"x":0,"y":0,"z":0},"scale":{"x":1,"y":1,"z":1}}]}
/// "rotation" and "scale" may be left out (no rotation, unit scale), and so may any "z".
/// A record with an unknown template or a broken placement is skipped with a log line; a file
/// that is not such an object at all gives no level.
/// </summary>
public static class LevelFile
{
    public static string AssetPath(int level) => Constant.LEVEL_ASSET_PREFIX + level.ToString(CultureInfo.InvariantCulture);
    /// <summary>Asset path of the level's recorded solution.</summary>
    public static string SolutionPath(int level) => Constant.SOLUTION_ASSET_PREFIX + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level's file from the catalog, checked; null (with a log line) when there is none or it is unreadable.</summary>
    public static AssetLevelData? Load(AssetCatalog assets, Log log, int level)
    {
        if (level < 1 || level > Constant.LEVEL_COUNT) { log.Warn($"level {level} is outside 1-{Constant.LEVEL_COUNT}"); return null; }
        string path = AssetPath(level);
        if (!assets.HasText(path)) { log.Warn($"level {level} has no level file '{path}'"); return null; }
        var text = assets.GetText(path);
        if (text == null) return null;
        return Parse(text, path, assets, log);
    }

    /// <summary>
    /// Here origin serves just to label log lines. A level whose records were all skipped still
    /// comes back as data with no objects, not as null.
    /// </summary>
    public static AssetLevelData? Parse(string text, string origin, AssetCatalog assets, Log log)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { log.Error($"level file {origin}: not valid JSON ({e.Message})"); return null; }
        // The elements read below are views into doc and stop working once it is disposed, so
        // strings and numbers are copied out inside this block.
        using (doc)
        {
            var root = doc.RootElement;
            // TryGetProperty throws on an element that is not an object, so this check has to come
            // before the lookups.
            if (root.ValueKind != JsonValueKind.Object) { log.Error($"level file {origin}: the top is not an object"); return null; }
            var data = new AssetLevelData();
            if (root.TryGetProperty("background", out var bg))
            {
                if (bg.ValueKind == JsonValueKind.String)
                {
                    // The name is kept even when the catalog has no such sprite, so ToJson can
                    // still write it back.
                    data.backgroundName = bg.GetString();
                    if (data.backgroundName != null && assets.HasSprite(data.backgroundName)) data.background = assets.GetSprite(data.backgroundName);
                }
                else if (bg.ValueKind != JsonValueKind.Null) log.Warn($"level file {origin}: \"background\" is not a text, ignored");
            }
            if (!root.TryGetProperty("levelObjects", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                log.Error($"level file {origin}: no \"levelObjects\" list");
                return null;
            }
            int index = 0, parts = 0;
            // The sum is taken before any record is built, so a list over the limit is refused
            // whole instead of being cut short. It also counts records that ParseObject would skip
            // later, such as one with a broken position. A sum of exactly MaxParts passes.
            foreach (var item in list.EnumerateArray())
                if (item.ValueKind == JsonValueKind.Object && item.TryGetProperty("prefab", out var pf) && pf.ValueKind == JsonValueKind.String)
                    parts += LayoutBounds.PartsOf(pf.GetString());
            if (parts > LayoutBounds.MaxParts)
            {
                log.Error($"level file {origin}: {list.GetArrayLength()} objects of {parts} parts; a level may hold at most {LayoutBounds.MaxParts} parts");
                return null;
            }
            foreach (var item in list.EnumerateArray())
            {
                var record = ParseObject(item, index, origin, assets, log);
                if (record != null) data.Add(record);
                // Skipped records advance the index too, so a logged number is the zero-based
                // place in the file's list: if the second of three is broken, the log says object
                // 1 and the level holds two.
                index++;
            }
            return data;
        }
    }

    static LevelObject? ParseObject(JsonElement item, int index, string origin, AssetCatalog assets, Log log)
    {
        if (item.ValueKind != JsonValueKind.Object) { log.Error($"level file {origin}: object {index} is not an object, skipped"); return null; }
        if (!item.TryGetProperty("prefab", out var p) || p.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(p.GetString()))
        {
            log.Error($"level file {origin}: object {index} names no template, skipped");
            return null;
        }
        string prefab = p.GetString()!;
        if (!assets.HasTemplate(prefab)) { log.Error($"level file {origin}: object {index}: unknown template '{prefab}', skipped"); return null; }
        if (!item.TryGetProperty("position", out var pos) || !TryVector(pos, 0f, out var position))
        {
            log.Error($"level file {origin}: object {index} ({prefab}) has no valid \"position\", skipped");
            return null;
        }
        var rotation = Vector3.Zero;
        if (item.TryGetProperty("rotation", out var rot) && !TryVector(rot, 0f, out rotation))
        {
            log.Error($"level file {origin}: object {index} ({prefab}) has a broken \"rotation\", skipped");
            return null;
        }
        // A missing "scale" keeps this value, and a partial one is filled with 1 per axis: {"x":2}
        // gives (2, 1, 1). A "scale" of null counts as present and broken, so the record is
        // skipped.
        var scale = Vector3.One;
        if (item.TryGetProperty("scale", out var sc) && !TryVector(sc, 1f, out scale))
        {
            log.Error($"level file {origin}: object {index} ({prefab}) has a broken \"scale\", skipped");
            return null;
        }
        var problem = LayoutBounds.Problem(position, rotation, scale, Vector3.Zero);
        if (problem != null) { log.Error($"level file {origin}: object {index} ({prefab}) skipped: {problem}"); return null; }
        return new LevelObject(assets.GetTemplate(prefab)!) { position = position, rotation = rotation, scale = scale };
    }

    /// <summary>
    /// An empty object succeeds with all three axes at missing. On failure v is zero, which
    /// overwrites the caller's default, so callers must give up on false.
    /// </summary>
    static bool TryVector(JsonElement e, float missing, out Vector3 v)
    {
        v = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        if (!TryNumber(e, "x", missing, out float x) || !TryNumber(e, "y", missing, out float y) || !TryNumber(e, "z", missing, out float z)) return false;
        v = new Vector3(x, y, z);
        return true;
    }

    static bool TryNumber(JsonElement e, string name, float missing, out float value)
    {
        value = missing;
        if (!e.TryGetProperty(name, out var n)) return true;
        // The kind is tested first because TryGetSingle throws on anything but a number. The
        // finite test catches a literal too large for a float, such as 1e40, which can read as
        // infinity.
        if (n.ValueKind != JsonValueKind.Number || !n.TryGetSingle(out value) || !float.IsFinite(value)) return false;
        return true;
    }

    /// <summary>The text form of a level, one object per line (for authoring tools).</summary>
    public static string ToJson(AssetLevelData data)
    {
        var sb = new StringBuilder();
        sb.Append("{\"background\":");
        sb.Append(data.backgroundName == null ? "null" : JsonSerializer.Serialize(data.backgroundName));
        sb.Append(",\"levelObjects\":[\n");
        var list = data.GetAllObjects();
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            sb.Append("  {\"prefab\":").Append(JsonSerializer.Serialize(o.prefab.path));
            sb.Append(",\"position\":"); Vec(sb, o.position);
            sb.Append(",\"rotation\":"); Vec(sb, o.rotation);
            sb.Append(",\"scale\":"); Vec(sb, o.scale);
            // The comma goes between records but not after the last, and an empty list still
            // closes as a valid array.
            sb.Append(i + 1 < list.Count ? "},\n" : "}\n");
        }
        sb.Append("]}\n");
        return sb.ToString();

        // The invariant culture keeps the decimal point: where the system writes 0.5 as "0,5", the
        // comma would break the JSON.
        static void Vec(StringBuilder sb, Vector3 v) => sb.Append(CultureInfo.InvariantCulture, $"{{\"x\":{v.X},\"y\":{v.Y},\"z\":{v.Z}}}");
    }
}
