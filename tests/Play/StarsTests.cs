/*
 * Checks how a win is rated from one to three stars, how the best rating is kept in the settings,
 * and how the win dialog shows it. Most tests play a small fixture level whose recorded solution
 * is a single tap on a bomb; removing loose boxes first adds actions and so lowers the rating.
 * OpenFixture builds that level, Win plays it to the end, and the tests then read the UI script
 * and the store. Tests about persistence open the same temporary folder several times, closing
 * each game before the next one starts.
 */
using System.Numerics;
using Zombrix.Content;
using Zombrix.Format;
using Zombrix.Platform;
using Zombrix.Play;
using Zombrix.Tools;
using static Zombrix.Tests.Play.PlayTestKit;

namespace Zombrix.Tests.Play;

public class StarsTests
{
    /// <summary>
    /// Makes a fresh folder on each call, so that no test sees another's settings. The caller
    /// deletes it in a finally block.
    /// </summary>
    static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zombrix-stars-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// The level must have a solution text; the tests use the number of parsed actions as the
    /// measure for three stars.
    /// </summary>
    static List<ReplayAction> Solution(AssetCatalog assets, int level) => ReplayScript.Parse(assets.GetText(LevelFile.SolutionPath(level))!);

    [Theory]
    [InlineData(1)]     // one tap on a bomb
    [InlineData(25)]    // five taps
    [InlineData(60)]    // taps and three rope swipes
    [InlineData(90)]
    public void A_win_by_the_recorded_solution_earns_three_stars_and_counts_each_of_its_actions_once(int level)
    {
        var dir = TempDir();
        try
        {
            using var r = new LevelRunner(level, 1, dir);
            var solution = Solution(r.Game.Assets, level);
            r.Schedule(solution);
            Assert.True(r.Run().IsWon);
            var ui = r.Ui();
            Assert.Equal(solution.Count, ui.solutionActions);
            // A range, since a win may count fewer actions than the solution lists. For a one-tap
            // solution it narrows to exactly 1, so a tap counted twice would fail.
            Assert.InRange(ui.actionsTaken, 1, solution.Count);
            Assert.Equal(3, ui.starsEarned);
            Assert.Equal(3, Stars.Best(r.Game.Store, level));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>A bomb beside a zombie (one tap wins it, as its recorded solution says) and three loose boxes far off.</summary>
    static readonly Placed[] BombAndBoxes =
    {
        new("Bricks/Stone12.8x0.5", 0, -3.35f),
        new("Prefabs/Zombie", 1, -2.345f),
        new("Prefabs/Bomb", -0.2f, -2.705f),
        new("Prefabs/Wood1x1", -5.5f, -2.6f),
        new("Prefabs/Wood1x1", -4.3f, -2.6f),
        new("Prefabs/Wood1x1", -3.1f, -2.6f),
    };

    /// <summary>
    /// The settings file written by hand further down has star entries for levels 4 and 6 only, so
    /// this level starts there without a result.
    /// </summary>
    const int FixtureLevel = 5;

    /// <summary>
    /// Pass a folder when a later game has to read the result, or null when the test looks only at
    /// this run.
    /// </summary>
    static LevelRunner OpenFixture(string? dataDir)
    {
        var content = ContentWith(FixtureLevel, LevelJson(BombAndBoxes));
        // Registered before the runner is built, so the level finds a solution of one action; that
        // is the 1 the tests expect in solutionActions.
        content.Item2.RegisterText(LevelFile.SolutionPath(FixtureLevel), () => """[{"t":0.5,"tap":[-0.2,-2.705]}]""");
        var r = new LevelRunner(FixtureLevel, content, 1, dataDir);
        r.Step();
        return r;
    }

    /// <summary>Plays the fixture: <paramref name="boxes"/> boxes removed and <paramref name="misses"/> taps on empty sky first, then the bomb.</summary>
    static GamePlayUIScript Win(LevelRunner r, int boxes, int misses = 0)
    {
        r.Seconds(0.5f);
        // The misses land at y 2.5, well above the objects, one unit apart: four of them hit x =
        // -2, -1, 0 and 1.
        for (int i = 0; i < misses; i++) r.TapWorld(new Vector2(-2 + i, 2.5f));
        // The boxes are entries 3 to 5 of the fixture, so at most three can be removed, and
        // reordering that array would make these taps hit something else.
        for (int i = 0; i < boxes; i++) r.TapWorld(new Vector2(BombAndBoxes[3 + i].X, BombAndBoxes[3 + i].Y));
        // The bomb comes last because it wins the level; the seconds after it let the blast and
        // the win play out.
        r.TapWorld(new Vector2(-0.2f, -2.705f));
        r.Seconds(3f);
        var ui = r.Ui();
        Assert.True(ui.winGame);
        return ui;
    }

    /// <summary>
    /// Actions are the removed boxes plus the bomb tap, measured against a solution of 1. None
    /// extra gives three stars, one or two extra give two, and three extra give one.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 3)]
    [InlineData(0, 4, 1, 3)]    // taps that hit nothing are no actions
    [InlineData(1, 0, 2, 2)]
    [InlineData(2, 0, 3, 2)]
    [InlineData(3, 0, 4, 1)]
    public void Actions_beyond_the_solution_cost_stars(int boxes, int misses, int actions, int stars)
    {
        using var r = OpenFixture(null);
        var ui = Win(r, boxes, misses);
        Assert.Equal((1, actions, stars), (ui.solutionActions, ui.actionsTaken, ui.starsEarned));
        Assert.Equal(stars, Stars.Best(r.Game.Store, FixtureLevel));
    }

    /// <summary>
    /// With a solution of 3, five actions are two over and still earn two stars, while six are
    /// three over and earn one. No row combines surplus actions with hints.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0, 3)]
    [InlineData(3, 0, 1, 2)]    // one hint: at most two
    [InlineData(3, 2, 1, 2)]
    [InlineData(3, 5, 0, 2)]
    [InlineData(3, 6, 0, 1)]
    [InlineData(3, 0, 2, 1)]    // two hints: one
    [InlineData(null, 9, 0, 3)] // no solution to measure against: the hints alone
    [InlineData(null, 9, 1, 2)]
    public void Stars_of_a_win(int? solution, int actions, int hints, int stars) =>
        Assert.Equal(stars, Stars.Earned(actions, solution, hints));

    [Fact]
    public void The_best_result_is_kept_across_restarts_and_a_lower_one_never_overwrites_it()
    {
        var dir = TempDir();
        try
        {
            // Each row holds the boxes removed, the stars earned, whether that is a new best, and
            // the best kept afterwards. The second run earns 1 and leaves the 2 standing; the
            // third raises it to 3, which the last run's 2 must not lower.
            foreach (var (boxes, earned, newBest, kept) in new[] { (1, 2, true, 2), (3, 1, false, 2), (0, 3, true, 3), (2, 2, false, 3) })
            {
                // The inner block closes this game before the next host opens the same folder.
                using (var r = OpenFixture(dir))
                {
                    var ui = Win(r, boxes);
                    Assert.Equal((earned, newBest), (ui.starsEarned, ui.newBestStars));
                }
                // a new game on the same folder reads what the last one left
                using var again = Frontend.FrontendKit.Host(dir);
                Assert.Equal(kept, Stars.Best(again.Game.Store, FixtureLevel));
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_settings_file_from_before_the_stars_reads_as_no_stars_and_keeps_its_keys()
    {
        var dir = TempDir();
        try
        {
            // as the game wrote it before it had stars; "stars4" and "stars6" hold what no star count can be
            File.WriteAllText(Path.Combine(dir, "settings.json"),
                """{"version":1,"int":{"lastUnlockedLevel":7,"selectedLevel":5,"soundOn":0,"agree":1,"stars4":9},"float":{},"string":{"language":"vie","stars6":"three"}}""");
            using (var old = Frontend.FrontendKit.Host(dir))
            {
                var s = old.Game.Store;
                // Neither the out-of-range number nor the text may add to a total, so the sum is 0
                // and not 9.
                Assert.Equal(0, Stars.GameTotal(s));
                Assert.Equal(new[] { 0, 0, 0 }, new[] { 1, 2, 3 }.Select(c => Stars.ChapterTotal(s, c)));
                Assert.Equal((7, 5, 0, 1, "vie"), (Progress.LastUnlockedLevel(s), Progress.SelectedLevel(s), Progress.SoundOn(s), Progress.Agree(s), Progress.Language(s)));
            }
            // One box plus the bomb makes two actions against one, hence two stars.
            using (var r = OpenFixture(dir)) Assert.Equal(2, Win(r, 1).starsEarned);
            using var after = Frontend.FrontendKit.Host(dir);
            var store = after.Game.Store;
            Assert.Equal((2, 2), (Stars.Best(store, FixtureLevel), Stars.GameTotal(store)));
            // Winning level 5 must not pull the last unlocked level down from 7, nor may saving
            // the stars drop the other settings.
            Assert.Equal((7, 0, 1, "vie"), (Progress.LastUnlockedLevel(store), Progress.SoundOn(store), Progress.Agree(store), Progress.Language(store)));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    [InlineData(3, 1)]
    public void The_win_dialog_fills_in_the_stars_earned_one_after_another_each_with_its_chime(int boxes, int stars)
    {
        using var r = OpenFixture(null);
        var ui = Win(r, boxes);
        Assert.True(ui.dialogWin!.activeSelf);
        var row = ui.dialogWin.transform.Find("box/stars")!;
        var fill = row.gameObject.GetComponent<WinStars>()!;
        var source = row.gameObject.GetComponent<AudioSource>()!;
        // Win has already run for seconds with the dialog up, so earlier chimes are dropped, and
        // the dialog is hidden for a step and shown again to start the filling afresh.
        source.History.Clear();
        // from the moment the dialog shows (the stars wait for the panel), step by step
        r.Ui().dialogWin!.SetActive(false);
        r.Step();
        r.Ui().dialogWin!.SetActive(true);
        var seen = new List<int>();
        for (int frame = 0; frame < 180; frame++)
        {
            r.Step();
            // Notes a value only when it changes. Two stars must read 0, 1, 2, so a skipped star
            // or a fall back to 0 would show.
            if (seen.Count == 0 || seen[^1] != fill.Shown) seen.Add(fill.Shown);
        }
        Assert.Equal(Enumerable.Range(0, stars + 1), seen);
        Assert.Equal(Enumerable.Range(1, stars).Select(i => "star" + i), source.History);
        for (int i = 1; i <= 3; i++)
        {
            var gold = row.Find($"star{i}/filled")!;
            Assert.Equal(i <= stars, gold.gameObject.activeSelf);
            // By the end of the loop a filled star must have reached its full size, to three
            // decimals.
            if (i <= stars) Assert.Equal(1f, gold.localScale.X, 3);
        }
        Assert.True(ui.dialogWin.transform.Find("box/newBest")!.gameObject.activeSelf);   // the first win is a best
    }

    [Fact]
    public void A_play_test_earns_no_stars_and_writes_no_star_key()
    {
        var layout = """{"background":"Background/Level1/lv1","objects":[]}""";
        var data = new Zombrix.Format.LevelData();
        // Only the floor, the zombie and the bomb are needed, so the loose boxes are left out.
        foreach (var p in BombAndBoxes.Take(3))
            data.objects.Add(new Zombrix.Format.LevelObjectData { path = p.Prefab, pos = new Vector3(p.X, p.Y, 0), scale = Vector3.One });
        layout = data.ToJsonString();
        // The layout is armed in the prepare callback and played under the editor's own level
        // number, which is what makes the run a test.
        using var r = new LevelRunner(PuzzleLevel.EditorLayoutNumber, 1, null, g => PlayTest.Arm(g, layout, "test"));
        r.Schedule(new[] { new ReplayAction(0.5f, new[] { new Vector2(-0.2f, -2.705f) }, 0) });
        Assert.True(r.Run().IsWon);
        r.Seconds(3);
        var ui = r.Ui();
        Assert.True(ui.IsTest);
        Assert.Equal(0, ui.starsEarned);
        Assert.False(ui.dialogWin!.transform.Find("box/stars")!.gameObject.activeSelf);
        // Searches by prefix, so a star result saved under any level number would be caught.
        Assert.DoesNotContain(r.Game.Store.Keys, k => k.StartsWith(Stars.KEY_PREFIX, StringComparison.Ordinal));
    }
}
