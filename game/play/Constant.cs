namespace Zombrix.Play;

/// <summary>Names of the settings keys the screens share, and the countdown of every level.</summary>
public static class Constant
{
    public const string LAST_UNLOCKED_LEVEL = "lastUnlockedLevel";
    public const string SELECTED_LEVEL = "selectedLevel";
    public const string SHOW_NOTE_COMPLETE = "complete_note";
    public const string GAME_COMPLETED = "completed";
    public const string LANGUAGE = "language";
    public const int TIME_OUT = 20;

    /// <summary>Built-in levels are numbered 1 to this.</summary>
    public const int LEVEL_COUNT = 90;
    /// <summary>Asset path of a level file, followed by the level number.</summary>
    public const string LEVEL_ASSET_PREFIX = "Level/level";
    /// <summary>Asset path of a level's recorded solution, followed by the level number.</summary>
    public const string SOLUTION_ASSET_PREFIX = "Solution/level";
}
