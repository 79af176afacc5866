using System.Globalization;
using Zombrix.Format;
using Zombrix.Platform;

namespace Zombrix.Tools;

/// <summary>
/// zombrix crash-writer --data-dir D --kind store|level|log|throw --iterations N (hidden): writes alternating
/// versions of a file over and over so that a test can kill it at any moment and check that what is
/// left on disk is a whole version. Before each write it prints "writing K", after it "saved K".
/// "log" writes log lines, printing "logged K" after each, so a test can kill it and look for every line
/// it was told about; "throw" writes one line and then throws an exception that nobody catches.
/// It never outlives whoever started it: it stops when its standard input closes (the parent died)
/// and after <see cref="MaxSeconds"/> in any case.
/// </summary>
public static class CrashWriterCommand
{
    /// <summary>Int keys every store version sets to its number.</summary>
    public const int StoreKeyCount = 48;
    public const string VersionKey = "crash.version";
    public const string TextKey = "crash.text";

    public const int MaxSeconds = 120;

    public static string StoreKey(int i) => "crash.k" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>The text that store version <paramref name="version"/> holds: short and long in turn, so a torn write cannot pass for a whole one.</summary>
    public static string StoreText(int version)
    {
        int length = version % 2 == 0 ? 3000 : 40;
        var chars = new char[length];
        for (int i = 0; i < length; i++) chars[i] = (char)('a' + (version + i) % 26);
        return new string(chars);
    }

    public static readonly CommandDefinition Definition = new("crash-writer", "writes a file over and over for a crash test to kill", Run,
        OptionDefinition.Choice("kind", new[] { "store", "level", "log", "throw" }, "what to write: the store, an editor level, log lines, or a log line and then an exception nobody catches").Require(),
        OptionDefinition.Int("iterations", "N", 1, int.MaxValue, "how many versions (default 1000)"))
    { Hidden = true };

    public static int Main(string[] args) => Run(CommandLine.Parse(Definition, args));

    static int Run(CommandLine cl)
    {
        string kind = cl.Require("kind");
        int iterations = cl.GetInt("iterations", 1000);
        var options = cl.GameOptions(headless: true);
        if (options.DataDir == null) throw new CommandLineException("crash-writer: --data-dir is required");
        options.LogToFile = false;
        var output = Console.Out;
        StopWithParent();

        switch (kind)
        {
            case "store": return WriteStore(options, iterations, output);
            case "level": return WriteLevel(options, iterations, output);
            case "log": options.LogToFile = true; return WriteLog(options, iterations, output);
            case "throw": options.LogToFile = true; return Throw(options, output);
            default: throw new CommandLineException("--kind wants store or level");
        }
    }

    static void StopWithParent()
    {
        var deadline = new Thread(() => { Thread.Sleep(MaxSeconds * 1000); Environment.Exit(3); }) { IsBackground = true };
        deadline.Start();
        SoakWatchdog.ExitWhenParentGoes();
    }

    static int WriteStore(GameOptions options, int iterations, TextWriter output)
    {
        var game = new Game(options, new ScreenRegistry(), new AssetCatalog());
        var store = game.Store;
        for (int k = 1; k <= iterations; k++)
        {
            output.WriteLine("writing " + k.ToString(CultureInfo.InvariantCulture));
            output.Flush();
            store.SetInt(VersionKey, k);
            for (int i = 0; i < StoreKeyCount; i++) store.SetInt(StoreKey(i), k);
            store.SetString(TextKey, StoreText(k));
            store.Save();
            if (store.HasUnsavedChanges) { Console.Error.WriteLine($"crash-writer: version {k} was not saved"); return 1; }
            output.WriteLine("saved " + k.ToString(CultureInfo.InvariantCulture));
            output.Flush();
        }
        return 0;
    }

    /// <summary>The text of log line <paramref name="k"/>.</summary>
    public static string LogLine(int k) => "crash line " + k.ToString(CultureInfo.InvariantCulture);

    /// <summary>Log lines, each followed by "logged K" once the log call has returned.</summary>
    static int WriteLog(GameOptions options, int iterations, TextWriter output)
    {
        var game = new Game(options, new ScreenRegistry(), new AssetCatalog());
        for (int k = 1; k <= iterations; k++)
        {
            game.Log.Info(LogLine(k));
            output.WriteLine("logged " + k.ToString(CultureInfo.InvariantCulture));
            output.Flush();
            Thread.Sleep(1);
        }
        return 0;
    }

    /// <summary>A log line, then an exception no one catches.</summary>
    static int Throw(GameOptions options, TextWriter output)
    {
        var game = new Game(options, new ScreenRegistry(), new AssetCatalog());
        game.Log.Info(LogLine(1));
        output.WriteLine("throwing");
        output.Flush();
        ThrowOnPurpose();
        return 0;
    }

    static void ThrowOnPurpose() => throw new InvalidOperationException("thrown on purpose by crash-writer --kind throw");

    /// <summary>The name level versions are saved under (the file is "crash.json" in the Data folder).</summary>
    public const string LevelName = "crash";

    /// <summary>Objects in level version <paramref name="version"/>: few and many in turn, so a torn file cannot pass for a whole one.</summary>
    public static int LevelObjects(int version) => version % 2 == 0 ? 2 + version % 5 : 14 + version % 7;

    /// <summary>Where object <paramref name="i"/> of a level version stands: every version puts its objects elsewhere.</summary>
    public static System.Numerics.Vector3 LevelObjectPosition(int version, int i) =>
        new(-5f + (i % 10) * 1.1f, -2f + (i / 10) * 1.5f + (version % 100) * 0.001f, 0);

    /// <summary>Level versions through the editor itself: its screen, its layout, its Save.</summary>
    static int WriteLevel(GameOptions options, int iterations, TextWriter output)
    {
        var (screens, assets) = Content.GameContent.Create();
        var game = new Game(options, screens, assets);
        using var scope = game.Enter();
        game.LoadScreenNow(Content.LevelEditorScreen.Name);
        game.Frame(GameTime.FixedStep);
        var editor = Editor.LevelEditor.instance;
        if (editor == null) { Console.Error.WriteLine("crash-writer: the editor did not start"); return 1; }
        for (int k = 1; k <= iterations; k++)
        {
            var data = new Format.LevelData { backgroundId = k, background = "Background/Level1/lv1" };
            for (int i = 0; i < LevelObjects(k); i++)
                data.objects.Add(new Format.LevelObjectData { path = Content.TrapTemplates.SawBot, pos = LevelObjectPosition(k, i), scale = Format.Vec3.one });
            Editor.LevelEditor.LoadLevel(data);
            editor.backgroundId = k;
            game.Frame(GameTime.FixedStep);   // the old layout's objects go at the end of the frame
            output.WriteLine("writing " + k.ToString(CultureInfo.InvariantCulture));
            output.Flush();
            if (!editor.Save(LevelName)) { Console.Error.WriteLine($"crash-writer: level version {k} was not saved"); return 1; }
            output.WriteLine("saved " + k.ToString(CultureInfo.InvariantCulture));
            output.Flush();
        }
        return 0;
    }
}
