/*
 * Instantiates entry templates under a container and destroys them again, for the dialogs that
 * fill their lists from the editor's records.
 */
using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>Creating and removing palette entries under a container.</summary>
internal static class PaletteFill
{
    public static T? AddEntry<T>(Game game, Template? prefab, Transform? container) where T : class
    {
        if (prefab == null) return null;
        var obj = game.Instantiate(prefab);
        if (container != null) obj.transform.SetParent(container, false);
        obj.transform.localScale = Vector3.One;
        return obj.GetComponent<T>();
    }

    public static void Empty(Transform? container)
    {
        if (container == null) return;
        // A destroyed entry can remain a child for a while, so BackgroundDialog.Reload skips those
        // with IsDestroyQueued; counting down works either way.
        for (int i = container.childCount - 1; i >= 0; i--) Behaviour.Destroy(container.GetChild(i).gameObject);
    }

}
