using System.Numerics;

namespace Zombrix.Platform;

/// <summary>Scale of a bone, as factors of its setup scale.</summary>
public sealed class BoneScaleTimeline : BoneVectorTimeline
{
    public BoneScaleTimeline(BoneData bone, params (float time, float x, float y)[] keys) : base(bone, keys) { }

    private protected override void Set(Bone b, Vector2 v)
    {
        b.scaleX = b.data.scaleX * v.X;
        b.scaleY = b.data.scaleY * v.Y;
    }
}
