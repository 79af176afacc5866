using Zombrix.Platform;

namespace Zombrix.Play;

/// <summary>
/// The last won play of this run of the app, kept for the win dialog's "watch": arming it and loading
/// the level screen plays the level again from its start with the player's own pointer.
/// </summary>
public sealed class WinReplay
{
    InputTape? _last;
    bool _armed;

    /// <summary>The last won play, or null.</summary>
    public static InputTape? Last(Game game) => game.Run<WinReplay>()._last;

    internal static void Keep(Game game, InputTape tape) => game.Run<WinReplay>()._last = tape;

    /// <summary>True when a won play of <paramref name="level"/> can be watched.</summary>
    public static bool CanWatch(Game game, int level) => Last(game) is { } t && t.Level == level && t.WinStep > 0;

    /// <summary>Asks the next level screen to replay the last won play.</summary>
    public static void Arm(Game game) => game.Run<WinReplay>()._armed = Last(game) != null;

    /// <summary>The armed play for the level screen of <paramref name="level"/>, disarming it; null when none is armed for it.</summary>
    public static InputTape? Take(Game game, int level)
    {
        var run = game.Run<WinReplay>();
        bool armed = run._armed;
        run._armed = false;
        return armed && run._last != null && run._last.Level == level ? run._last : null;
    }
}
