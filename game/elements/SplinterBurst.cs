/*
 * Awake builds the pieces as child objects, so count and splinter must be set before it runs. A
 * piece's renderer, velocity and spin share one index across three arrays. Update then moves,
 * turns and fades them until the lifetime is over and the object deactivates itself. The age is
 * never reset, so a burst plays once.
 */
using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Elements;

/// <summary>A short spray of wood splinters where a box was removed; it hides itself when done. Drawing only.</summary>
public class SplinterBurst : Behaviour
{
    public Sprite? splinter;
    public int count = 7;
    public float lifetime = 0.45f;

    SpriteRenderer[] _pieces = Array.Empty<SpriteRenderer>();
    Vector2[] _velocity = Array.Empty<Vector2>();
    float[] _spin = Array.Empty<float>();
    float _age;

    protected override void Awake()
    {
        _pieces = new SpriteRenderer[count];
        _velocity = new Vector2[count];
        _spin = new float[count];
        for (int i = 0; i < count; i++)
        {
            var o = game.CreateObject("splinter", transform);
            var r = o.AddComponent<SpriteRenderer>();
            r.sprite = splinter;
            r.sortingOrder = 30;
            _pieces[i] = r;
            // a fixed fan of directions: the burst must not draw from the game's random sequence
            float a = MathF.PI * (0.1f + 0.8f * i / Math.Max(1, count - 1));
            // The remainder runs 0, 2, 4, 1, 3 as i grows, so neighbouring pieces get different
            // speeds between 2.2 and 3.1.
            float speed = 2.2f + 0.9f * ((i * 37) % 5) / 4f;
            _velocity[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed;
            _spin[i] = (i % 2 == 0 ? 1 : -1) * (420f + 90f * i);
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        _age += dt;
        // Leaving here keeps alpha from reaching zero or below in the lines that follow.
        if (_age >= lifetime) { gameObject.SetActive(false); return; }
        float alpha = 1f - _age / lifetime;
        for (int i = 0; i < _pieces.Length; i++)
        {
            _velocity[i] += new Vector2(0, -9f * dt);
            var t = _pieces[i].transform;
            t.localPosition += new Vector3(_velocity[i] * dt, 0);
            t.localEulerAngles = new Vector3(0, 0, t.localEulerAngles.Z + _spin[i] * dt);
            _pieces[i].color = Color.white.WithAlpha(alpha);
        }
    }
}
