using Zombrix.Content;
using Zombrix.Platform;

namespace Zombrix.Tools;

/// <summary>zombrix shot --screen NAME [--level N] [--frames K] [--lang eng|vie] --out FILE.png: renders a screen in a real window and saves a picture.</summary>
public static class ShotCommand
{
    public static int Main(string[] args)
    {
        var cl = new CommandLine(args);
        string screen = cl.Require("screen");
        string outPath = Path.GetFullPath(cl.Require("out"));
        int frames = cl.GetInt("frames", 30);
        int level = cl.GetInt("level", 0);
        string? lang = cl.Get("lang");
        var options = cl.GameOptions(headless: false);
        bool tempDir = options.DataDir == null;
        if (tempDir) options.DataDir = Path.Combine(Path.GetTempPath(), "zombrix-shot-" + Guid.NewGuid().ToString("N")[..10]);
        cl.RejectUnknown();
        if (frames < 1 || frames > 100000) throw new CommandLineException("--frames wants 1..100000");
        if (level != 0 && (level < 1 || level > 90)) throw new CommandLineException("--level wants 1..90");

        var (screens, assets) = GameContent.Create();
        if (!screens.Contains(screen)) { Console.Error.WriteLine($"zombrix: no screen named '{screen}'. Screens: {string.Join(", ", screens.Names)}"); return 2; }
        var game = new Game(options, screens, assets);
        if (level != 0) game.Store.SetInt("selectedLevel", level);
        if (lang != null) game.Store.SetString("language", lang);
        if (level != 0 || lang != null) { game.Store.SetInt("agree", 1); }
        try { return WindowEntry.Shot(game, screen, frames, outPath, null); }
        finally { if (tempDir) { try { Directory.Delete(options.DataDir!, true); } catch { } } }
    }
}
