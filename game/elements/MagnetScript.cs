using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Elements;

/// <summary>A magnet's field: it lights up while a dart or a blade is inside (the first to leave puts it out).</summary>
public class MagnetScript : Behaviour
{
    public GameObject? activeLighting;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (IsDrawn(other) && activeLighting != null) activeLighting.SetActive(true);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (IsDrawn(other) && activeLighting != null) activeLighting.SetActive(false);
    }

    static bool IsDrawn(Collider2D other) => other.gameObject.CompareTag(Tags.DART) || other.gameObject.CompareTag(Tags.BLADE);
}
