using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>One file of the save panel's list; its button picks it.</summary>
public class FileEntry : Behaviour
{
    public string levelName = "";
    public string path = "";
    internal Text? fileName;
    internal Color selectColor = Color.yellow;
    internal Color defaultColor = Color.cyan;

    public void Load(string path)
    {
        this.path = path;
        levelName = Path.GetFileNameWithoutExtension(path);
        if (fileName != null) fileName.text = levelName;
    }

    /// <summary>The entry's button: picks it in the save panel.</summary>
    public void Select() => SavePanel.instance?.Select(this);

    public void Select(bool isSelect)
    {
        if (fileName != null) fileName.color = isSelect ? selectColor : defaultColor;
    }

    /// <summary>Loads this file at once, without picking it or closing the panel.</summary>
    public void LoadLevel() => LevelEditor.LoadLevel(path);
}
