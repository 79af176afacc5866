using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Frontend;

/// <summary>
/// Scales a background sprite at start so it covers the visible world with a small margin
/// (1.05 times the view, measured from the camera's top-right screen corner).
/// </summary>
public class SpriteStech : Behaviour
{
    /// <summary>Scale uniformly by the larger factor instead of stretching to the view's shape.</summary>
    public bool KeepAspectRatio;

    protected internal override void Start()
    {
        var cam = game.Rendering.MainCamera;
        var sprite = GetComponent<SpriteRenderer>();
        if (cam == null || sprite == null) { Debug.Warn($"SpriteStech on {name}: no main camera or sprite"); return; }

        var screen = game.Screen;
        var corner = cam.ScreenToWorldPoint(new Vector3(screen.width, screen.height, cam.transform.position.Z));
        var size = sprite.BoundsSize;
        if (size.X <= 0f || size.Y <= 0f) { Debug.Warn($"SpriteStech on {name}: sprite has no size"); return; }

        double sx = corner.X * 2.1 / size.X;
        double sy = corner.Y * 2.1 / size.Y;
        if (KeepAspectRatio) sx = sy = Math.Max(sx, sy);
        transform.localScale = new Vector3((float)sx, (float)sy, 1f);
    }
}
