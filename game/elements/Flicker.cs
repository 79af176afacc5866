/*
 * Records the object's scale and alpha once in Awake, and each Update recomputes both from those
 * records, so the wobble never accumulates.
 */
using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Elements;

/// <summary>Makes a flame or a glow breathe: its scale and alpha wobble a little, in game time.</summary>
public class Flicker : Behaviour
{
    public float scaleAmount = 0.12f;
    public float alphaAmount = 0.2f;
    public float speed = 11f;
    public float phase;
    Vector3 _baseScale;
    SpriteRenderer? _renderer;
    float _baseAlpha = 1f;
    float _t;

    protected override void Awake()
    {
        _baseScale = transform.localScale;
        _renderer = GetComponent<SpriteRenderer>();
        if (_renderer != null) _baseAlpha = _renderer.color.a;
    }

    protected override void Update()
    {
        _t += Time.deltaTime * speed;
        // The weights add up to 1, which keeps w between -1 and 1.
        float w = MathF.Sin(_t + phase) * 0.6f + MathF.Sin(_t * 2.3f + phase * 1.7f) * 0.4f;
        float s = 1f + w * scaleAmount;
        transform.localScale = new Vector3(_baseScale.X * s, _baseScale.Y * (1f + w * scaleAmount * 1.4f), _baseScale.Z);
        // With alphaAmount 0.2 the factor runs from 0.8 at w = -1 to 1 at w = 1.
        if (_renderer != null) _renderer.color = _renderer.color.WithAlpha(MathUtil.Clamp01(_baseAlpha * (1f - alphaAmount * 0.5f + w * alphaAmount * 0.5f)));
    }
}
