using System.Numerics;
using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Elements;

/// <summary>
/// The top of a rope: at start its last piece is pinned to whatever body lies at (or a little
/// below) the rope's lower end, and a length limit from the top piece to that body keeps the light
/// pieces from stretching. The limit goes as soon as a piece is cut, and with the top piece when
/// the rope is hidden, so the load falls either way.
/// </summary>
public class RopeHold : Behaviour
{
    /// <summary>The pieces from the pin down, each hinged to the one above.</summary>
    public Rigidbody2D[] pieces = Array.Empty<Rigidbody2D>();
    /// <summary>Length of one piece along its own y.</summary>
    public float pieceLength = 0.25f;

    /// <summary>How far below the rope's end a body is still taken up, in world units.</summary>
    static readonly float[] Reach = { 0.06f, 0.15f, 0.3f };

    DistanceJoint2D? _limit;
    GameObject? _load;

    /// <summary>The body the rope holds, or null.</summary>
    public GameObject? Load => _load;

    protected override void Start()
    {
        if (pieces.Length == 0) return;
        var last = pieces[^1];
        var body = BodyBelow(last);
        if (body == null) return;

        var hinge = last.gameObject.AddComponent<HingeJoint2D>();
        hinge.connectedBody = body;
        hinge.anchor = new Vector2(0, -pieceLength / 2);

        var top = pieces[0].transform.TransformPoint(new Vector3(0, pieceLength / 2, 0));
        var tip = last.transform.TransformPoint(new Vector3(0, -pieceLength / 2, 0));
        _limit = body.gameObject.AddComponent<DistanceJoint2D>();
        _limit.anchor = ToLocal(body.transform, tip);
        _limit.connectedBody = pieces[0];
        _limit.connectedAnchor = new Vector2(0, pieceLength / 2);
        _limit.maxDistanceOnly = true;
        _limit.distance = Vector2.Distance(new Vector2(top.X, top.Y), new Vector2(tip.X, tip.Y)) + 0.02f;
        _load = body.gameObject;
    }

    Rigidbody2D? BodyBelow(Rigidbody2D last)
    {
        foreach (float reach in Reach)
        {
            var p = last.transform.TransformPoint(new Vector3(0, -pieceLength / 2 - reach, 0));
            var hit = game.Physics.OverlapPoint(new Vector2(p.X, p.Y));
            if (hit == null || hit.isTrigger || hit.gameObject.CompareTag(Tags.ROPE)) continue;
            var body = hit.attachedRigidbody;
            if (body != null && body.bodyType == RigidbodyType2D.Dynamic) return body;
        }
        return null;
    }

    protected override void Update()
    {
        if (_limit == null) return;
        for (int i = 0; i < pieces.Length; i++)
        {
            if (pieces[i]) continue;
            Destroy(_limit);   // a cut rope holds nothing
            _limit = null;
            return;
        }
    }

    static Vector2 ToLocal(Transform t, Vector3 world)
    {
        var p = t.InverseTransformPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
