/*
 * Matches the command line against a table of commands and hands control to the chosen one. Main
 * fixes the culture, parses the arguments against Commands, then prints help or runs the command,
 * whose return value becomes the exit code. The handlers for play, version, icon and help are the
 * private methods below; the other entries bring their own definitions. A CommandLineException
 * from parsing or from a running command ends in the same catch and gives 2.
 */
using System.Globalization;
using Zombrix.Content;
using Zombrix.Platform;
using Zombrix.Tools;

namespace Zombrix;

/// <summary>
/// The game and its tools in one executable. "zombrix help" prints the usage of every command (the
/// README shows the same text); each command declares its options in its <see cref="CommandDefinition"/>.
/// Exit codes: 0 done, 1 the command ran and found a fault, 2 the command line or its input was refused.
/// </summary>
public static class Program
{
    public const string FirstScreen = Zombrix.Play.Screens.SPLASH;

    /// <summary>
    /// Static fields are initialised in textual order, so the definitions in this class must stay
    /// above Commands; one moved below it would enter the list as null.
    /// </summary>
    static readonly CommandDefinition PlayDefinition = new("play", "plays in a window (--version: the version and the commit it was built from)", Play,
        OptionDefinition.Flag("version", "print the version and the commit it was built from, and stop"))
    { IsDefault = true };

    static readonly CommandDefinition VersionDefinition = new("version", "the version and the commit it was built from", _ => Version());

    static readonly CommandDefinition IconDefinition = new("icon", "the app's icon as a picture (needs a display: xvfb-run -a)", IconCommand,
        OptionDefinition.Int("size", "PX", 16, 1024, "its size in pixels (default 256)"),
        OptionDefinition.OutFile("out", "FILE.png", "where the picture goes").Require());

    static readonly CommandDefinition HelpDefinition = new("help", "the usage of every command, or what one command does and its options", Help)
    {
        Words = "[COMMAND]",
        WordCheck = w => Named(w) != null ? null : $"no command '{w}' (zombrix help lists the commands)",
    };

    /// <summary>Every command, in the order the usage lists them.</summary>
    public static readonly IReadOnlyList<CommandDefinition> Commands = new[]
    {
        PlayDefinition, VersionDefinition, IconDefinition, ShotCommand.Definition, ReplayCommand.Definition, CheckLevelsCommand.Definition, BenchCommand.Definition, SoakCommand.Definition, HelpDefinition,
        CrashWriterCommand.Definition,
    };

    /// <summary>
    /// Skips the default and hidden commands, so "play" gives null here and the word check of help
    /// refuses it like an unknown name.
    /// </summary>
    static CommandDefinition? Named(string name) => Commands.FirstOrDefault(c => c.Name == name && !c.IsDefault && !c.Hidden);

    /// <summary>What "zombrix help" prints.</summary>
    public static string Usage => CommandLine.Usage(Commands);

    public static int Main(string[] args)
    {
        // Covers threads started later, while the next line covers this one. Both come before
        // parsing, so a number such as 0.5 reads and prints with a point on every system.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            var cl = CommandLine.Parse(args, Commands);
            if (cl.HelpAsked)
            {
                Console.Out.Write(cl.Command.IsDefault || cl.Command == HelpDefinition ? Usage : cl.Command.Help());
                return 0;
            }
            return cl.Command.Run(cl);
        }
        catch (CommandLineException e)
        {
            // A message that already names the program, like the one Help throws, is printed as it
            // is; others get the "zombrix: " prefix.
            Console.Error.WriteLine(e.Message.StartsWith("zombrix", StringComparison.Ordinal) ? e.Message : "zombrix: " + e.Message);
            return 2;
        }
    }

    static int Help(CommandLine cl)
    {
        if (cl.Words.Count > 1) throw new CommandLineException("zombrix help: one command at a time");
        // The ! relies on HelpDefinition's WordCheck having refused any word Named cannot find.
        Console.Out.Write(cl.Words.Count == 0 ? Usage : Named(cl.Words[0])!.Help());
        return 0;
    }

    static int Version()
    {
        Console.WriteLine(BuildInfo.VersionLine);
        return 0;
    }

    static int Play(CommandLine cl)
    {
        // Answered before any game options are built, so asking for the version opens no window.
        if (cl.Has("version")) return Version();
        var options = cl.GameOptions(headless: false);
        options.WindowTitle = BuildInfo.WindowTitle;
        options.WindowIconSprite = UiArt.AppIconSprite;
        return WindowEntry.Play(options, FirstScreen);
    }

    static int IconCommand(CommandLine cl)
    {
        var options = cl.GameOptions(headless: false);
        int size = cl.GetInt("size", 256);
        string outPath = cl.Require("out");
        options.LogToFile = false;
        var (screens, assets) = GameContent.Create();
        var game = new Game(options, screens, assets);
        return WindowHost.ExportSprite(game, UiArt.AppIconSprite, size, outPath);
    }
}
