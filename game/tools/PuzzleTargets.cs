using System.Numerics;
using Zombrix.Elements;
using Zombrix.Platform;

namespace Zombrix.Tools;

/// <summary>
/// One thing a player can act on in a running level: a wooden box, a bomb or a play button in the
/// world (a tap on the middle of its collider), or a rope not yet cut (a short swipe across one of its
/// pieces). <see cref="Key"/> is the component itself, so "the same target" holds while it moves.
/// </summary>
public readonly record struct PuzzleTarget(Component Key, string Name, bool IsRope)
{
    /// <summary>Length of the swipe across a rope piece, in world units, and how long it takes.</summary>
    public const float SwipeLength = 0.5f, SwipeSeconds = 0.1f;

    /// <summary>The action on this target as it stands now, at <paramref name="time"/> s; <paramref name="piece"/> picks the rope piece (wrapped).</summary>
    public ReplayAction ActionNow(float time, int piece = -1)
    {
        if (!IsRope) return new ReplayAction(time, new[] { PuzzleTargets.TapPoint((Collider2D)Key) }, 0);
        var hold = (RopeHold)Key;
        var pieces = hold.pieces;
        int i = piece < 0 ? pieces.Length / 2 : piece % pieces.Length;
        var t = pieces[i].transform;
        var p = t.position;
        var up = t.up;
        var across = new Vector2(up.Y, -up.X) * (SwipeLength / 2);
        var c = new Vector2(p.X, p.Y);
        return new ReplayAction(time, new[] { c - across, c + across }, SwipeSeconds);
    }

    public int RopePieces => IsRope ? ((RopeHold)Key).pieces.Length : 0;
}

/// <summary>
/// The targets present in a level at this moment, read from the running game (not from the level file),
/// in the order the objects were made, so two runs of one level list them alike. A target whose point
/// lies outside the view or under a widget (the pause button) is left out: no player aims there.
/// </summary>
public static class PuzzleTargets
{
    public const float ViewHalfWidth = 6.4f, ViewHalfHeight = 3.6f;

    public static List<PuzzleTarget> Find(Game game)
    {
        var found = new List<PuzzleTarget>();
        var cam = game.Rendering.MainCamera;
        var level = game.Find("Level");
        foreach (var col in game.Objects.FindAll<Collider2D>())
        {
            if (!col.enabled) continue;
            var o = col.gameObject;
            if (level != null && !o.transform.IsChildOf(level.transform)) continue;
            bool tappable = o.GetComponent<Wood>() is { enabled: true } || o.GetComponent<Bomb>() is { enabled: true }
                || o.GetComponent<ButtonPlayScript>() is { enabled: true };
            if (!tappable || !Aimable(game, cam, TapPoint(col))) continue;
            found.Add(new PuzzleTarget(col, o.name, false));
        }
        foreach (var hold in game.Objects.FindAll<RopeHold>())
        {
            if (level != null && !hold.transform.IsChildOf(level.transform)) continue;
            if (!Uncut(hold)) continue;
            var mid = hold.pieces[hold.pieces.Length / 2].transform.position;
            if (!Aimable(game, cam, new Vector2(mid.X, mid.Y))) continue;
            found.Add(new PuzzleTarget(hold, hold.gameObject.name, true));
        }
        return found;
    }

    /// <summary>Whether <paramref name="t"/> is still there to act on (a box not removed, a bomb not gone off, a rope not cut).</summary>
    public static bool StillThere(PuzzleTarget t)
    {
        if (!t.Key || !t.Key.gameObject.activeInHierarchy) return false;
        if (t.IsRope) return Uncut((RopeHold)t.Key);
        return ((Collider2D)t.Key).enabled;
    }

    /// <summary>The middle of a collider in the world: where a player taps it.</summary>
    public static Vector2 TapPoint(Collider2D col)
    {
        var p = col.transform.TransformPoint(new Vector3(col.offset, 0));
        return new Vector2(p.X, p.Y);
    }

    static bool Uncut(RopeHold hold)
    {
        if (hold.pieces.Length == 0) return false;
        foreach (var piece in hold.pieces)
            if (!piece || !piece.gameObject.activeInHierarchy) return false;
        return true;
    }

