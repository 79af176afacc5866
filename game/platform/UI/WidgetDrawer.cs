using System.Drawing;
using System.Numerics;

namespace Zombrix.Platform;

/// <summary>
/// Hands the graphics' draw calls to the sink, applying the press dip of the button being drawn
/// (a scale about its pivot on the screen) to everything inside it.
/// </summary>
sealed class WidgetDrawer
{
    public IUiDrawSink Sink;
    Vector2 _dipCentre;
    float _dip = 1f;

    public WidgetDrawer(IUiDrawSink sink) { Sink = sink; }

    /// <summary>Starts a dip about <paramref name="centrePx"/>; returns the previous one to restore.</summary>
    public (Vector2, float) BeginDip(Vector2 centrePx, float factor)
    {
        var prev = (_dipCentre, _dip);
        // a dip inside a dip composes: shrink about the new centre after the outer one
        _dipCentre = Apply(centrePx);
        _dip *= factor;
        return prev;
    }

    public void EndDip((Vector2 centre, float factor) prev) { _dipCentre = prev.centre; _dip = prev.factor; }

    Vector2 Apply(Vector2 p) => _dip == 1f ? p : _dipCentre + (p - _dipCentre) * _dip;

    RectangleF Apply(RectangleF r)
    {
        if (_dip == 1f) return r;
        var p = Apply(new Vector2(r.X, r.Y));
        return new RectangleF(p.X, p.Y, r.Width * _dip, r.Height * _dip);
    }

    public void Rect(RectangleF px, Color c) { if (c.a > 0) Sink.Rect(Apply(px), c); }
    public void RoundedRect(RectangleF px, float r, Color c, float outline, Color oc) { if (c.a > 0 || (outline > 0 && oc.a > 0)) Sink.RoundedRect(Apply(px), r * _dip, c, outline * _dip, oc); }
    public void Sprite(Sprite s, RectangleF px, Color c, float rot) { if (c.a > 0) Sink.Sprite(s, Apply(px), c, rot); }
    public void Text(string t, RectangleF box, float size, Color c, TextAnchor a, Color? outline) { if (c.a > 0) Sink.Text(t, Apply(box), size * _dip, c, a, outline); }
    public void PushClip(RectangleF px) => Sink.PushClip(Apply(px));
    public void PopClip() => Sink.PopClip();
    public Vector2 Measure(string text, float sizePx) => Sink.Measure(text, sizePx);

    Func<string, float, Vector2>? _measure;
    /// <summary><see cref="Measure"/> as a delegate made once (a method group would make a new one per call).</summary>
    public Func<string, float, Vector2> MeasureFunc => _measure ??= Measure;
}
