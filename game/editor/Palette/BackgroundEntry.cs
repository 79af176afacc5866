using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>One background of the palette; its button makes it the editor's background.</summary>
public class BackgroundEntry : Behaviour
{
    internal Image? image;
    /// <summary>Shown on the entry of the background in use.</summary>
    internal GameObject? mark;
    public int id;
    public string path = "";

    /// <summary>The path is the folder followed directly by the sprite's own name (the last part of its asset name).</summary>
    public void Load(Sprite sprite, string path, int id)
    {
        if (image != null) image.sprite = sprite;
        this.id = id;
        this.path = path + ShortName(sprite.name);
    }

    public void Set()
    {
        var editor = LevelEditor.instance;
        if (editor == null) return;
        if (editor.background != null && image != null) editor.background.sprite = image.sprite;
        editor.backgroundId = id;
        editor.backgroundPath = path;
        editor.NoteChange();
        for (var t = transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<BackgroundDialog>() is { } dialog) { dialog.MarkCurrent(); break; }
    }

    public void Mark(bool current) => mark?.SetActive(current);

    public bool IsMarked => mark != null && mark.activeSelf;

    static string ShortName(string name)
    {
        int slash = name.LastIndexOf('/');
        return slash >= 0 ? name[(slash + 1)..] : name;
    }
}
