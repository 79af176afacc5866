using System.Numerics;

namespace Zombrix.Platform;

/// <summary>
/// An object template ("prefab"): a builder registered under a built-in asset path such as
/// "Prefabs/Zombie" or "Traps/SawBot". Instantiating runs the builder inside a build, so the
/// behaviours it creates see their fields set before Awake.
/// </summary>
public sealed class Template
{
    public Template(string path, Func<Game, GameObject> build)
    {
        this.path = path;
        int slash = path.LastIndexOf('/');
        name = slash >= 0 ? path[(slash + 1)..] : path;
        Build = build;
    }

    public string path { get; }
    /// <summary>The template's own name: the last part of its path.</summary>
    public string name { get; }
    public Func<Game, GameObject> Build { get; }
    public override string ToString() => path;
}

/// <summary>Screens by name; each builder creates the screen's objects in a fresh scene.</summary>
public sealed class ScreenRegistry
{
    readonly Dictionary<string, Action<Game>> _screens = new(StringComparer.Ordinal);
    public void Register(string name, Action<Game> build) => _screens[name] = build;
    public bool Contains(string name) => _screens.ContainsKey(name);
    public IEnumerable<string> Names => _screens.Keys;
    internal Action<Game>? Get(string name) => _screens.GetValueOrDefault(name);
}
