/*
 * Checks how command lines are read at two levels. Parse feeds the text tables to
 * CommandLine.Parse together with four small commands declared here, whose actions just return 0,
 * so those tests look at the parsed result or the exception. RunProgram instead calls Program.Main
 * in this process and captures the exit code and both output streams. It swaps the process-wide
 * Console writers, so the class sits in the "console" collection, whose tests xUnit does not run
 * in parallel with one another. The last test holds the readme to the usage text.
 */
using Zombrix.Tools;

namespace Zombrix.Tests.Play;

/// <summary>The one command-line parser every command goes through, rule by rule.</summary>
[Collection("console")]
public class CommandLineTests
{
    /// <summary>
    /// The test assembly's own file stands in for FILE, because it surely exists on disk while the
    /// tests run.
    /// </summary>
    static readonly string ExistingFile = typeof(CommandLineTests).Assembly.Location;
    /// <summary>
    /// Static fields are initialised in textual order, so this has to stay below ExistingFile.
    /// </summary>
    static readonly string ExistingFolder = Path.GetDirectoryName(ExistingFile)!;

    /// <summary>A command declaring one option of each kind, and a second one taking bare words.</summary>
    static readonly CommandDefinition Try = new("try", "a command for the tests", _ => 0,
        OptionDefinition.Level("level", "a level"),
        OptionDefinition.File("script", "FILE", "a file that exists"),
        OptionDefinition.OutFile("out", "FILE", "a file to write"),
        OptionDefinition.Language("lang", "a language"),
        OptionDefinition.Int("seed", "S", 0, int.MaxValue, "a seed"),
        OptionDefinition.Int("frames", "K", 1, 100, "frames"),
        OptionDefinition.Number("minutes", "M", 0, 10, "minutes"),
        OptionDefinition.Flag("json", "a flag"),
        OptionDefinition.Text("name", "NAME", "any text"),
        OptionDefinition.Choice("hidden", new[] { "1" }, "hidden").Hide());

    /// <summary>
    /// Its option is required, so the bare line "need" must be refused while "need --help" must
    /// still be read.
    /// </summary>
    static readonly CommandDefinition Need = new("need", "a required option", _ => 0, OptionDefinition.Level("level", "a level").Require());

    /// <summary>
    /// WordCheck returns null to accept a word or the complaint to show, which is reported behind
    /// the command's name: 'x' gives "count: wants numbers, not 'x'". int.TryParse takes a sign, so
    /// "-5" passes as a word.
    /// </summary>
    static readonly CommandDefinition Count = new("count", "takes numbers", _ => 0)
    {
        Words = "[N ...]",
        WordCheck = w => int.TryParse(w, out _) ? null : $"wants numbers, not '{w}'",
    };

    /// <summary>
    /// Runs when a line names no command. It declares no options of its own, so "--level 3" alone
    /// is refused although "--level 3 try" is read.
    /// </summary>
    static readonly CommandDefinition Default = new("play", "the default", _ => 0) { IsDefault = true };

    /// <summary>
    /// Has to stay below the four commands: initialised earlier, the array would hold nulls.
    /// </summary>
    static readonly IReadOnlyList<CommandDefinition> All = new[] { Default, Try, Need, Count };

    /// <summary>
    /// An empty line becomes an empty array, since splitting "" would yield one empty argument. The
    /// placeholders are replaced before the split on spaces, so the table values and the two real
    /// paths must not contain a space. "try --script FILE" reaches the parser as three arguments.
    /// </summary>
    static CommandLine Parse(string line) =>
        CommandLine.Parse(line.Length == 0 ? Array.Empty<string>() : line.Replace("FILE", ExistingFile).Replace("FOLDER", ExistingFolder).Split(' '), All);

