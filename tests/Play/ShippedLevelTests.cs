using System.Numerics;
using Zombrix.Content;
using Zombrix.Platform;
using Zombrix.Play;
using Zombrix.Tools;

namespace Zombrix.Tests.Play;

public class ShippedLevelTests
{
    const int GroundLayer = 8;

    public static IEnumerable<object[]> Levels()
    {
        var (_, assets) = GameContent.Create();
        for (int n = 1; n <= Constant.LEVEL_COUNT; n++)
            if (assets.HasText(LevelFile.AssetPath(n))) yield return new object[] { n };
    }

    [Fact]
    public void The_tutorial_levels_and_at_least_six_more_are_shipped()
    {
        var levels = Levels().Select(l => (int)l[0]).ToList();
        Assert.Contains(1, levels);
        Assert.Contains(2, levels);
        Assert.Contains(31, levels);
        Assert.Contains(61, levels);
        Assert.True(levels.Count >= 10);
    }

    [Fact]
    public void Together_the_levels_use_every_puzzle_object()
    {
        var (_, assets) = GameContent.Create();
        var used = new HashSet<string>();
        foreach (var row in Levels())
            foreach (var o in LevelFile.Load(assets, new Log(null, false), (int)row[0])!.GetAllObjects()) used.Add(o.prefab.path);
        // the explosion and the burning figure come from a bomb at play time
        var missing = assets.TemplatePaths.Where(p => p.StartsWith("Prefabs/", StringComparison.Ordinal) && p != ElementTemplates.Explosion && p != ElementTemplates.ZombieBurn && !used.Contains(p)).ToList();
        Assert.Empty(missing);
        Assert.Contains(used, p => p.StartsWith("Bricks/Ramp", StringComparison.Ordinal));
    }

    [Fact]
    public void Built_in_traps_carry_their_travel_and_chapter_three_uses_each_kind()
    {
        var (_, assets) = GameContent.Create();
        var used = new HashSet<string>();
        foreach (var row in Levels())
            foreach (var o in LevelFile.Load(assets, new Log(null, false), (int)row[0])!.GetAllObjects())
            {
                // the editor's own traps have no travel in a level file: a saw-bot would jiggle on the spot
                Assert.False(o.prefab.path == TrapTemplates.SawBot || o.prefab.path == TrapTemplates.FlyingSaw, $"level {row[0]} places {o.prefab.path}");
                used.Add(o.prefab.path);
            }
        Assert.Contains(used, p => p.StartsWith(TrapTemplates.SawBotPatrolPrefix, StringComparison.Ordinal));
        Assert.Contains(used, p => p.StartsWith(TrapTemplates.FlyingSawCirclePrefix, StringComparison.Ordinal));
        Assert.Contains(used, p => p.StartsWith(TrapTemplates.FlyingSawPrefix, StringComparison.Ordinal) && !p.StartsWith(TrapTemplates.FlyingSawCirclePrefix, StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Its_solution_wins_within_ten_seconds_even_late_and_off_and_waiting_loses(int level)
    {
        var (_, assets) = GameContent.Create();
        var check = CheckLevelsCommand.CheckLevel(assets, level);
        Assert.True(check.Passed, check.Line);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Everything_is_inside_the_view_and_at_rest_a_second_after_loading(int level)
    {
        using var r = new LevelRunner(level);
        r.Frames(60);
        var parent = r.Game.Find("Level")!.transform;
        Assert.True(parent.childCount > 0);
        foreach (var body in r.Game.Objects.FindAll<Rigidbody2D>())
        {
            if (!body.transform.IsChildOf(parent) || body.bodyType != RigidbodyType2D.Dynamic) continue;
            if (MovesOnPurpose(body.gameObject)) continue;
            Assert.True(body.velocity.Length() < 0.05f, $"level {level}: {body.gameObject.name} still moves at {body.velocity.Length():0.000} after a second");
        }
        foreach (var c in r.Game.Objects.FindAll<Collider2D>())
        {
            if (!c.transform.IsChildOf(parent) || !c.enabled) continue;
            bool drawn = c.gameObject.GetComponent<SpriteRenderer>() != null || c.gameObject.GetComponent<SkeletonAnimation>() != null;
            if (c.isTrigger && !drawn) continue;   // an unseen area (a magnet's field) may reach past the edge
            // a floor or wall may run a hair past the edge of the view, as if it went on beyond it
            float slack = c.gameObject.layer == GroundLayer && c.attachedRigidbody == null ? 0.25f : 0f;
            foreach (var p in PuzzleTargets.Corners(c))
            {
                Assert.True(MathF.Abs(p.X) <= 6.4f + slack && MathF.Abs(p.Y) <= 3.6f + slack,
                    $"level {level}: {c.gameObject.name} reaches ({p.X:0.00}, {p.Y:0.00}), outside the view");
            }
        }
    }

    /// <summary>Patrolling and flying traps move from the start: that motion is the point.</summary>
    static bool MovesOnPurpose(GameObject o)
    {
        for (var t = o.transform; t != null; t = t.parent)
            if (IsTrap(t.gameObject)) return true;
        // a rope that holds a trap sways with it: the trap drives its own body every frame
        var rope = RopeOf(o);
        if (rope == null) return false;
        foreach (var j in rope.GetComponentsInChildren<Joint2D>(true))
            if (j.connectedBody != null && IsTrap(j.connectedBody.gameObject)) return true;
        foreach (var j in o.game.Objects.FindAll<Joint2D>())
            if (IsTrap(j.gameObject) && j.connectedBody != null && RopeOf(j.connectedBody.gameObject) == rope) return true;
        return false;
    }

    static bool IsTrap(GameObject g) =>
        g.GetComponent<Zombrix.Elements.MovingTrap>() != null || g.GetComponent<Zombrix.Elements.FlyingTrap>() != null;

    /// <summary>The rope object a rope piece belongs to (its top ancestor that carries a rope piece), or null.</summary>
    static GameObject? RopeOf(GameObject g)
    {
        GameObject? found = null;
        for (var t = g.transform; t != null; t = t.parent)
            if (t.gameObject.CompareTag("rope") || t.gameObject.GetComponent<Zombrix.Elements.Rope>() != null) found = t.gameObject;
        return found?.transform.parent?.gameObject.name == "Level" ? found : found?.transform.parent?.gameObject ?? found;
    }
}
