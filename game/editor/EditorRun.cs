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
    /// <summary>The level file the layout came from or went to last (bare name), or null.</summary>
    public string? currentFile;
    /// <summary>The layout's text as last saved or loaded; null until the editor first opens.</summary>
    public string? savedState;
    /// <summary>A layout won in play-testing that has no file yet: its play is kept when it is saved as it was won.</summary>
    public Zombrix.Play.PlayTest.Win? pendingWin;
    /// <summary>The next recorded step is the saved state (set by a save or a load).</summary>
    public bool markSavedOnRecord;
    /// <summary>Called with the temporary file's path just before it replaces a level file (tests inject faults here).</summary>
    public Action<string>? beforeCommit;
    /// <summary>Why the last level file read was refused, in words for the save panel's status line; null when it read or simply failed.</summary>
    public string? lastReadProblem;
}
