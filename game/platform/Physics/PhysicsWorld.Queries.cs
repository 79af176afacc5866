using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AV = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Zombrix.Platform;

// Point, circle and ray queries. The engine's query callbacks are bound once, so a query allocates nothing.
public sealed partial class PhysicsWorld
{
    QueryReportFixtureDelegate _pointQuery = null!;
    QueryReportFixtureDelegate _circleQuery = null!;
    RayCastReportFixtureDelegate _rayQuery = null!;

    // state of the query under way (queries never nest)
    AV _qPoint;
    int _qMask;
    bool _qTriggers;
    Collider2D? _qBest;
    List<Collider2D>? _qResults;
    readonly CircleShape _qCircle = new(0.5f, 0f);
    RaycastHit2D _qHit;
    float _qLength;

    /// <summary>Queries see the scene as it is now: pending collider changes and transforms moved since the step.</summary>
    internal void SyncForQuery()
    {
        if (_world.IsLocked) return;
        var probe = _game.Probe;
        probe?.Enter(new(null, "physics brought up to date for a query"));
        EnsureResolved();
        SyncIn();
        EnsureResolved();
        probe?.Exit();
    }

    void CreateQueryDelegates()
    {
        _onBegin = OnBeginContact;
        _onEnd = OnEndContact;
        _manualQuery = ManualQuery;
        _wakeQuery = WakeQuery;
        _pointQuery = PointQuery;
        _circleQuery = CircleQuery;
        _rayQuery = RayQuery;
    }

    /// <summary>
    /// The collider at the world point that is drawn on top: the highest sorting layer, then the
    /// highest order in layer of its object's sprite, then the most recently created object. Objects
    /// without a sprite rank below all drawn ones, and at equal rank a solid collider wins over a trigger.
    /// Colliders of hidden objects are never found.
    /// </summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = LayerMask.DefaultRaycastLayers)
    {
        SyncForQuery();
        _qPoint = point.ToAether();
        _qMask = layerMask;
        _qBest = null;
        _qResults = null;
        var box = new AABB(_qPoint - new AV(1e-3f, 1e-3f), _qPoint + new AV(1e-3f, 1e-3f));
        _world.QueryAABB(_pointQuery, ref box);
        var best = _qBest;
        _qBest = null;
        return best;
    }

    /// <summary>Every collider at the world point (each once), into <paramref name="results"/>; returns how many were added.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = LayerMask.DefaultRaycastLayers)
    {
        SyncForQuery();
        int before = results.Count;
        _qPoint = point.ToAether();
        _qMask = layerMask;
        _qResults = results;
        var box = new AABB(_qPoint - new AV(1e-3f, 1e-3f), _qPoint + new AV(1e-3f, 1e-3f));
        _world.QueryAABB(_pointQuery, ref box);
        _qResults = null;
        return results.Count - before;
    }

    public Collider2D[] OverlapPointAll(Vector2 point, int layerMask = LayerMask.DefaultRaycastLayers)
    {
        var list = new List<Collider2D>();
        OverlapPointAll(point, list, layerMask);
        return list.ToArray();
    }

    bool PointQuery(Fixture f)
    {
        if (f.Tag is not Collider2D c || !c.IsLive || !LayerMask.Contains(_qMask, c.gameObject.layer)) return true;
        if (!f.TestPoint(ref _qPoint)) return true;
        if (_qResults != null)
        {
            if (!_qResults.Contains(c)) _qResults.Add(c);
            return true;
        }
        if (_qBest == null || DrawnAbove(c, _qBest)) _qBest = c;
        return true;
    }

    /// <summary>Whether <paramref name="a"/> is drawn above <paramref name="b"/> (see <see cref="OverlapPoint"/>).</summary>
    static bool DrawnAbove(Collider2D a, Collider2D b)
    {
        if (a == b) return false;
        var ra = RendererOf(a.gameObject);
        var rb = RendererOf(b.gameObject);
        if ((ra != null) != (rb != null)) return ra != null;
        if (ra != null && rb != null)
        {
            if (ra.sortingLayer != rb.sortingLayer) return ra.sortingLayer > rb.sortingLayer;
            if (ra.sortingOrder != rb.sortingOrder) return ra.sortingOrder > rb.sortingOrder;
        }
        if (a.gameObject != b.gameObject)
        {
            if (a.isTrigger != b.isTrigger) return !a.isTrigger;
            return a.gameObject.InstanceId > b.gameObject.InstanceId;
        }
        if (a.isTrigger != b.isTrigger) return !a.isTrigger;
        return false;
    }

