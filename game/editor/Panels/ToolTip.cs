using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>
/// A small label beside the tool button under the pointer, naming what it does (the buttons are
/// pictures only). It follows <see cref="UISystem.HoveredObject"/> and is rebuilt only when that changes.
/// </summary>
public class ToolTip : Behaviour
{
    const float Gap = 12f, Height = 36f;

    internal Text? label;
    internal RectTransform? box;
    internal float fontSize = 20f;

    GameObject? _shownFor;

    protected override void Start() => Hide();

    protected override void Update()
    {
        var hovered = game.UI.HoveredObject;
        if (hovered == _shownFor) return;
        _shownFor = hovered;
        var caption = CaptionOf(hovered);
        if (caption == null || box == null || label == null) { Hide(); return; }
        Show(caption);
    }

    static ToolCaption? CaptionOf(GameObject? o)
    {
        // the widget under the pointer may be the button's picture or label
        for (int depth = 0; o != null && depth < 3; depth++)
        {
            var c = o.GetComponent<ToolCaption>();
            if (c != null && c.text.Length > 0) return c;
            o = o.transform.parent?.gameObject;
        }
        return null;
    }

    void Show(ToolCaption caption)
    {
        var rt = caption.gameObject.GetComponent<RectTransform>();
        if (rt == null || rt.canvas == null) { Hide(); return; }
        label!.text = caption.text;
        float width = TextMetrics.Estimate(caption.text, fontSize).X + 28f;
        var r = rt.canvasRect;
        var canvasSize = rt.canvas.size;
        Vector2 at;
        if (r.yMax > canvasSize.Y - 80) at = new Vector2(r.x + r.width / 2, r.yMin - Gap - Height / 2);   // a top-row button: below it
        else if (r.x + r.width / 2 < canvasSize.X / 2) at = new Vector2(r.xMax + Gap + width / 2, r.y + r.height / 2);
        else at = new Vector2(r.xMin - Gap - width / 2, r.y + r.height / 2);
        at.X = Math.Clamp(at.X, width / 2 + 4, canvasSize.X - width / 2 - 4);
        at.Y = Math.Clamp(at.Y, Height / 2 + 4, canvasSize.Y - Height / 2 - 4);
        box!.sizeDelta = new Vector2(width, Height);
        box.anchoredPosition = at;
        box.gameObject.SetActive(true);
    }

    void Hide()
    {
        if (box != null) box.gameObject.SetActive(false);
    }

    /// <summary>The caption now shown, or null (tests and tools).</summary>
    public string? Shown => box != null && box.gameObject.activeSelf ? label?.text : null;
}
