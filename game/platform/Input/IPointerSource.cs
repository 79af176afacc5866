using System.Numerics;

namespace Zombrix.Platform;

/// <summary>A pointer that is not the host's: a replay of recorded play. See <see cref="Input.pointerSource"/>.</summary>
public interface IPointerSource
{
    /// <summary>
    /// Called first thing in every frame with the host's pointer (pixels, origin bottom-left) and left
    /// button; leaves them or puts its own in their place.
    /// </summary>
    void Sample(ref Vector2 position, ref bool leftDown);
}
