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

    static bool Aimable(Game game, Camera? cam, Vector2 world)
    {
        if (MathF.Abs(world.X) > ViewHalfWidth || MathF.Abs(world.Y) > ViewHalfHeight) return false;
        if (cam == null) return true;
        var px = cam.WorldToScreenPoint(new Vector3(world, 0));
        return game.UI.RaycastWidget(new Vector2(px.X, px.Y)) == null;
    }
}
