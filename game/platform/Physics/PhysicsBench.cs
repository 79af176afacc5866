using System.Diagnostics;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AV = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using Path = System.IO.Path;

namespace Zombrix.Platform;

/// <summary>
/// Measures what the physics layer adds to the engine: the same pile of boxes and balls falling
/// into an edge container, once as scene objects with rigid bodies and colliders in a headless
/// game, once straight in the engine. Both are stepped after a warm-up and the medians compared.
/// </summary>
public static class PhysicsBench
{
    const float Dt = GameTime.FixedStep;

    readonly record struct Item(bool IsBox, Vector2 Position, float Size, float Angle);

    static List<Item> Scene(int count, int seed)
    {
        var rnd = new Random(seed);
        var items = new List<Item>(count);
        int perRow = 12;
        for (int i = 0; i < count; i++)
        {
            int row = i / perRow, col = i % perRow;
            // jittered so no two bodies start exactly on top of each other
            var p = new Vector2(-5.5f + col * 0.95f + (float)rnd.NextDouble() * 0.1f, -2.5f + row * 0.8f + (float)rnd.NextDouble() * 0.1f);
            bool box = i % 2 == 0;
            float size = box ? 0.4f + (float)rnd.NextDouble() * 0.3f : 0.2f + (float)rnd.NextDouble() * 0.12f;
            items.Add(new Item(box, p, size, (float)rnd.NextDouble() * 90f));
        }
        return items;
    }

    static readonly Vector2[] Container = { new(-6.3f, 12f), new(-6.3f, -3.5f), new(6.3f, -3.5f), new(6.3f, 12f) };

    /// <summary>
    /// One measurement. <paramref name="allAwake"/> keeps every body from sleeping, so piles of any size are
    /// compared in the same state (a small pile falls asleep within the warm-up, a large one does not).
    /// </summary>
    public static PhysicsBenchResult Run(int bodies = 200, int warmup = 120, int steps = 600, int seed = 7, bool allAwake = false)
    {
        var items = Scene(bodies, seed);

        // ---- through the platform ----
        var screens = new ScreenRegistry();
        screens.Register("PhysicsBench", game =>
        {
            var box = game.CreateObject("container");
            box.layer = LayerMask.Ground;
            box.AddComponent<EdgeCollider2D>().points = Container;
            for (int i = 0; i < items.Count; i++)
            {
                var it = items[i];
                var o = game.CreateObject("body" + i);
                o.transform.position = new Vector3(it.Position, 0);
                o.transform.eulerAngles = new Vector3(0, 0, it.Angle);
                var rb = o.AddComponent<Rigidbody2D>();
                if (allAwake) rb.sleepingAllowed = false;
                if (it.IsBox) o.AddComponent<BoxCollider2D>().size = new Vector2(it.Size, it.Size);
                else o.AddComponent<CircleCollider2D>().radius = it.Size;
            }
        });
        var dir = ThrowawayGames.NewFolder("zombrix-bench-");
        var ours = new double[steps];
        var oursEngine = new double[steps];
        var oursOwn = new double[steps];
        long ourBytes = 0, engineBytes = 0, frameBytes = 0;
        int awake = 0, contacts = 0;
        var direct = new double[steps];
        long aetherBytes = 0;

        // the direct world gets copies of the very shapes and poses the platform made, so both
        // worlds simulate the same scene and only the platform's work differs
        var world = new World(new AV(0, -9.81f));
        using (var host = new HeadlessHost(screens, new AssetCatalog(), dir, configure: o => o.LogToFile = false))
        {
            host.Load("PhysicsBench");
            var physics = host.Game.Physics;
            physics.EnsureResolved();
            // same body order, same shape order (the platform adds shapes in collider order)
            var copies = new Dictionary<Body, Body>();
            foreach (var src in physics.Engine.BodyList)
            {
                var b = world.CreateBody(src.Position, src.Rotation, src.BodyType);
                b.AngularDamping = src.AngularDamping;
                b.LinearDamping = src.LinearDamping;
                b.SleepingAllowed = src.SleepingAllowed;
                copies[src] = b;
            }
            var shapes = new List<Fixture>();
            foreach (var src in physics.Engine.BodyList) shapes.AddRange(src.FixtureList);
            shapes.Sort((x, y) => ((Collider2D)x.Tag).Id.CompareTo(((Collider2D)y.Tag).Id));
            foreach (var sf in shapes)
            {
                var f = copies[sf.Body].CreateFixture(sf.Shape);
                f.Friction = sf.Friction;
                f.Restitution = sf.Restitution;
            }
            // warm both, then step them in turns so that both see the same machine noise
            host.Step(warmup);
            for (int i = 0; i < warmup; i++) world.Step(Dt);
            for (int i = 0; i < steps; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.Step(1);
                frameBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                var t = physics.Timings;
                ours[i] = t.TotalMs;
                oursEngine[i] = t.EngineMs;
                oursOwn[i] = t.OursMs;
                ourBytes += t.OurBytes + t.DispatchBytes;
                engineBytes += t.EngineBytes;

                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                world.Step(Dt);
                long t1 = Stopwatch.GetTimestamp();
                aetherBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
                direct[i] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            }
            foreach (var b in physics.Engine.BodyList) if (b.Awake && b.BodyType == BodyType.Dynamic) awake++;
            contacts = physics.ContactCount;
        }
        try { Directory.Delete(dir, true); } catch { }

        return new PhysicsBenchResult
        {
            Bodies = bodies,
            Steps = steps,
            OursMedianMs = Median(ours),
            OursEngineMedianMs = Median(oursEngine),
            OursOwnMedianMs = Median(oursOwn),
            AetherMedianMs = Median(direct),
            OurBytesPerStep = ourBytes / (double)steps,
            EngineBytesPerStep = engineBytes / (double)steps,
            AetherBytesPerStep = aetherBytes / (double)steps,
            FrameBytes = frameBytes / (double)steps,
            AwakeAtEnd = awake,
            ContactsAtEnd = contacts,
        };
    }

    static double Median(double[] values)
    {
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        return copy.Length == 0 ? 0 : copy[copy.Length / 2];
    }
}

