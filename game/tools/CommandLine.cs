using System.Globalization;
using System.Text;
using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Tools;

/// <summary>A command line that cannot be run: the message says why; the process exits with 2.</summary>
public sealed class CommandLineException(string message) : Exception(message);

/// <summary>
/// One option a command declares: a flag (--json) or an option with a value (--level N). The value is
/// checked when the line is read, so every command answers a bad value the same way.
/// </summary>
public sealed class OptionDefinition
{
    public string Name { get; }
    /// <summary>What the value is called in the usage ("N", "FILE"); null for a flag.</summary>
    public string? Value { get; }
    public string Help { get; }
    public bool Required { get; private init; }
    /// <summary>Left out of the usage: options the tools pass to their own child processes.</summary>
    public bool Hidden { get; private init; }
    readonly Func<string, string?>? _check;   // the problem with a value, or null when it is fine

    OptionDefinition(string name, string? value, string help, Func<string, string?>? check)
    {
        Name = name; Value = value; Help = help; _check = check;
    }

    public bool IsFlag => Value == null;

    /// <summary>Why <paramref name="value"/> does not do for this option, or null.</summary>
    public string? Problem(string value) => _check?.Invoke(value);

    public OptionDefinition Require() => new(Name, Value, Help, _check) { Required = true, Hidden = Hidden };
    public OptionDefinition Hide() => new(Name, Value, Help, _check) { Required = Required, Hidden = true };

    /// <summary>"--name VALUE", or "--name" for a flag.</summary>
    public string Synopsis => IsFlag ? "--" + Name : $"--{Name} {Value}";

    public static OptionDefinition Flag(string name, string help) => new(name, null, help, null);

    /// <summary>Any text; <paramref name="check"/> may refuse some.</summary>
    public static OptionDefinition Text(string name, string value, string help, Func<string, string?>? check = null) =>
        new(name, value, help, v => v.Length == 0 || v.IndexOf('\0') >= 0 ? $"--{name} wants {value}, not an empty text" : check?.Invoke(v));

    public static OptionDefinition Int(string name, string value, int min, int max, string help) =>
        new(name, value, help, v => ParseInt(v, out int n) && n >= min && n <= max ? null
            : max == int.MaxValue ? $"--{name} wants a whole number of {min} or more, not '{v}'"
            : $"--{name} wants a whole number {min}..{max}, not '{v}'");

    /// <summary>A level number, 1..90.</summary>
    public static OptionDefinition Level(string name, string help) =>
        new(name, "N", help, v => ParseInt(v, out int n) && n >= 1 && n <= Constant.LEVEL_COUNT ? null
            : $"--{name} wants a level number 1..{Constant.LEVEL_COUNT}, not '{v}'");

    /// <summary>A number above <paramref name="above"/> and at most <paramref name="max"/>.</summary>
    public static OptionDefinition Number(string name, string value, double above, double max, string help) =>
        new(name, value, help, v => ParseDouble(v, out double d) && d > above && d <= max ? null
            : $"--{name} wants a number above {above.ToString(CultureInfo.InvariantCulture)} and at most {max.ToString(CultureInfo.InvariantCulture)}, not '{v}'");

    public static OptionDefinition Choice(string name, string[] choices, string help) =>
        new(name, string.Join("|", choices), help, v => Array.IndexOf(choices, v) >= 0 ? null
            : $"--{name} wants {string.Join(" or ", choices)}, not '{v}'");

    public static OptionDefinition Language(string name, string help) => Choice(name, new[] { "eng", "vie" }, help);

    /// <summary>A file that must exist.</summary>
    public static OptionDefinition File(string name, string value, string help) =>
        new(name, value, help, v => v.Length == 0 || v.IndexOf('\0') >= 0 ? $"--{name} wants a file name"
            : System.IO.File.Exists(v) ? null
            : Directory.Exists(v) ? $"--{name}: {v} is a folder, not a file"
            : $"--{name}: no such file: {v}");

    /// <summary>A file to write: its folder must exist.</summary>
    public static OptionDefinition OutFile(string name, string value, string help) =>
        new(name, value, help, v =>
        {
            if (v.Length == 0 || v.IndexOf('\0') >= 0) return $"--{name} wants a file name";
            if (Directory.Exists(v)) return $"--{name}: {v} is a folder, not a file";
            var dir = Path.GetDirectoryName(Path.GetFullPath(v));
            return dir == null || Directory.Exists(dir) ? null : $"--{name}: no such folder: {dir}";
        });

    /// <summary>A folder (made when missing); an existing file of that name is refused.</summary>
    public static OptionDefinition Folder(string name, string value, string help) =>
        new(name, value, help, v => v.Length == 0 || v.IndexOf('\0') >= 0 ? $"--{name} wants a folder name"
            : System.IO.File.Exists(v) ? $"--{name}: {v} is a file, not a folder" : null);

    internal static bool ParseInt(string v, out int n) =>
        int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n);

    internal static bool ParseDouble(string v, out double d) =>
        double.TryParse(v, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out d) && double.IsFinite(d);
}

