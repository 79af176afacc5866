using System.Numerics;

namespace Zombrix.Platform;

/// <summary>Position of a bone, in world units added to its setup position.</summary>
public sealed class BoneTranslateTimeline : BoneVectorTimeline
{
    public BoneTranslateTimeline(BoneData bone, params (float time, float x, float y)[] keys) : base(bone, keys) { }

    private protected override void Set(Bone b, Vector2 v)
    {
        b.x = b.data.x + v.X;
        b.y = b.data.y + v.Y;
    }
}
