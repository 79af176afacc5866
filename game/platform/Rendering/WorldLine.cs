using System.Numerics;

namespace Zombrix.Platform;

/// <summary>A line drawn over the world for one frame (grids, diagnostic rays); width in world units.</summary>
public readonly record struct WorldLine(Vector2 from, Vector2 to, float width, Color color);
