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
                case "icon": return IconCommand(new CommandLine(rest));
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
          zombrix icon [--size PX] --out FILE.png       the app's icon as a picture (needs a display)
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
        options.WindowIconSprite = UiArt.AppIconSprite;
        var (screens, assets) = GameContent.Create();
        var game = new Game(options, screens, assets);
        return WindowEntry.Run(game, FirstScreen);
    }

    static int IconCommand(CommandLine cl)
    {
        var options = cl.GameOptions(headless: false);
        int size = cl.GetInt("size", 256);
        string? outPath = cl.Get("out");
        cl.RejectUnknown();
        if (outPath == null) throw new CommandLineException("icon needs --out FILE.png");
        if (size < 16 || size > 1024) throw new CommandLineException("icon --size wants 16..1024 pixels");
        options.LogToFile = false;
        var (screens, assets) = GameContent.Create();
        var game = new Game(options, screens, assets);
        return WindowHost.ExportSprite(game, UiArt.AppIconSprite, size, outPath);
    }
}
