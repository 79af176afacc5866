using System.Globalization;
using Zombrix.Platform;

namespace Zombrix.Tools;

public sealed class CommandLineException(string message) : Exception(message);

/// <summary>Options of the form --name value and --flag, plus bare words.</summary>
public sealed class CommandLine
{
    readonly Dictionary<string, string?> _options = new(StringComparer.Ordinal);
    readonly HashSet<string> _used = new(StringComparer.Ordinal);
    static readonly HashSet<string> Flags = new(StringComparer.Ordinal) { "verbose", "json", "help", "window" };

    public CommandLine(string[] args)
    {
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            if (a.StartsWith("--", StringComparison.Ordinal))
            {
                var name = a[2..];
                string? value = null;
                int eq = name.IndexOf('=');
                if (eq >= 0) { value = name[(eq + 1)..]; name = name[..eq]; }
                else if (!Flags.Contains(name))
                {
                    if (i + 1 >= args.Length) throw new CommandLineException($"--{name} needs a value");
                    value = args[++i];
                }
                _options[name] = value;
            }
            else Words.Add(a);
        }
    }

    public List<string> Words { get; } = new();

    public bool Has(string name) { _used.Add(name); return _options.ContainsKey(name); }

    public string? Get(string name) { _used.Add(name); return _options.GetValueOrDefault(name); }

    public string Require(string name) => Get(name) ?? throw new CommandLineException($"--{name} is required");

    public int GetInt(string name, int fallback)
    {
        var v = Get(name);
        if (v == null) return fallback;
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) throw new CommandLineException($"--{name} wants a whole number, not '{v}'");
        return n;
    }

    public double GetDouble(string name, double fallback)
    {
        var v = Get(name);
        if (v == null) return fallback;
        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double n)) throw new CommandLineException($"--{name} wants a number, not '{v}'");
        return n;
    }

    /// <summary>The options every command shares: --data-dir, --verbose, --seed.</summary>
    public GameOptions GameOptions(bool headless)
    {
        var o = new GameOptions { Headless = headless, Verbose = Has("verbose") };
        var dir = Get("data-dir");
        if (dir != null)
        {
            if (dir.Length == 0 || dir.IndexOf('\0') >= 0) throw new CommandLineException("--data-dir wants a folder");
            o.DataDir = dir;
        }
        o.Seed = GetInt("seed", o.Seed);
        return o;
    }

    public void RejectUnknown()
    {
        foreach (var k in _options.Keys)
            if (!_used.Contains(k)) throw new CommandLineException($"unknown option --{k}");
    }
}
