using System.Numerics;
using Zombrix.Elements;
using Zombrix.Platform;
using Zombrix.Play;
using Zombrix.Tools;
using static Zombrix.Tests.Play.PlayTestKit;

namespace Zombrix.Tests.Elements;

/// <summary>
/// A bomb's blast, the zombie its blast burns and a box's splinters are made when the level starts and brought out
/// at their event: until then they are nowhere (no body, nothing drawn, not found); brought out, they are what an
/// instance made at that moment would be; a second need, a restart and a play test still get theirs.
/// </summary>
public class PreparedInstanceTests
{
    static readonly Placed Floor = new("Bricks/Stone12.8x0.5", 0, -3.2f);

    /// <summary>Every object by name, shown or hidden.</summary>
    static List<GameObject> AllNamed(Game g, string name) => g.Objects.All.Where(o => o.name == name && !o.IsDestroyed).ToList();

    static bool Drawn(Game g, GameObject o) => g.Rendering.CollectWorld().Any(d => d.renderer.transform.IsChildOf(o.transform));

    /// <summary>Drawn above everything made before it with the same layer and order: its creation key is the newest.</summary>
    static bool DrawnAsNewest(Game g, GameObject o)
    {
        var items = g.Rendering.CollectWorld();
        long mine = items.Where(d => d.renderer.transform.IsChildOf(o.transform)).Min(d => d.creationKey);
        return items.Where(d => !d.renderer.transform.IsChildOf(o.transform)).All(d => d.creationKey < mine);
    }

    [Theory]
    [InlineData("Explosion", "bomb")]       // prepared by the bomb
    [InlineData("ZombieBurn", "bomb")]      // prepared by the blast's area
    [InlineData("WoodSplinters", "wood")]   // prepared by the box
    public void What_an_event_brings_out_was_made_when_the_level_started_and_is_nowhere_until_then(string name, string tap)
    {
        using var r = Open(5, Floor, new Placed("Prefabs/Bomb", -1, -2.5f), new Placed("Prefabs/Zombie", 0, -2.2f), new Placed("Prefabs/Wood1x1", 4, -2.7f));
        r.Seconds(0.5f);
        var g = r.Game;
        var prepared = Assert.Single(AllNamed(g, name));
        Assert.False(prepared.activeInHierarchy);
        Assert.Null(g.Find(name));
        Assert.False(Drawn(g, prepared));
        int bodies = g.Physics.BodyCount;
        int lastId = g.Objects.All.Max(o => o.InstanceId);

        r.TapWorld(tap == "bomb" ? new Vector2(-1, -2.55f) : new Vector2(4, -2.7f));
        r.Frames(6);
        var shown = g.Find(name);
        Assert.Same(prepared, shown);
        Assert.Single(AllNamed(g, name));   // nothing new was made
        // as though made at that moment: newer than everything before it, drawn, and (a blast) in the world
        Assert.True(shown!.InstanceId > lastId);
        if (shown.activeSelf) Assert.True(DrawnAsNewest(g, shown) || name == "Explosion");
        // a blast shown is in the world: its area is where the bomb was
        if (name == "Explosion" && shown.activeSelf) Assert.Equal("blast", g.Physics.OverlapPoint(new Vector2(-1.9f, -2.5f))?.gameObject.name);
        Assert.Equal(0, g.Log.ErrorCount);
    }

