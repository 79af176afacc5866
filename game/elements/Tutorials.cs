using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Elements;

/// <summary>The tutorial panels of levels 1, 2, 31 and 61, as the puzzle objects see them.</summary>
public static class Tutorials
{
    /// <summary>Hides every object tagged "tutorial".</summary>
    public static void HideAll(Game game)
    {
        var panels = s_panels ??= new List<GameObject>(8);
        panels.Clear();
        game.Objects.FindAllWithTag(Tags.TUTORIAL, panels);
        for (int i = 0; i < panels.Count; i++) panels[i].SetActive(false);
        panels.Clear();
    }

    // one list per thread, kept: hiding the panels in play allocates nothing
    [ThreadStatic] static List<GameObject>? s_panels;

    /// <summary>The level stored as selected (the level screen's number, read from the store as every element does).</summary>
    public static int SelectedLevel(Game game) => Progress.SelectedLevel(game.Store);
}
