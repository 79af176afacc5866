using System.Reflection;
using nkast.Aether.Physics2D.Dynamics;

namespace Zombrix.Platform;

/// <summary>
/// Grows the engine's broad phase (its tree of boxes, its buffer of moved boxes, its pair buffer and query
/// stacks) ahead, when a screen starts, to hold what play will add (a swipe's 600 trail edges, blasts), so
/// that adding shapes in play does not grow them then. It grows them as the engine itself would: the tree's
/// new free nodes come after the free ones it has, in order, so every box added later gets the number the
/// engine would have given it and the play is the same. Written against Aether.Physics2D 2.2.0: if its
/// fields are not found, it does nothing and the engine grows as usual.
/// </summary>
internal static class BroadPhaseRoom
{
    const BindingFlags Any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Fills the engine's own pool of contacts with <paramref name="count"/> unused ones (made between two scratch
    /// shapes, never in the world): a contact made in play (one a teleported body meets at once) takes one of them,
    /// which the engine sets up afresh as it does any pooled contact. Which contact object is used changes no number.
    /// </summary>
    public static void FillContactPool(World world, int count)
    {
        try
        {
            var contact = typeof(nkast.Aether.Physics2D.Dynamics.Contacts.Contact);
            var create = contact.GetMethod("Create", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic);
            var next = contact.GetProperty("Next", Any);
            var prev = contact.GetProperty("Prev", Any);
            var head = Field(world.ContactManager, "_contactPoolList")?.GetValue(world.ContactManager);
            if (create == null || next?.SetMethod == null || prev?.SetMethod == null || head == null) return;
            var a = new Fixture(new nkast.Aether.Physics2D.Collision.Shapes.CircleShape(0.5f, 1f));
            var b = new Fixture(new nkast.Aether.Physics2D.Collision.Shapes.CircleShape(0.5f, 1f));
            for (int i = 0; i < count; i++)
            {
                var c = create.Invoke(null, new object[] { world.ContactManager, a, 0, b, 0 });
                if (c == null) return;
                // into the pool's ring, first, as the engine puts back a contact that ends
                var first = next.GetValue(head)!;
                prev.SetValue(c, head);
                next.SetValue(c, first);
                prev.SetValue(first, c);
                next.SetValue(head, c);
            }
        }
        catch (Exception) { /* an engine of another shape: it makes its contacts as it goes */ }
    }

    public static void Reserve(World world, int boxes)
    {
        try
        {
            var bp = world.ContactManager.BroadPhase;
            var tree = Field(bp, "_tree")?.GetValue(bp);
            if (tree != null) GrowTree(tree, 2 * boxes);
            GrowBuffer(bp, "_moveBuffer", "_moveCapacity", "_moveCount", boxes);
            GrowBuffer(bp, "_pairBuffer", "_pairCapacity", "_pairCount", boxes);
            if (tree != null)
                foreach (var name in new[] { "_queryStack", "_raycastStack" })
                    (Field(tree, name)?.GetValue(tree) as Stack<int>)?.EnsureCapacity(256);
        }
        catch (Exception) { /* an engine of another shape: it grows by itself */ }
    }

    static FieldInfo? Field(object o, string name)
    {
        for (var t = o.GetType(); t != null; t = t.BaseType)
        {
            var f = t.GetField(name, Any | BindingFlags.DeclaredOnly);
            if (f != null) return f;
        }
        return null;
    }

    static void GrowTree(object tree, int nodes)
    {
        var nodesF = Field(tree, "_nodes");
        var capF = Field(tree, "_nodeCapacity");
        var freeF = Field(tree, "_freeList");
        if (nodesF == null || capF == null || freeF == null) return;
        int cap = (int)capF.GetValue(tree)!;
        if (cap >= nodes || cap <= 0) return;
        int newCap = cap;
        while (newCap < nodes) newCap *= 2;
        var old = (Array)nodesF.GetValue(tree)!;
        var nodeType = old.GetType().GetElementType()!;
        var parentF = nodeType.GetField("Parent", Any);
        var heightF = nodeType.GetField("Height", Any);
        if (parentF == null || heightF == null || old.Length != cap) return;
        var grown = Array.CreateInstance(nodeType, newCap);
        Array.Copy(old, grown, cap);
        // the new nodes free, linked in order, as the engine links a grown tree's nodes
        for (int i = cap; i < newCap; i++)
        {
            object n = grown.GetValue(i)!;
            parentF.SetValue(n, i + 1 < newCap ? i + 1 : -1);
            heightF.SetValue(n, -1);
            grown.SetValue(n, i);
        }
        // after the nodes already free: the engine takes those first, then the new ones
        int free = (int)freeF.GetValue(tree)!;
        if (free == -1) freeF.SetValue(tree, cap);
        else
        {
            int last = free;
            for (int guard = 0; guard < cap; guard++)
            {
                int next = (int)parentF.GetValue(grown.GetValue(last)!)!;
                if (next == -1) break;
                last = next;
            }
            object tail = grown.GetValue(last)!;
            parentF.SetValue(tail, cap);
            grown.SetValue(tail, last);
        }
        nodesF.SetValue(tree, grown);
        capF.SetValue(tree, newCap);
    }

    static void GrowBuffer(object bp, string buffer, string capacity, string count, int size)
    {
        var bufF = Field(bp, buffer);
        var capF = Field(bp, capacity);
        var countF = Field(bp, count);
        if (bufF == null || capF == null || countF == null) return;
        int cap = (int)capF.GetValue(bp)!;
        if (cap >= size || cap <= 0) return;
        int newCap = cap;
        while (newCap < size) newCap *= 2;
        var old = (Array)bufF.GetValue(bp)!;
        var grown = Array.CreateInstance(old.GetType().GetElementType()!, newCap);
        Array.Copy(old, grown, Math.Min(old.Length, (int)countF.GetValue(bp)!));
        bufF.SetValue(bp, grown);
        capF.SetValue(bp, newCap);
    }
}
