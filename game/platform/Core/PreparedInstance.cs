using System.Numerics;

namespace Zombrix.Platform;

/// <summary>
/// One instance of a template made ahead for an object that may need it once (a bomb's blast, a box's splinters):
/// the first <see cref="Take"/> brings the prepared one out as though it were instantiated then; any later one, or
/// one after the prepared instance was destroyed, instantiates as usual.
/// </summary>
public sealed class PreparedInstance
{
    readonly Game _game;
    readonly Template _template;
    GameObject? _ready;

    public PreparedInstance(Game game, Template template)
    {
        _game = game;
        _template = template;
        _ready = game.Prepare(template);
    }

    /// <summary>The prepared instance while it waits to be taken (tests read it).</summary>
    public GameObject? Ready => _ready;

    public GameObject Take(Vector3 position, Quaternion rotation)
    {
        var o = _ready;
        _ready = null;
        if (o != null && o && !o.activeSelf)
        {
            _game.Place(o, position, rotation);
            return o;
        }
        return _game.Instantiate(_template, position, rotation, null);
    }
}
