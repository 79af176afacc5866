using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>
/// The editor's desktop keys: Delete (or Backspace) removes the active object, R and Shift+R turn it
/// by <see cref="RotateStep"/> degrees either way, F mirrors it, + and - scale it, P plays the layout,
/// Ctrl+S opens the save panel, Ctrl+Z undoes and Ctrl+Shift+Z (or Ctrl+Y) redoes. None of them acts
/// while a text field is being edited or while the "Quit ?" alert is up; Escape stays the editor's own.
/// </summary>
public class EditorKeys : Behaviour
{
    public const float RotateStep = 15f;
    public const float ScaleStep = 0.1f;

    internal LevelEditor? editor;
    internal SavePanel? savePanel;

    protected internal override void Update()
    {
        var input = Input;
        if (!input.anyKeyDown || game.UI.TextInputFocused || editor == null) return;
        if (editor.alert != null && editor.alert.IsShown) return;
        var panel = ObjectControlPanel.instance;

        if (input.controlHeld)
        {
            if (input.GetKeyDown(Key.Z)) { if (input.shiftHeld) editor.Redo(); else editor.Undo(); }
            else if (input.GetKeyDown(Key.Y)) editor.Redo();
            else if (input.GetKeyDown(Key.S)) savePanel?.Open();
            return;
        }
        if (input.GetKeyDown(Key.P)) { editor.Play(); return; }
        if (panel == null) return;
        if (input.GetKeyDown(Key.Delete) || input.GetKeyDown(Key.Backspace)) panel.Remove();
        else if (input.GetKeyDown(Key.R)) panel.Rotate(input.shiftHeld ? -RotateStep : RotateStep);
        else if (input.GetKeyDown(Key.F)) panel.Flip();
        else if (input.GetKeyDown(Key.Plus) || input.GetKeyDown(Key.Equal) || input.GetKeyDown(Key.KpAdd)) panel.IncreaseScale(ScaleStep);
        else if (input.GetKeyDown(Key.Minus) || input.GetKeyDown(Key.KpSubtract)) panel.IncreaseScale(-ScaleStep);
    }
}
