using Zombrix.Platform;

namespace Zombrix.Content;

public static class FrontendScreens
{
    public static void Register(ScreenRegistry screens) { }
}
