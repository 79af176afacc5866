/*
 * Checks the tools that judge whether a level is a real puzzle. The measuring tests build level
 * text in memory, turn it into a PuzzleLevel, let PuzzleDepth.Measure play it many times, and
 * compare the resulting PuzzleFigures, or the complaints PuzzleLimits.Broken draws from them, with
 * known answers. The two level texts are shared by several tests, and the solutions aim at
 * coordinates inside them, so moving a piece means changing the solutions and the position texts
 * that are searched for as well. The other tests feed small texts straight to the readers of
 * solutions, notes and known failures.
 */
using Zombrix.Format;
using Zombrix.Tools;
using static Zombrix.Tests.Play.PlayTestKit;

namespace Zombrix.Tests.Quality;

/// <summary>The level gate's own parts: solution files, the known-failures list, and figures that depend on the seed alone.</summary>
public class PuzzleGateTests
{
    static readonly Placed Floor = new("Bricks/Stone12.8x0.5", 0, -3.2f);

    /// <summary>A zombie between two bombs: any tap wins.</summary>
    static readonly string AnyTapWins = LevelJson(Floor, new Placed("Prefabs/Bomb", -1, -2.5f), new Placed("Prefabs/Zombie", 0, -2.2f), new Placed("Prefabs/Bomb", 1, -2.5f));

    /// <summary>
    /// A puzzle: a bomb hangs high on a rope over a zombie standing on a plank across a pit. Cut the rope, wait
    /// for the bomb to land on the plank beside the zombie, then set it off. Setting it off in the air misses;
    /// removing the plank (the decoy) drops the zombie out of reach; a crate far off does nothing.
    /// </summary>
    static readonly string HangingBomb = LevelJson(
        new Placed("Bricks/Stone6x0.5", -4, -3.2f), new Placed("Bricks/Stone6x0.5", 4, -3.2f),
        new Placed("Prefabs/Wood3x0.5", 0, -2.7f), new Placed("Prefabs/Zombie", -0.6f, -1.7f),
        new Placed("Bricks/Girder2x0.3", 0.5f, 2.9f), new Placed("Prefabs/Rope5", 0.5f, 2.75f), new Placed("Prefabs/Bomb", 0.5f, 1.1f),
        new Placed("Prefabs/Wood1x1", -5, -2.45f));

    /// <summary>
    /// The swipe runs along y = 2 from x = 0 to 1 and so crosses x = 0.5, where the rope hangs
    /// between the girder and the bomb. The tap comes two seconds later at (0.5, -2.0), just above
    /// the plank at y = -2.7, because by then the bomb has fallen from y = 1.1.
    /// </summary>
    const string HangingBombSolution = """{"ordered":true,"actions":[{"t":0.5,"swipe":[[0,2],[1,2]],"dur":0.2},{"t":2.5,"tap":[0.5,-2.0]}]}""";

    /// <summary>
    /// Fixes the budget and the seed, so the figures asserted below come out the same on each run.
    /// A caller that passes fewer checks leaves the counts of the others at zero.
    /// </summary>
    static PuzzleFigures Gate(string level, string solution, PuzzleChecks checks = PuzzleChecks.All) =>
        PuzzleDepth.Measure(PuzzleLevel.FromLevelText(5, level, ReplayScript.ParseSolution(solution)),
            new PuzzleOptions { Checks = checks, RandomPlans = 60, TapOrders = 24, Seed = 3 });

    [Theory]
    [InlineData("as drawn", null)]
    [InlineData("the rope under the pause button", "Rope piece 2 of 5 under a widget")]
    [InlineData("the rope behind the level's label", "Rope piece 2 of 5 under a widget")]
    [InlineData("the far crate half out of view", "Wood (a corner) out of view")]
    public void The_gate_sees_what_the_interface_hides_or_the_view_cuts_off(string change, string? hidden)
    {
        // Each variant moves one piece by replacing its position in the JSON text. The x and y
        // pair must be written exactly as LevelJson writes it and must belong to one piece: the
        // girder and the bomb share x = 0.5 with the rope, so only y = 2.75 singles the rope out.
        string level = change switch
        {
            "the rope under the pause button" => HangingBomb.Replace("\"x\":0.5,\"y\":2.75", "\"x\":5.75,\"y\":3.45"),
            "the rope behind the level's label" => HangingBomb.Replace("\"x\":0.5,\"y\":2.75", "\"x\":-5,\"y\":3.45"),
            "the far crate half out of view" => HangingBomb.Replace("\"x\":-5,\"y\":-2.45", "\"x\":-6.3,\"y\":-2.45"),
            _ => HangingBomb,
        };
        // Guards the replacements above: Replace returns the text unchanged when nothing matches,
        // and a changed case would then test the plain level. Only "as drawn" may equal
        // HangingBomb.
        Assert.NotEqual(change == "as drawn", level != HangingBomb);
        using var runner = PuzzleLevel.FromLevelText(5, level).Open();
        // Hidden looks at a running game, so the level is stepped first. The frame count is taken
        // from the command, so the test follows it when it changes.
        for (int i = 0; i < CheckLevelsCommand.LookFrames; i++) runner.Step();
        var seen = PuzzleTargets.Hidden(runner.Game);
        // A null expectation demands an empty report. Otherwise one entry must begin with the
        // expected text, and further entries are allowed.
        if (hidden == null) Assert.Empty(seen);
        else Assert.Contains(seen, h => h.StartsWith(hidden, StringComparison.Ordinal));
    }

