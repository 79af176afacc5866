using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Elements;

/// <summary>The tutorial panels of levels 1, 2, 31 and 61, as the puzzle objects see them.</summary>
public static class Tutorials
{
    /// <summary>Hides every object tagged "tutorial".</summary>
    public static void HideAll(Game game)
    {
        var panels = game.FindGameObjectsWithTag(Tags.TUTORIAL);
        for (int i = 0; i < panels.Length; i++) panels[i].SetActive(false);
    }

    /// <summary>The level stored as selected (the level screen's number, read from the store as every element does).</summary>
    public static int SelectedLevel(Game game) => Progress.SelectedLevel(game.Store);
}
