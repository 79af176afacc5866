using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>Snaps its object to the grid while it is dragged: the footprint's first cell is the cell under the finger.</summary>
public class GridObject : Behaviour
{
    public GridSystem? gridSystem;
    public Vector2 size = Vector2.One;
    public Vector2 offset = Vector2.Zero;

    protected override void Start()
    {
        if (gridSystem == null) gridSystem = game.Find(GridSystem.ObjectName)?.GetComponent<GridSystem>();
    }

    protected override void OnMouseDrag() => DragTo(EditorPointer.World(game));

    internal void DragTo(Vector3 p)
    {
        if (gridSystem == null) return;
        var c = gridSystem.GetCoordinates(p);
        var q = gridSystem.GetPosition(c, size, offset);
        transform.position = new Vector3(q.X, q.Y, transform.position.Z);
    }
}
