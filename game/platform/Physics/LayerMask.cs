namespace Zombrix.Platform;

/// <summary>
/// Object layers as bit masks. A layer is a number 0..30 on <see cref="GameObject.layer"/>; each maps
/// to one collision category of the physics engine, and queries take a mask of layers.
/// </summary>
public static class LayerMask
{
    public const int Default = 0;
    /// <summary>Colliders on this layer are left out of queries with the default mask (point taps, rays).</summary>
    public const int IgnoreRaycast = 2;
    public const int Ground = 8;
    public const int UiWorld = 9;

    public const int AllLayers = -1;
    /// <summary>Every layer except <see cref="IgnoreRaycast"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    static readonly string[] s_names = BuildNames();

    static string[] BuildNames()
    {
        var n = new string[32];
        n[Default] = "default";
        n[IgnoreRaycast] = "ignore raycast";
        n[Ground] = "ground";
        n[UiWorld] = "ui-world";
        return n;
    }

    /// <summary>The mask that holds exactly the given layers.</summary>
    public static int GetMask(params int[] layers)
    {
        int m = 0;
        foreach (var l in layers) if (l >= 0 && l < 32) m |= 1 << l;
        return m;
    }

    /// <summary>The mask of the named layers ("default", "ground", "ui-world"); unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int m = 0;
        foreach (var name in layerNames)
        {
            int l = NameToLayer(name);
            if (l >= 0) m |= 1 << l;
        }
        return m;
    }

    /// <summary>The layer number of a name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < s_names.Length; i++)
            if (s_names[i] != null && string.Equals(s_names[i], name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer >= 0 && layer < 32 ? s_names[layer] ?? "" : "";

    public static bool Contains(int mask, int layer) => layer >= 0 && layer < 32 && (mask & (1 << layer)) != 0;
}
