using Zombrix.Format;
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
        catch (LevelFormatException e)
        {
            Debug.Warn("import refused: " + e.Message);
            LevelEditor.instance?.Toast("Not imported: the text is not a level (" + e.Message + ")");
            return;
        }
        // a layout refused whole (too many parts) keeps the dialog open, as text that is no level does
        if (!LevelEditor.LoadLevel(data)) return;
        Close();
    }
}
