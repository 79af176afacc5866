using Zombrix.Platform;

namespace Zombrix.Frontend;

/// <summary>
/// Hides other objects while its own object is shown and brings back those it hid when it is
/// hidden again (the level screen's labels step aside while the win dialog's confetti falls).
/// </summary>
public class HideWhileShown : Behaviour
{
    public GameObject?[] objects = Array.Empty<GameObject?>();
    // which objects it hid, as bits: showing the object (a dialog's first time included) allocates nothing
    ulong _hid;
    bool[]? _hidBeyond;   // past the 64th object

    bool Hid(int i) => i < 64 ? (_hid & (1UL << i)) != 0 : _hidBeyond != null && i - 64 < _hidBeyond.Length && _hidBeyond[i - 64];

    void SetHid(int i, bool value)
    {
        if (i < 64) { _hid = value ? _hid | (1UL << i) : _hid & ~(1UL << i); return; }
        if (_hidBeyond == null || _hidBeyond.Length < objects.Length - 64) _hidBeyond = new bool[objects.Length - 64];
        _hidBeyond[i - 64] = value;
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < objects.Length; i++)
        {
            var o = objects[i];
            bool hide = o != null && o.activeSelf;
            SetHid(i, hide);
            if (hide) o!.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < objects.Length; i++)
        {
            if (Hid(i) && objects[i] != null) objects[i]!.SetActive(true);
            SetHid(i, false);
        }
    }
}
