using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>Chooses the palette level; the brick and background palettes follow it. The chosen level's button is marked.</summary>
public class LevelSelectorDialog : Dialog
{
    internal BackgroundDialog? backgroundDialog;
    internal BricksDialog? brickDialog;
    /// <summary>The level buttons' faces, level 1 first.</summary>
    internal Image[] faces = System.Array.Empty<Image>();
    internal Color chosen = Color.white;
    internal Color other = new(0.55f, 0.55f, 0.6f, 1f);

    protected override void OnEnable() => MarkChosen();

    public void SelectLevel(int level)
    {
        if (level == LevelEditor.level) return;
        LevelEditor.level = level;
        Debug.Info("Select level " + level);
        brickDialog?.Reload(level);
        backgroundDialog?.Reload(level);
        MarkChosen();
        LevelEditor.instance?.Toast($"Palette level {level}: its bricks and its first background");
    }

    void MarkChosen()
    {
        for (int i = 0; i < faces.Length; i++) if (faces[i] != null) faces[i].color = i + 1 == LevelEditor.level ? chosen : other;
    }
}
