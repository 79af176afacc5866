/*
 * Registers the level editor's screen, passing the optional difficulty estimator, null by default,
 * to the builder on each build.
 */
using Zombrix.Editor;
using Zombrix.Platform;

namespace Zombrix.Content;

public static class EditorScreens
{
    public static void Register(ScreenRegistry screens, Func<string, string?, Action<int, int>, CancellationToken, DifficultyReport>? estimator = null)
    {
        screens.Register(LevelEditorScreen.Name, g => LevelEditorScreen.Build(g, estimator));
    }
}
