using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>One background of the palette; its button makes it the editor's background.</summary>
public class BackgroundEntry : Behaviour
{
    internal Image? image;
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
    }

    static string ShortName(string name)
    {
        int slash = name.LastIndexOf('/');
        return slash >= 0 ? name[(slash + 1)..] : name;
    }
}