    [Fact]
    public void The_gate_fails_a_level_any_tap_wins_and_passes_one_whose_decoy_saves_the_zombie()
    {
        var easy = Gate(AnyTapWins, """[{"t":0.5,"tap":[-1,-2.55]}]""");
        Assert.Equal(100, easy.RandomWinPercent);
        Assert.Equal(100, easy.TapWinPercent);
        // The same figures are judged twice, because the limits depend on whether the level
        // teaches: an ordinary level is faulted for random play, a teaching level for tapping
        // everything.
        Assert.Contains(PuzzleLimits.Broken(easy, teaching: false), b => b.Contains("random play"));
        Assert.Contains(PuzzleLimits.Broken(easy, teaching: true), b => b.Contains("tapping everything"));
        // what won, commonest first: a single tap on either bomb
        var common = easy.WinningPlans.Split('\n');
        Assert.InRange(common.Length, 2, 5);
        // A line such as "7x tap Bomb (1.0, -2.5)" matches. Either bomb may come first, and the
        // last digit of y is left open.
        Assert.Matches(@"^\d+x tap Bomb \((-1\.0|1\.0), -2\.\d\)$", common[0]);

        var puzzle = Gate(HangingBomb, HangingBombSolution);
        Assert.Equal(5, puzzle.SlackWins);
        // Null is the good result, since this field otherwise names the order that also won. The
        // run count is checked next because null alone would not show that another order had been
        // tried.
        Assert.Null(puzzle.OrderBrokenBy);
        Assert.True(puzzle.OrderRuns >= 2);
        Assert.Null(puzzle.ShortestWin);
        // The four are the pieces a player can act on: rope, bomb, plank and crate. The stones,
        // the girder and the zombie do not count.
        Assert.Equal(4, puzzle.Targets);
        Assert.Equal(4 * 3, puzzle.ShortcutRuns);   // each of the four targets alone, at three gaps
        // Some luck is tolerated: the next assertion expects no broken limit even though this
        // figure is above zero.
        Assert.True(puzzle.RandomWins > 0, puzzle.Summary());   // random play does find it now and then
        Assert.Empty(PuzzleLimits.Broken(puzzle, teaching: false));

        // the plank is a real decoy: taken away first, the solution no longer wins
        var solution = ReplayScript.ParseSolution(HangingBombSolution).Actions;
        var level = PuzzleLevel.FromLevelText(5, HangingBomb);
        // The control run: the unchanged solution wins, so the loss below can only come from the
        // added tap.
        Assert.True(PuzzleRun.Play(level, new ScriptPlayer(solution), false).IsWon);
        // One point makes this a tap. At x = 1.2 it hits the plank, which is centred on 0 and 3
        // wide, away from the zombie at -0.6. Its time of 0.2 comes before the first action at
        // 0.5, so the list stays in time order.
        var decoyFirst = solution.Prepend(new ReplayAction(0.2f, new[] { new System.Numerics.Vector2(1.2f, -2.7f) }, 0)).ToList();
        Assert.True(PuzzleRun.Play(level, new ScriptPlayer(decoyFirst), false).IsLost);
    }

