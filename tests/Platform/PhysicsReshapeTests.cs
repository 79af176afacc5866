using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Zombrix.Platform;
using AV = nkast.Aether.Physics2D.Common.Vector2;

namespace Zombrix.Tests.Platform;

/// <summary>
/// A kept shape set again in place for a body that has turned must be the very shape the engine would make new:
/// any other number, however small, would make the play differ from one that built it afresh.
/// </summary>
public class PhysicsReshapeTests
{
    static IEnumerable<(Affine2 m, System.Numerics.Vector2 size, System.Numerics.Vector2 offset)> Cases()
    {
        var rng = new Random(12);
        for (int i = 0; i < 400; i++)
        {
            float a = (float)(rng.NextDouble() * 2 * Math.PI);
            float sx = (float)(0.3 + rng.NextDouble() * 2) * (i % 3 == 0 ? -1 : 1), sy = (float)(0.3 + rng.NextDouble() * 2);
            float c = MathF.Cos(a), s = MathF.Sin(a);
            var m = new Affine2(c * sx, -s * sy, s * sx, c * sy, (float)(rng.NextDouble() * 4 - 2), (float)(rng.NextDouble() * 4 - 2));
            // the map a collider gets from a body that turned: a turn there and back, with its rounding
            if (i % 4 == 1) m = m.RelativeTo(0.1f, -0.2f, a);
            yield return (m, new((float)(0.1 + rng.NextDouble() * 3), (float)(0.1 + rng.NextDouble() * 3)), new((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f));
        }
        // turns of exactly a quarter, a half: corners tie on x
        yield return (new Affine2(0, -1, 1, 0, 0, 0), new(1.1f, 0.45f), new(0, -0.52f));
        yield return (new Affine2(-1, 0, 0, -1, 0, 0), new(1.1f, 0.45f), new(0, -0.52f));
        yield return (new Affine2(1, 0, 0, 1, 0, 0), new(2, 2), default);
    }

    static Fixture Fresh(Game g, BoxCollider2D box, in Affine2 m)
    {
        var body = new Body();
        box.BuildShapes(body, m);
        return body.FixtureList[0];
    }

    [Fact]
    public void A_box_set_again_in_place_is_number_for_number_the_box_the_engine_makes_new()
    {
        using var host = PhysicsTestKit.EmptyHost();
        var o = host.Game.CreateObject("box");
        var box = o.AddComponent<BoxCollider2D>();
        box.density = 2.5f;
        var kept = new List<Fixture>();
        int n = 0;
        foreach (var (m, size, offset) in Cases())
        {
            box.size = size;
            box.offset = offset;
            var expected = (PolygonShape)Fresh(host.Game, box, m).Shape;
            if (kept.Count == 0) kept.Add(new Fixture(new PolygonShape(PolygonTools.CreateRectangle(0.5f, 0.5f), 1f)));
            Assert.True(box.Reshape(kept, m));
            var got = (PolygonShape)kept[0].Shape;
            Assert.Equal(Numbers(expected), Numbers(got));
            n++;
        }
        Assert.True(n > 400);
    }

    [Fact]
    public void A_circle_set_again_in_place_is_the_circle_the_engine_makes_new()
    {
        using var host = PhysicsTestKit.EmptyHost();
        var o = host.Game.CreateObject("ball");
        var ball = o.AddComponent<CircleCollider2D>();
        ball.density = 0.7f;
        var kept = new List<Fixture> { new Fixture(new CircleShape(3f, 1f)) };
        foreach (var (m, size, offset) in Cases())
        {
            ball.radius = size.X;
            ball.offset = offset;
            var body = new Body();
            ball.BuildShapes(body, m);
            var expected = (CircleShape)body.FixtureList[0].Shape;
            Assert.True(ball.Reshape(kept, m));
            var got = (CircleShape)kept[0].Shape;
            Assert.Equal((Bits(expected.Radius), Bits(expected.Position.X), Bits(expected.Position.Y), Mass(expected)),
                (Bits(got.Radius), Bits(got.Position.X), Bits(got.Position.Y), Mass(got)));
        }
    }

    static uint Bits(float f) => BitConverter.SingleToUInt32Bits(f);

    static string Mass(Shape s)
    {
        var d = s.MassData;
        return string.Join(",", new[] { d.Area, d.Mass, d.Inertia, d.Centroid.X, d.Centroid.Y, s.Density, s.Radius }.Select(Bits));
    }

    static string Numbers(PolygonShape p) =>
        string.Join(";", p.Vertices.Select(v => $"{Bits(v.X)},{Bits(v.Y)}")) + "|" + string.Join(";", p.Normals.Select(v => $"{Bits(v.X)},{Bits(v.Y)}")) + "|" + Mass(p);
}

/// <summary>The engine's broad phase and contact pool grown ahead, when a screen starts, must change no number of the play.</summary>
public class BroadPhaseRoomTests
{
    static string Play(bool ahead)
    {
        var world = new World(new AV(0, -9.81f));
        if (ahead)
        {
            BroadPhaseRoom.Reserve(world, 2000);
            BroadPhaseRoom.FillContactPool(world, 256);
        }
        var floor = world.CreateBody(AV.Zero, 0, BodyType.Static);
        floor.CreateRectangle(30, 1, 1, AV.Zero);
        var bodies = new List<Body>();
        void Pile(int n, float y0)
        {
            for (int i = 0; i < n; i++)
            {
                var b = world.CreateBody(new AV((i % 8) * 0.9f - 3.5f, y0 + i / 8 * 0.9f), 0.1f * i, BodyType.Dynamic);
                if (i % 3 == 0) b.CreateCircle(0.4f, 1f); else b.CreateRectangle(0.8f, 0.6f, 1f, AV.Zero);
                bodies.Add(b);
            }
        }
        Pile(40, 1);
        for (int i = 0; i < 60; i++) world.Step(1 / 60f);
        // a long trail-like chain, more boxes, and a teleport: the tree, its buffers and the pool grow in play
        var trail = world.CreateBody(AV.Zero, 0, BodyType.Static);
        var v = new Vertices();
        for (int i = 0; i < 300; i++) v.Add(new AV(-6 + i * 0.04f, 3 + 0.3f * MathF.Sin(i * 0.2f)));
        trail.CreateChainShape(v).IsSensor = true;
        Pile(30, 6);
        // every box the broad phase holds has the number it would have had (the order of pairs follows them)
        string ids = string.Join(",", bodies.Concat(new[] { trail }).SelectMany(b => b.FixtureList).SelectMany(f => f.Proxies.Take(f.ProxyCount)).Select(p => p.ProxyId));
        for (int i = 0; i < 120; i++) world.Step(1 / 60f);
        bodies[3].SetTransform(new AV(0.2f, 2), 1f);
        world.Remove(trail);
        for (int i = 0; i < 180; i++) world.Step(1 / 60f);
        return ids + "|" + string.Join(";", bodies.Select(b => $"{BitConverter.SingleToUInt32Bits(b.Position.X)},{BitConverter.SingleToUInt32Bits(b.Position.Y)},{BitConverter.SingleToUInt32Bits(b.Rotation)}"));
    }

    [Fact]
    public void A_world_grown_ahead_plays_number_for_number_as_one_that_grew_by_itself()
    {
        Assert.Equal(Play(ahead: false), Play(ahead: true));
    }
}
