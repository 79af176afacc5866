using System.Numerics;

namespace Zombrix.Platform;

/// <summary>A bone of one figure: its current local placement and, after an update, its placement in the figure's space.</summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent) { this.data = data; this.parent = parent; SetToSetupPose(); }

    public BoneData data { get; }
    public Bone? parent { get; }
    public float x { get; set; }
    public float y { get; set; }
    public float rotation { get; set; }
    public float scaleX { get; set; }
    public float scaleY { get; set; }
    /// <summary>Placement in the figure's space (its object's local space), valid after <see cref="Skeleton.UpdateWorldTransform"/>.</summary>
    public Matrix3x2 worldMatrix { get; internal set; } = Matrix3x2.Identity;

    public void SetToSetupPose()
    {
        x = data.x; y = data.y; rotation = data.rotation; scaleX = data.scaleX; scaleY = data.scaleY;
    }

    internal Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(scaleX, scaleY) * Matrix3x2.CreateRotation(rotation * MathUtil.Deg2Rad) * Matrix3x2.CreateTranslation(x, y);
}
