/*
 * Fades by reading and writing one opacity through the value property, which looks up its target
 * afresh on each access. Begin sets both ends and restarts the tween; OnUpdate then turns each
 * factor into an alpha.
 */
namespace Zombrix.Platform;

/// <summary>Fades its object: a <see cref="CanvasGroup"/> there (the whole branch), else its graphic's colour, else its sprite renderer's.</summary>
public sealed class TweenAlpha : Tweener
{
    public float from { get; set; }
    public float to { get; set; } = 1f;

    public float value
    {
        get
        {
            var g = gameObject.GetComponent<CanvasGroup>();
            if (g != null) return g.alpha;
            var gr = gameObject.GetComponent<Graphic>();
            if (gr != null) return gr.color.a;
            var sr = gameObject.GetComponent<SpriteRenderer>();
            // With nothing to fade this reads as opaque, and the setter does nothing.
            return sr != null ? sr.color.a : 1f;
        }
        set
        {
            var g = gameObject.GetComponent<CanvasGroup>();
            if (g != null) { g.alpha = value; return; }
            var gr = gameObject.GetComponent<Graphic>();
            if (gr != null) { gr.color = gr.color.WithAlpha(value); return; }
            var sr = gameObject.GetComponent<SpriteRenderer>();
            if (sr != null) sr.color = sr.color.WithAlpha(value);
        }
    }

    /// <summary>
    /// Linear and unclamped: from 1 to 0, v = 0.25 gives 0.75.
    /// </summary>
    protected override void OnUpdate(float v, bool isFinished) => value = from + (to - from) * v;

    public static TweenAlpha Begin(GameObject go, float duration, float alpha)
    {
        var t = Begin<TweenAlpha>(go, duration);
        // Starts at the alpha showing now, so an object at 0.4 fades from 0.4.
        t.from = t.value;
        t.to = alpha;
        t.Restart();
        return t;
    }
}
