/*
 * Takes a component from being added to being destroyed, and runs the per-frame calls in between.
 * ComponentAdded wakes a component at once, or parks it in _pendingAwake while a build is open or
 * its object is inactive; EndBuild or ActiveChanged wakes it later. Waking a behaviour queues it
 * for RunPendingStarts, which must run before the update phases can reach it, since RunList skips
 * what has not started. Destroys only queue up until ProcessDestroyQueue tears them down, after
 * which Compact drops the dead entries from the shared lists in one go.
 */
namespace Zombrix.Platform;

/// <summary>
/// Every scene object and behaviour of the current screen, in creation order, with the lists the
/// frame loop walks. Destroys are queued and carried out at the end of the frame.
/// </summary>
public sealed class ObjectRegistry
{
    readonly Game _game;
    // room for a screen's objects up front: what play shows or starts (a dialog) grows none of the lists
    readonly List<GameObject> _objects = new(512);
    readonly List<Behaviour> _behaviours = new(512);
    readonly List<Behaviour> _update = new(256);
    readonly List<Behaviour> _fixed = new(128);
    readonly List<Behaviour> _late = new(128);
    /// <summary>
    /// Woken behaviours whose Start has not run; one that is not live stays here until it is.
    /// </summary>
    readonly List<Behaviour> _pendingStart = new(256);
    /// <summary>
    /// Components not yet woken. One woken through ActiveChanged stays listed until the next flush
    /// or compaction, where its Awoken flag keeps it from being woken twice.
    /// </summary>
    readonly List<Component> _pendingAwake = new(256);
    readonly List<GameObject> _destroyObjects = new(32);
    readonly List<Component> _destroyComponents = new(32);
    /// <summary>
    /// Never reset, not even by DestroyAll, so ids go on rising from one screen to the next.
    /// </summary>
    int _nextId = 1;
    int _buildDepth;
    /// <summary>
    /// Set by the destroy methods so that ProcessDestroyQueue compacts only when something really
    /// went away.
    /// </summary>
    bool _removedSome;

    internal ObjectRegistry(Game game) { _game = game; }

    public IReadOnlyList<GameObject> All => _objects;
    public IReadOnlyList<Behaviour> Behaviours => _behaviours;
    public int Count => _objects.Count;

    internal int Register(GameObject o) { _objects.Add(o); return _nextId++; }

    // ---------------- building ----------------

    /// <summary>While building a template or screen, Awake/OnEnable wait until the outermost build ends.</summary>
    internal void BeginBuild() => _buildDepth++;

    internal void EndBuild()
    {
        // Builds nest: with two open, the first EndBuild takes the depth from 2 to 1 and returns,
        // and the second reaches 0 and flushes.
        if (--_buildDepth > 0) return;
        FlushAwakes();
    }

    internal bool Building => _buildDepth > 0;

    void FlushAwakes()
    {
        // entries appended while flushing (an Awake that instantiates) are handled in the same pass
        for (int i = 0; i < _pendingAwake.Count; i++)
        {
            var c = _pendingAwake[i];
            if (c.IsDestroyed || c.Awoken) continue;
            if (!c.gameObject.activeInHierarchy) continue;   // woken when first activated
            Wake(c);
        }
        // Components on inactive objects fail both tests and stay queued for a later flush or
        // activation.
        _pendingAwake.RemoveAll(static c => c.Awoken || c.IsDestroyed);
    }

    internal void ComponentAdded(Component c)
    {
        if (c is Behaviour b)
        {
            _behaviours.Add(b);
            var t = b.GetType();
            MessageCache.Prepare(t);
            // Only types that override a frame method enter its list, so RunList spends no time on
            // empty base calls.
            if (MessageCache.Overrides(t, "Update")) _update.Add(b);
            if (MessageCache.Overrides(t, "FixedUpdate")) _fixed.Add(b);
            if (MessageCache.Overrides(t, "LateUpdate")) _late.Add(b);
        }
        if (_buildDepth > 0 || !c.gameObject.activeInHierarchy) { _pendingAwake.Add(c); return; }
        Wake(c);
    }

