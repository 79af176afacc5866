using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Play;

/// <summary>
/// Confetti that rains from above the top of the screen each time its object is shown, for
/// <see cref="rainSeconds"/>, then lets the last pieces fall out. The object sits behind the
/// dialog's panel, so pieces pass behind the panel and around it and never over its text.
/// Runs on real time so a pause does not freeze it.
/// </summary>
public class ConfettiBurst : Behaviour
{
    public Sprite? pieceSprite;
    public int pieceCount = 70;
    /// <summary>Seconds during which fallen pieces start again from the top.</summary>
    public float rainSeconds = 3.5f;
    /// <summary>Half the width the rain covers, in canvas units from the centre (wider than the view, for wide windows).</summary>
    public float halfWidth = 1000f;
    static readonly Color[] Colors = { Color.Hex(0xff5d5d), Color.Hex(0xffd23f), Color.Hex(0x3fc1ff), Color.Hex(0x7ee081), Color.Hex(0xc17eff), Color.Hex(0xff9a3c) };
    const float Top = 380f, Bottom = -420f;

    RectTransform[] _pieces = Array.Empty<RectTransform>();
    float[] _fall = Array.Empty<float>();
    float[] _swayPhase = Array.Empty<float>();
    float[] _spin = Array.Empty<float>();
    float[] _baseX = Array.Empty<float>();
    float _age;
    readonly Random _random = new(7);   // its own sequence: a win must not change the level's draws

    protected override void Awake()
    {
        if (_pieces.Length == 0) MakePieces();
    }

    /// <summary>
    /// Makes the pieces (hidden with the dialog until it shows). The screen calls it when it builds the dialog,
    /// so a win shows pieces made at load instead of making 70 objects in the frame the dialog appears.
    /// </summary>
    public void MakePieces()
    {
        if (_pieces.Length > 0) return;
        _pieces = new RectTransform[pieceCount];
        _fall = new float[pieceCount];
        _swayPhase = new float[pieceCount];
        _spin = new float[pieceCount];
        _baseX = new float[pieceCount];
        for (int i = 0; i < pieceCount; i++)
        {
            var o = game.CreateObject("piece", transform);
            var rt = o.AddComponent<RectTransform>();
            rt.sizeDelta = i % 3 == 0 ? new Vector2(12, 12) : new Vector2(12, 22);
            var img = o.AddComponent<Image>();
            img.raycastTarget = false;
            img.color = Colors[i % Colors.Length];
            _pieces[i] = rt;
        }
    }

    protected override void OnEnable()
    {
        _age = 0;
        for (int i = 0; i < _pieces.Length; i++)
        {
            // the first wave is spread over a screen's height above the top, so it arrives as a shower, not a line
            Restart(i, Top + Rand() * 450f);
            _pieces[i].gameObject.SetActive(true);
        }
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        _age += dt;
        for (int i = 0; i < _pieces.Length; i++)
        {
            var rt = _pieces[i];
            if (!rt.gameObject.activeSelf) continue;
            var p = rt.anchoredPosition;
            p.Y -= _fall[i] * dt;
            _swayPhase[i] += dt * 2.4f;
            p.X = _baseX[i] + MathF.Sin(_swayPhase[i]) * 26f;
            rt.anchoredPosition = p;
            var tr = rt.transform;
            tr.localEulerAngles = new Vector3(0, 0, tr.localEulerAngles.Z + _spin[i] * dt);
            if (p.Y < Bottom)
            {
                if (_age < rainSeconds) Restart(i, Top + Rand() * 60f);
                else rt.gameObject.SetActive(false);
            }
        }
    }

    void Restart(int i, float y)
    {
        _baseX[i] = (Rand() * 2f - 1f) * halfWidth;
        _fall[i] = 200f + Rand() * 180f;
        _swayPhase[i] = Rand() * MathF.PI * 2f;
        _spin[i] = (Rand() - 0.5f) * 600f;
        _pieces[i].anchoredPosition = new Vector2(_baseX[i], y);
    }

    float Rand() => (float)_random.NextDouble();
}
