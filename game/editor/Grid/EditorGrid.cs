using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>
/// The editor's placing grid: square cells of <see cref="step"/> scene units on whole multiples of
/// the step (the stage's centre is a grid point). Bricks snap to it when dragged, any object while
/// Control is held, and the arrow keys nudge by one step. G shows and hides its lines; snapping
/// works either way.
/// </summary>
public class EditorGrid : Behaviour
{
    public const string ObjectName = "EditorGrid";
    public const float DefaultStep = 0.25f;
    /// <summary>The fine nudge (Shift with an arrow key).</summary>
    public const float FineStep = 0.01f;

    public float step = DefaultStep;
    public bool shown = true;
    internal Color minor = new(1, 1, 1, 0.10f);
    internal Color major = new(1, 1, 1, 0.22f);

    /// <summary>The point on the grid nearest to <paramref name="p"/>; z is kept.</summary>
    public Vector3 Snap(Vector3 p) => new(SnapValue(p.X), SnapValue(p.Y), p.Z);

    public float SnapValue(float v)
    {
        if (step <= 0) return v;
        float s = MathF.Round(v / step) * step;
        // keep the written numbers short: 0.75, not 0.7500001
        return MathF.Round(s, 4);
    }

    public void Toggle() => shown = !shown;

    protected override void Update()
    {
        if (!shown || step <= 0) return;
        var cam = game.Rendering.MainCamera;
        if (cam == null) return;
        float halfH = cam.orthographicSize;
        float halfW = halfH * 16f / 9f;
        var c = cam.transform.position;
        float x0 = MathF.Floor((c.X - halfW) / step) * step, x1 = c.X + halfW;
        float y0 = MathF.Floor((c.Y - halfH) / step) * step, y1 = c.Y + halfH;
        // too dense to read when zoomed far out: every fourth line only
        float every = (x1 - x0) / step > 120 ? step * 4 : step;
        float w = halfH / 360f;   // about one pixel
        for (float x = x0; x <= x1; x += every)
            game.Rendering.WorldLine(new Vector2(x, c.Y - halfH), new Vector2(x, c.Y + halfH), w, IsMajor(x) ? major : minor);
        for (float y = y0; y <= y1; y += every)
            game.Rendering.WorldLine(new Vector2(c.X - halfW, y), new Vector2(c.X + halfW, y), w, IsMajor(y) ? major : minor);
    }

    static bool IsMajor(float v) => MathF.Abs(v - MathF.Round(v)) < 0.001f;
}