    [Fact]
    public void A_declared_order_that_the_reverse_order_also_wins_is_reported_broken()
    {
        // two bombs beside one zombie: either first wins, so the "order" is no order at all
        var f = Gate(AnyTapWins, """{"ordered":true,"actions":[{"t":0.5,"tap":[-1,-2.55]},{"t":1.5,"tap":[1,-2.55]}]}""", PuzzleChecks.Order);
        Assert.Equal("the reverse order", f.OrderBrokenBy);
        Assert.Contains("the declared order does not hold", PuzzleLimits.Broken(f, teaching: false));
        Assert.Equal(0, f.RandomRuns);   // only the checks asked for ran
    }

    [Fact]
    public void An_editor_layout_is_measured_as_its_play_button_plays_it_with_progress_and_a_way_to_stop()
    {
        var layout = new Zombrix.Format.LevelData { background = "Background/Level2/lv3" };
        foreach (var (path, x, y) in new[] { ("Bricks/Stone12.8x0.5", 0f, -3.35f), ("Prefabs/Zombie", 1f, -2.345f), ("Prefabs/Bomb", -0.2f, -2.705f) })
            layout.objects.Add(new Zombrix.Format.LevelObjectData { path = path, pos = new(x, y, 0), scale = Zombrix.Format.Vec3.one });
        var level = PuzzleLevel.FromEditorLayout(layout.ToJsonString());
        // Six random plans and two tap orders make the eight runs that the progress assertions
        // count.
        var options = new PuzzleOptions { Checks = PuzzleChecks.Random | PuzzleChecks.TapAll, RandomPlans = 6, TapOrders = 2, Threads = 2 };
        // Two threads may report at once, so the collection must be thread-safe. It keeps no
        // dependable order, which is why the counts are sorted before they are compared.
        var heard = new System.Collections.Concurrent.ConcurrentBag<(int done, int total)>();
        var f = PuzzleDepth.Measure(level, options, (done, total) => heard.Add((done, total)));
        Assert.Equal(100, f.RandomWinPercent);   // one bomb beside one zombie: any tap wins
        Assert.Equal(100, f.TapWinPercent);
        // Matching 1 to 8 exactly means that no finished run was reported twice or left out.
        Assert.Equal(Enumerable.Range(1, 8), heard.Select(h => h.done).Order());
        Assert.All(heard, h => Assert.Equal(8, h.total));

        using var stop = new CancellationTokenSource();
        stop.Cancel();
        // The token is cancelled before the call. ThrowsAny also accepts derived types such as
        // TaskCanceledException.
        Assert.ThrowsAny<OperationCanceledException>(() => PuzzleDepth.Measure(level, options, cancel: stop.Token));
    }

    [Theory]
    [InlineData("""[{"t":0.5,"tap":[1,2]}]""", false, 1)]
    [InlineData("""{"actions":[{"t":0.5,"tap":[1,2]},{"t":0.2,"tap":[0,0]}]}""", false, 2)]
    [InlineData("""{"ordered":true,"actions":[{"t":0.5,"tap":[1,2]},{"t":1,"swipe":[[0,0],[1,0]]}]}""", true, 2)]
    [InlineData("""{"ordered":false,"actions":[]}""", false, 0)]
    public void A_solution_is_a_plain_list_or_an_object_that_may_declare_its_order(string json, bool ordered, int actions)
    {
        var s = ReplayScript.ParseSolution(json);
        Assert.Equal(ordered, s.Ordered);
        Assert.Equal(actions, s.Actions.Count);
        // The times must come out ascending whatever the order in the text: the case written as
        // 0.5 then 0.2 has to be read as 0.2, 0.5.
        Assert.Equal(s.Actions.OrderBy(a => a.Time).Select(a => a.Time), s.Actions.Select(a => a.Time));
        Assert.Equal(actions, ReplayScript.Parse(json).Count);   // the replay tool reads both forms
    }

    [Theory]
    [InlineData("""{"ordered":true}""", "actions")]
    [InlineData("""{"ordered":"yes","actions":[]}""", "true or false")]
    [InlineData("""{"ordered":true,"actions":{}}""", "not a list")]
    [InlineData("""{"order":true,"actions":[]}""", "unknown field")]
    [InlineData("""{"actions":[{"t":1}]}""", "exactly one")]
    public void A_solution_object_with_a_wrong_field_is_refused_with_what_is_wrong(string json, string says)
    {
        var e = Assert.Throws<ReplayScript.FormatException>(() => ReplayScript.ParseSolution(json));
        Assert.Contains(says, e.Message);
    }