    /// <summary>
    /// The third text is itself split on spaces: "name=value" is an option with its value, a bare
    /// name is a flag, and "word:W" is a plain word.
    /// </summary>
    public static TheoryData<string, string, string> Accepted => new()
    {
        // the line, the command it runs, what it read ("option=value" or "word:W", in order of the check below)
        { "", "play", "" },
        { "--verbose", "play", "verbose" },
        { "--data-dir /tmp/d", "play", "data-dir=/tmp/d" },
        // global options before, after and around the command, with or without "="
        { "--data-dir /tmp/d try", "try", "data-dir=/tmp/d" },
        { "try --data-dir /tmp/d", "try", "data-dir=/tmp/d" },
        { "--data-dir=/tmp/d try", "try", "data-dir=/tmp/d" },
        { "--verbose try --level 3", "try", "verbose level=3" },
        { "--data-dir count count 4", "count", "data-dir=count word:4" },   // a global's value is never the command
        { "--level 3 try", "try", "level=3" },                              // a command's option before it
        { "try --level=90 --json", "try", "level=90 json" },
        { "try --lang vie --seed 0 --frames 100 --minutes 0.5", "try", "lang=vie seed=0 frames=100 minutes=0.5" },
        { "try --script FILE --out /tmp/x.png --name a-b", "try", "script=FILE out=/tmp/x.png name=a-b" },
        { "try --hidden 1", "try", "hidden=1" },
        { "count 1 -5 2", "count", "word:1 word:-5 word:2" },                // "-5" is a word, not an option
        { "count -- 7", "count", "word:7" },                                  // "--" ends the options
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void A_line_is_read_the_same_wherever_its_options_stand(string line, string command, string expected)
    {
        var cl = Parse(line);
        Assert.Equal(command, cl.Command.Name);
        Assert.False(cl.HelpAsked);
        foreach (var part in expected.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part.StartsWith("word:")) { Assert.Contains(part[5..], cl.Words); continue; }
            // Splits at the first '=', so a value may contain further ones. For "data-dir=/tmp/d"
            // the sign is at index 8, giving the name "data-dir" and the value "/tmp/d".
            int eq = part.IndexOf('=');
            // A part without '=' is a flag, asked for by presence; the name is passed again as the
            // failure message.
            if (eq < 0) { Assert.True(cl.Has(part), part); continue; }
            Assert.Equal(part[(eq + 1)..].Replace("FILE", ExistingFile), cl.Get(part[..eq]));
        }
        // Assert.Contains alone would let surplus words through, so the number must match too:
        // "word:1 word:-5 word:2" allows exactly three. An empty expectation splits into one empty
        // part, which counts as no word.
        Assert.Equal(expected.Split(' ').Count(p => p.StartsWith("word:")), cl.Words.Count);
    }

