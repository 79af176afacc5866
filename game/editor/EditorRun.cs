namespace Zombrix.Editor;

/// <summary>The editor's values that live for the whole run of the app (one per game, via Game.Run).</summary>
internal sealed class EditorRun
{
    public LevelEditor? editor;
    public ObjectControlPanel? controlPanel;
    public SavePanel? savePanel;
    /// <summary>Text form of the layout last captured with GetLevelData.</summary>
    public string? tempData;
    /// <summary>The layouts undo and redo step through; kept across a play test and back.</summary>
    public readonly UndoHistory history = new();
    /// <summary>The palette level, 1-based.</summary>
    public int level = 1;
    /// <summary>Called with the temporary file's path just before it replaces a level file (tests inject faults here).</summary>
    public Action<string>? beforeCommit;
    /// <summary>Why the last level file read was refused, in words for the save panel's status line; null when it read or simply failed.</summary>
    public string? lastReadProblem;
}
