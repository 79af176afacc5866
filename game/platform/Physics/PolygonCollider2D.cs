using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;

namespace Zombrix.Platform;

/// <summary>
/// One or more closed outlines in the object's own axes. Concave outlines are split into convex
/// parts of at most eight corners (the engine would otherwise take the hull, or worse).
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    readonly List<Vector2[]> _paths = new() { Array.Empty<Vector2>() };

    /// <summary>The first outline. Setting it keeps a copy.</summary>
    public Vector2[] points
    {
        get => (Vector2[])_paths[0].Clone();
        set { _paths[0] = (Vector2[])(value ?? Array.Empty<Vector2>()).Clone(); MarkGeometryDirty(); }
    }

    public int pathCount
    {
        get => _paths.Count;
        set
        {
            int n = Math.Max(1, value);
            while (_paths.Count > n) _paths.RemoveAt(_paths.Count - 1);
            while (_paths.Count < n) _paths.Add(Array.Empty<Vector2>());
            MarkGeometryDirty();
        }
    }

    public Vector2[] GetPath(int index) => (Vector2[])_paths[index].Clone();

    public void SetPath(int index, Vector2[] path)
    {
        while (_paths.Count <= index) _paths.Add(Array.Empty<Vector2>());
        _paths[index] = (Vector2[])(path ?? Array.Empty<Vector2>()).Clone();
        MarkGeometryDirty();
    }

    internal override void BuildShapes(Body body, in Affine2 m)
    {
        foreach (var path in _paths) BuildPath(body, path, m);
    }

    void BuildPath(Body body, Vector2[] path, in Affine2 m)
    {
        var v = new Vertices(path.Length);
        var o = offset;
        foreach (var p in path)
        {
            var q = m.Apply(p.X + o.X, p.Y + o.Y);
            // drop points that would make zero-length edges
            if (v.Count > 0 && PhysicsMath.DistanceSquared(v[^1], q) < 1e-6f) continue;
            v.Add(q);
        }
        if (v.Count > 1 && PhysicsMath.DistanceSquared(v[0], v[^1]) < 1e-6f) v.RemoveAt(v.Count - 1);
        if (v.Count < 3) return;
        v = nkast.Aether.Physics2D.Common.PolygonManipulation.SimplifyTools.CollinearSimplify(v, 1e-5f);
        if (v.Count < 3 || MathF.Abs(v.GetArea()) < 1e-6f) return;
        if (!v.IsCounterClockWise()) v.Reverse();

        if (v.IsConvex() && v.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices)
        {
            AddShape(body, new PolygonShape(v, density));
            return;
        }
        List<Vertices> parts;
        try { parts = Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit); }
        catch (Exception) { parts = Triangulate.ConvexPartition(v, TriangulationAlgorithm.Earclip); }
        foreach (var part in parts)
        {
            if (part.Count < 3 || MathF.Abs(part.GetArea()) < 1e-7f) continue;
            if (part.Count > nkast.Aether.Physics2D.Settings.MaxPolygonVertices)
            {
                // a part over the corner limit would overflow the engine's fixed buffers: cut it into triangles
                foreach (var tri in Triangulate.ConvexPartition(part, TriangulationAlgorithm.Earclip))
                    if (tri.Count >= 3 && tri.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices) AddShape(body, new PolygonShape(tri, density));
                continue;
            }
            AddShape(body, new PolygonShape(part, density));
        }
    }
}
