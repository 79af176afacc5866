using Zombrix.Tools;
using static Zombrix.Tests.Play.PlayTestKit;

namespace Zombrix.Tests.Quality;

/// <summary>The level gate's own parts: solution files, the known-failures list, and figures that depend on the seed alone.</summary>
public class PuzzleGateTests
{
    static readonly Placed Floor = new("Bricks/Stone12.8x0.5", 0, -3.2f);

    /// <summary>A zombie between two bombs: any tap wins.</summary>
    static readonly string AnyTapWins = LevelJson(Floor, new Placed("Prefabs/Bomb", -1, -2.5f), new Placed("Prefabs/Zombie", 0, -2.2f), new Placed("Prefabs/Bomb", 1, -2.5f));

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
    public void The_known_failures_list_takes_numbers_comments_and_blank_lines()
    {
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
        Assert.Equal(one, four);
        Assert.Equal(12, one.RandomRuns);
        Assert.Equal(4, one.TapRuns);

        // the plans themselves: a seed draws the same numbers every time, another seed others
        string Draw(int seed) => string.Join(",", Enumerable.Range(0, 8).Select(_ => new PuzzleRandom(seed, 5, 1, 3)).Select((r, i) => r.Next(1000 + i)));
        Assert.Equal(Draw(7), Draw(7));
        Assert.NotEqual(Draw(7), Draw(8));
    }
}
