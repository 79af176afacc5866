using System.Drawing;
using System.Numerics;

namespace Zombrix.Platform;

/// <summary>
/// Walks every live canvas in drawing order (sorting order, then hierarchy order) and, for each
/// widget, computes its rectangle and its matrix to canvas units; then, depending on the pass,
/// draws it or tests it against the pointer. Layout groups place their children on the way down.
/// Drawing and hit testing share the walk, so what the player sees is what the pointer hits.
/// </summary>
sealed class WidgetTree
{
    enum Pass { Layout, Draw, Hit }

    static readonly Rect NoClip = new(-1e9f, -1e9f, 2e9f, 2e9f);

    readonly UISystem _ui;
    Pass _pass;
    WidgetDrawer? _drawer;
    Canvas _canvas = null!;
    float _scale, _refH;
    Vector2 _offset;
    Vector2 _hitScreen, _hitCanvas;
    GameObject? _hit;

    public WidgetTree(UISystem ui) { _ui = ui; }

    public void Layout() { _pass = Pass.Layout; Walk(); }

    readonly List<Transform> _path = new(16);

    /// <summary>
    /// Places only the widgets from <paramref name="target"/>'s canvas down to it, as <see cref="Layout"/> places them
    /// (what a scroll view's limits read, when a whole pass follows anyway). Nothing is placed when the whole pass
    /// would not reach it: no live canvas above it, or an inactive object on the way.
    /// </summary>
    public void LayoutPath(RectTransform target)
    {
        _path.Clear();
        for (var t = target.transform; t != null; t = t.parent) _path.Add(t);
        var canvases = _ui.SortedCanvases();
        Canvas? root = null;
        for (int i = 0; i < canvases.Count && root == null; i++)
        {
            var c = canvases[i];
            if (!c.IsLive || IsNested(c)) continue;
            if (_path.Contains(c.transform)) root = c;
        }
        if (root == null) { _path.Clear(); return; }
        _pass = Pass.Layout;
        _canvas = root;
        var size = root.size;
        var m = Matrix3x2.CreateTranslation(size.X * 0.5f, size.Y * 0.5f);
        var rect = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        for (int k = _path.IndexOf(root.transform); k >= 0; k--)
        {
            var t = _path[k];
            var go = t.gameObject;
            if (!go.activeInHierarchy) break;
            var w = new Parts(go.Components);
            if (t != root.transform) Place(t, w, m, rect, out m, out rect);
            if (w.rt != null) { w.rt.LaidRect = rect; w.rt.LaidToCanvas = m; w.rt.LaidCanvas = _canvas; }
            if (k > 0 && w.rt != null && w.layout != null) w.layout.Arrange(rect);
        }
        _path.Clear();
    }

    public void Draw(WidgetDrawer drawer) { _pass = Pass.Draw; _drawer = drawer; Walk(); _drawer = null; }

    /// <summary>The object of the top-most raycast target under a screen point (pixels, origin bottom-left).</summary>
    public GameObject? Raycast(Vector2 screenPx)
    {
        _pass = Pass.Hit; _hit = null; _hitScreen = screenPx;
        Walk();
        return _hit;
    }

