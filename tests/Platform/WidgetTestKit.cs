using RectangleF = System.Drawing.RectangleF;
using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Tests.Platform;

/// <summary>Builds widget screens for the tests and records what the widget layer draws.</summary>
static class WidgetTestKit
{
    /// <summary>A headless host on a screen built by <paramref name="build"/>, with the given screen size in pixels.</summary>
    public static HeadlessHost Host(Action<Game> build, int width = 1280, int height = 720, AssetCatalog? assets = null)
    {
        var screens = new ScreenRegistry();
        screens.Register("Test", build);
        var host = TestHost.Of(screens, assets ?? new AssetCatalog(), configure: o =>
        {
            o.ScreenWidth = width;
            o.ScreenHeight = height;
        });
        host.Load("Test");
        return host;
    }

    public static Canvas Canvas(Game g, string name = "Canvas", int sortingOrder = 0)
    {
        var go = g.CreateObject(name);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>A widget anchored and pivoted at <paramref name="anchor"/> of its parent, at <paramref name="pos"/> with <paramref name="size"/>.</summary>
    public static RectTransform Widget(Game g, Component parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = g.CreateObject(name, parent.transform);
        return go.AddComponent<RectTransform>().Place(anchor, pos, size);
    }

    /// <summary>A widget whose lower-left corner is at canvas point (x, y) of a full-screen parent.</summary>
    public static RectTransform At(Game g, Component parent, string name, float x, float y, float w, float h) =>
        Widget(g, parent, name, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));

    public static Button Button(Game g, Component parent, string name, float x, float y, float w = 200, float h = 80)
    {
        var rt = At(g, parent, name, x, y, w, h);
        rt.gameObject.AddComponent<Image>();
        return rt.gameObject.AddComponent<Button>();
    }

    /// <summary>The host's pointer position (pixels, origin top-left) of a canvas point on a 1280 x 720 screen.</summary>
    public static Vector2 Px(float x, float y) => new(x, 720 - y);

    public static Vector2 Centre(RectTransform rt)
    {
        var r = rt.screenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    public static RecordingSink Record(HeadlessHost host)
    {
        var sink = new RecordingSink { Game = host.Game };
        host.Game.UI.DrawSink = sink;
        host.Game.UI.DrawHeadless = true;
        return sink;
    }
}

/// <summary>One draw call of the widget layer.</summary>
record DrawCall(string Kind, RectangleF Px, Color Color, string? Text = null, float Size = 0, Color? Outline = null, string? Sprite = null, float Rotation = 0);

/// <summary>Keeps the draw calls of the last frame run.</summary>
sealed class RecordingSink : IUiDrawSink
{
    readonly List<DrawCall> _calls = new();
    int _frame = -1;
    public Game Game = null!;

    /// <summary>The calls of the frame that ran last (empty when it drew nothing).</summary>
    public List<DrawCall> Calls => _frame == Game.Time.frameCount - 1 ? _calls : new List<DrawCall>();

    void Add(DrawCall c)
    {
        int f = Game.Time.frameCount;
        if (f != _frame) { _calls.Clear(); _frame = f; }
        _calls.Add(c);
    }

    public void Rect(RectangleF px, Color fill) => Add(new DrawCall("rect", px, fill));
    public void RoundedRect(RectangleF px, float radiusPx, Color fill, float outlinePx, Color outline) => Add(new DrawCall("rounded", px, fill, Size: radiusPx, Outline: outline));
    public void Sprite(Sprite sprite, RectangleF px, Color tint, float rotationDeg) => Add(new DrawCall("sprite", px, tint, Sprite: sprite.name, Rotation: rotationDeg));
    public void Text(string text, RectangleF box, float sizePx, Color color, TextAnchor align, Color? outline) => Add(new DrawCall("text", box, color, text, sizePx, outline));
    public void PushClip(RectangleF px) => Add(new DrawCall("push", px, Color.clear));
    public void PopClip() => Add(new DrawCall("pop", default, Color.clear));
    public Vector2 Measure(string text, float sizePx) => new(text.Length * sizePx * 0.55f, sizePx);
}
