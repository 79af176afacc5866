/*
 * Runs the soak in one of two roles, told apart by the child option. Without it, Run prints the
 * seed and length, passes both on to SoakWatchdog and returns its exit code. With it, Run drives a
 * SoakMonkey in this process for the given time, writes each action to standard output as it is
 * taken, then reports failures, warnings and the Summary line. In that role exit code 0 means the
 * monkey recorded no failure, 1 that it did.
 */
using System.Globalization;
using Zombrix.Content;
using Zombrix.Platform;

namespace Zombrix.Tools;

/// <summary>
/// zombrix soak --minutes M [--seed S]: a headless monkey over every screen for M wall-clock
/// minutes. Prints the seed first and a summary line last; exits 1 with the seed and the last
/// actions when something failed.
/// </summary>
public static class SoakCommand
{
    public static readonly CommandDefinition Definition = new("soak", "a headless monkey on every screen for M minutes; fails on any error, hang or leak", Run,
        OptionDefinition.Number("minutes", "M", 0, 24 * 60, "how long, in wall-clock minutes (default 1)"),
        OptionDefinition.Int("seed", "S", 0, int.MaxValue, "the monkey's seed (default: from the clock, printed first)"),
        OptionDefinition.Choice("keep-going", new[] { "1" }, "survey every different failure in one run").Hide(),
        OptionDefinition.Choice("child", new[] { "1" }, "the monkey itself, under the watchdog").Hide());

    public static int Main(string[] args) => Run(CommandLine.Parse(Definition, args));

    static int Run(CommandLine cl)
    {
        double minutes = cl.GetDouble("minutes", 1);
        // Masking with int.MaxValue clears the sign bit, since TickCount can be negative while the
        // seed option takes 0 and up; the printed seed can then be passed back in. A tick count of
        // -1, for example, becomes 2147483647.
        int seed = cl.GetInt("seed", Environment.TickCount & int.MaxValue);
        bool keepGoing = cl.Get("keep-going") == "1";
        bool child = cl.Get("child") == "1";
        ThrowawayGames.Root = cl.DataDir;
        ThrowawayGames.Verbose = cl.Verbose;

        var ci = CultureInfo.InvariantCulture;
        if (!child)
        {
            Console.WriteLine(string.Format(ci, "soak: seed {0}, {1:0.##} minutes", seed, minutes));
            // Round-trip format and invariant culture keep the value intact as text: under a
            // culture with a decimal comma, 0.5 would be written 0,5.
            var childArgs = new List<string> { "--minutes", minutes.ToString("R", ci), "--seed", seed.ToString(ci) };
            if (keepGoing) childArgs.AddRange(new[] { "--keep-going", "1" });
            return SoakWatchdog.Run(childArgs.ToArray(), seed, minutes);
        }

        SoakWatchdog.ExitWhenParentGoes();
        var output = Console.Out;
        // The prefix sets action lines apart from the report, which goes to the same output.
        using var monkey = new SoakMonkey(seed, () => GameContent.Create(LayoutEstimate.ForEditor)) { KeepGoing = keepGoing, ActionTaken = a => output.WriteLine(SoakWatchdog.ActionPrefix + a) };
        var clock = System.Diagnostics.Stopwatch.StartNew();
        bool passed = monkey.Run(TimeSpan.FromMinutes(minutes));
        double seconds = clock.Elapsed.TotalSeconds;

        if (!passed)
        {
            Console.WriteLine(string.Format(ci, "soak: FAILED after {0:0.0} s (seed {1})", seconds, seed));
            // Failure is set here, because the monkey's Run returns false only when it is not
            // null. An exception's text carries its stack trace, hence the limit of 14 lines.
            foreach (var line in monkey.Failure!.Split('\n').Take(14)) Console.WriteLine("  " + line);
            Console.WriteLine("  last actions (frame, screen, action):");
            foreach (var a in monkey.LastActions) Console.WriteLine("    " + a);
            Console.WriteLine(string.Format(ci, "  again: zombrix soak --minutes {0:0.##} --seed {1}", minutes, seed));
            // The first entry of Failures is the failure printed above, so the survey starts at
            // the second.
            if (keepGoing)
                foreach (var (failure, actions) in monkey.Failures.Skip(1))
                {
                    Console.WriteLine("soak: also failed:");
                    foreach (var line in failure.Split('\n').Take(14)) Console.WriteLine("  " + line);
                    foreach (var a in actions.Skip(Math.Max(0, actions.Length - 8))) Console.WriteLine("    " + a);
                }
        }
        if (keepGoing)
            foreach (var w in monkey.Warnings.OrderByDescending(w => w.Value).Take(30)) Console.WriteLine($"soak: warned {w.Value,7} x {w.Key}");
        Console.WriteLine(Summary(monkey, passed, seconds));
        return passed ? 0 : 1;
    }

    public static string Summary(SoakMonkey monkey, bool passed, double seconds)
    {
        var ci = CultureInfo.InvariantCulture;
        var visits = string.Join(",", monkey.Visits.OrderBy(v => v.Key, StringComparer.Ordinal).Select(v => $"{v.Key}:{v.Value}"));
        // 3600 frames make one game minute, and a run with no measured time reports 0 frames/s
        // instead of dividing by zero.
        return string.Format(ci,
            "soak: {0} seed {1}, {2:0.0} s, {3} frames ({4:0.0} game minutes, {5:0} frames/s), {6} actions, {7} restarts, screens {8}, {9}",
            passed ? "passed" : "FAILED", monkey.Seed, seconds, monkey.Frames, monkey.Frames / 3600.0,
            seconds > 0 ? monkey.Frames / seconds : 0, monkey.Actions, monkey.Restarts, visits.Length == 0 ? "(none)" : visits,
            monkey.Memory.Summary());
    }
}
