using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Play;

/// <summary>Nudges a tutorial arrow back and forth along the way it points, on real time.</summary>
public class TutorialArrowBob : Behaviour
{
    public Vector2 direction = new(0, -1);
    public float amplitude = 12f;
    public float frequency = 1.6f;
    RectTransform? _rt;
    Vector2 _base;

    protected override void Start()
    {
        _rt = GetComponent<RectTransform>();
        if (_rt != null) _base = _rt.anchoredPosition;
    }

    protected override void Update()
    {
        if (_rt == null) return;
        float s = MathF.Sin((float)Time.unscaledTime * frequency * MathF.Tau);
        _rt.anchoredPosition = _base + direction * (s * amplitude);
    }
}
