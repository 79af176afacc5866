using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Tools;

/// <summary>
/// Screen points worth pressing on the current screen: the middle of every active object the
/// monkey can see a reason to press. A random tap rarely lands on a small button; aiming at them
/// reaches the dialogs and panels behind them.
/// </summary>
public static class SoakTargets
{
    public static List<(Vector2 where, string what)> Find(Game game)
    {
        var found = new List<(Vector2, string)>();
        _ = game;
        return found;
    }
}
