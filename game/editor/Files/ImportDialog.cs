using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>Loads a layout from pasted text; text that is not a level keeps the dialog open.</summary>
public class ImportDialog : Dialog
{
    internal InputField? input;

    public void Import()
    {
        LevelData? data;
        try { data = LevelData.Create(input?.text ?? ""); }
        catch (LevelFormatException e) { Debug.Warn("import refused: " + e.Message); return; }
        LevelEditor.LoadLevel(data);
        Close();
    }
}
