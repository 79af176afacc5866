namespace Zombrix.Play;

/// <summary>
/// The names of the game's screens. Behaviours load them by these names and the content registers its
/// builders under them, so a renamed screen is one edit and a mistyped one does not compile.
/// </summary>
public static class Screens
{
    public const string SPLASH = "Splash";
    public const string POLICY = "PolicyScreen";
    public const string MAIN_MENU = "MainMenu";
    public const string MAP = "MapScene";
    public const string GAME_PLAY = "GamePlay";
    public const string LEVEL_EDITOR = "LevelEditor";
}
