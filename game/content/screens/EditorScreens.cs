using Zombrix.Platform;

namespace Zombrix.Content;

public static class EditorScreens
{
    public static void Register(ScreenRegistry screens)
    {
        screens.Register(LevelEditorScreen.Name, LevelEditorScreen.Build);
    }
}
