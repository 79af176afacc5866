using System.Globalization;
using Zombrix.Platform;

namespace Zombrix.Tools;

/// <summary>
/// zombrix crash-writer --data-dir D --kind store|level --iterations N (hidden): writes alternating
/// versions of a file over and over so that a test can kill it at any moment and check that what is
/// left on disk is a whole version. Before each write it prints "writing K", after it "saved K".
/// </summary>
public static class CrashWriterCommand
{
    /// <summary>Int keys every store version sets to its number.</summary>
    public const int StoreKeyCount = 48;
    public const string VersionKey = "crash.version";
    public const string TextKey = "crash.text";

    public static string StoreKey(int i) => "crash.k" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>The text that store version <paramref name="version"/> holds: short and long in turn, so a torn write cannot pass for a whole one.</summary>
    public static string StoreText(int version)
    {
        int length = version % 2 == 0 ? 3000 : 40;
        var chars = new char[length];
        for (int i = 0; i < length; i++) chars[i] = (char)('a' + (version + i) % 26);
        return new string(chars);
    }

    public static int Main(string[] args)
    {
        var cl = new CommandLine(args);
        string kind = cl.Require("kind");
        int iterations = cl.GetInt("iterations", 1000);
        var options = cl.GameOptions(headless: true);
        cl.RejectUnknown();
        if (options.DataDir == null) throw new CommandLineException("--data-dir is required");
        if (iterations < 1) throw new CommandLineException("--iterations wants 1 or more");
        options.LogToFile = false;
        var output = Console.Out;

        switch (kind)
        {
            case "store": return WriteStore(options, iterations, output);
            case "level": return WriteLevel(options, iterations, output);
            default: throw new CommandLineException("--kind wants store or level");
        }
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

    static int WriteLevel(GameOptions options, int iterations, TextWriter output)
    {
        _ = options; _ = iterations; _ = output;
        Console.Error.WriteLine("crash-writer: the level kind needs the level editor, which is not in this build");
        return 2;
    }
}