    static SpriteRenderer? RendererOf(GameObject o) => o.GetComponent<SpriteRenderer>() ?? o.GetComponentInChildren<SpriteRenderer>();

    /// <summary>The top collider (as <see cref="OverlapPoint"/> ranks them) that overlaps the circle.</summary>
    public Collider2D? OverlapCircle(Vector2 centre, float radius, int layerMask = LayerMask.DefaultRaycastLayers)
    {
        _qResults = null;
        RunCircle(centre, radius, layerMask);
        var best = _qBest;
        _qBest = null;
        return best;
    }

    /// <summary>Every collider that overlaps the circle (each once), into <paramref name="results"/>; returns how many were added.</summary>
    public int OverlapCircleAll(Vector2 centre, float radius, List<Collider2D> results, int layerMask = LayerMask.DefaultRaycastLayers)
    {
        int before = results.Count;
        _qResults = results;
        RunCircle(centre, radius, layerMask);
        _qResults = null;
        return results.Count - before;
    }

    void RunCircle(Vector2 centre, float radius, int layerMask)
    {
        SyncForQuery();
        _qPoint = centre.ToAether();
        _qMask = layerMask;
        _qBest = null;
        _qCircle.Radius = MathF.Max(radius, 1e-4f);
        var r = new AV(_qCircle.Radius, _qCircle.Radius);
        var box = new AABB(_qPoint - r, _qPoint + r);
        _world.QueryAABB(_circleQuery, ref box);
    }

    bool CircleQuery(Fixture f)
    {
        if (f.Tag is not Collider2D c || !c.IsLive || !LayerMask.Contains(_qMask, c.gameObject.layer)) return true;
        var xc = new ATransform(_qPoint, 0f);
        f.Body.GetTransform(out ATransform xf);
        bool hit = false;
        for (int j = 0; j < f.Shape.ChildCount && !hit; j++)
            hit = Collision.TestOverlap(_qCircle, 0, f.Shape, j, ref xc, ref xf);
        if (!hit) return true;
        if (_qResults != null)
        {
            if (!_qResults.Contains(c)) _qResults.Add(c);
            return true;
        }
        if (_qBest == null || DrawnAbove(c, _qBest)) _qBest = c;
        return true;
    }

    /// <summary>
    /// The nearest collider on the ray within <paramref name="distance"/>, on the layers of the mask.
    /// Triggers are passed through unless <see cref="queriesHitTriggers"/> is on; a shape that holds
    /// the origin is not hit.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = LayerMask.DefaultRaycastLayers)
    {
        float len = direction.Length();
        if (len < 1e-9f) return default;
        var dir = direction / len;
        if (float.IsPositiveInfinity(distance) || distance > 1e4f) distance = 1e4f;
        if (distance <= 0) return default;
        return Cast(origin, origin + dir * distance, distance, layerMask, queriesHitTriggers);
    }

    /// <summary>The nearest collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = LayerMask.DefaultRaycastLayers)
    {
        float len = Vector2.Distance(start, end);
        if (len < 1e-9f) return default;
        return Cast(start, end, len, layerMask, queriesHitTriggers);
    }

    RaycastHit2D Cast(Vector2 from, Vector2 to, float length, int mask, bool triggers)
    {
        SyncForQuery();
        _qMask = mask;
        _qTriggers = triggers;
        _qHit = default;
        _qLength = length;
        _world.RayCast(_rayQuery, from.ToAether(), to.ToAether());
        var hit = _qHit;
        _qHit = default;
        return hit;
    }

    float RayQuery(Fixture f, AV point, AV normal, float fraction)
    {
        if (f.Tag is not Collider2D c || !c.IsLive) return -1f;
        if (f.IsSensor && !_qTriggers) return -1f;
        if (!LayerMask.Contains(_qMask, c.gameObject.layer)) return -1f;
        _qHit = new RaycastHit2D
        {
            collider = c, point = point.ToNumerics(), normal = normal.ToNumerics(),
            fraction = fraction, distance = fraction * _qLength,
        };
        return fraction;   // clip: only nearer hits follow, so the last one kept is the nearest
    }
}
