using System.Globalization;
using Zombrix.Content;
using Zombrix.Platform;
using Zombrix.Tools;

namespace Zombrix;

/// <summary>
/// The game and its tools in one executable:
///   zombrix [--data-dir DIR] [--verbose]                      play in a window
///   zombrix shot --screen NAME [--level N] [--frames K] [--lang eng|vie] --out FILE.png
///   zombrix replay --level N --script FILE [--seed S]
///   zombrix check-levels [N ...]
///   zombrix bench [--json]
/// </summary>
public static class Program
{
    public const string FirstScreen = "Splash";

    public static int Main(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            if (args.Contains("--version")) { Console.WriteLine(BuildInfo.VersionLine); return 0; }
            string command = args.Length > 0 && !args[0].StartsWith('-') ? args[0] : "play";
            var rest = command == "play" ? args : args[1..];
            switch (command)
            {
                case "play": return Play(new CommandLine(rest));
                case "shot": return ShotCommand.Main(rest);
                case "replay": return ReplayCommand.Main(rest);
                case "check-levels": return CheckLevelsCommand.Main(rest);
                case "bench": return BenchCommand.Main(rest);
                case "soak": return SoakCommand.Main(rest);
                case "crash-writer": return CrashWriterCommand.Main(rest);
                case "help": case "--help": case "-h": Usage(Console.Out); return 0;
                case "version": Console.WriteLine(BuildInfo.VersionLine); return 0;
                default: Console.Error.WriteLine($"zombrix: unknown command '{command}'"); Usage(Console.Error); return 2;
            }
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"zombrix: {e.Message}");
            return 2;
        }
    }

    static void Usage(TextWriter w) => w.WriteLine("""
        usage:
          zombrix [--data-dir DIR] [--verbose]          play in a window
          zombrix --version                             the version and the commit it was built from
          zombrix shot --screen NAME [--level N] [--frames K] [--lang eng|vie] [--data-dir DIR] --out FILE.png
          zombrix replay --level N --script FILE [--seed S]
          zombrix check-levels [N ...]
          zombrix bench [--json]
          zombrix soak --minutes M --seed S
        """);

    static int Play(CommandLine cl)
    {
        var options = cl.GameOptions(headless: false);
        cl.RejectUnknown();
        options.WindowTitle = BuildInfo.WindowTitle;
        var (screens, assets) = GameContent.Create();
        var game = new Game(options, screens, assets);
        return WindowEntry.Run(game, FirstScreen);
    }
}
