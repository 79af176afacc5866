/*
 * Awake creates a fixed pool of dot renderers, all hidden. Each Update records the first touch's
 * world position with its time in a ring buffer, drops points older than the lifetime, and has
 * Layout spread the dots evenly along the path that remains. Expiry and layout run without a touch
 * too, so the tail goes on fading after the finger lifts.
 */
using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Elements;

/// <summary>
/// The visible part of a swipe: a chain of dots along the last fraction of a second of the finger's
/// path, thinning and fading at its tail. Drawing only; <see cref="SwipeCut"/> does the cutting.
/// </summary>
public class SwipeTrail : Behaviour
{
    public Sprite? dotSprite;
    public int dotCount = 40;
    public float lifetime = 0.22f;
    public float width = 0.16f;
    public Color color = new(1f, 1f, 0.92f, 0.9f);

    const int Capacity = 64;
    readonly Vector2[] _points = new Vector2[Capacity];
    readonly float[] _times = new float[Capacity];
    /// <summary>
    /// The oldest point sits at _start and the next _count - 1 follow it, wrapping at Capacity;
    /// At(0) is the tail.
    /// </summary>
    int _start, _count;
    SpriteRenderer[] _dots = Array.Empty<SpriteRenderer>();
    bool _holding;

    protected override void Awake()
    {
        _dots = new SpriteRenderer[dotCount];
        for (int i = 0; i < dotCount; i++)
        {
            var o = game.CreateObject("trailDot", transform);
            var r = o.AddComponent<SpriteRenderer>();
            r.sprite = dotSprite;
            r.sortingOrder = 900;
            r.enabled = false;
            _dots[i] = r;
        }
    }

    protected override void Update()
    {
        // Unscaled time lets the trail fade even when game time is slowed or stopped.
        float now = (float)Time.unscaledTime;
        var input = Input;
        if (input.touchCount > 0)
        {
            var touch = input.GetTouch(0);
            // Whether the press reaches the world is decided once here and holds for the whole
            // touch.
            if (touch.phase == TouchPhase.Began) { _count = 0; _holding = Input.pressReachesWorld; }
            if (_holding && (touch.phase == TouchPhase.Began || touch.phase == TouchPhase.Moved)
                && Input.TryScreenToWorld(touch.position, out var wp))
                Push(wp, now);
            if (touch.phase == TouchPhase.Ended || touch.phase == TouchPhase.Canceled) _holding = false;
        }
        while (_count > 0 && now - _times[_start] > lifetime) { _start = (_start + 1) % Capacity; _count--; }
        Layout(now);
    }

    void Push(Vector2 p, float now)
    {
        // A point within 0.01 units of the newest is skipped and its time is not renewed, so the
        // trail of a resting finger still expires.
        if (_count > 0 && Vector2.DistanceSquared(_points[(_start + _count - 1) % Capacity], p) < 1e-4f) return;
        // When full, the oldest point makes way for the new one.
        if (_count == Capacity) { _start = (_start + 1) % Capacity; _count--; }
        int i = (_start + _count) % Capacity;
        _points[i] = p; _times[i] = now;
        _count++;
    }

    void Layout(float now)
    {
        float length = 0;
        for (int k = 1; k < _count; k++) length += Vector2.Distance(At(k - 1), At(k));
        int used = 0;
        if (_count >= 2 && length > 1e-3f)
        {
            // Dots sit about 0.05 units apart until the pool runs out: a length of 1.02 takes 21
            // dots, while a length of 3 is capped at 40 and spaced wider.
            int n = Math.Min(_dots.Length, Math.Max(2, (int)(length / 0.05f) + 1));
            float step = length / (n - 1);
            int seg = 0; float segStart = 0, segLen = Vector2.Distance(At(0), At(1));
            for (int d = 0; d < n; d++)
            {
                float s = d * step;
                // The distance s only grows, so seg moves forward only; the bound keeps seg + 1 on
                // a recorded point.
                while (seg < _count - 2 && s > segStart + segLen) { segStart += segLen; seg++; segLen = Vector2.Distance(At(seg), At(seg + 1)); }
                float t = segLen > 1e-6f ? MathUtil.Clamp01((s - segStart) / segLen) : 0;
                var p = Vector2.Lerp(At(seg), At(seg + 1), t);
                float along = (float)d / (n - 1);   // 0 at the tail, 1 at the finger
                // Age is taken from the newer end of the segment.
                float age = now - _times[(_start + seg + 1) % Capacity];
                float life = MathUtil.Clamp01(1f - age / lifetime);
                var r = _dots[used++];
                r.enabled = true;
                r.transform.position = new Vector3(p, 0);
                float size = width * (0.25f + 0.75f * along);
                float scale = dotSprite != null ? size / dotSprite.size.X : 1f;
                r.transform.localScale = new Vector3(scale, scale, 1);
                r.color = color.WithAlpha(color.a * life * (0.3f + 0.7f * along));
            }
        }
        // Hides dots left lit by a longer trail in an earlier frame.
        for (int i = used; i < _dots.Length; i++) if (_dots[i].enabled) _dots[i].enabled = false;
    }

    Vector2 At(int k) => _points[(_start + k) % Capacity];
}
