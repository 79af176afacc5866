namespace Zombrix.Editor;

/// <summary>
/// The layouts a designer went through, as their text forms: the current one and the steps before
/// and after it. Recording a new layout drops the steps after the current one; the oldest steps are
/// dropped beyond <see cref="Capacity"/>. A layout equal to the current one is not a step.
/// </summary>
public sealed class UndoHistory
{
    public const int DefaultCapacity = 100;

    readonly List<string> _states = new();
    int _current = -1;

    public UndoHistory(int capacity = DefaultCapacity) { Capacity = Math.Max(2, capacity); }

    public int Capacity { get; }
    public int Count => _states.Count;
    public string? Current => _current >= 0 ? _states[_current] : null;
    public bool CanUndo => _current > 0;
    public bool CanRedo => _current >= 0 && _current < _states.Count - 1;

    /// <summary>Forgets every step and starts from <paramref name="state"/>.</summary>
    public void Reset(string state)
    {
        _states.Clear();
        _states.Add(state);
        _current = 0;
    }

    /// <summary>Makes <paramref name="state"/> the current layout; false when it equals the current one.</summary>
    public bool Record(string state)
    {
        if (_current < 0) { Reset(state); return true; }
        if (_states[_current] == state) return false;
        _states.RemoveRange(_current + 1, _states.Count - _current - 1);
        _states.Add(state);
        if (_states.Count > Capacity) _states.RemoveAt(0);
        _current = _states.Count - 1;
        return true;
    }

    /// <summary>The layout one step back, now current; null at the oldest step.</summary>
    public string? Undo() => CanUndo ? _states[--_current] : null;

    /// <summary>The layout one step forward, now current; null at the newest step.</summary>
    public string? Redo() => CanRedo ? _states[++_current] : null;
}
