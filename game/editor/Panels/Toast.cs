using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>A short message at the bottom of the editor (saved, loaded, deleted, refused...); it fades after <see cref="seconds"/>.</summary>
public class Toast : Behaviour
{
    internal Text? label;
    internal Image? back;
    internal float seconds = 3f;
    float _left;

    /// <summary>The message now shown, or null.</summary>
    public string? Shown => gameObject.activeSelf && label != null ? label.text : null;

    public void Show(string text)
    {
        if (label != null) label.text = text;
        if (back != null && label != null)
        {
            var rt = back.gameObject.GetComponent<RectTransform>();
            if (rt != null) rt.sizeDelta = new System.Numerics.Vector2(TextMetrics.Estimate(text, label.fontSize).X + 40f, rt.sizeDelta.Y);
        }
        _left = seconds;
        gameObject.SetActive(true);
    }

    protected override void Update()
    {
        _left -= game.Time.unscaledDeltaTime;
        if (_left <= 0) gameObject.SetActive(false);
    }
}
