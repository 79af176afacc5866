/*
 * Ties a named scene object to its game's registry, its transform and its components. Construction
 * registers the object, and attaching a component links it here before the registry hears of it.
 * Activity is kept as two flags: the object's own switch and a cached result that also depends on
 * its ancestors. Switching the object or changing its parent recomputes the cache, tells the
 * registry about a change and passes it down the child transforms. Component searches and messages
 * walk the same ordered list, skipping destroyed entries.
 */
namespace Zombrix.Platform;

/// <summary>
/// A scene object: name, tag, layer, active flag, a transform and an ordered list of components.
/// Hidden (inactive) objects get no per-frame calls, their colliders leave the physics world,
/// they are not drawn and not found by name or tag.
/// </summary>
public sealed class GameObject
{
    readonly List<Component> _components = new();
    bool _activeSelf = true;
    /// <summary>
    /// Cached outcome of the own switch and the parent's state; after construction only
    /// RefreshActive writes it, so the registry hears of each change.
    /// </summary>
    bool _activeInHierarchy;

    /// <summary>
    /// Takes the game entered on this thread, so it throws outside a frame, screen build or other
    /// Enter scope.
    /// </summary>
    public GameObject(string name = "GameObject") : this(Game.Current ?? throw new InvalidOperationException("no running game"), name) { }

    public GameObject(Game game, string name)
    {
        this.game = game;
        this.name = name;
        transform = new Transform(this);
        InstanceId = game.Objects.Register(this);
        // A new object has no parent and is switched on, so the cache starts true without an
        // ActiveChanged call.
        _activeInHierarchy = true;
    }

    public Game game { get; }
    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public Transform transform { get; }
    public int InstanceId { get; internal set; }
    public bool activeSelf => _activeSelf;
    /// <summary>
    /// A destroyed object reads as inactive whatever the cache holds, and children refreshed under
    /// it become inactive too.
    /// </summary>
    public bool activeInHierarchy => _activeInHierarchy && !IsDestroyed;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued;
    /// <summary>Destroy was asked for: the object still stands and goes at the end of the frame.</summary>
    public bool IsDestroyQueued => DestroyQueued;
    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string t) => tag == t;

    public override string ToString() => name;

    // ---------------- components ----------------

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    /// <summary>
    /// The back reference and list entry come first, because component shortcuts such as transform
    /// and GetComponent go through gameObject.
    /// </summary>
    void AttachComponent(Component c)
    {
        c.gameObject = this;
        _components.Add(c);
        game.Objects.ComponentAdded(c);
    }

    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    /// <summary>
    /// Matches by type test, so T may be a base class or interface; the earliest attached match
    /// wins.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Appends without clearing the list, which lets the child search gather a whole tree into one
    /// list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>
    /// Depth first, this object before its children. Unless includeInactive is set, an inactive
    /// object ends the search of its whole branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var tr = transform;
        for (int i = 0; i < tr.childCount; i++)
        {
            var found = tr.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        var tr = transform;
        for (int i = 0; i < tr.childCount; i++)
            tr.GetChild(i).gameObject.GetComponentsInChildren(results, includeInactive);
    }

    // ---------------- activation ----------------

    public void SetActive(bool value)
    {
        if (IsDestroyed) return;
        if (_activeSelf == value) return;
        // Under a hidden parent only this flag changes; the object appears later, when the parent
        // is shown and refreshes its children.
        _activeSelf = value;
        RefreshActive();
    }

    internal void OnParentChanged()
    {
        // Components hear of the new parent while this object's cached activity is still the old
        // one; RefreshActive then settles it.
        for (int i = 0; i < _components.Count; i++) _components[i].PlatformParentChanged();
        RefreshActive();
    }

    internal void RefreshActive()
    {
        var p = transform.parent;
        bool now = _activeSelf && (p == null || p.gameObject.activeInHierarchy);
        // Children depend on this result alone, so an unchanged value means the branch below needs
        // no visit.
        if (now == _activeInHierarchy) return;
        // Must be stored before the children refresh, since each reads its parent's
        // activeInHierarchy. Hiding a parent turns a switched-on child inactive, while its
        // activeSelf stays true for when the parent returns.
        _activeInHierarchy = now;
        game.Objects.ActiveChanged(this, now);
        var tr = transform;
        for (int i = 0; i < tr.childCount; i++) tr.GetChild(i).gameObject.RefreshActive();
    }

    // ---------------- messages ----------------

    /// <summary>
    /// Calls the method <paramref name="methodName"/> (no parameter, or one that takes <paramref name="arg"/>)
    /// on every behaviour of this object. With <paramref name="requireReceiver"/>, finding none is logged as an error.
    /// </summary>
    public void SendMessage(string methodName, object? arg = null, bool requireReceiver = false)
    {
        bool received = false;
        var probe = game.Probe;
        // Does not stop at the first receiver and does not check activity, so behaviours on hidden
        // objects get the message too.
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is not Behaviour b || b.IsDestroyed) continue;
            probe?.Enter(new(b.GetType(), "message", methodName));
            if (MessageCache.TryInvoke(b, methodName, arg)) received = true;
            probe?.Exit();
        }
        if (!received && requireReceiver)
            game.Log.Error($"SendMessage {methodName} has no receiver! ({name})");
    }

    // ---------------- lookup helpers ----------------

    public static GameObject? Find(string name) => Game.Current?.Objects.Find(name);
    public static GameObject? FindWithTag(string tag) => Game.Current?.Objects.FindWithTag(tag);
    /// <summary>
    /// With no current game this gives an empty array, so callers can loop over it without a null
    /// check.
    /// </summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => Game.Current?.Objects.FindAllWithTag(tag) ?? Array.Empty<GameObject>();

    /// <summary>
    /// Lets `if (obj)` reject both null and destroyed objects; a plain `== null` is still false for
    /// a destroyed one.
    /// </summary>
    public static implicit operator bool(GameObject? o) => o is not null && !o.IsDestroyed;
}
