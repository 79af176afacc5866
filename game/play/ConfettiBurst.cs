using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Play;

/// <summary>A burst of confetti pieces each time its object is shown; runs on real time so a pause does not freeze it.</summary>
public class ConfettiBurst : Behaviour
{
    public Sprite? pieceSprite;
    public int pieceCount = 28;
    public float lifetime = 1.6f;
    static readonly Color[] Colors = { Color.Hex(0xff5d5d), Color.Hex(0xffd23f), Color.Hex(0x3fc1ff), Color.Hex(0x7ee081), Color.Hex(0xc17eff) };

    RectTransform[] _pieces = Array.Empty<RectTransform>();
    Image[] _images = Array.Empty<Image>();
    Vector2[] _velocity = Array.Empty<Vector2>();
    float[] _spin = Array.Empty<float>();
    float _age;
    readonly Random _random = new(7);   // its own sequence: a win must not change the level's draws

    protected internal override void Awake()
    {
        _pieces = new RectTransform[pieceCount];
        _images = new Image[pieceCount];
        _velocity = new Vector2[pieceCount];
        _spin = new float[pieceCount];
        for (int i = 0; i < pieceCount; i++)
        {
            var o = game.CreateObject("piece", transform);
            var rt = o.AddComponent<RectTransform>();
            rt.sizeDelta = new Vector2(14, 22);
            var img = o.AddComponent<Image>();
            img.raycastTarget = false;
            img.color = Colors[i % Colors.Length];
            _pieces[i] = rt;
            _images[i] = img;
        }
    }

    protected internal override void OnEnable()
    {
        _age = 0;
        for (int i = 0; i < _pieces.Length; i++)
        {
            float angle = (float)(_random.NextDouble() * Math.PI);
            float speed = 380f + (float)_random.NextDouble() * 420f;
            _velocity[i] = new Vector2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed);
            _spin[i] = ((float)_random.NextDouble() - 0.5f) * 900f;
            _pieces[i].anchoredPosition = Vector2.Zero;
            _pieces[i].gameObject.SetActive(true);
        }
    }

    protected internal override void Update()
    {
        if (_age > lifetime) return;
        float dt = Time.unscaledDeltaTime;
        _age += dt;
        float fade = MathUtil.Clamp01(1f - (_age - lifetime * 0.6f) / (lifetime * 0.4f));
        for (int i = 0; i < _pieces.Length; i++)
        {
            _velocity[i] += new Vector2(0, -900f * dt);
            _velocity[i] *= 1f - 0.8f * dt;
            _pieces[i].anchoredPosition += _velocity[i] * dt;
            var tr = _pieces[i].transform;
            tr.localEulerAngles = new Vector3(0, 0, tr.localEulerAngles.Z + _spin[i] * dt);
            _images[i].color = _images[i].color.WithAlpha(fade);
            if (_age > lifetime) _pieces[i].gameObject.SetActive(false);
        }
    }
}
