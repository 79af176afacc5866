using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>The background palette of the current palette level; filling it chooses its first background.</summary>
public class BackgroundDialog : Dialog
{
    internal Template? entryPrefab;
    internal Transform? container;

    protected internal override void Start()
    {
        if (container != null && container.childCount == 0) Load(LevelEditor.level);
    }

    public void Load(int level)
    {
        var editor = LevelEditor.instance;
        if (editor == null) return;
        var sprites = editor.GetBackgrounds(level);
        string folder = editor.GetBackgroundPath(level);
        for (int id = 0; id < sprites.Length; id++)
        {
            var entry = PaletteFill.AddEntry<BackgroundEntry>(game, entryPrefab, container);
            if (entry == null) continue;
            entry.Load(sprites[id], folder, id);
            if (id == 0) entry.Set();
        }
    }

    public void Reload(int level)
    {
        Debug.Info("Reload level " + level);
        PaletteFill.Empty(container);
        Load(level);
    }
}
