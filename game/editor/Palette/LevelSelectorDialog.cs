namespace Zombrix.Editor;

/// <summary>Chooses the palette level; the brick and background palettes follow it.</summary>
public class LevelSelectorDialog : Dialog
{
    internal BackgroundDialog? backgroundDialog;
    internal BricksDialog? brickDialog;

    public void SelectLevel(int level)
    {
        if (level == LevelEditor.level) return;
        LevelEditor.level = level;
        Debug.Info("Select level " + level);
        brickDialog?.Reload(level);
        backgroundDialog?.Reload(level);
    }
}
