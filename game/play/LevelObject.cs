using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Play;

/// <summary>One object of a built-in level: what to instantiate and where.</summary>
public sealed class LevelObject
{
    public Template prefab;
    /// <summary>World position.</summary>
    public Vector3 position;
    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 rotation;
    /// <summary>Local scale at authoring time.</summary>
    public Vector3 scale = Vector3.One;

    public LevelObject(Template prefab) { this.prefab = prefab; }

    /// <summary>A record of a placed object: its template and its transform's world position, world angles and local scale.</summary>
    public static LevelObject Create(Template prefab, Transform data) => new(prefab)
    {
        position = data.position,
        rotation = data.eulerAngles,
        scale = data.localScale,
    };

    /// <summary>Instantiates the template and applies position, angles and scale of the record.</summary>
    public GameObject CreateInstance()
    {
        var game = Game.Current ?? throw new InvalidOperationException("no running game");
        var o = game.Instantiate(prefab, position, MathUtil.EulerToQuaternion(rotation), null);
        o.transform.eulerAngles = rotation;
        o.transform.localScale = scale;
        return o;
    }
}