    /// <summary>
    /// The second text need only occur somewhere in the message, so several entries leave out the
    /// command's name or the end of the sentence. FILE and FOLDER may stand in both texts.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        // the line, what the message says
        { "nonsense", "unknown command 'nonsense'" },
        { "try stray", "try: unexpected word 'stray'" },
        { "stray --verbose", "unknown command 'stray'" },
        { "try --nope", "try: unknown option --nope" },
        { "try --level 3 --nope", "unknown option --nope" },                 // trailing: unknown, not "needs a value"
        { "try -x", "try: unknown option -x" },
        { "--level 3", "zombrix: unknown option --level (zombrix help lists" }, // the default command has no --level
        { "try --json=1", "--json takes no value" },
        { "try --level", "--level needs a value (N)" },
        { "try --level --json", "--level needs a value (N)" },
        { "--data-dir", "--data-dir needs a value (DIR)" },
        { "try --level 3 --level 4", "--level is given twice" },
        { "need", "need: --level N is required" },
        { "count 1 x", "count: wants numbers, not 'x'" },
        // every value is checked when the line is read
        { "try --level 0", "--level wants a level number 1..90, not '0'" },
        { "try --level 91", "--level wants a level number 1..90, not '91'" },
        { "try --level x", "--level wants a level number 1..90, not 'x'" },
        { "try --level 1.5", "--level wants a level number 1..90" },
        { "try --lang xx", "--lang wants eng or vie, not 'xx'" },
        { "try --seed -1", "--seed wants a whole number of 0 or more, not '-1'" },
        { "try --frames 0", "--frames wants a whole number 1..100, not '0'" },
        { "try --minutes 0", "--minutes wants a number above 0 and at most 10, not '0'" },
        { "try --minutes NaN", "--minutes wants a number above 0" },
        { "try --script /no/such/file", "--script: no such file: /no/such/file" },
        { "try --script FOLDER", "is a folder, not a file" },
        { "try --out /no/such/folder/x.png", "--out: no such folder: /no/such/folder" },
        { "try --out FOLDER", "is a folder, not a file" },
        { "try --data-dir FILE", "--data-dir: " },
        { "try --name=", "--name wants NAME, not an empty text" },
        { "try --hidden 2", "--hidden wants 1, not '2'" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_bad_line_is_refused_with_a_message_that_names_the_fault(string line, string message)
    {
        // Assert.Throws wants exactly this exception type, and nothing but the reading runs inside
        // it, so a bad value must be caught before any command's action starts.
        var e = Assert.Throws<CommandLineException>(() => Parse(line));
        // The same replacements as in Parse, so a message that quotes a path is compared with the
        // real one.
        Assert.Contains(message.Replace("FILE", ExistingFile).Replace("FOLDER", ExistingFolder), e.Message);
    }

    [Theory]
    [InlineData("try --help")]
    [InlineData("try -h")]
    [InlineData("-h try --level 3")]
    [InlineData("need --help")]       // help asked: a missing required option is no fault
    [InlineData("--help")]
    public void Help_anywhere_asks_for_the_commands_help(string line) => Assert.True(Parse(line).HelpAsked);

    [Fact]
    public void Reading_an_option_the_command_did_not_declare_is_a_programming_fault()
    {
        // No option is given here, which separates the two outcomes: a name nobody declared
        // throws, while a declared but absent option reads as null. The exception type differs
        // from the one for a user's bad line.
        var cl = Parse("try");
        Assert.Throws<InvalidOperationException>(() => cl.Get("undeclared"));
        Assert.Null(cl.Get("data-dir"));   // the globals belong to every command
        Assert.False(cl.Verbose);
    }

    [Fact]
    public void The_usage_lists_shown_commands_and_options_only()
    {
        var usage = CommandLine.Usage(All);
        // Optional options stand in brackets and required ones do not. The lines for need and
        // count are matched up to their line break, so nothing may follow; this one is left open
        // because try has more options.
        Assert.Contains("  zombrix try [--level N] [--script FILE]", usage);
        Assert.Contains("  zombrix need --level N\n", usage);
        Assert.Contains("  zombrix count [N ...]\n", usage);
        Assert.DoesNotContain("--hidden", usage);
        Assert.Contains("--data-dir DIR", usage);
        Assert.Contains("--help, -h", Try.Help());
        Assert.DoesNotContain("--hidden", Try.Help());
    }

    /// <summary>
    /// Returns what Main returned and everything it wrote to either stream.
    /// </summary>
    static (int code, string stdout, string stderr) RunProgram(params string[] args)
    {
        var (outBefore, errBefore) = (Console.Out, Console.Error);
        var (o, e) = (new StringWriter(), new StringWriter());
        Console.SetOut(o); Console.SetError(e);
        // Tuple elements are evaluated left to right, so Main has finished before the writers are
        // read. The finally block puts the console back even when Main throws; otherwise later
        // tests would write into these buffers.
        try { return (Program.Main(args), o.ToString(), e.ToString()); }
        finally { Console.SetOut(outBefore); Console.SetError(errBefore); }
    }

    /// <summary>
    /// An empty third text means that standard output must be completely empty, not that it goes
    /// unchecked.
    /// </summary>
    public static TheoryData<string, int, string, string> ProgramLines => new()
    {
        // the line, the exit code, the start of standard output, a part of standard error
        { "help", 0, "usage:\n", "" },
        { "--help", 0, "usage:\n", "" },
        { "-h", 0, "usage:\n", "" },
        { "help replay", 0, "usage: zombrix replay --level N --script FILE", "" },
        { "replay --help", 0, "usage: zombrix replay --level N --script FILE", "" },
        { "--verbose check-levels -h", 0, "usage: zombrix check-levels", "" },
        { "help nonsense", 2, "", "zombrix help: no command 'nonsense'" },
        { "nonsense", 2, "", "zombrix: unknown command 'nonsense'" },
        { "replay --level 0 --script x", 2, "", "zombrix replay: --level wants a level number 1..90, not '0'" },
        { "--data-dir /tmp check-levels 0", 2, "", "zombrix check-levels: wants level numbers 1..90" },
        { "shot --screen GamePlay --level 0 --out /tmp/x.png", 2, "", "--level wants a level number 1..90, not '0'" },
        { "shot --screen GamePlay --lang xx --out /tmp/x.png", 2, "", "--lang wants eng or vie, not 'xx'" },
        { "shot --screen Nowhere --out /tmp/x.png", 2, "", "no screen named 'Nowhere'" },
        { "bench --levels 1,x", 2, "", "--levels wants level numbers 1..90" },
        { "soak --minutes 0", 2, "", "--minutes wants a number above 0" },
    };

    [Theory]
    [MemberData(nameof(ProgramLines))]
    public void The_program_answers_help_on_standard_output_and_refusals_with_exit_code_2(string line, int code, string stdout, string stderr)
    {
        var (got, o, e) = RunProgram(line.Split(' '));
        Assert.Equal(code, got);
        Assert.StartsWith(stdout, o);
        // Any text starts with "", so the line above proves nothing for refusals; this makes sure
        // they leave standard output empty.
        if (stdout.Length == 0) Assert.Equal("", o);
        Assert.Contains(stderr, e);
        // Likewise, any text contains "", so a successful run needs its own check that standard
        // error stayed empty.
        if (code == 0) Assert.Equal("", e);
    }

    [Fact]
    public void The_readme_shows_the_usage_the_program_prints()
    {
        // Climbs from the test's output folder to the nearest folder holding a README.md.
        // GetDirectoryName returns null above the root, which ends the loop and lets the next
        // assert fail.
        var dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "README.md"))) dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        // Line endings are evened out first, since a checkout with "\r\n" would otherwise not
        // match a usage text that breaks its lines with "\n".
        var readme = File.ReadAllText(Path.Combine(dir!, "README.md")).Replace("\r\n", "\n");
        Assert.Contains(Program.Usage, readme);
    }
}
