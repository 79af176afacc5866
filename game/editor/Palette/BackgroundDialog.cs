using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>
/// The background palette of the current palette level. Filling it marks the background in use and
/// changes nothing (a loaded layout keeps its background); choosing another palette level switches
/// to that level's first background, as a step that Undo takes back.
/// </summary>
public class BackgroundDialog : Dialog
{
    internal Template? entryPrefab;
    internal Transform? container;

    protected override void Start()
    {
        if (container != null && container.childCount == 0) Load(LevelEditor.level);
    }

    protected override void OnEnable() => MarkCurrent();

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
            entry.Mark(entry.path == editor.backgroundPath);
        }
    }

    public void Reload(int level)
    {
        Debug.Info("Reload level " + level);
        PaletteFill.Empty(container);
        Load(level);
        // the designer chose another palette level: its first background goes with it
        if (container == null) return;
        for (int i = 0; i < container.childCount; i++)
        {
            var entry = container.GetChild(i).gameObject.GetComponent<BackgroundEntry>();
            if (entry != null && !entry.gameObject.IsDestroyQueued && entry.id == 0) { entry.Set(); break; }
        }
    }

    /// <summary>Marks the entry of the background in use.</summary>
    public void MarkCurrent()
    {
        var editor = LevelEditor.instance;
        if (editor == null || container == null) return;
        for (int i = 0; i < container.childCount; i++)
        {
            var entry = container.GetChild(i).gameObject.GetComponent<BackgroundEntry>();
            entry?.Mark(entry.path == editor.backgroundPath);
        }
    }
}
