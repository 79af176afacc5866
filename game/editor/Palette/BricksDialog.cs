/*
 * Fills the container with one entry for each brick record the editor returns for a level; Reload
 * empties it first, so the old level's bricks don't stay in the list.
 */
using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>The brick palette of the current palette level.</summary>
public class BricksDialog : Dialog
{
    internal Template? entryPrefab;
    internal Transform? container;

    protected override void Start()
    {
        // Fills only a container without children, so entries already there are not doubled.
        if (container != null && container.childCount == 0) Load(LevelEditor.level);
    }

    public void Load(int level)
    {
        var editor = LevelEditor.instance;
        if (editor == null) return;
        foreach (var record in editor.GetBricks(level))
            PaletteFill.AddEntry<BrickEntry>(game, entryPrefab, container)?.Load(record);
    }

    public void Reload(int level)
    {
        PaletteFill.Empty(container);
        Load(level);
    }
}
