using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;
using nkast.Aether.Physics2D.Dynamics;

namespace Zombrix.Platform;

/// <summary>
/// An open polyline in the object's own axes (no area, no mass). One point makes no shape; two
/// make an edge; more make a chain. Used for floors and for the swipe trail, which is rebuilt
/// outside the physics step whenever its points change.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    readonly List<Vector2> _points = new() { new Vector2(-0.5f, 0), new Vector2(0.5f, 0) };

    /// <summary>A copy of the points; setting copies them in.</summary>
    public Vector2[] points
    {
        get => _points.ToArray();
        set { _points.Clear(); if (value != null) _points.AddRange(value); MarkGeometryDirty(); }
    }

    public int pointCount => _points.Count;
    public int edgeCount => Math.Max(0, _points.Count - 1);

    /// <summary>Copies <paramref name="pts"/> in (no allocation once the list has grown).</summary>
    public bool SetPoints(List<Vector2> pts)
    {
        _points.Clear();
        if (pts != null) for (int i = 0; i < pts.Count; i++) _points.Add(pts[i]);
        MarkGeometryDirty();
        return true;
    }

    public Vector2 GetPoint(int index) => _points[index];

    internal override void BuildShapes(Body body, in Affine2 m)
    {
        if (_points.Count < 2) return;
        var v = new Vertices(_points.Count);
        var o = offset;
        for (int i = 0; i < _points.Count; i++)
        {
            var q = m.Apply(_points[i].X + o.X, _points[i].Y + o.Y);
            // the engine mishandles points closer than a few millimetres
            if (v.Count > 0 && PhysicsMath.DistanceSquared(v[^1], q) < 0.005f * 0.005f) continue;
            v.Add(q);
        }
        if (v.Count < 2) return;
        if (v.Count == 2) AddShape(body, new EdgeShape(v[0], v[1]));
        else AddShape(body, new ChainShape(v, false));
    }
}
