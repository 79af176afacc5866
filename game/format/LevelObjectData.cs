
namespace Zombrix.Format;

/// <summary>The record of one placed object in a level file.</summary>
public sealed class LevelObjectData
{
    /// <summary>Built-in asset path of the object's template, for example "Traps/SawBot".</summary>
    public string path = "";
    public Vec3 pos;
    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public Vec3 rot;
    public Vec3 scale;
    /// <summary>The move target's offset in the object's own axes, times the object's vertical scale; zero without a target.</summary>
    public Vec3 target;
    public MovingMode movingMode = MovingMode.STRAIGHT;

    public LevelObjectData Clone() => (LevelObjectData)MemberwiseClone();
}
