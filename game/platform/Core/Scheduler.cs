using System.Collections;

namespace Zombrix.Platform;

/// <summary>Timed calls and timed sequences of one game run, advanced once per frame after Update.</summary>
public sealed class Scheduler
{
    sealed class TimedCall
    {
        public Behaviour Owner = null!;
        public string Name = "";
        public Action<Behaviour> Action = null!;
        public double Remaining;
        public float Repeat;   // < 0: once
        public bool Cancelled;
    }

    // room for a screen's timers up front, and finished calls kept for the next: an Invoke in play allocates nothing
    readonly List<TimedCall> _calls = new(32);
    readonly List<Coroutine> _routines = new(32);
    readonly Stack<TimedCall> _spare = new(32);
    readonly Game _game;

    internal Scheduler(Game game) { _game = game; }

    public int PendingCalls => _calls.Count;
    public int RunningSequences => _routines.Count;

    internal void AddInvoke(Behaviour owner, string name, float delay, float repeat)
    {
        var action = MessageCache.GetCall(owner.GetType(), name);
        if (action == null) { _game.Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{name} couldn't be called."); return; }
        var call = _spare.Count > 0 ? _spare.Pop() : new TimedCall();
        call.Owner = owner;
        call.Name = name;
        call.Action = action;
        call.Remaining = Math.Max(0, delay);
        call.Repeat = repeat;
        call.Cancelled = false;
        _calls.Add(call);
    }

    internal void CancelInvokes(Behaviour owner, string? name)
    {
        for (int i = 0; i < _calls.Count; i++)
            if (_calls[i].Owner == owner && (name == null || _calls[i].Name == name)) _calls[i].Cancelled = true;
    }

    internal bool IsInvoking(Behaviour owner, string? name)
    {
        for (int i = 0; i < _calls.Count; i++)
            if (!_calls[i].Cancelled && _calls[i].Owner == owner && (name == null || _calls[i].Name == name)) return true;
        return false;
    }

    internal Coroutine StartCoroutine(Behaviour owner, IEnumerator routine, string? name)
    {
        var c = new Coroutine { Owner = owner, Routine = routine, Name = name };
        _routines.Add(c);
        Step(c);   // the first step runs at once, as the caller expects
        return c;
    }

    internal Coroutine StartPrepared(Behaviour owner, Coroutine c)
    {
        if (!c.Prepared || c.Done || c.Owner != owner) return c;   // started already, or stopped before it started
        c.Prepared = false;
        _routines.Add(c);
        Step(c);
        return c;
    }

    internal void StopCoroutine(Coroutine c) => c.Done = true;

    internal void StopCoroutines(Behaviour owner, string? name)
    {
        for (int i = 0; i < _routines.Count; i++)
            if (_routines[i].Owner == owner && (name == null || _routines[i].Name == name)) _routines[i].Done = true;
    }

    internal void OwnerGone(Behaviour owner)
    {
        CancelInvokes(owner, null);
        StopCoroutines(owner, null);
    }

    internal void Clear()
    {
        for (int i = 0; i < _calls.Count; i++) Recycle(_calls[i]);
        _calls.Clear();
        _routines.Clear();
    }

    void Recycle(TimedCall c)
    {
        c.Owner = null!;
        c.Action = null!;
        c.Name = "";
        _spare.Push(c);
    }

    /// <summary>Advances timed calls by the scaled delta and sequences by scaled or real time.</summary>
    internal void Tick(float scaled, float real)
    {
        // timed calls: only those due run; a call added while ticking waits for the next frame
        int n = _calls.Count;
        for (int i = 0; i < n; i++)
        {
            var call = _calls[i];
            if (call.Cancelled) continue;
            if (!call.Owner || !call.Owner.gameObject) { call.Cancelled = true; continue; }
            call.Remaining -= scaled;
            if (call.Remaining > 1e-6) continue;
            if (call.Repeat >= 0) call.Remaining += call.Repeat > 0 ? call.Repeat : scaled;
            else call.Cancelled = true;
            // timed calls run only while the behaviour is live, but are not lost while it is hidden
            if (!call.Owner.IsLive) continue;
            _game.Probe?.Enter(new(call.Owner.GetType(), "timed call", call.Name));
            SafeRun(call.Action, call.Owner);
            _game.Probe?.Exit();
        }
        // drop the finished calls, keeping the order of the others (calls added while ticking included)
        int w = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled) { Recycle(c); continue; }
            _calls[w++] = c;
        }
        if (w < _calls.Count) _calls.RemoveRange(w, _calls.Count - w);

        n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _routines[i];
            if (c.Done) continue;
            if (!c.Owner || !c.Owner.gameObject) { c.Done = true; continue; }
            if (!c.Owner.gameObject.activeInHierarchy) { c.Done = true; continue; } // a hidden object's sequences stop
            if (c.WaitFor != null) { if (!c.WaitFor.Done) continue; c.WaitFor = null; }
            if (c.WaitScaled > 0) { c.WaitScaled -= scaled; if (c.WaitScaled > 1e-6) continue; }
            if (c.WaitReal > 0) { c.WaitReal -= real; if (c.WaitReal > 1e-6) continue; }
            Step(c);
        }
        if (_routines.Count > 0) _routines.RemoveAll(static c => c.Done);
    }

    void Step(Coroutine c)
    {
        bool more;
        var probe = _game.Probe;
        // the routine's own type names the sequence (its name read later, when the probe reports)
        probe?.Enter(new(c.Routine.GetType(), "sequence", c.Name));
        try { more = c.Routine.MoveNext(); }
        catch (Exception e) { _game.Log.Exception(e, $"sequence of {c.Owner.GetType().Name}"); c.Done = true; probe?.Exit(); return; }
        probe?.Exit();
        if (!more) { c.Done = true; return; }
        c.WaitScaled = 0; c.WaitReal = 0;
        switch (c.Routine.Current)
        {
            case WaitForSeconds w: c.WaitScaled = Math.Max(1e-9, w.Seconds); break;
            case WaitForSecondsRealtime w: c.WaitReal = Math.Max(1e-9, w.Seconds); break;
            case Coroutine other: c.WaitFor = other; break;
        }
    }

    void SafeRun(Action<Behaviour> a, Behaviour owner)
    {
        try { a(owner); }
        catch (Exception e) { _game.Log.Exception(e, $"timed call of {owner.GetType().Name}"); }
    }
}
