using System.Numerics;
using Zombrix.Platform;
using static Zombrix.Tests.Platform.PhysicsTestKit;

namespace Zombrix.Tests.Platform;

/// <summary>A body whose state stops being a finite number leaves the world before it can spread to the bodies it touches.</summary>
public class PhysicsFiniteTests
{
    public static TheoryData<string> Poisons() => new() { "velocity", "spin", "position", "impulse" };

    [Theory]
    [MemberData(nameof(Poisons))]
    public void A_body_gone_non_finite_is_taken_out_and_its_neighbours_go_on(string how)
    {
        using var host = EmptyHost();
        var g = host.Game;
        Floor(g);
        // a stack of three boxes: the middle one is poisoned, the others touch it
        var low = Box(g, "low", new Vector2(0, 0.25f), new Vector2(0.5f, 0.5f));
        var mid = Box(g, "mid", new Vector2(0, 0.75f), new Vector2(0.5f, 0.5f));
        var top = Box(g, "top", new Vector2(0, 1.25f), new Vector2(0.5f, 0.5f));
        host.Step(30);
        var rb = mid.GetComponent<Rigidbody2D>()!;
        switch (how)
        {
            case "velocity": rb.velocity = new Vector2(float.NaN, 0); break;
            case "spin": rb.angularVelocity = float.PositiveInfinity; break;
            case "position": mid.transform.position = new Vector3(float.NaN, 1, 0); break;
            case "impulse": rb.AddForce(new Vector2(float.MaxValue, float.MaxValue), ForceMode2D.Impulse); rb.AddForce(new Vector2(float.MaxValue, float.MaxValue), ForceMode2D.Impulse); break;
        }
        host.Step(120);

        Assert.False(mid.activeSelf);
        Assert.Equal(1, g.Physics.TakenOut);
        Assert.Equal(1, g.Log.CountOf("is no longer finite"));
        Assert.Equal(0, g.Log.ErrorCount);
        foreach (var o in new[] { low, top })
        {
            var p = o.transform.position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"{o.name} at {p}");
            var v = o.GetComponent<Rigidbody2D>()!.velocity;
            Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y), $"{o.name} moving {v}");
            Assert.InRange(p.Y, 0f, 1.3f);   // the top box fell onto the low one or the floor, nothing flew off
        }
    }
}
