using System.Numerics;
using System.Text.Json;

namespace Zombrix.Play;

/// <summary>One action of a level's recorded solution: a tap at a world point, or a swipe along world points.</summary>
public sealed class SolutionStep
{
    public SolutionStep(float time, Vector2[] points, float duration)
    {
        Time = time;
        Points = points;
        Duration = duration;
    }

    /// <summary>Seconds after the level's start.</summary>
    public float Time { get; }
    /// <summary>One point for a tap, two or more along a swipe (world units).</summary>
    public Vector2[] Points { get; }
    /// <summary>Seconds a swipe takes (0 for a tap).</summary>
    public float Duration { get; }
    public bool IsTap => Points.Length == 1;

    /// <summary>The point along the swipe at <paramref name="t"/> (0 to 1), by length; the tap's point for a tap.</summary>
    public Vector2 Along(float t)
    {
        if (Points.Length == 1) return Points[0];
        float total = 0;
        for (int i = 1; i < Points.Length; i++) total += Vector2.Distance(Points[i - 1], Points[i]);
        if (total <= 0) return Points[^1];
        float want = Math.Clamp(t, 0f, 1f) * total;
        for (int i = 1; i < Points.Length; i++)
        {
            float len = Vector2.Distance(Points[i - 1], Points[i]);
            if (want <= len || i == Points.Length - 1) return Vector2.Lerp(Points[i - 1], Points[i], len > 0 ? Math.Clamp(want / len, 0f, 1f) : 1f);
            want -= len;
        }
        return Points[^1];
    }
}

/// <summary>
/// Reads a recorded solution for the hints: a list of {"t":0.5,"tap":[x,y]} and
/// {"t":1.2,"swipe":[[x1,y1],[x2,y2]],"dur":0.2}, or an object with such an "actions" list, in time order.
/// An entry that does not read is left out; a text that does not read at all gives no steps.
/// </summary>
public static class SolutionSteps
{
    public const float DefaultSwipeDuration = 0.2f;

    public static SolutionStep[] Parse(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return Array.Empty<SolutionStep>();
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("actions", out var list)) root = list;
            if (root.ValueKind != JsonValueKind.Array) return Array.Empty<SolutionStep>();
            var steps = new List<SolutionStep>();
            foreach (var e in root.EnumerateArray())
            {
                var step = Step(e);
                if (step != null) steps.Add(step);
            }
            // a stable sort: two actions at one moment keep their order
            return steps.Select((s, i) => (s, i)).OrderBy(p => p.s.Time).ThenBy(p => p.i).Select(p => p.s).ToArray();
        }
        catch (JsonException) { return Array.Empty<SolutionStep>(); }
    }

    static SolutionStep? Step(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        if (!e.TryGetProperty("t", out var t) || !t.TryGetSingle(out float time) || !float.IsFinite(time) || time < 0) return null;
        if (e.TryGetProperty("tap", out var tap))
            return Point(tap) is Vector2 p ? new SolutionStep(time, new[] { p }, 0) : null;
        if (!e.TryGetProperty("swipe", out var swipe) || swipe.ValueKind != JsonValueKind.Array || swipe.GetArrayLength() < 2) return null;
        var points = new List<Vector2>();
        foreach (var q in swipe.EnumerateArray())
        {
            if (Point(q) is not Vector2 p) return null;
            points.Add(p);
        }
        float dur = DefaultSwipeDuration;
        if (e.TryGetProperty("dur", out var d) && (!d.TryGetSingle(out dur) || !float.IsFinite(dur) || dur <= 0 || dur > 10)) return null;
        return new SolutionStep(time, points.ToArray(), dur);
    }

    static Vector2? Point(JsonElement p)
    {
        if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 2) return null;
        if (!p[0].TryGetSingle(out float x) || !p[1].TryGetSingle(out float y) || !float.IsFinite(x) || !float.IsFinite(y)) return null;
        return new Vector2(x, y);
    }
}
