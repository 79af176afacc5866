using System.Numerics;
using Zombrix.Elements;
using Zombrix.Platform;

namespace Zombrix.Tests.Elements;

/// <summary>Where a zombie is drawn against where its body is: a corpse lies on the floor, not in it.</summary>
public class ZombieLookTests
{
    /// <summary>The lowest point of the figure's pictures, in world units.</summary>
    static float DrawnBottom(GameObject zombie, AssetCatalog assets)
    {
        var anim = zombie.GetComponent<SkeletonAnimation>()!;
        var skel = anim.skeleton;
        skel.UpdateWorldTransform();
        var toWorld = RenderMath.To2D(zombie.transform.localToWorldMatrix);
        float bottom = float.MaxValue;
        foreach (var slot in skel.slots)
        {
            var sprite = skel.SpriteOf(slot, assets);
            if (sprite == null || !Skeleton.SlotQuad(slot, sprite, out var quad)) continue;
            foreach (var corner in new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One })
                bottom = MathF.Min(bottom, Vector2.Transform(Vector2.Transform(corner, quad), toWorld).Y);
        }
        return bottom;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_dead_zombie_lies_on_the_floor_and_a_living_one_stands_on_it(int seed)
    {
        GameObject zombie = null!;
        using var s = new ElementScene(s =>
        {
            s.Floor();                       // its top at -2.95
            zombie = s.Place("Prefabs/Zombie", 0, -2.2f);
        }, seed: seed);
        s.Seconds(1f);
        const float floorTop = -2.95f;
        Assert.InRange(DrawnBottom(zombie, s.Assets), floorTop - 0.05f, floorTop + 0.05f);

        s.Block("blade", 0.3f, -0.6f);
        s.Seconds(2f);
        Assert.True(zombie.GetComponent<Zombie>()!.isDead);
        // the lying figure's pictures reach the floor and go no more than a few pixels into it
        Assert.InRange(DrawnBottom(zombie, s.Assets), floorTop - 0.06f, floorTop + 0.04f);
    }
}