/// <summary>
/// A command: its name, a line on what it does, its options and what bare words it takes. The global
/// options (<see cref="CommandLine.Globals"/>) and --help come on top of every command's own.
/// </summary>
public sealed class CommandDefinition
{
    public CommandDefinition(string name, string summary, Func<CommandLine, int> run, params OptionDefinition[] options)
    {
        Name = name; Summary = summary; Run = run; Options = options;
    }

    public string Name { get; }
    public string Summary { get; }
    public Func<CommandLine, int> Run { get; }
    public OptionDefinition[] Options { get; }
    /// <summary>How the bare words are shown in the usage ("[N | A-B ...]"); null: the command takes none.</summary>
    public string? Words { get; init; }
    /// <summary>Why a bare word does not do, or null.</summary>
    public Func<string, string?>? WordCheck { get; init; }
    /// <summary>Left out of the usage (a helper the tests start).</summary>
    public bool Hidden { get; init; }
    /// <summary>The command that runs when the line names none (playing).</summary>
    public bool IsDefault { get; init; }

    public OptionDefinition? Find(string name)
    {
        foreach (var o in Options) if (o.Name == name) return o;
        foreach (var o in CommandLine.Globals) if (o.Name == name) return o;
        return null;
    }

    /// <summary>"zombrix replay --level N --script FILE [--seed S]": required options bare, others in brackets.</summary>
    public string Synopsis
    {
        get
        {
            var sb = new StringBuilder("zombrix");
            if (!IsDefault) sb.Append(' ').Append(Name);
            foreach (var o in Options)
            {
                if (o.Hidden) continue;
                sb.Append(' ').Append(o.Required ? o.Synopsis : "[" + o.Synopsis + "]");
            }
            if (Words != null) sb.Append(' ').Append(Words);
            return sb.ToString();
        }
    }

    /// <summary>What "zombrix help NAME" prints.</summary>
    public string Help()
    {
        var sb = new StringBuilder();
        sb.Append("usage: ").Append(Synopsis).Append(" [global options]\n");
        sb.Append(Summary).Append('\n');
        var shown = Options.Where(o => !o.Hidden).Concat(CommandLine.Globals).ToList();
        int width = shown.Max(o => o.Synopsis.Length);
        sb.Append("options:\n");
        foreach (var o in shown) sb.Append("  ").Append(o.Synopsis.PadRight(width)).Append("  ").Append(o.Help).Append('\n');
        sb.Append("  ").Append("--help, -h".PadRight(width)).Append("  this text\n");
        return sb.ToString();
    }
}

/// <summary>
/// A parsed command line: the command, its options (--name value, --name=value, --flag) and its bare
/// words. Options and the command may come in any order; the global options belong to every command.
/// Anything a command did not declare, a value that does not check out, a missing required option and
/// a stray word are refused with a <see cref="CommandLineException"/> (exit code 2).
/// </summary>
public sealed class CommandLine
{
    /// <summary>Options every command takes.</summary>
    public static readonly OptionDefinition[] Globals =
    {
        OptionDefinition.Folder("data-dir", "DIR", "the game's data folder (settings, editor levels, log); tools that run throwaway games make their folders in it"),
        OptionDefinition.Flag("verbose", "the diagnostic log on standard error too"),
    };

    readonly Dictionary<string, string?> _options = new(StringComparer.Ordinal);

    CommandLine(CommandDefinition command) { Command = command; }

    public CommandDefinition Command { get; }
    public List<string> Words { get; } = new();
    /// <summary>--help or -h was given: show the command's help instead of running it.</summary>
    public bool HelpAsked { get; private set; }

