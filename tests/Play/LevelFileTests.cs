/*
 * Checks how a level file's text becomes level data: what is kept, what falls back to a default,
 * and what is skipped or refused with a line in the log. Most tests take a fresh catalogue and log
 * from Catalog, parse a text or load a shipped level, and compare both the objects and the log.
 * The last one goes the other way, from a placed object to a record and back to an object.
 */
using System.Numerics;
using Zombrix.Content;
using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Tests.Play;

public class LevelFileTests
{
    /// <summary>
    /// Each call makes a new log, so the error and warning counts belong to one test alone.
    /// </summary>
    static (AssetCatalog assets, Log log) Catalog()
    {
        var (_, assets) = GameContent.Create();
        return (assets, new Log(null, false));
    }

    [Fact]
    public void A_level_file_keeps_its_objects_in_order_with_their_placement()
    {
        var (assets, log) = Catalog();
        var data = LevelFile.Parse("""
            {"background":"Background/Level2/lv1","levelObjects":[
              {"prefab":"Prefabs/Zombie","position":{"x":1.5,"y":-2,"z":0},"rotation":{"x":0,"y":180,"z":15},"scale":{"x":2,"y":2,"z":1}},
              {"prefab":"Prefabs/Bomb","position":{"x":-1,"y":0.25}}
            ]}
            """, "test", assets, log)!;
        Assert.Equal("Background/Level2/lv1", data.backgroundName);
        var list = data.GetAllObjects();
        Assert.Same(list, data.GetAllObjects());   // the list itself, not a copy
        Assert.Equal(new[] { "Prefabs/Zombie", "Prefabs/Bomb" }, list.Select(o => o.prefab.path));
        Assert.Equal(new Vector3(1.5f, -2, 0), list[0].position);
        Assert.Equal(new Vector3(0, 180, 15), list[0].rotation);
        Assert.Equal(new Vector3(2, 2, 1), list[0].scale);
        // The second record leaves out its rotation and scale, which gives no turn and a scale of
        // 1 on each axis. The error count below shows that this is allowed and not reported.
        Assert.Equal(Vector3.Zero, list[1].rotation);
        Assert.Equal(Vector3.One, list[1].scale);
        Assert.Equal(0, log.ErrorCount);
    }

    /// <summary>
    /// Each row breaks a record in its own way: an unknown template, no position, a word for a
    /// number, a list for the scale, and a bare 7. The first two also hold a sound bomb, which must
    /// survive its broken neighbour.
    /// </summary>
    [Theory]
    [InlineData("""{"levelObjects":[{"prefab":"Prefabs/NoSuchThing","position":{"x":0,"y":0}},{"prefab":"Prefabs/Bomb","position":{"x":0,"y":0}}]}""", 1, "unknown template 'Prefabs/NoSuchThing'")]
    [InlineData("""{"levelObjects":[{"prefab":"Prefabs/Bomb"},{"prefab":"Prefabs/Bomb","position":{"x":0,"y":0}}]}""", 1, "no valid \"position\"")]
    [InlineData("""{"levelObjects":[{"prefab":"Prefabs/Bomb","position":{"x":"left","y":0}}]}""", 0, "no valid \"position\"")]
    [InlineData("""{"levelObjects":[{"prefab":"Prefabs/Bomb","position":{"x":0,"y":0},"scale":[1,1]}]}""", 0, "broken \"scale\"")]
    [InlineData("""{"levelObjects":[7,{"position":{"x":0,"y":0}}]}""", 0, "is not an object")]
    public void A_broken_record_is_skipped_with_a_clear_line_and_the_rest_kept(string json, int kept, string logged)
    {
        var (assets, log) = Catalog();
        var data = LevelFile.Parse(json, "Level/level9", assets, log);
        // Even with every record skipped the result is an empty level and not null; null is kept
        // for a text that is no level at all.
        Assert.NotNull(data);
        Assert.Equal(kept, data!.GetAllObjects().Count);
        Assert.True(log.Contains("level file Level/level9"));
        Assert.True(log.Contains(logged));
    }

    /// <summary>
    /// Here the frame of the file is wrong, not a single record: no JSON, a list at the root, no
    /// "levelObjects", or one that is no list. Nothing can be kept, so the result is null and an
    /// error is logged.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("""{"background":"x"}""")]
    [InlineData("""{"levelObjects":{}}""")]
    public void A_file_that_is_no_level_gives_no_level(string json)
    {
        var (assets, log) = Catalog();
        Assert.Null(LevelFile.Parse(json, "Level/level9", assets, log));
        Assert.True(log.ErrorCount > 0);
    }

    [Fact]
    public void Every_shipped_level_file_loads_without_a_complaint()
    {
        var (assets, log) = Catalog();
        int files = 0;
        for (int n = 1; n <= Constant.LEVEL_COUNT; n++)
        {
            // A number without a file is passed over, so a gap in the levels does not fail the
            // test.
            if (!assets.HasText(LevelFile.AssetPath(n))) continue;
            files++;
            var data = LevelFile.Load(assets, log, n);
            Assert.NotNull(data);
            Assert.NotEmpty(data!.GetAllObjects());
        }
        // Guards the loop itself: if no file were found it would check nothing and still pass.
        Assert.True(files >= 10, $"only {files} level files shipped");
        Assert.Equal(0, log.ErrorCount);
        Assert.Equal(0, log.WarningCount);
    }

    [Fact]
    public void A_record_made_from_a_placed_object_rebuilds_it()
    {
        using var host = TestHost.Of(new ScreenRegistry(), GameContent.Create().assets);
        // CreateInstance further down is not told which game to use, so the test stays inside this
        // game's scope until its end.
        using var _ = host.Game.Enter();
        var template = host.Game.Assets.GetTemplate("Prefabs/Wood1x1")!;
        var placed = host.Game.Instantiate(template);
        placed.transform.position = new Vector3(2, 1, 0);
        placed.transform.eulerAngles = new Vector3(0, 0, 30);
        placed.transform.localScale = new Vector3(1.5f, 1.5f, 1);
        // The record is made after position, angles and scale are set, because it is the placement
        // at this moment that the copy has to show.
        var record = LevelObject.Create(template, placed.transform);
        var data = new AssetLevelData();
        data.Add(record);
        var copy = data.GetAllObjects()[0].CreateInstance();
        Assert.Equal(new Vector3(2, 1, 0), copy.transform.position);
        // The angle is compared to three decimals, as turning it into a rotation and back may
        // round it; position and scale must match exactly.
        Assert.Equal(30, copy.transform.eulerAngles.Z, 3);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), copy.transform.localScale);
    }
}
