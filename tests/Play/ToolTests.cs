/*
 * Runs the command-line tools inside the test process and checks their exit codes, printed lines
 * and refusals. Run captures what a command prints, and the tests split that text into lines or
 * parse it as JSON. Other tests call the parsers for shot sizes and replay scripts directly, where
 * bad input must raise a specific exception.
 */
using System.Numerics;
using System.Text.Json;
using Zombrix.Tools;

namespace Zombrix.Tests.Play;

/// <summary>The replay and check-levels commands as CI calls them: arguments in, one line per result out.</summary>
[Collection("console")]
public class ToolTests
{
    /// <summary>
    /// Console.Out is shared by the whole process, so it is swapped only for the call and put back
    /// even when the command throws. The exception still reaches the caller, which the refusal
    /// checks rely on.
    /// </summary>
    static (int code, string output) Run(Func<string[], int> command, params string[] args)
    {
        var before = Console.Out;
        var sw = new StringWriter();
        Console.SetOut(sw);
        try { return (command(args), sw.ToString()); }
        finally { Console.SetOut(before); }
    }

    [Fact]
    public void Replay_prints_one_json_line_with_the_outcome()
    {
        var script = Path.Combine(Path.GetTempPath(), "zombrix-replay-" + Guid.NewGuid().ToString("N")[..8] + ".json");
        File.WriteAllText(script, """[{"t":0.5,"tap":[-0.2,-2.72]}]""");
        try
        {
            var (code, output) = Run(ReplayCommand.Main, "--level", "1", "--script", script, "--seed", "3");
            Assert.Equal(0, code);
            var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var line = Assert.Single(lines);
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            Assert.Equal(1, root.GetProperty("level").GetInt32());
            Assert.Equal("won", root.GetProperty("result").GetString());
            // The tap comes at 0.5 seconds, so the win cannot be earlier, and the blast gets one
            // more second to do its work.
            Assert.InRange(root.GetProperty("time").GetDouble(), 0.5, 1.5);
            Assert.Equal(1, root.GetProperty("zombies").GetInt32());
            Assert.Equal(1, root.GetProperty("dead").GetInt32());

            // With an empty script nobody touches the bomb, so the same level has to end as lost.
            File.WriteAllText(script, "[]");
            (code, output) = Run(ReplayCommand.Main, "--level", "1", "--script", script);
            Assert.Contains("\"result\":\"lost\"", output);
        }
        finally { File.Delete(script); }
    }

    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("2560x1080", 2560, 1080)]
    [InlineData("1280", 0, 0)]
    [InlineData("1280x", 0, 0)]
    [InlineData("-1280x720", 0, 0)]
    [InlineData("10x10", 0, 0)]
    [InlineData("99999x720", 0, 0)]
    [InlineData("1280x720x24", 0, 0)]
    public void The_shot_size_is_two_sizes_in_range_or_a_clear_refusal(string text, int w, int h)
    {
        // A width of 0 in the data marks text that must be refused, with the option named in the
        // message.
        if (w == 0) { Assert.Contains("--size", Assert.Throws<CommandLineException>(() => ShotCommand.ParseSize(text)).Message); return; }
        Assert.Equal((w, h), ShotCommand.ParseSize(text));
    }

    /// <summary>
    /// In order: no list at the top, a negative time, a tap with one coordinate, a tap and a swipe
    /// in one action, a swipe with a single point, and a swipe that takes no time.
    /// </summary>
    [Theory]
    [InlineData("""{"t":1}""")]
    [InlineData("""[{"t":-1,"tap":[0,0]}]""")]
    [InlineData("""[{"t":1,"tap":[0]}]""")]
    [InlineData("""[{"t":1,"tap":[0,0],"swipe":[[0,0],[1,1]]}]""")]
    [InlineData("""[{"t":1,"swipe":[[0,0]]}]""")]
    [InlineData("""[{"t":1,"swipe":[[0,0],[1,1]],"dur":0}]""")]
    public void A_script_that_is_no_list_of_taps_and_swipes_is_refused(string json)
    {
        // Throws accepts only this exact type, so the general FormatException of .NET would not
        // pass.
        Assert.Throws<ReplayScript.FormatException>(() => ReplayScript.Parse(json));
    }

    [Fact]
    public void Scripts_read_back_as_written_and_swipes_go_through_every_point()
    {
        // The later action is written first on purpose: Parse has to sort, which puts the tap at
        // index 0 and the swipe at index 1.
        var actions = ReplayScript.Parse("""[{"t":1.2,"swipe":[[0,0],[1,0],[1,1]],"dur":0.3},{"t":0.5,"tap":[1.5,-2]}]""");
        Assert.Equal(new[] { 0.5f, 1.2f }, actions.Select(a => a.Time));   // in time order
        Assert.True(actions[0].IsTap);
        Assert.Equal(3, actions[1].Points.Length);
        Assert.Equal(actions.Select(a => a.Time), ReplayScript.Parse(ReplayScript.ToJson(actions)).Select(a => a.Time));
        // Shifting moves the time and the points together: 1.2 + 0.1 gives 1.3, and the last point
        // (1, 1) becomes (1.05, 1.05).
        var shifted = actions[1].Shifted(0.1f, new Vector2(0.05f, 0.05f));
        Assert.Equal(1.3f, shifted.Time, 4);
        Assert.Equal(new Vector2(1.05f, 1.05f), shifted.Points[2]);
    }

    [Fact]
    public void Check_levels_replays_the_named_levels_and_closes_with_the_count()
    {
        // The range and the single number combine to levels 1, 2 and 4, which makes three result
        // lines and the closing count.
        var (code, output) = Run(CheckLevelsCommand.Main, "1-2", "4", "--checks", "basic");
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("level 1: ok", lines[0]);
        Assert.StartsWith("level 2: ok", lines[1]);
        Assert.StartsWith("level 4: ok", lines[2]);
        // Splitting on '\n' leaves a '\r' at the end where the platform writes both, so it is
        // trimmed.
        Assert.Equal("3 passed, 0 failed", lines[3].TrimEnd());
        Assert.Equal(0, code);

        // Covers numbers outside 1 to 90, a reversed range, ranges with one end missing, a signed
        // number and plain text.
        foreach (var bad in new[] { "91", "0", "3-1", "5-", "-5", "1-91", "+3", "x" })
        {
            var refused = Assert.Throws<CommandLineException>(() => Run(CheckLevelsCommand.Main, bad));
            Assert.Contains("1..90", refused.Message);
        }
    }
}
