namespace Zombrix.Tools;

/// <summary>
/// zombrix replay --level N --script FILE [--seed S] [--data-dir D]: plays level N headless with the
/// script's taps and swipes and prints one JSON line with the outcome.
/// </summary>
public static class ReplayCommand
{
    public static int Main(string[] args)
    {
        var cl = new CommandLine(args);
        int level = cl.GetInt("level", 0);
        string scriptPath = cl.Require("script");
        int seed = cl.GetInt("seed", 1);
        string? dataDir = cl.Get("data-dir");
        float maxSeconds = (float)cl.GetDouble("max-seconds", 25);
        cl.RejectUnknown();
        if (level < 1 || level > 90) throw new CommandLineException("--level wants 1..90");
        if (dataDir != null && (dataDir.Length == 0 || dataDir.IndexOf('\0') >= 0)) throw new CommandLineException("--data-dir wants a folder");
        if (maxSeconds <= 0 || maxSeconds > 600) throw new CommandLineException("--max-seconds wants 0..600");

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
        if (runner.Game.CurrentScreen != Content.GamePlayScreen.Name)
        {
            Console.Error.WriteLine($"replay: level {level} has no level file");
            return 2;
        }
        Console.WriteLine(outcome.ToJson());
        return 0;
    }
}
