using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;
using AV = nkast.Aether.Physics2D.Common.Vector2;
using nkast.Aether.Physics2D.Dynamics;

namespace Zombrix.Platform;

/// <summary>
/// An open polyline in the object's own axes (no area, no mass). One point makes no shape; two
/// make an edge; more make a chain. Used for floors and for the swipe trail, which is rebuilt
/// outside the physics step whenever its points change. A rebuild takes back the engine shape it
/// had (an edge for two corners, a chain with room for as many corners as the longest line before:
/// its corners are moved and its count set, nothing is allocated); <see cref="Reserve"/> makes that
/// room ahead, so a trail that grows a point a frame allocates nothing while it fits.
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

    readonly Vertices _corners = new();
    Fixture? _spareEdge, _spareChain;

    internal override bool Preparable => false;

    public int pointCount => _points.Count;
    public int edgeCount => Math.Max(0, _points.Count - 1);

    /// <summary>
    /// Makes room for lines of up to <paramref name="corners"/> points: the point lists and an engine chain
    /// of that many corners, kept aside until a rebuild takes it (a swipe trail calls this when its screen starts).
    /// </summary>
    public void Reserve(int corners)
    {
        if (corners < 2) return;
        if (_points.Capacity < corners) _points.Capacity = corners;
        if (_corners.Capacity < corners) _corners.Capacity = corners;
        _spareEdge ??= new Fixture(new EdgeShape(AV.Zero, new AV(1, 0)));
        if (corners > 2 && Room(_spareChain) < corners && !HasChainRoom(corners)) _spareChain = MakeChain(corners);
    }

    bool HasChainRoom(int corners)
    {
        for (int i = 0; i < Fixtures.Count; i++) if (Room(Fixtures[i]) >= corners) return true;
        return false;
    }

    /// <summary>Edges the kept chain has room for (what the screen's broad phase must hold for it).</summary>
    internal int ReservedEdges => Math.Max(0, Room(_spareChain) - 1);

    /// <summary>Corners a kept chain can take: one more than the edges it was made with.</summary>
    static int Room(Fixture? f) => f?.Shape is ChainShape ? f.Proxies.Length + 1 : 0;

    /// <summary>A detached chain fixture with room for <paramref name="room"/> corners (its points are set when it is used).</summary>
    static Fixture MakeChain(int room)
    {
        var v = new Vertices(room);
        for (int i = 0; i < room; i++) v.Add(new AV(i, 0));
        return new Fixture(new ChainShape(v, false));
    }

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
        if (v.Count == 2)
        {
            var e = _spareEdge;
            _spareEdge = null;
            if (e == null || e.Body != null) { AddShape(body, new EdgeShape(v[0], v[1])); return; }
            ((EdgeShape)e.Shape).Set(v[0], v[1]);
            AddFixture(body, e);
            return;
        }
        var f = _spareChain;
        _spareChain = null;
        // longer than any line before: a chain with room to grow, so the next points fit it
        if (f == null || f.Body != null || Room(f) < v.Count) f = MakeChain(Math.Max(v.Count, 2 * Room(f)));
        var cv = ((ChainShape)f.Shape).Vertices;
        cv.Clear();
        for (int i = 0; i < v.Count; i++) cv.Add(v[i]);
        AddFixture(body, f);
    }

    /// <summary>Keeps the removed shape for the next rebuild (of a chain, the roomiest).</summary>
    internal override void FixtureRemoved(Fixture f)
    {
        if (f.Shape is EdgeShape) _spareEdge = f;
        else if (Room(f) >= Room(_spareChain)) _spareChain = f;
    }
}
