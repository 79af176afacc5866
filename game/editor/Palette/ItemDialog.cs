using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>The item palette: the editor's one list of placeable templates.</summary>
public class ItemDialog : Dialog
{
    internal Template? prefab;
    internal Transform? container;

    protected override void Start() => Load();

    public void Load()
    {
        var editor = LevelEditor.instance;
        if (editor == null) return;
        foreach (var record in editor.GetItems())
            PaletteFill.AddEntry<LevelObjectEntry>(game, prefab, container)?.Load(record);
    }
}
