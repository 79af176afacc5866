using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Zombrix.Tools;

/// <summary>One timed action of a replay script: a tap at a world point, or a swipe along world points.</summary>
public sealed record ReplayAction(float Time, Vector2[] Points, float Duration)
{
    public bool IsTap => Points.Length == 1;

    /// <summary>The same action later by <paramref name="delay"/> seconds and moved by <paramref name="offset"/>.</summary>
    public ReplayAction Shifted(float delay, Vector2 offset)
    {
        var pts = new Vector2[Points.Length];
        for (int i = 0; i < pts.Length; i++) pts[i] = Points[i] + offset;
        return this with { Time = Time + delay, Points = pts };
    }
}

/// <summary>
/// A replay script: a JSON list of timed taps and swipes in world coordinates,
/// [{"t":0.5,"tap":[x,y]},{"t":1.2,"swipe":[[x1,y1],[x2,y2]],"dur":0.2}]. A swipe may pass through more
/// than two points; "dur" defaults to 0.2 s. A level's recorded solution may also be the object
/// {"ordered":true,"actions":[...]}: "ordered" says the order of its actions is part of the puzzle (the
/// order check of check-levels then plays them out of order and wants a loss); it defaults to false.
/// </summary>
public static class ReplayScript
{
    public const float DefaultSwipeDuration = 0.2f;

    public sealed class FormatException(string message) : Exception(message);

    public static List<ReplayAction> Parse(string json) => (List<ReplayAction>)ParseSolution(json).Actions;

    /// <summary>A script in either form, with its "ordered" mark (false for a plain list).</summary>
    public static PuzzleSolution ParseSolution(string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { throw new FormatException($"not valid JSON: {e.Message}"); }
        using (doc)
        {
            var root = doc.RootElement;
            bool ordered = false;
            if (root.ValueKind == JsonValueKind.Object)
            {
                foreach (var p in root.EnumerateObject())
                    if (p.Name != "ordered" && p.Name != "actions") throw new FormatException($"unknown field \"{p.Name}\" (a solution object has \"ordered\" and \"actions\")");
                if (root.TryGetProperty("ordered", out var o))
                {
                    if (o.ValueKind != JsonValueKind.True && o.ValueKind != JsonValueKind.False) throw new FormatException("\"ordered\" is true or false");
                    ordered = o.GetBoolean();
                }
                if (!root.TryGetProperty("actions", out root)) throw new FormatException("a solution object needs its \"actions\" list");
                if (root.ValueKind != JsonValueKind.Array) throw new FormatException("\"actions\" is not a list");
            }
            else if (root.ValueKind != JsonValueKind.Array) throw new FormatException("the script is not a list");
            var list = new List<ReplayAction>();
            int i = 0;
            foreach (var e in root.EnumerateArray())
            {
                list.Add(ParseAction(e, i));
                i++;
            }
            list.Sort((a, b) => a.Time.CompareTo(b.Time));
            return new PuzzleSolution(list, ordered);
        }
    }

    static ReplayAction ParseAction(JsonElement e, int i)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"action {i} is not an object");
        if (!e.TryGetProperty("t", out var t) || !t.TryGetSingle(out float time) || !float.IsFinite(time) || time < 0)
            throw new FormatException($"action {i} needs a time \"t\" of 0 or more seconds");
        bool hasTap = e.TryGetProperty("tap", out var tap), hasSwipe = e.TryGetProperty("swipe", out var swipe);
        if (hasTap == hasSwipe) throw new FormatException($"action {i} needs exactly one of \"tap\" and \"swipe\"");
        if (hasTap) return new ReplayAction(time, new[] { Point(tap, i) }, 0);
        if (swipe.ValueKind != JsonValueKind.Array || swipe.GetArrayLength() < 2) throw new FormatException($"action {i}: a swipe needs two points or more");
        var pts = new List<Vector2>();
        foreach (var p in swipe.EnumerateArray()) pts.Add(Point(p, i));
        float dur = DefaultSwipeDuration;
        if (e.TryGetProperty("dur", out var d) && (!d.TryGetSingle(out dur) || !float.IsFinite(dur) || dur <= 0 || dur > 10))
            throw new FormatException($"action {i}: \"dur\" must be a number of seconds above 0 and at most 10");
        return new ReplayAction(time, pts.ToArray(), dur);
    }

    static Vector2 Point(JsonElement p, int i)
    {
        if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 2) throw new FormatException($"action {i}: a point is [x, y]");
        if (!p[0].TryGetSingle(out float x) || !p[1].TryGetSingle(out float y) || !float.IsFinite(x) || !float.IsFinite(y))
            throw new FormatException($"action {i}: a point holds two numbers");
        return new Vector2(x, y);
    }

    public static string ToJson(IReadOnlyList<ReplayAction> actions)
    {
        var ci = CultureInfo.InvariantCulture;
        var parts = new List<string>();
        foreach (var a in actions)
        {
            if (a.IsTap) parts.Add(string.Format(ci, "{{\"t\":{0},\"tap\":[{1},{2}]}}", a.Time, a.Points[0].X, a.Points[0].Y));
            else
            {
                var pts = string.Join(",", a.Points.Select(p => string.Format(ci, "[{0},{1}]", p.X, p.Y)));
                parts.Add(string.Format(ci, "{{\"t\":{0},\"swipe\":[{1}],\"dur\":{2}}}", a.Time, pts, a.Duration));
            }
        }
        return "[" + string.Join(",", parts) + "]";
    }
}