    void Wake(Component c)
    {
        // Set before any callback runs, so an Awake that changes its object's active state cannot
        // get this component woken a second time through ActiveChanged.
        c.Awoken = true;
        // A failed platform setup is logged and the behaviour still gets its Awake.
        try { c.PlatformAwake(); }
        catch (Exception e) { _game.Log.Exception(e, $"setting up {c.GetType().Name} on {c.gameObject.name}"); }
        if (c is Behaviour b)
        {
            // Queued before Awake runs, so a behaviour that this Awake creates and wakes lands
            // behind this one and starts after it.
            _pendingStart.Add(b);
            Guard(b, static x => x.Awake(), "Awake");
            // IsLive is read only after Awake, which may have switched the behaviour or its object
            // off. The flag goes up before the call so that a disable from inside OnEnable still
            // finds it set and sends the matching OnDisable.
            if (b.IsLive) { b.Enabled_Notified = true; Guard(b, static x => x.OnEnable(), "OnEnable"); }
        }
        if (c.IsLive) c.PlatformEnable();
    }

    /// <summary>
    /// Handles this object's own components only; it does not walk down to child objects.
    /// </summary>
    internal void ActiveChanged(GameObject o, bool active)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (!c.Awoken)
            {
                // During a build nothing is woken here: the component already waits in
                // _pendingAwake, and the outermost EndBuild wakes it once its fields are set.
                if (active && _buildDepth == 0) Wake(c);
                continue;
            }
            // A component switched off by its own flag hears nothing when its object is shown or
            // hidden.
            if (!c.SelfEnabled) continue;
            if (active)
            {
                c.PlatformEnable();
                if (c is Behaviour b && !b.Enabled_Notified) { b.Enabled_Notified = true; Guard(b, static x => x.OnEnable(), "OnEnable"); }
            }
            else
            {
                // The reverse of enabling: game code gets OnDisable while the platform side is
                // still up, and only then is that side taken down.
                if (c is Behaviour b && b.Enabled_Notified) { b.Enabled_Notified = false; Guard(b, static x => x.OnDisable(), "OnDisable"); }
                c.PlatformDisable();
            }
        }
    }

    internal void BehaviourEnabledChanged(Behaviour b)
    {
        // Reads b.enabled, so the new value must be stored before this call. On an inactive object
        // nothing is sent; ActiveChanged looks at the flag when the object is shown.
        if (!b.Awoken || b.IsDestroyed || !b.gameObject.activeInHierarchy) return;
        if (b.enabled && !b.Enabled_Notified) { b.Enabled_Notified = true; b.PlatformEnable(); Guard(b, static x => x.OnEnable(), "OnEnable"); }
        else if (!b.enabled && b.Enabled_Notified) { b.Enabled_Notified = false; Guard(b, static x => x.OnDisable(), "OnDisable"); b.PlatformDisable(); }
    }

    /// <summary>Component-level enabled flags of platform components (colliders) use this.</summary>
    internal void ComponentEnabledChanged(Component c, bool enabled)
    {
        if (!c.Awoken || c.IsDestroyed || !c.gameObject.activeInHierarchy) return;
        if (enabled) c.PlatformEnable(); else c.PlatformDisable();
    }

    // ---------------- frame phases ----------------

    internal void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Count is read again on each turn, so behaviours woken by a Start get their own Start in
        // this same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (b.Started || b.IsDestroyed) continue;
            if (!b.IsLive) continue;
            // Set before the call: a Start that throws is logged and not tried again.
            b.Started = true;
            Guard(b, static x => x.Start(), "Start");
        }
        _pendingStart.RemoveAll(static b => b.Started || b.IsDestroyed);
    }

    /// <summary>The three per-frame calls a behaviour list can receive.</summary>
    enum FrameCall { FixedUpdate, Update, LateUpdate }

    internal void RunFixedUpdate() => RunList(_fixed, FrameCall.FixedUpdate);
    internal void RunUpdate() => RunList(_update, FrameCall.Update);
    internal void RunLateUpdate() => RunList(_late, FrameCall.LateUpdate);

    void RunList(List<Behaviour> list, FrameCall call)
    {
        // The count is taken once, so a behaviour added during the walk is not reached by it.
        // Queued destroys leave the list's length alone until Compact or DestroyAll.
        int n = list.Count;
        var probe = _game.Probe;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            // Tested at each turn, so a behaviour switched off by one earlier in the list is
            // skipped in this very phase.
            if (!b.Started || !b.IsLive) continue;
            probe?.Enter(new(b.GetType(), call == FrameCall.Update ? "Update" : call == FrameCall.FixedUpdate ? "FixedUpdate" : "LateUpdate"));
            try
            {
                switch (call)
                {
                    case FrameCall.FixedUpdate: b.FixedUpdate(); break;
                    case FrameCall.Update: b.Update(); break;
                    case FrameCall.LateUpdate: b.LateUpdate(); break;
                }
            }
            catch (Exception e) { _game.Log.Exception(e, $"{b.GetType().Name} on {b.gameObject.name}"); }
            probe?.Exit();
        }
    }

    /// <summary>
    /// Runs one callback so that its exception is logged and does not stop the caller's loop.
    /// Callers here pass static lambdas, which capture nothing and so need no closure per call.
    /// </summary>
    internal void Guard(Behaviour b, Action<Behaviour> call, string what)
    {
        var probe = _game.Probe;
        probe?.Enter(new(b.GetType(), what));
        try { call(b); }
        catch (Exception e) { _game.Log.Exception(e, $"{what} of {b.GetType().Name} on {b.gameObject.name}"); }
        probe?.Exit();
    }

    /// <summary>Sends the pause notice to every live behaviour.</summary>
    internal void BroadcastPause(bool paused)
    {
        for (int i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b.IsLive) { try { b.OnApplicationPause(paused); } catch (Exception e) { _game.Log.Exception(e, "OnApplicationPause"); } }
        }
    }

    internal void BroadcastQuit()
    {
        for (int i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b.IsLive) { try { b.OnApplicationQuit(); } catch (Exception e) { _game.Log.Exception(e, "OnApplicationQuit"); } }
        }
    }

    // ---------------- destroying ----------------

    internal void QueueDestroy(GameObject o)
    {
        if (o.IsDestroyed || o.DestroyQueued) return;
        o.DestroyQueued = true;
        _destroyObjects.Add(o);
    }

    internal void QueueDestroy(Component c)
    {
        // The same component may be queued twice; DestroyComponentNow returns early on the second
        // entry.
        if (c.IsDestroyed) return;
        _destroyComponents.Add(c);
    }

    internal void ProcessDestroyQueue()
    {
        // components first, then whole objects; destroys requested by OnDestroy run in the same pass
        for (int i = 0; i < _destroyComponents.Count; i++) DestroyComponentNow(_destroyComponents[i]);
        _destroyComponents.Clear();
        // Objects queued by an OnDestroy in the component loop are still reached here. A component
        // queued during this loop waits for the next call, as its list has already been walked.
        for (int i = 0; i < _destroyObjects.Count; i++) DestroyObjectNow(_destroyObjects[i]);
        _destroyObjects.Clear();
        if (_removedSome) Compact();
    }

    void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        // A behaviour that was never woken goes without OnDisable or OnDestroy, as it never had an
        // Awake.
        if (c is Behaviour b && b.Awoken)
        {
            if (b.Enabled_Notified) { b.Enabled_Notified = false; Guard(b, static x => x.OnDisable(), "OnDisable"); }
            Guard(b, static x => x.OnDestroy(), "OnDestroy");
            // Comes after OnDestroy so that timed calls and sequences started there are cancelled
            // too.
            _game.Scheduler.OwnerGone(b);
        }
        if (c.Awoken) { try { c.PlatformDisable(); c.PlatformDestroy(); } catch (Exception e) { _game.Log.Exception(e, "destroy"); } }
        c.IsDestroyed = true;
        c.gameObject.RemoveComponentInternal(c);
        _removedSome = true;
    }

    void DestroyObjectNow(GameObject o)
    {
        if (o.IsDestroyed) return;
        var tr = o.transform;
        // Children go first, and from the last to the first, because each one removes itself from
        // this transform's child list as it is destroyed.
        for (int i = tr.childCount - 1; i >= 0; i--) DestroyObjectNow(tr.GetChild(i).gameObject);
        var comps = o.Components;
        for (int i = comps.Count - 1; i >= 0; i--) DestroyComponentNow(comps[i]);
        o.IsDestroyed = true;
        // Raises no change stamp and no parent-changed notice, unlike SetParent.
        tr.DetachFromParentSilently();
        _removedSome = true;
    }

    void Compact()
    {
        _removedSome = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _behaviours.RemoveAll(static b => b.IsDestroyed);
        _update.RemoveAll(static b => b.IsDestroyed);
        _fixed.RemoveAll(static b => b.IsDestroyed);
        _late.RemoveAll(static b => b.IsDestroyed);
        _pendingStart.RemoveAll(static b => b.IsDestroyed);
        _pendingAwake.RemoveAll(static c => c.IsDestroyed);
    }

    /// <summary>Destroys everything at once (screen change).</summary>
    internal void DestroyAll()
    {
        // Only roots are queued, as DestroyObjectNow takes their descendants along.
        for (int i = 0; i < _objects.Count; i++)
            if (_objects[i].transform.parent == null) QueueDestroy(_objects[i]);
        ProcessDestroyQueue();
        _objects.Clear(); _behaviours.Clear(); _update.Clear(); _fixed.Clear(); _late.Clear();
        _pendingStart.Clear(); _pendingAwake.Clear();
    }

    // ---------------- made now ----------------

    readonly List<GameObject> _renewObjects = new(64);
    /// <summary>
    /// Scratch lists, empty between calls and kept as fields so that their room is reused.
    /// </summary>
    readonly List<Behaviour> _renewBehaviours = new(64);

    /// <summary>
    /// Makes <paramref name="root"/> and everything under it count as made now, as a fresh instance would: new
    /// instance ids in their creation order (drawing order, which of two objects a touch finds on top), and last in
    /// every list the frame walks (updates, starts, lookups), keeping their own order. Allocates nothing.
    /// </summary>
    internal void Renew(GameObject root)
    {
        var tr = root.transform;
        // Splits the list in place; w never passes i, so no unread entry is overwritten. With A,
        // R, B, C and C under R, the loop leaves A, B in front with w = 2 and sets R, C aside;
        // they then fill slots 2 and 3, and with _nextId at 9 get ids 9 and 10.
        int w = 0;
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (IsUnder(o.transform, tr)) _renewObjects.Add(o);
            else _objects[w++] = o;
        }
        for (int i = 0; i < _renewObjects.Count; i++) { _renewObjects[i].InstanceId = _nextId++; _objects[w++] = _renewObjects[i]; }
        _renewObjects.Clear();
        MoveToEnd(_behaviours, tr);
        MoveToEnd(_update, tr);
        MoveToEnd(_fixed, tr);
        MoveToEnd(_late, tr);
        MoveToEnd(_pendingStart, tr);
        // Comes last, so that PlatformRenewed sees the new ids and list order.
        RenewComponents(root);
    }

    static void RenewComponents(GameObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++) comps[i].PlatformRenewed();
        var tr = o.transform;
        for (int i = 0; i < tr.childCount; i++) RenewComponents(tr.GetChild(i).gameObject);
    }

    /// <summary>
    /// Counts the root itself as under the root, and walks up the parents, so its cost grows with
    /// depth.
    /// </summary>
    static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.parent) if (p == root) return true;
        return false;
    }

    /// <summary>Moves the behaviours under <paramref name="root"/> to the end of <paramref name="list"/>, every one keeping its order.</summary>
    void MoveToEnd(List<Behaviour> list, Transform root)
    {
        var moved = _renewBehaviours;
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (IsUnder(b.transform, root)) moved.Add(b);
            else list[w++] = b;
        }
        for (int i = 0; i < moved.Count; i++) list[w++] = moved[i];
        moved.Clear();
    }

    // ---------------- lookup (active objects only) ----------------

    public GameObject? Find(string name)
    {
        // The first pass passes over objects queued for destroy, so a replacement made this frame
        // under the same name wins over the older, doomed one.
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.name == name && o.activeInHierarchy && !o.DestroyQueued) return o;
        }
        // destroy is deferred: an object queued for destroy is still findable this frame
        for (int i = 0; i < _objects.Count; i++)
            if (_objects[i].name == name && _objects[i].activeInHierarchy) return _objects[i];
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        // Unlike Find, this does not prefer objects that are not queued: the first active match in
        // list order is returned, even if it is due to be destroyed.
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.tag == tag && o.activeInHierarchy) return o;
        }
        return null;
    }

    /// <summary>Every active object with the tag, in creation order, into <paramref name="results"/> (allocates nothing once it has room).</summary>
    public int FindAllWithTag(string tag, List<GameObject> results)
    {
        // Results are appended without clearing the list: with 3 entries already in it and 2
        // matches, it ends with 5 and the method returns 2.
        int before = results.Count;
        for (int i = 0; i < _objects.Count; i++)
            if (_objects[i].tag == tag && _objects[i].activeInHierarchy) results.Add(_objects[i]);
        return results.Count - before;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        for (int i = 0; i < _objects.Count; i++)
            if (_objects[i].tag == tag && _objects[i].activeInHierarchy) list.Add(_objects[i]);
        return list.ToArray();
    }

    /// <summary>Every live component of type T on active objects, in creation order.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.activeInHierarchy) continue;
            var comps = o.Components;
            // T may be an interface, since the test is a type check on each component. Disabled
            // behaviours are left out, while other components are listed whatever their own
            // enabled flag says.
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is T t && !comps[j].IsDestroyed && (comps[j] is not Behaviour b || b.enabled)) list.Add(t);
        }
        return list;
    }

    public T? FindFirst<T>() where T : class
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.activeInHierarchy) continue;
            // Does not test the enabled flag here, as FindAll does for behaviours.
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }
}
