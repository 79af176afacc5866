using Zombrix.Platform;

namespace Zombrix.Content;

public static class PlayScreens
{
    public static void Register(ScreenRegistry screens) { }
}