    /// <summary>
    /// Reads a whole command line: finds the command among <paramref name="commands"/> (the first bare word
    /// that is not an option's value; none means the default command), then reads everything else as its options.
    /// </summary>
    public static CommandLine Parse(string[] args, IReadOnlyList<CommandDefinition> commands)
    {
        int at = -1;
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            if (a == "--") break;
            if (IsOptionToken(a))
            {
                // skip an option's value, so "--data-dir D check-levels" finds check-levels, not D
                if (a.StartsWith("--", StringComparison.Ordinal) && a.IndexOf('=') < 0 && TakesValueSomewhere(a[2..], commands)) i++;
                continue;
            }
            at = i;
            break;
        }
        CommandDefinition command;
        if (at < 0) command = commands.First(c => c.IsDefault);
        else
        {
            command = commands.FirstOrDefault(c => c.Name == args[at] && !c.IsDefault)
                ?? throw new CommandLineException($"unknown command '{args[at]}' (zombrix help lists the commands)");
        }
        var rest = at < 0 ? args : args.Take(at).Concat(args.Skip(at + 1)).ToArray();
        return Parse(command, rest);
    }

    /// <summary>Reads the options and words of <paramref name="command"/> (the command's name is not among <paramref name="args"/>).</summary>
    public static CommandLine Parse(CommandDefinition command, string[] args)
    {
        var cl = new CommandLine(command);
        string who = command.IsDefault ? "zombrix" : "zombrix " + command.Name;
        bool wordsOnly = false;
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            if (wordsOnly || !IsOptionToken(a)) { cl.AddWord(a, who); continue; }
            if (a == "--") { wordsOnly = true; continue; }
            if (a == "-h" || a == "--help") { cl.HelpAsked = true; continue; }
            if (!a.StartsWith("--", StringComparison.Ordinal)) throw new CommandLineException($"{who}: unknown option {a} ({Helper(command)} lists its options)");
            string name = a[2..];
            string? value = null;
            int eq = name.IndexOf('=');
            if (eq >= 0) { value = name[(eq + 1)..]; name = name[..eq]; }
            var option = command.Find(name)
                ?? throw new CommandLineException($"{who}: unknown option --{name} ({Helper(command)} lists its options)");
            if (option.IsFlag)
            {
                if (value != null) throw new CommandLineException($"{who}: --{name} takes no value");
            }
            else if (value == null)
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{who}: --{name} needs a value ({option.Value})");
                value = args[++i];
            }
            if (cl._options.ContainsKey(name)) throw new CommandLineException($"{who}: --{name} is given twice");
            if (value != null && option.Problem(value) is { } problem) throw new CommandLineException($"{who}: {problem}");
            cl._options[name] = value;
        }
        if (cl.HelpAsked) return cl;
        foreach (var o in command.Options)
            if (o.Required && !cl._options.ContainsKey(o.Name)) throw new CommandLineException($"{who}: --{o.Name} {o.Value} is required");
        return cl;
    }

    static string Helper(CommandDefinition command) => command.IsDefault ? "zombrix help" : "zombrix help " + command.Name;

    void AddWord(string word, string who)
    {
        if (Command.Words == null) throw new CommandLineException($"{who}: unexpected word '{word}'");
        if (Command.WordCheck?.Invoke(word) is { } problem) throw new CommandLineException($"{who}: {problem}");
        Words.Add(word);
    }

    /// <summary>"--x", "-x"; a lone "-" and negative numbers or ranges ("-5") are words.</summary>
    static bool IsOptionToken(string a) =>
        a.Length >= 2 && a[0] == '-' && (a[1] == '-' || char.IsLetter(a[1]));

    static bool TakesValueSomewhere(string name, IReadOnlyList<CommandDefinition> commands)
    {
        foreach (var g in Globals) if (g.Name == name) return !g.IsFlag;
        foreach (var c in commands) foreach (var o in c.Options) if (o.Name == name && !o.IsFlag) return true;
        return false;
    }

    OptionDefinition Declared(string name) => Command.Find(name)
        ?? throw new InvalidOperationException($"the command {Command.Name} reads --{name}, which it does not declare");

    public bool Has(string name) { Declared(name); return _options.ContainsKey(name); }

    public string? Get(string name) { Declared(name); return _options.GetValueOrDefault(name); }

    public string Require(string name) => Get(name) ?? throw new CommandLineException($"--{name} is required");

    public int GetInt(string name, int fallback)
    {
        var v = Get(name);
        if (v == null) return fallback;
        if (!OptionDefinition.ParseInt(v, out int n)) throw new CommandLineException($"--{name} wants a whole number, not '{v}'");
        return n;
    }

    public double GetDouble(string name, double fallback)
    {
        var v = Get(name);
        if (v == null) return fallback;
        if (!OptionDefinition.ParseDouble(v, out double d)) throw new CommandLineException($"--{name} wants a number, not '{v}'");
        return d;
    }

    public bool Verbose => Has("verbose");
    public string? DataDir => Get("data-dir");

    /// <summary>Game options from the global options (and --seed when the command has it).</summary>
    public GameOptions GameOptions(bool headless)
    {
        var o = new GameOptions { Headless = headless, Verbose = Verbose, DataDir = DataDir, ArtVersion = headless ? null : Zombrix.Content.ArtCatalog.Version };
        if (Command.Find("seed") != null) o.Seed = GetInt("seed", o.Seed);
        return o;
    }

    /// <summary>The usage of every shown command, one line each, then the global options.</summary>
    public static string Usage(IReadOnlyList<CommandDefinition> commands)
    {
        var sb = new StringBuilder("usage:\n");
        var shown = commands.Where(c => !c.Hidden).ToList();
        foreach (var c in shown) sb.Append("  ").Append(c.Synopsis).Append("\n      ").Append(c.Summary).Append('\n');
        sb.Append("global options, before or after the command:\n");
        int width = Globals.Max(o => o.Synopsis.Length);
        foreach (var o in Globals) sb.Append("  ").Append(o.Synopsis.PadRight(width)).Append("  ").Append(o.Help).Append('\n');
        sb.Append("  ").Append("--help, -h".PadRight(width)).Append("  what a command does and its options (also: zombrix help COMMAND)\n");
        return sb.ToString();
    }
}
