using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Frontend;

/// <summary>
/// Lets a sideways scroll view come to rest on whole pages: when a drag ends it glides to the
/// nearest page (or the next one in the direction of a flick), and when the wheel stops it settles
/// on the nearest one. Pages are <see cref="pageWidth"/> content units wide, the first at x = 0.
/// Real time, so it works while the game is paused.
/// </summary>
public class PageSnap : Behaviour
{
    public float pageWidth = 1280f;
    public int pageCount = 3;
    /// <summary>Content units per second above which a released drag counts as a flick.</summary>
    public float flickSpeed = 400f;
    /// <summary>How far past a page a slow drag must go to land on the next one, as a fraction of a page.</summary>
    public float dragThreshold = 0.2f;

    ScrollRect? _scroll;
    bool _wasDragging;
    float _dragStartX;
    float? _target;
    float _idle;
    float _lastX;

    protected override void Start()
    {
        _scroll = GetComponent<ScrollRect>();
        if (_scroll?.content != null) _lastX = _scroll.content.anchoredPosition.X;
    }

    /// <summary>The page the content rests on or is gliding to, from 0.</summary>
    public int CurrentPage => Math.Clamp((int)MathF.Round(-(_target ?? X) / pageWidth), 0, pageCount - 1);

    /// <summary>Puts the content on <paramref name="page"/> at once.</summary>
    public void ShowPage(int page)
    {
        if (_scroll?.content == null) _scroll = GetComponent<ScrollRect>();
        if (_scroll?.content == null) return;
        _scroll.StopMovement();
        _target = null;
        SetX(-Math.Clamp(page, 0, pageCount - 1) * pageWidth);
    }

    protected override void LateUpdate()
    {
        var scroll = _scroll;
        if (scroll?.content == null) return;
        float dt = Time.unscaledDeltaTime;
        float x = X;

        if (scroll.dragging)
        {
            if (!_wasDragging) _dragStartX = x;
            _wasDragging = true;
            _target = null;
            _lastX = x;
            return;
        }
        if (_wasDragging)
        {
            _wasDragging = false;
            float v = scroll.velocity.X;
            float from = -_dragStartX / pageWidth;
            int start = (int)MathF.Round(from);
            int page;
            if (MathF.Abs(v) >= flickSpeed) page = v < 0 ? start + 1 : start - 1;
            else
            {
                float moved = -x / pageWidth - start;
                page = moved > dragThreshold ? start + 1 : moved < -dragThreshold ? start - 1 : start;
            }
            scroll.StopMovement();
            _target = -Math.Clamp(page, 0, pageCount - 1) * pageWidth;
        }

        if (_target is float t)
        {
            float next = x + (t - x) * (1f - MathF.Exp(-12f * dt));
            if (MathF.Abs(t - next) < 0.5f) { next = t; _target = null; }
            SetX(next);
            _lastX = next;
            return;
        }

        // moved by the wheel (or anything else): once it has been still a moment, settle on the nearest page
        if (MathF.Abs(x - _lastX) > 0.01f) { _idle = 0f; _lastX = x; return; }
        float offPage = x - MathF.Round(x / pageWidth) * pageWidth;
        if (MathF.Abs(offPage) < 0.01f) return;
        _idle += dt;
        if (_idle >= 0.2f) { _idle = 0f; _target = -Math.Clamp(CurrentPageOf(x), 0, pageCount - 1) * pageWidth; }
    }

    int CurrentPageOf(float x) => (int)MathF.Round(-x / pageWidth);

    float X => _scroll!.content!.anchoredPosition.X;

    void SetX(float x)
    {
        var c = _scroll!.content!;
        c.anchoredPosition = new Vector2(x, c.anchoredPosition.Y);
    }
}