    void Walk()
    {
        var canvases = _ui.SortedCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsLive || IsNested(c)) continue;
            _canvas = c;
            var size = c.size;
            _scale = c.scaleFactor;
            _offset = c.pixelOffset;
            _refH = size.Y;
            if (_pass == Pass.Hit) _hitCanvas = new Vector2((_hitScreen.X - _offset.X) / _scale, (_hitScreen.Y - _offset.Y) / _scale);
            var rootRect = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
            Visit(c.transform, Matrix3x2.CreateTranslation(size.X * 0.5f, size.Y * 0.5f), rootRect, 1f, NoClip, true, true);
        }
    }

    static bool IsNested(Canvas c)
    {
        for (var p = c.transform.parent; p != null; p = p.parent)
        {
            var other = p.gameObject.GetComponent<Canvas>();
            if (other != null && other.IsLive) return true;
        }
        return false;
    }

    /// <summary>What the walk needs of one object's components, found in one look through them.</summary>
    readonly struct Parts
    {
        public readonly IReadOnlyList<Component> comps;
        public readonly RectTransform? rt;
        public readonly ContentSizeFitter? fitter;
        public readonly CanvasGroup? group;
        public readonly Selectable? sel;
        public readonly LayoutGroup? layout;
        public readonly InputField? field;
        public readonly ScrollRect? scroll;
        public readonly bool masked, graphics;

        public Parts(IReadOnlyList<Component> components)
        {
            comps = components;
            rt = null; fitter = null; group = null; sel = null; layout = null; field = null; scroll = null;
            masked = false; graphics = false;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed) continue;
                switch (c)
                {
                    case Graphic: graphics = true; break;
                    case RectTransform r: rt ??= r; break;
                    case ContentSizeFitter f: fitter ??= f; break;
                    case CanvasGroup cg: group ??= cg; break;
                    case InputField inf: field ??= inf; sel ??= inf; break;
                    case Selectable se: sel ??= se; break;
                    case LayoutGroup lg: layout ??= lg; break;
                    case RectMask2D: masked = true; break;
                    case ScrollRect sr: scroll ??= sr; break;
                }
            }
        }
    }

    /// <summary>
    /// One widget and, through it, its children: laid out in every pass, then drawn or tested against
    /// the pointer as the pass asks.
    /// </summary>
    void Visit(Transform t, Matrix3x2 parentM, Rect parentRect, float alpha, Rect clip, bool raycast, bool isRoot)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var w = new Parts(go.Components);
        Matrix3x2 m;
        Rect rect;
        if (isRoot) { m = parentM; rect = parentRect; }
        else Place(t, w, parentM, parentRect, out m, out rect);
        if (w.rt != null) { w.rt.LaidRect = rect; w.rt.LaidToCanvas = m; w.rt.LaidCanvas = _canvas; }

        if (w.group != null) { alpha *= w.group.alpha; raycast &= w.group.blocksRaycasts; }
        bool clips = w.rt != null && (w.rt.IsViewport || w.masked || (w.scroll != null && w.scroll.viewport == null && w.scroll.enabled));
        var childClip = clips ? Rect.Intersect(clip, WidgetMath.Bounds(rect, m)) : clip;

        switch (_pass)
        {
            case Pass.Draw: DrawWidget(t, w, m, rect, alpha, clip, clips, childClip, raycast); break;
            case Pass.Hit:
                HitTest(go, w, rect, m, clip, raycast);
                VisitChildren(t, w, m, rect, alpha, childClip, raycast);
                break;
            default: VisitChildren(t, w, m, rect, alpha, childClip, raycast); break;
        }
    }

    void VisitChildren(Transform t, in Parts w, Matrix3x2 m, Rect rect, float alpha, Rect childClip, bool raycast)
    {
        if (w.rt != null && w.layout != null) w.layout.Arrange(rect);
        for (int i = 0; i < t.childCount; i++)
            Visit(t.GetChild(i), m, rect, alpha, childClip, raycast, false);
    }

    // ---------------- layout ----------------

    /// <summary>The widget's rectangle and its matrix to canvas units, from its anchors in the parent's rectangle.</summary>
    static void Place(Transform t, in Parts w, Matrix3x2 parentM, Rect parentRect, out Matrix3x2 m, out Rect rect)
    {
        var rt = w.rt;
        if (rt != null && w.fitter != null) w.fitter.Fit(rt, parentRect);
        var s = t.localScale;
        float rz = t.localEulerAngles.Z;
        var local = Matrix3x2.CreateScale(s.X, s.Y);
        if (rz != 0) local *= Matrix3x2.CreateRotation(rz * MathUtil.Deg2Rad);
        if (rt != null)
        {
            var lp = t.localPosition;
            if (rt.HasWrittenLocal && (lp.X != rt.WrittenLocal.X || lp.Y != rt.WrittenLocal.Y))
            {
                // game code moved the widget through its transform: carry that into the anchored position
                // (snapped to a thousandth of a unit: the trip through world units leaves float dust)
                var moved = rt.anchoredPosition + new Vector2(lp.X - rt.WrittenLocal.X, lp.Y - rt.WrittenLocal.Y) * UISystem.CanvasUnitsPerWorldUnit;
                rt.anchoredPosition = new Vector2(MathF.Round(moved.X * 1000f) / 1000f, MathF.Round(moved.Y * 1000f) / 1000f);
            }
            var pmin = parentRect.min; var psize = parentRect.size;
            var amin = pmin + rt.anchorMin * psize;
            var amax = pmin + rt.anchorMax * psize;
            var size = amax - amin + rt.sizeDelta;
            var pv = rt.pivot;
            var pivotPos = amin + (amax - amin) * pv + rt.anchoredPosition;
            rect = new Rect(-pv * size, size);
            m = local * Matrix3x2.CreateTranslation(pivotPos) * parentM;
            // the transform follows, in world units, so a widget's transform.position is where it shows
            var want = pivotPos / UISystem.CanvasUnitsPerWorldUnit;
            if (lp.X != want.X || lp.Y != want.Y) t.localPosition = new Vector3(want, lp.Z);
            rt.WrittenLocal = want;
            rt.HasWrittenLocal = true;
        }
        else
        {
            var lp = t.localPosition * UISystem.CanvasUnitsPerWorldUnit;
            rect = parentRect;
            m = local * Matrix3x2.CreateTranslation(lp.X, lp.Y) * parentM;
        }
    }

    // ---------------- hit test ----------------

    /// <summary>The widget is the hit so far when one of its raycast-target graphics holds the pointer; a later one (drawn over it) wins.</summary>
    void HitTest(GameObject go, in Parts w, Rect rect, in Matrix3x2 m, Rect clip, bool raycast)
    {
        if (!w.graphics || !raycast) return;
        for (int i = 0; i < w.comps.Count; i++)
        {
            if (w.comps[i] is not Graphic g || g.IsDestroyed || !g.enabled) continue;
            if (g.raycastTarget && clip.Contains(_hitCanvas) && WidgetMath.Contains(rect, m, _hitCanvas)) _hit = go;
        }
    }

    // ---------------- drawing ----------------

    /// <summary>The widget's graphics, then its children inside its clip, then the caret of a focused field; a pressed button dips it all.</summary>
    void DrawWidget(Transform t, in Parts w, Matrix3x2 m, Rect rect, float alpha, Rect clip, bool clips, Rect childClip, bool raycast)
    {
        var drawer = _drawer!;
        bool dipped = false;
        (Vector2, float) prevDip = default;
        if (w.sel != null && w.sel.Dip > 0 && w.sel.isActiveAndEnabled)
        {
            prevDip = drawer.BeginDip(ToPx(m.Translation), w.sel.DipScale);
            dipped = true;
        }
        for (int i = 0; w.graphics && i < w.comps.Count; i++)
        {
            if (w.comps[i] is not Graphic g || g.IsDestroyed || !g.enabled) continue;
            DrawGraphic(g, rect, m, alpha, clip);
        }
        if (clips) drawer.PushClip(ToPxRect(childClip));
        VisitChildren(t, w, m, rect, alpha, childClip, raycast);
        if (clips) drawer.PopClip();
        if (w.field != null && w.field.isFocused) w.field.DrawCaret(drawer);
        if (dipped) drawer.EndDip(prevDip);
    }

    void DrawGraphic(Graphic g, Rect rect, in Matrix3x2 m, float alpha, Rect clip)
    {
        var tint = g.stateTint;
        var c = g.color * tint;
        c = c.WithAlpha(c.a * alpha);
        if (c.a <= 0.001f) return;
        var bounds = WidgetMath.Bounds(rect, m);
        if (bounds.width <= 0 || bounds.height <= 0 || !bounds.Overlaps(clip)) return;
        var axis = WidgetMath.AxisScale(m);
        WidgetPlacement place;
        if (!WidgetMath.IsRotated(m)) place = new WidgetPlacement(ToPxRect(bounds), 0, _scale * axis.Y);
        else
        {
            var centre = ToPx(Vector2.Transform(rect.center, m));
            float w = rect.width * axis.X * _scale, h = rect.height * axis.Y * _scale;
            place = new WidgetPlacement(new RectangleF(centre.X - w * 0.5f, centre.Y - h * 0.5f, w, h), WidgetMath.AngleDeg(m), _scale * axis.Y);
        }
        g.Draw(_drawer!, place, c);
    }

    Vector2 ToPx(Vector2 canvas) => new(_offset.X + canvas.X * _scale, _offset.Y + (_refH - canvas.Y) * _scale);

    RectangleF ToPxRect(Rect r) => new(_offset.X + r.xMin * _scale, _offset.Y + (_refH - r.yMax) * _scale, r.width * _scale, r.height * _scale);
}
