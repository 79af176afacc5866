using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>A grid of width x height cells centred on its object (named "GridSystem"); column 0 is left, row 0 bottom.</summary>
public class GridSystem : Behaviour
{
    public const string ObjectName = "GridSystem";

    internal int width = 14;
    internal int height = 8;
    internal Vector2 cellSize = new(0.72f, 0.72f);
    Vector2 size;

    public Vector2 Size => size;
    public Vector2 CellSize => cellSize;

    protected override void Start() => size = cellSize * new Vector2(width, height);

    /// <summary>Column and row of the cell holding the scene point; points outside belong to the nearest edge cell.</summary>
    public Vector2 GetCoordinates(Vector3 pos)
    {
        var g = transform.position;
        var half = size * 0.5f;
        float dx = Clamp(pos.X - g.X, half.X) + half.X;
        float dy = Clamp(pos.Y - g.Y, half.Y) + half.Y;
        float col = MathF.Min(MathF.Truncate(dx / cellSize.X), width - 1);
        float row = MathF.Min(MathF.Truncate(dy / cellSize.Y), height - 1);
        return new Vector2(col, row);
    }

    /// <summary>Centre of a footprint of <paramref name="size"/> cells whose first cell is <paramref name="coord"/>, shifted by <paramref name="offset"/>.</summary>
    public Vector2 GetPosition(Vector2 coord, Vector2 size, Vector2 offset)
    {
        var g = transform.position;
        return new Vector2(
            g.X + cellSize.X * ((size.X - width) * 0.5f + coord.X) + offset.X,
            g.Y + cellSize.Y * ((size.Y - height) * 0.5f + coord.Y) + offset.Y);
    }

    /// <summary>Cells that fill <paramref name="boundarySize"/>; the grid's extent stays as computed at start.</summary>
    public void CalculateCellSize(Vector2 boundarySize) => cellSize = new Vector2(boundarySize.X / width, boundarySize.Y / height);

    static float Clamp(float d, float half) => MathF.Abs(d) > half ? MathF.CopySign(half, d) : d;
}