    [Fact]
    public void A_bomb_that_goes_off_twice_makes_a_second_blast_and_each_burns_its_own_zombie()
    {
        using var r = Open(5, Floor, new Placed("Prefabs/Bomb", -1, -2.5f), new Placed("Prefabs/Zombie", 0, -2.2f), new Placed("Prefabs/Zombie", 5, -2.2f));
        r.Seconds(0.5f);
        var bomb = r.Named("Bomb");
        var (near, far) = (r.Ui().zombieList[0], r.Ui().zombieList[1]);
        r.TapWorld(new Vector2(-1, -2.55f));
        r.Seconds(1.2f);   // the first blast has played and hidden itself
        var first = Assert.Single(AllNamed(r.Game, "Explosion"));
        Assert.True(near.GetComponent<Zombie>()!.isDead);
        Assert.False(far.GetComponent<Zombie>()!.isDead);

        // the same bomb shown again beside the other zombie, and set off
        bomb.transform.position = new Vector3(4, -2.5f, 0);
        bomb.SetActive(true);
        r.Frames(2);
        r.TapWorld(new Vector2(4, -2.55f));
        r.Frames(6);
        var blasts = AllNamed(r.Game, "Explosion");
        Assert.Equal(2, blasts.Count);
        Assert.NotSame(first, r.Game.Find("Explosion"));
        Assert.True(far.GetComponent<Zombie>()!.isDead);
        Assert.Equal(2, AllNamed(r.Game, "ZombieBurn").Count(o => o.activeSelf));
        Assert.Equal(2, r.Ui().GetComponent<AudioSource>()!.History.Count(n => n == "bomb"));
        Assert.True(r.Ui().winGame);
        Assert.Equal(0, r.Game.Log.ErrorCount);
    }

    [Fact]
    public void A_level_restarted_in_the_middle_of_a_blast_starts_with_a_blast_of_its_own_that_still_wins()
    {
        using var r = Open(5, Floor, new Placed("Prefabs/Bomb", -1, -2.5f), new Placed("Prefabs/Zombie", 4, -2.2f));
        r.Seconds(0.5f);
        r.TapWorld(new Vector2(-1, -2.55f));
        r.Frames(8);
        var old = r.Named("Explosion");
        Assert.True(old.activeSelf);
        r.Host.PressKey(Key.R);
        r.Step();
        Assert.True(old.IsDestroyed);
        var prepared = Assert.Single(AllNamed(r.Game, "Explosion"));
        Assert.False(prepared.activeSelf);
        // the zombie walks nowhere: set the bomb off under it this time
        var bomb = r.Named("Bomb");
        bomb.transform.position = new Vector3(3.2f, -2.5f, 0);
        r.Seconds(0.5f);
        r.TapWorld(new Vector2(3.2f, -2.55f));
        r.Seconds(0.3f);
        Assert.Same(prepared, r.Game.Find("Explosion"));
        Assert.True(r.Ui().winGame);
        Assert.Equal(0, r.Game.Log.ErrorCount);
    }

    [Fact]
    public void A_play_test_of_a_layout_gets_its_blast_and_splinters()
    {
        var data = new Zombrix.Format.LevelData();
        foreach (var p in new[] { Floor, new Placed("Prefabs/Bomb", -1, -2.5f), new Placed("Prefabs/Zombie", 0, -2.2f), new Placed("Prefabs/Wood1x1", 4, -2.7f) })
            data.objects.Add(new Zombrix.Format.LevelObjectData { path = p.Prefab, pos = new Vector3(p.X, p.Y, 0), scale = Vector3.One });
        string layout = data.ToJsonString();
        using var r = new LevelRunner(PuzzleLevel.EditorLayoutNumber, 1, null, g => PlayTest.Arm(g, layout, "test"));
        r.Step();
        r.Seconds(0.5f);
        Assert.True(r.Ui().IsTest);
        var splinters = Assert.Single(AllNamed(r.Game, "WoodSplinters"));
        r.TapWorld(new Vector2(4, -2.7f));
        r.Frames(2);
        Assert.Same(splinters, r.Game.Find("WoodSplinters"));
        r.TapWorld(new Vector2(-1, -2.55f));
        r.Seconds(0.3f);
        Assert.NotNull(r.Game.Find("ZombieBurn"));
        Assert.True(r.Ui().winGame);
        Assert.Equal(0, r.Game.Log.ErrorCount);
    }
}
