using Zombrix.Platform;

namespace Zombrix.Play;

/// <summary>
/// The last won play of this run of the app, kept for the win dialog's "watch": arming it puts its
/// clock and pointer in place for the next frame, which is the first of the level screen loaded then.
/// </summary>
public sealed class WinReplay
{
    InputTape? _last;
    ReplayDriver? _armed;

    /// <summary>The last won play, or null.</summary>
    public static InputTape? Last(Game game) => game.Run<WinReplay>()._last;

    internal static void Keep(Game game, InputTape tape) => game.Run<WinReplay>()._last = tape;

    /// <summary>True when a won play of <paramref name="level"/> can be watched.</summary>
    public static bool CanWatch(Game game, int level) => Last(game) is { } t && t.Level == level && t.Frames.Length > 0;

    /// <summary>Arms the last won play; the level screen must be loaded in this frame.</summary>
    public static void Arm(Game game)
    {
        var run = game.Run<WinReplay>();
        run._armed?.Uninstall();
        run._armed = null;
        if (run._last == null) return;
        run._armed = new ReplayDriver(game, run._last);
        run._armed.Install();
    }

    /// <summary>The armed play for the level screen of <paramref name="level"/>, disarming it; null when none is armed for it.</summary>
    public static ReplayDriver? Take(Game game, int level)
    {
        var run = game.Run<WinReplay>();
        var armed = run._armed;
        run._armed = null;
        if (armed != null && armed.Tape.Level != level) { armed.Uninstall(); return null; }
        return armed;
    }
}
