/*
 * Runs one recorded script against one level and reports the result as JSON on standard output,
 * with problems on standard error. Main parses the arguments against Definition and hands them to
 * Run, which parses the script, opens a LevelRunner, schedules the actions and plays until an
 * outcome or the time limit. Exit code 2 means that the script or the level could not be used.
 */
using Zombrix.Platform;

namespace Zombrix.Tools;

/// <summary>
/// zombrix replay --level N --script FILE [--seed S] [--max-seconds T]: plays level N headless with the
/// script's taps and swipes and prints one JSON line with the outcome. With --data-dir the game keeps
/// its settings and log there.
/// </summary>
public static class ReplayCommand
{
    public static readonly CommandDefinition Definition = new("replay", "plays a level headless with a script's taps and swipes; one JSON line with the outcome", Run,
        OptionDefinition.Level("level", "the level to play").Require(),
        OptionDefinition.File("script", "FILE", "the taps and swipes (a recorded solution's format)").Require(),
        OptionDefinition.Int("seed", "S", 0, int.MaxValue, "the game's random seed (default 1)"),
        OptionDefinition.Number("max-seconds", "T", 0, 600, "stop after T seconds of game time undecided (default 25)"));

    public static int Main(string[] args) => Run(CommandLine.Parse(Definition, args));

    static int Run(CommandLine cl)
    {
        int level = cl.GetInt("level", 0);
        string scriptPath = cl.Require("script");
        int seed = cl.GetInt("seed", 1);
        string? dataDir = cl.DataDir;
        float maxSeconds = (float)cl.GetDouble("max-seconds", 25);
        ThrowawayGames.Verbose = cl.Verbose;

        // The script is parsed before a game is made, so a bad file ends the command without
        // opening a level.
        List<ReplayAction> script;
        try { script = ReplayScript.Parse(File.ReadAllText(scriptPath)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ReplayScript.FormatException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"replay: cannot read the script {scriptPath}: {e.Message}");
            return 2;
        }

        using var runner = new LevelRunner(level, seed, dataDir);
        if (runner.Game.CurrentScreen != Content.GamePlayScreen.Name || runner.Controller == null)
        {
            Console.Error.WriteLine($"replay: level {level} did not open");
            return 2;
        }
        var outcome = runner.Schedule(script).Run(maxSeconds);
        // The screen is tested again after playing, since the game can leave GamePlay once frames
        // run; its outcome is then not printed.
        if (runner.Game.CurrentScreen != Content.GamePlayScreen.Name)
        {
            Console.Error.WriteLine($"replay: level {level} has no level file");
            return 2;
        }
        Console.WriteLine(outcome.ToJson());
        // A lost or undecided run also exits with 0, so callers must read the verdict from the
        // JSON.
        return 0;
    }
}
