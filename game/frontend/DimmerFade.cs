using Zombrix.Platform;

namespace Zombrix.Frontend;

/// <summary>
/// Fades a screen dimmer in each time it is shown, on its own: it is never a child of the panel
/// that pops in, so it covers the whole screen from its first frame and only its alpha changes.
/// Runs on real time so it fades while the game is paused.
/// </summary>
public class DimmerFade : Behaviour
{
    /// <summary>Alpha of the dimmer once faded in.</summary>
    public float alpha = 0.55f;
    /// <summary>Seconds of the fade.</summary>
    public float duration = 0.25f;

    Image? _image;
    double _shownAt;
    bool _running;

    protected override void Awake() => _image = GetComponent<Image>();

    protected override void OnEnable()
    {
        _shownAt = Time.unscaledTime;
        _running = true;
        Apply(0f);
    }

    protected override void Update()
    {
        if (!_running) return;
        float t = duration > 0f ? (float)(Time.unscaledTime - _shownAt) / duration : 1f;
        if (t >= 1f) { t = 1f; _running = false; }
        Apply(t * (2f - t));   // eases out
    }

    void Apply(float fraction)
    {
        if (_image != null) _image.color = _image.color.WithAlpha(alpha * MathUtil.Clamp01(fraction));
    }
}
