using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;
using nkast.Aether.Physics2D.Dynamics;

namespace Zombrix.Platform;

/// <summary>
/// An open polyline in the object's own axes (no area, no mass). One point makes no shape; two
/// make an edge; more make a chain. Used for floors and for the swipe trail, which is rebuilt
/// outside the physics step whenever its points change. A rebuild takes back the engine shape it
/// had for that many points (the shape's corners are moved, nothing is allocated), so a trail that
/// grows a point a frame allocates only while it is longer than any trail before it.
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

    /// <summary>Engine shapes kept for reuse, one per corner count, up to this many corners.</summary>
    public const int MaxPooledCorners = 600;

    readonly Vertices _corners = new();
    readonly Dictionary<int, Fixture> _spare = new();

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
        var v = _corners;
        v.Clear();
        var o = offset;
        for (int i = 0; i < _points.Count; i++)
        {
            var q = m.Apply(_points[i].X + o.X, _points[i].Y + o.Y);
            // the engine mishandles points closer than a few millimetres
            if (v.Count > 0 && PhysicsMath.DistanceSquared(v[^1], q) < 0.005f * 0.005f) continue;
            v.Add(q);
        }
        if (v.Count < 2) return;
        if (_spare.Remove(v.Count, out var f) && f.Body == null)
        {
            if (v.Count == 2) ((EdgeShape)f.Shape).Set(v[0], v[1]);
            else
            {
                var cv = ((ChainShape)f.Shape).Vertices;
                for (int i = 0; i < v.Count; i++) cv[i] = v[i];
            }
            AddFixture(body, f);
            return;
        }
        if (v.Count == 2) AddShape(body, new EdgeShape(v[0], v[1]));
        else AddShape(body, new ChainShape(new Vertices(v), false));
    }

    /// <summary>Keeps the removed shape for the next rebuild with as many corners.</summary>
    internal override void FixtureRemoved(Fixture f)
    {
        int corners = f.Shape is ChainShape c ? c.Vertices.Count : 2;
        if (corners <= MaxPooledCorners) _spare[corners] = f;
    }
}
