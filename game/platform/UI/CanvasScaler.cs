using System.Numerics;

namespace Zombrix.Platform;

/// <summary>Supplies the reference resolution of its canvas (the editor's panel drag reads it).</summary>
public sealed class CanvasScaler : Component
{
    Vector2 _referenceResolution = new(1280, 720);

    public Vector2 referenceResolution
    {
        get => _referenceResolution;
        set { _referenceResolution = value; if (gameObject != null) gameObject.game.UI.LayoutVersion++; }
    }
}