    [Fact]
    public void The_figures_section_follows_the_level_table_and_is_refreshed_in_place()
    {
        const string notes = "# Chapter\n\n| Level | Idea | Zombies | Actions |\n|---|---|---|---|\n| 3 | A bomb (teaching) | 1 | 2 |\n| 4 | Saws | 1 | 1 |\n\n## Facts\n\n- one\n";
        // 31 wins in 300 runs is 10.33 %, shown as 10.3 %. Level 4 is in the table but not in this
        // dictionary, so its row must read "not measured".
        var figures = new Dictionary<int, PuzzleFigures> { [3] = new(3) { RandomRuns = 300, RandomWins = 31, TapRuns = 50, TapWins = 0 } };
        var once = LevelNotes.WithFigures(notes, figures);
        Assert.StartsWith(notes, once);   // the notes themselves are left as they were
        Assert.EndsWith("| Level | Random / tap-all |\n|---|---|\n| 3 | 10.3 % / 0 % |\n| 4 | not measured |\n", once);

        // Only level 4 is measured this time, so the figure for level 3 has to be carried over
        // from the section already in the text.
        figures = new Dictionary<int, PuzzleFigures> { [4] = new(4) { RandomRuns = 10, RandomWins = 1, TapRuns = 2, TapWins = 2 } };
        var edited = once.Replace("| 4 | Saws |", "| 4 | Saws, redone |");
        var twice = LevelNotes.WithFigures(edited, figures);
        Assert.StartsWith(notes.Replace("| 4 | Saws |", "| 4 | Saws, redone |"), twice);
        Assert.EndsWith("| 3 | 10.3 % / 0 % |\n| 4 | 10 % / 100 % |\n", twice);   // 3 keeps its figure
        Assert.Single(twice.Split('\n'), l => l == LevelNotes.Heading);
        // Refreshing with the same figures must change nothing, or each run of the tool would
        // alter the notes.
        Assert.Equal(twice, LevelNotes.WithFigures(twice, figures));
        Assert.Equal(new[] { 3 }, PuzzleLimits.TeachingLevels(twice.Split('\n')));
    }

    [Fact]
    public void The_known_failures_list_takes_numbers_comments_and_blank_lines()
    {
        // The last argument is the highest level allowed, and 90 itself is accepted. The text also
        // mixes in leading spaces, a comment after a number and a Windows line ending.
        var set = KnownFailures.Parse("# breaks a limit today\n3\n\n  17  # chapter 1\r\n90\n", "k.txt", 90);
        Assert.Equal(new[] { 3, 17, 90 }, set);
    }

    [Theory]
    [InlineData("3\nthree\n", "line 2")]
    [InlineData("91\n", "1..90")]
    [InlineData("0\n", "1..90")]
    [InlineData("4\n4\n", "twice")]
    [InlineData("-4\n", "line 1")]
    public void A_bad_line_in_the_known_failures_list_is_refused_by_its_number(string text, string says)
    {
        var e = Assert.Throws<KnownFailures.FormatException>(() => KnownFailures.Parse(text, "k.txt", 90));
        Assert.Contains(says, e.Message);
    }

    [Fact]
    public void The_same_seed_gives_the_same_figures_on_any_number_of_threads_and_another_seed_other_plans()
    {
        var solution = ReplayScript.ParseSolution("""[{"t":0.5,"tap":[-1,-2.55]}]""");
        var level = PuzzleLevel.FromLevelText(5, AnyTapWins, solution);
        var options = new PuzzleOptions { Checks = PuzzleChecks.Random | PuzzleChecks.TapAll, RandomPlans = 12, TapOrders = 4, Seed = 7 };
        var one = PuzzleDepth.Measure(level, options with { Threads = 1 });
        var four = PuzzleDepth.Measure(level, options with { Threads = 4 });
        // Equality across thread counts needs each plan to be drawn from the seed and its own
        // place in the work. A generator shared between threads would hand out its numbers in a
        // varying order.
        Assert.Equal(one, four);
        Assert.Equal(12, one.RandomRuns);
        Assert.Equal(4, one.TapRuns);

        // the plans themselves: a seed draws the same numbers every time, another seed others
        string Draw(int seed) => string.Join(",", Enumerable.Range(0, 8).Select(_ => new PuzzleRandom(seed, 5, 1, 3)).Select((r, i) => r.Next(1000 + i)));
        // Draw takes the first number from each of eight fresh generators, with upper bounds from
        // 1000 to 1007, so equal texts mean that all eight draws agree.
        Assert.Equal(Draw(7), Draw(7));
        Assert.NotEqual(Draw(7), Draw(8));
    }
}
