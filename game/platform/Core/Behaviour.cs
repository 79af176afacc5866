using System.Collections;
using System.Numerics;

namespace Zombrix.Platform;

/// <summary>
/// Base of every game behaviour.
///
/// Lifecycle, in the order things happen to a behaviour:
///   Awake        when it is attached to an active object (or when its object is first activated);
///                inside a template or screen build, after the whole build has finished
///   OnEnable     right after Awake, and whenever it becomes live again (object shown, enabled = true)
///   Start        once, at the start of the first frame in which it is live, before any FixedUpdate/Update
///   FixedUpdate  before each fixed physics step (1/60 s of scaled time)
///   contacts     OnCollision*/OnTrigger* after each physics step, to the behaviours of both objects
///   pointer      OnMouseDown/Drag/Up on the object's collider, OnPointer* on widgets, before physics
///   Update       once per frame, then LateUpdate
///   timers       Invoke / InvokeRepeating calls and coroutine resumptions, after LateUpdate
///   OnDisable    when it stops being live; OnDestroy when destroyed (end of frame)
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;
    internal bool Started;
    internal bool Enabled_Notified;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            game.Objects.BehaviourEnabledChanged(this);
        }
    }

    internal override bool SelfEnabled => _enabled;
    public bool isActiveAndEnabled => IsLive;

    // ---------------- callbacks ----------------
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionStay2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    /// <summary>World collider pressed by the pointer (the collider drawn on top under the pointer).</summary>
    protected internal virtual void OnMouseDown() { }
    /// <summary>Each frame while the press that began on this object's collider is held.</summary>
    protected internal virtual void OnMouseDrag() { }
    protected internal virtual void OnMouseUp() { }
    /// <summary>Released over the same collider it was pressed on.</summary>
    protected internal virtual void OnMouseUpAsButton() { }

    /// <summary>Widget pointer events (this object or an ancestor is the widget under the pointer).</summary>
    protected internal virtual void OnPointerDown(PointerEventData e) { }
    protected internal virtual void OnPointerUp(PointerEventData e) { }
    protected internal virtual void OnPointerClick(PointerEventData e) { }
    protected internal virtual void OnDrag(PointerEventData e) { }

    // ---------------- services ----------------
    protected GameTime Time => game.Time;
    protected Input Input => game.Input;
    protected Log Debug => game.Log;
    protected Random Random => game.Random;

    // ---------------- timed calls ----------------

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(string methodName, float delay) => game.Scheduler.AddInvoke(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) => game.Scheduler.AddInvoke(this, methodName, delay, repeatRate);

    /// <summary>Cancels every pending timed call of this behaviour.</summary>
    public void CancelInvoke() => game.Scheduler.CancelInvokes(this, null);
    public void CancelInvoke(string methodName) => game.Scheduler.CancelInvokes(this, methodName);
    public bool IsInvoking(string methodName) => game.Scheduler.IsInvoking(this, methodName);
    public bool IsInvoking() => game.Scheduler.IsInvoking(this, null);

    // ---------------- timed sequences ----------------

    /// <summary>Starts a timed sequence. Its first step runs now; yield null (next frame), WaitForSeconds or WaitForSecondsRealtime.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => game.Scheduler.StartCoroutine(this, routine, null);

    /// <summary>Starts the sequence returned by the method <paramref name="methodName"/> (no parameters, returns IEnumerator).</summary>
    public Coroutine StartCoroutine(string methodName)
    {
        var routine = MessageCache.GetRoutine(this, methodName)
            ?? throw new MissingMethodException(GetType().Name, methodName);
        return game.Scheduler.StartCoroutine(this, routine, methodName);
    }

    /// <summary>
    /// A timed sequence made now and started later by <see cref="StartCoroutine(Coroutine)"/> (once): made when the
    /// screen starts, a sequence started at an event (the win) allocates nothing then. Nothing of it runs until then.
    /// </summary>
    public Coroutine PrepareCoroutine(IEnumerator routine) => new() { Owner = this, Routine = routine, Prepared = true };

    /// <summary>Starts a sequence made by <see cref="PrepareCoroutine"/>; its first step runs now. A handle already started is left alone.</summary>
    public Coroutine StartCoroutine(Coroutine prepared) => game.Scheduler.StartPrepared(this, prepared);

    public void StopCoroutine(Coroutine c) => game.Scheduler.StopCoroutine(c);
    public void StopCoroutine(string methodName) => game.Scheduler.StopCoroutines(this, methodName);
    public void StopAllCoroutines() => game.Scheduler.StopCoroutines(this, null);

    // ---------------- objects ----------------

    public GameObject Instantiate(Template template) => game.Instantiate(template);
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) => game.Instantiate(template, position, rotation, parent);
    public static void Destroy(GameObject? obj) { if (obj) obj!.game.Destroy(obj); }
    public static void Destroy(Component? component) { if (component) component!.game.Destroy(component); }
}

/// <summary>Handle of a running timed sequence.</summary>
public sealed class Coroutine
{
    internal Behaviour Owner = null!;
    internal IEnumerator Routine = null!;
    internal string? Name;
    internal bool Done;
    internal bool Prepared;   // made ahead, not started yet
    internal double WaitScaled;   // seconds of scaled time left
    internal double WaitReal;     // seconds of real time left
    internal Coroutine? WaitFor;
}

/// <summary>Wait in scaled time (stopped by time scale 0).</summary>
public sealed class WaitForSeconds { public readonly float Seconds; public WaitForSeconds(float seconds) { Seconds = seconds; } }
/// <summary>Wait in real time (goes on while paused).</summary>
public sealed class WaitForSecondsRealtime { public readonly float Seconds; public WaitForSecondsRealtime(float seconds) { Seconds = seconds; } }
