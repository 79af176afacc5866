/*
 * Tests the limits on layouts both directly, through LayoutBounds, and through the roads a layout
 * takes into the game: the save panel, the import box, LevelFile and PlayTest. Entry and Layout
 * build the JSON for the editor tests, and an entry's place in that list is the number its log
 * message carries. The cap on parts is tried with a thousand zombies, the ranges with huge values
 * and then at their edges. The last two tests tie the limits to the real content: the weight of
 * every template and the size of every built-in level.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Zombrix.Content;
using Zombrix.Editor;
using Zombrix.Elements;
using Zombrix.Format;
using Zombrix.Platform;
using Zombrix.Play;
using Zombrix.Tests.Editor;

namespace Zombrix.Tests.Quality;

/// <summary>
/// The bounds a layout must keep to be played at full speed: too many parts refuse the layout whole with
/// one clear message, an entry out of range is skipped with a log line, and the built-in levels sit far
/// inside both.
/// </summary>
public sealed class LayoutBoundsTests
{
    /// <summary>
    /// The invariant culture keeps the decimal point a point on machines that write a comma, which
    /// would break the JSON. Scale and target come in as raw JSON, so a test can spell out a value
    /// such as 1E+20 itself.
    /// </summary>
    static string Entry(string path, float x, float y, string scale = "{\"x\":1.0,\"y\":1.0,\"z\":1.0}", string target = "{\"x\":0.0,\"y\":0.0,\"z\":0.0}", int mode = 0) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{{\"path\":\"{path}\",\"pos\":{{\"x\":{x},\"y\":{y},\"z\":0.0}},\"rot\":{{\"x\":0.0,\"y\":0.0,\"z\":0.0}},\"scale\":{scale},\"target\":{target},\"movingMode\":{mode}}}");

    /// <summary>
    /// Keeps the order of the entries, which the tests rely on when they expect "entry 2" in a
    /// message.
    /// </summary>
    static string Layout(IEnumerable<string> entries) =>
        "{\"backgroundId\":0,\"background\":\"Background/Level1/lv1\",\"objects\":[" + string.Join(",", entries) + "]}";

    const string Floor = "Bricks/Stone12.8x0.5";

    /// <summary>A thousand zombies on one spot above a floor: some 170 KB, once seconds per frame.</summary>
    static string ThousandZombies() =>
        Layout(new[] { Entry(Floor, 0, -3.35f) }.Concat(Enumerable.Repeat(Entry("Prefabs/Zombie", 0, 0), 1000)));

    [Fact]
    public void A_thousand_zombies_are_refused_whole_by_every_road_with_one_message_and_the_layout_stays()
    {
        string text = ThousandZombies();
        // Guards the test's own input: if the entry text shrinks or grows much, this is no longer
        // the load the test is about.
        Assert.InRange(text.Length, 150_000, 250_000);
        using var e = new EditorSession();
        e.PlaceTwo();
        Assert.True(e.Editor.Save("mine"));   // nothing unsaved: the load goes ahead without asking
        // Taken after the save and compared after each refused load, so a load that clears or half
        // fills the layout shows up.
        string before = e.Layout();
        string path = Path.Combine(e.DataFolder, "horde.json");
        File.WriteAllText(path, text + "\n");
        // The floor is one object of one part and each zombie weighs three: 1 + 1000 = 1001
        // objects, 1 + 1000 * 3 = 3001 parts.
        const string why = "holds 1001 objects of 3001 parts; a layout may hold at most 128 parts";

        // load from the save panel: refused, the status line says why
        var panel = e.Game.Objects.All.SelectMany(o => o.Components).OfType<SavePanel>().First();
        panel.Open();
        e.Host.Step(2);
        // Looked up only after the panel has been opened and stepped; Single fails unless exactly
        // one entry stands for the file.
        var entry = e.Game.Objects.FindAll<FileEntry>().Single(f => f.path == path);
        entry.Select();
        panel.Load();
        e.Host.Step(2);
        // The panel is still up after the refusal, so the player can read the status line.
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal("level file horde.json " + why, panel.status!.text);
        Assert.Equal(before, e.Layout());
        // play from the save panel: refused the same way, the editor stays
        panel.Play();
        e.Host.Step(2);
        Assert.Equal(LevelEditorScreen.Name, e.Game.CurrentScreen);
        // pasted into the import box: the dialog stays open, the layout as it was
        var import = e.Import;
        import.Open();
        import.input!.text = text;
        import.Import();
        e.Host.Step(2);
        Assert.True(import.IsShown);
        Assert.Equal(before, e.Layout());
        // The same reason is looked for three times, once each for load, play and import, so a
        // road that refuses silently fails here.
        Assert.True(e.Game.Log.CountOf(why) >= 3, "each road says why in the log");
        Assert.Empty(e.Errors);
    }

    [Fact]
    public void A_built_in_level_over_the_cap_gives_no_level()
    {
        // The built-in format differs from the editor's: levelObjects, prefab and position in
        // place of objects, path and pos. There is no floor this time, hence 1000 objects and 3000
        // parts.
        var sb = new StringBuilder("{\"background\":\"Background/Level1/lv1\",\"levelObjects\":[");
        for (int i = 0; i < 1000; i++) sb.Append(i == 0 ? "" : ",").Append("{\"prefab\":\"Prefabs/Zombie\",\"position\":{\"x\":0,\"y\":0}}");
        var (_, assets) = GameContent.Create();
        var log = new Log(null, false);
        // A level over the cap comes back as null, not cut down to the first 128 parts.
        Assert.Null(LevelFile.Parse(sb.Append("]}").ToString(), "horde", assets, log));
        Assert.True(log.Contains("1000 objects of 3000 parts; a level may hold at most 128 parts"));
    }

    [Fact]
    public void A_flying_saw_flung_to_1e20_is_skipped_and_the_level_is_lost_at_the_countdown_not_won()
    {
        using var s = new EditorSession();
        // Entries count from 0: floor, zombie, saw with a far target, two pieces of wood with wild
        // scales, and one ordinary piece. Entries 2, 3 and 4 are the ones to be skipped.
        string text = Layout(new[]
        {
            Entry(Floor, 0, -3.35f),
            Entry("Prefabs/Zombie", 2, -2.3f),
            Entry("Traps/FlyingSawCircle2", -3, 1, target: "{\"x\":1E+20,\"y\":0.0,\"z\":0.0}", mode: 1),
            Entry("Prefabs/Wood1x1", 0, 0, scale: "{\"x\":1E+20,\"y\":1E+20,\"z\":1.0}"),
            Entry("Prefabs/Wood1x1", 0.5f, 0, scale: "{\"x\":-3.4E+38,\"y\":1.0,\"z\":1.0}"),
            Entry("Prefabs/Wood1x1", -0.5f, -2.6f),
        });
        var data = LevelData.Create(text)!;
        Assert.True(LevelEditor.LoadLevel(data));
        s.Host.Step(2);
        // Six entries less three skipped leaves the floor, the zombie and the last piece of wood.
        Assert.Equal(3, s.Placed().Count);
        Assert.True(s.Game.Log.Contains("entry 2 ('Traps/FlyingSawCircle2') skipped: its move target (1E+20, 0, 0) is beyond 64 units"));
        Assert.True(s.Game.Log.Contains("entry 3 ('Prefabs/Wood1x1') skipped: its scale (1E+20, 1E+20, 1) is outside 0.01 to 10"));
        Assert.True(s.Game.Log.Contains("entry 4 ('Prefabs/Wood1x1') skipped: its scale (-3.4E+38, 1, 1) is outside 0.01 to 10"));

        // played as it was written (not as the editor now holds it), the same entries are skipped
        PlayTest.Start(s.Game, LevelData.Create(text)!, "flung saw");
        s.Host.Step(2);
        var ui = s.Game.Find("UIScript")!.GetComponent<GamePlayUIScript>()!;
        // The zombie was kept, so there is something left to win against; a level without one
        // would make the check for a loss mean little.
        Assert.Equal(1, ui.totalZombie);
        // Runs 1.5 seconds past the countdown, to give the lose dialog time to appear.
        s.Host.RunSeconds(Constant.TIME_OUT + 1.5f);
        Assert.False(ui.winGame);
        Assert.True(ui.dialogLose!.activeInHierarchy, "the countdown ran out without the lose dialog");
        Assert.Equal(0, s.Game.Physics.TakenOut);
        // A huge value that slipped into the physics would tend to surface as an infinite or NaN
        // position, so the bodies are checked one by one.
        foreach (var rb in s.Game.Objects.FindAll<Rigidbody2D>())
            Assert.True(float.IsFinite(rb.transform.position.X) && float.IsFinite(rb.transform.position.Y), rb.gameObject.name);
    }

    /// <summary>Each bound at its edge: just inside is kept, just outside is skipped.</summary>
    [Theory]
    [InlineData("pos", 32f, 0f, true)]
    [InlineData("pos", 32.01f, 0f, false)]
    [InlineData("pos", 0f, -32.01f, false)]
    [InlineData("target", 64f, -64f, true)]
    [InlineData("target", 0f, 64.1f, false)]
    [InlineData("scale", 0.01f, 10f, true)]
    [InlineData("scale", -10f, -0.01f, true)]
    [InlineData("scale", 0.009f, 1f, false)]
    [InlineData("scale", 1f, 10.01f, false)]
    [InlineData("scale", 0f, 1f, false)]
    [InlineData("rot", 1e30f, -3.4e38f, true)]
    public void An_entry_is_kept_within_its_bounds_and_skipped_beyond_them(string field, float x, float y, bool kept)
    {
        // Scale starts at one because a zero scale is itself out of range, as one of the cases
        // shows; cases for other fields would then be skipped for the wrong reason.
        var o = new LevelObjectData { path = "Prefabs/Wood1x1", scale = Vec3.one };
        // Only x and y are on trial, so z gets a harmless value: 1 for a scale, 0 for the rest.
        var v = new Vec3(x, y, field == "scale" ? 1 : 0);
        switch (field)
        {
            case "pos": o.pos = v; break;
            case "target": o.target = v; break;
            case "scale": o.scale = v; break;
            // Rotation has no bound among the cases: even 1e30 and -3.4e38 are kept.
            default: o.rot = v; break;
        }
        var data = new LevelData();
        data.objects.Add(o);
        var log = new Log(null, false);
        // Null in both outcomes: skipping an entry is not a refusal of the layout. The entry is
        // removed from data.objects in place, which the next check reads.
        Assert.Null(LayoutBounds.Apply(data, log, "case"));
        Assert.Equal(kept ? 1 : 0, data.objects.Count);
        // Position 32 leaves one object and no message; 32.01 leaves none and one message. The
        // scale cases -10 and -0.01 show that the size of the number counts, not its sign.
        Assert.Equal(kept ? 0 : 1, log.CountOf("case: entry 0 ('Prefabs/Wood1x1') skipped"));
    }

    [Fact]
    public void Parts_weigh_colliders_and_moving_bodies_of_every_template()
    {
        var (screens, assets) = GameContent.Create();
        using var host = TestHost.Of(screens, assets);
        // Held to the end of the test, and disposed before the host because using declarations
        // unwind in reverse order.
        using var _ = host.Game.Enter();
        var wrong = new List<string>();
        foreach (var path in assets.TemplatePaths)
        {
            var o = host.Game.Instantiate(assets.GetTemplate(path)!);
            int colliders = o.GetComponentsInChildren<Collider2D>(true).Length;
            var bodies = o.GetComponentsInChildren<Rigidbody2D>(true).Where(b => b.bodyType == RigidbodyType2D.Dynamic).ToList();
            // A template with neither colliders nor dynamic bodies still weighs 1, so no object is
            // free. One collider on one dynamic body makes 2.
            int expected = Math.Max(1, colliders + bodies.Count);
            // measured heavier than their parts (bench --piles): bullets, the boxer's glove, the saw-bots
            if (bodies.Any(b => b.isBullet)) expected += 10;
            if (path == "Prefabs/Boxer") expected += 3;
            // The extras add up and are not alternatives: a template that met two of these
            // conditions would get both.
            if (path.StartsWith("Traps/SawBot", StringComparison.Ordinal)) expected += 1;
            // A new or changed template whose weight in LayoutBounds no longer fits its parts is
            // listed here with both numbers.
            if (LayoutBounds.PartsOf(path) != expected) wrong.Add($"{path}: {LayoutBounds.PartsOf(path)}, its parts make {expected}");
            // Switched off before the next template is made, so the instances do not pile up
            // active in one game.
            o.SetActive(false);
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void Every_built_in_level_sits_far_inside_the_bounds()
    {
        var (_, assets) = GameContent.Create();
        // One log for all the levels, so the single check after the loop covers a warning from any
        // of them.
        var log = new Log(null, false);
        int heaviest = 0;
        for (int n = 1; n <= Constant.LEVEL_COUNT; n++)
        {
            // A level that fails to load gives null and stops the test at the next line.
            var level = LevelFile.Load(assets, log, n)!;
            int parts = level.GetAllObjects().Sum(o => LayoutBounds.PartsOf(o.prefab.path));
            heaviest = Math.Max(heaviest, parts);
            foreach (var o in level.GetAllObjects())
            {
                // A quarter of the bound: with the edge at 32, as the position cases above have
                // it, objects must stay within 8 units of the centre on both axes.
                Assert.InRange(MathF.Abs(o.position.X), 0, LayoutBounds.MaxPosition / 4);
                Assert.InRange(MathF.Abs(o.position.Y), 0, LayoutBounds.MaxPosition / 4);
            }
        }
        Assert.Equal(0, log.WarningCount + log.ErrorCount);
        // The cap of 128 parts times 0.6 is 76.8, so the heaviest level may have at most 76. The
        // lower limit of 1 fails the test if no level held any objects.
        Assert.InRange(heaviest, 1, LayoutBounds.MaxParts * 0.6);
    }
}
