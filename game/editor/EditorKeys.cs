using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>
/// The editor's desktop keys: Delete (or Backspace) removes the selection, R and Shift+R turn it by
/// <see cref="RotateStep"/> degrees either way (with Control by one degree), F mirrors it, + and -
/// scale it, the arrow keys nudge it by a grid step (with Shift by a fine step), G shows or hides
/// the grid, P plays the layout. With Control: S saves (to the layout's file, or opens the save
/// panel for a name), D duplicates, C / X / V copy, cut and paste through the system clipboard,
/// A selects everything, Z undoes and Shift+Z (or Y) redoes. None of them acts while a text field
/// is being edited or while a question is up; Escape stays the editor's own.
/// </summary>
public class EditorKeys : Behaviour
{
    public const float RotateStep = 15f;
    public const float FineRotateStep = 1f;
    public const float ScaleStep = 0.1f;

    internal LevelEditor? editor;
    internal SavePanel? savePanel;

    protected override void Update()
    {
        var input = Input;
        if (game.UI.TextInputFocused || editor == null) return;
        if (editor.alert != null && editor.alert.IsShown) return;
        // the window reads the clipboard on Ctrl+V; a paste not meant for a text field is a paste of objects
        if (input.pasteText != null && !ImportOpen()) { editor.Paste(input.pasteText); return; }
        if (!input.anyKeyDown) return;
        var panel = ObjectControlPanel.instance;

        if (input.controlHeld)
        {
            if (input.GetKeyDown(Key.Z)) { if (input.shiftHeld) editor.Redo(); else editor.Undo(); }
            else if (input.GetKeyDown(Key.Y)) editor.Redo();
            else if (input.GetKeyDown(Key.S)) SaveNow();
            else if (input.GetKeyDown(Key.D)) editor.Duplicate();
            else if (input.GetKeyDown(Key.C)) editor.Copy();
            else if (input.GetKeyDown(Key.X)) editor.Cut();
            else if (input.GetKeyDown(Key.A)) editor.SelectAll();
            else if (input.GetKeyDown(Key.R) && panel != null) panel.Rotate(input.shiftHeld ? -FineRotateStep : FineRotateStep);
            return;
        }
        if (input.GetKeyDown(Key.P)) { editor.Play(); return; }
        if (input.GetKeyDown(Key.G)) { editor.grid?.Toggle(); return; }
        if (panel == null) return;
        float step = input.shiftHeld ? EditorGrid.FineStep : editor.grid?.step ?? EditorGrid.DefaultStep;
        if (input.GetKeyDown(Key.Delete) || input.GetKeyDown(Key.Backspace)) panel.Remove();
        else if (input.GetKeyDown(Key.R)) panel.Rotate(input.shiftHeld ? -RotateStep : RotateStep);
        else if (input.GetKeyDown(Key.F)) panel.Flip();
        else if (input.GetKeyDown(Key.Plus) || input.GetKeyDown(Key.Equal) || input.GetKeyDown(Key.KpAdd)) panel.IncreaseScale(ScaleStep);
        else if (input.GetKeyDown(Key.Minus) || input.GetKeyDown(Key.KpSubtract)) panel.IncreaseScale(-ScaleStep);
        else if (input.GetKeyDown(Key.Left)) panel.Nudge(new Vector2(-step, 0));
        else if (input.GetKeyDown(Key.Right)) panel.Nudge(new Vector2(step, 0));
        else if (input.GetKeyDown(Key.Up)) panel.Nudge(new Vector2(0, step));
        else if (input.GetKeyDown(Key.Down)) panel.Nudge(new Vector2(0, -step));
    }

    bool ImportOpen() => game.Find("ImportDialog") is { activeInHierarchy: true };

    /// <summary>Ctrl+S: a layout with a file is saved to it at once; a new one opens the save panel for its name.</summary>
    void SaveNow()
    {
        if (editor == null) return;
        var name = editor.CurrentFile;
        if (name == null) { savePanel?.Open(); return; }
        editor.Save(name);
    }
}
