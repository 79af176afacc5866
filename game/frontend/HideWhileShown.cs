using Zombrix.Platform;

namespace Zombrix.Frontend;

/// <summary>
/// Hides other objects while its own object is shown and brings back those it hid when it is
/// hidden again (the level screen's labels step aside while the win dialog's confetti falls).
/// </summary>
public class HideWhileShown : Behaviour
{
    public GameObject?[] objects = Array.Empty<GameObject?>();
    bool[] _hid = Array.Empty<bool>();

    protected override void OnEnable()
    {
        if (_hid.Length != objects.Length) _hid = new bool[objects.Length];
        for (int i = 0; i < objects.Length; i++)
        {
            var o = objects[i];
            _hid[i] = o != null && o.activeSelf;
            if (_hid[i]) o!.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < objects.Length && i < _hid.Length; i++)
        {
            if (_hid[i] && objects[i] != null) objects[i]!.SetActive(true);
            _hid[i] = false;
        }
    }
}
