using Zombrix.Format;
using Zombrix.Play;

namespace Zombrix.Editor;

// A layout won in play-testing keeps that play as its recorded solution, in the Data folder's
// "solutions" folder under the level file's name (never inside the level's own line). A layout saved
// with other content than its solution was won on loses the solution: it may no longer win.
public partial class LevelEditor
{
    /// <summary>The difficulty estimate: (layout text, recorded play or null, progress, cancel) → report. Wired by the screen from what the app was put together with; none, and Estimate does nothing.</summary>
    internal Func<string, string?, Action<int, int>, CancellationToken, DifficultyReport>? estimator;

    /// <summary>Takes a play test won since the editor was last open: kept beside its file, or until the layout is saved.</summary>
    void TakeWin()
    {
        var win = PlayTest.LastWin(game);
        if (win == null) return;
        PlayTest.ForgetWin(game);
        var run = game.Run<EditorRun>();
        // a file played from the save panel: its solution goes beside it while the file is as played
        string? file = win.Name.EndsWith(".json", StringComparison.Ordinal) ? LevelFolder.GetPath(game, win.Name) : null;
        if (file != null && File.Exists(file))
        {
            string? text = LevelFolder.Read(game, file);
            LevelData? data = null;
            try { data = LevelData.Create(text); } catch (LevelFormatException) { }
            if (data != null && data.ToJsonString() == win.Layout)
            {
                KeepSolution(file, win.Script);
                return;
            }
        }
        if (win.Layout != Snapshot()) return;
        if (CurrentFile != null && !HasUnsavedChanges) { KeepSolution(LevelFolder.GetPath(game, CurrentFile + ".json"), win.Script); return; }
        run.pendingWin = win;
        Toast("Won! The winning play is kept with the layout when you save it");
    }

    void KeepSolution(string levelPath, string script)
    {
        if (LevelFolder.WriteSolution(game, levelPath, script)) Toast($"Won! The winning play is kept as {Path.GetFileName(levelPath)}'s recorded solution");
        else Toast("Won, but the winning play could not be written (see the log)");
    }

    /// <summary>After a save of <paramref name="text"/> as <paramref name="levelPath"/> (over <paramref name="before"/>): a won play of this layout is kept, a solution of other content dropped.</summary>
    string AfterSave(string levelPath, string text, string? before)
    {
        var run = game.Run<EditorRun>();
        if (run.pendingWin != null && run.pendingWin.Layout == text)
        {
            bool ok = LevelFolder.WriteSolution(game, levelPath, run.pendingWin.Script);
            run.pendingWin = null;
            return ok ? ", with its winning play" : ", its winning play not written (see the log)";
        }
        string solution = LevelFolder.SolutionPathFor(levelPath);
        if (before != null && before.TrimEnd('\n') != text && File.Exists(solution))
        {
            LevelFolder.RemoveSolution(game, levelPath);
            return "; its recorded winning play was dropped (the layout changed)";
        }
        return "";
    }

    /// <summary>The recorded winning play of the layout <paramref name="layout"/> (its text), or null: the pending one, or the saved one of its file while the layout is as saved.</summary>
    internal string? SolutionForLayout(string layout)
    {
        var run = game.Run<EditorRun>();
        if (run.pendingWin != null && run.pendingWin.Layout == layout) return run.pendingWin.Script;
        if (CurrentFile == null || run.savedState != layout) return null;
        string path = LevelFolder.SolutionPathFor(LevelFolder.GetPath(game, CurrentFile + ".json"));
        return File.Exists(path) ? LevelFolder.Read(game, path) : null;
    }
}