    /// <summary>
    /// What a player cannot see whole at this moment: a rope piece below the one at its pin, a corner of a box, bomb or button, or
    /// a zombie, outside the view or under a widget (the level's label, the clock, the hint and pause
    /// buttons, whether they take the pointer or not). Corners are taken a tenth of the way in, so an edge that only touches a widget passes.
    /// </summary>
    public static List<string> Hidden(Game game)
    {
        var hidden = new List<string>();
        var cam = game.Rendering.MainCamera;
        var level = game.Find("Level");
        bool InLevel(Component c) => level == null || c.transform.IsChildOf(level.transform);
        // the interface's small pieces that are drawn over the world (a full-screen layer is not one)
        var screenSize = new Vector2(game.Screen.width, game.Screen.height);
        var drawn = new List<System.Drawing.RectangleF>();
        foreach (var g in game.Objects.FindAll<Graphic>())
        {
            if (!g.enabled || !g.gameObject.activeInHierarchy || g.color.a < 0.05f) continue;
            var rt = g.gameObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            var r = rt.screenRect;
            if (r.Width <= 0 || r.Height <= 0 || r.Width * r.Height > 0.25f * screenSize.X * screenSize.Y) continue;
            drawn.Add(r);
        }
        bool UnderPicture(Vector2 world)
        {
            if (cam == null) return false;
            var px = cam.WorldToScreenPoint(new Vector3(world, 0));
            var down = new System.Drawing.PointF(px.X, screenSize.Y - px.Y);   // widget rectangles are y down
            foreach (var r in drawn) if (r.Contains(down)) return true;
            return false;
        }
        void Check(string what, Vector2 p)
        {
            if (Aimable(game, cam, p) && !UnderPicture(p)) return;
            bool inView = MathF.Abs(p.X) <= ViewHalfWidth && MathF.Abs(p.Y) <= ViewHalfHeight;
            hidden.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1} at ({2:0.00}, {3:0.00})",
                what, inView ? "under a widget" : "out of view", p.X, p.Y));
        }
        foreach (var col in game.Objects.FindAll<Collider2D>())
        {
            if (!col.enabled || !InLevel(col)) continue;
            var o = col.gameObject;
            bool tappable = o.GetComponent<Wood>() is { enabled: true } || o.GetComponent<Bomb>() is { enabled: true }
                || o.GetComponent<ButtonPlayScript>() is { enabled: true };
            if (!tappable) continue;
            int before = hidden.Count;
            Check(o.name, TapPoint(col));
            foreach (var corner in Corners(col, inset: 0.9f)) { if (hidden.Count > before) break; Check(o.name + " (a corner)", corner); }
        }
        foreach (var hold in game.Objects.FindAll<RopeHold>())
        {
            if (!InLevel(hold) || !Uncut(hold)) continue;
            // the piece at the pin may sit behind the interface: the rope still reads, and is cut lower down
            for (int i = 1; i < hold.pieces.Length; i++)
            {
                int before = hidden.Count;
                var p = hold.pieces[i].transform.position;
                Check($"{hold.gameObject.name} piece {i + 1} of {hold.pieces.Length}", new Vector2(p.X, p.Y));
                if (hidden.Count > before) break;
            }
        }
        foreach (var z in game.Objects.FindAll<Zombie>())
        {
            if (!InLevel(z)) continue;
            var p = z.transform.position;
            Check(z.gameObject.name, new Vector2(p.X, p.Y));
        }
        return hidden;
    }

    /// <summary>
    /// The outline's extreme points in the world: a box's four corners, a circle's four points along the
    /// world axes, a polygon's points; <paramref name="inset"/> below 1 draws them in towards the middle.
    /// </summary>
    public static IEnumerable<Vector2> Corners(Collider2D col, float inset = 1f)
    {
        var t = col.transform;
        Vector2 W(Vector2 local) { var w = t.TransformPoint(new Vector3(local, 0)); return new Vector2(w.X, w.Y); }
        switch (col)
        {
            case BoxCollider2D b:
                var h = b.size * (inset / 2);
                yield return W(b.offset + new Vector2(-h.X, -h.Y)); yield return W(b.offset + new Vector2(h.X, -h.Y));
                yield return W(b.offset + new Vector2(h.X, h.Y)); yield return W(b.offset + new Vector2(-h.X, h.Y));
                break;
            case CircleCollider2D k:
                var centre = W(k.offset);
                float radius = k.radius * MathF.Abs(t.lossyScale.X) * inset;
                yield return centre + new Vector2(radius, 0); yield return centre - new Vector2(radius, 0);
                yield return centre + new Vector2(0, radius); yield return centre - new Vector2(0, radius);
                break;
            case PolygonCollider2D poly:
                foreach (var p in poly.points) yield return W(poly.offset + p * inset);
                break;
        }
    }

    static bool Aimable(Game game, Camera? cam, Vector2 world)
    {
        if (MathF.Abs(world.X) > ViewHalfWidth || MathF.Abs(world.Y) > ViewHalfHeight) return false;
        if (cam == null) return true;
        var px = cam.WorldToScreenPoint(new Vector3(world, 0));
        return game.UI.RaycastWidget(new Vector2(px.X, px.Y)) == null;
    }
}
