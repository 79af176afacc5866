namespace Zombrix.Platform;

/// <summary>
/// Anything attached to a scene object. Platform components (colliders, bodies, renderers,
/// widgets, sources) react to activation through the internal hooks; game code derives from
/// <see cref="Behaviour"/>.
/// </summary>
public abstract class Component
{
    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public Game game => gameObject.game;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool CompareTag(string t) => gameObject.tag == t;

    /// <summary>Set once the component (or its object) has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }
    internal bool Awoken;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Called once when the component is attached and its object is first active (before Awake of behaviours).</summary>
    internal virtual void PlatformAwake() { }
    /// <summary>Called when the component becomes live (object active in hierarchy and, for behaviours, enabled).</summary>
    internal virtual void PlatformEnable() { }
    internal virtual void PlatformDisable() { }
    internal virtual void PlatformDestroy() { }
    /// <summary>The object now counts as made now (a prepared instance brought out): orders that follow creation follow it.</summary>
    internal virtual void PlatformRenewed() { }
    /// <summary>The object's parent changed (bodies and colliders rebuild).</summary>
    internal virtual void PlatformParentChanged() { }

    /// <summary>Whether this component itself is switched on (behaviours and colliders have a flag; others are always on).</summary>
    internal virtual bool SelfEnabled => true;
    internal bool IsLive => !IsDestroyed && SelfEnabled && gameObject.activeInHierarchy;

    public static implicit operator bool(Component? c) => c is not null && !c.IsDestroyed;
}
