namespace Zombrix.Platform;

/// <summary>
/// The one catalog of built-in assets by path: templates, sprites (painted pictures), texts
/// (level files, solutions) and sound clips. A path that is not registered is refused and
/// logged; it is never turned into a file-system path.
/// </summary>
public sealed class AssetCatalog
{
    readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<string>> _texts = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<AudioClip>> _clipMakers = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    Log? _log;

    internal void Attach(Game game) { _log = game.Log; }

    public Template RegisterTemplate(string path, Func<Game, GameObject> build)
    {
        var t = new Template(path, build);
        _templates[path] = t;
        return t;
    }

    public Sprite RegisterSprite(Sprite sprite) { _sprites[sprite.name] = sprite; return sprite; }
    public void RegisterText(string path, Func<string> read) => _texts[path] = read;
    public void RegisterClip(string name, Func<AudioClip> make) => _clipMakers[name] = make;

    public IEnumerable<string> TemplatePaths => _templates.Keys;
    public IEnumerable<string> TextPaths => _texts.Keys;
    public IEnumerable<string> SpriteNames => _sprites.Keys;
    public IEnumerable<Sprite> Sprites => _sprites.Values;

    public Template? GetTemplate(string path)
    {
        if (path != null && _templates.TryGetValue(path, out var t)) return t;
        _log?.Warn($"asset refused: no template '{path}'");
        return null;
    }

    public bool HasTemplate(string path) => path != null && _templates.ContainsKey(path);

    public Sprite? GetSprite(string name)
    {
        if (name != null && _sprites.TryGetValue(name, out var s)) return s;
        _log?.Warn($"asset refused: no sprite '{name}'");
        return null;
    }

    public bool HasSprite(string name) => name != null && _sprites.ContainsKey(name);

    public string? GetText(string path)
    {
        if (path != null && _texts.TryGetValue(path, out var read))
        {
            try { return read(); }
            catch (Exception e) { _log?.Warn($"asset '{path}' unreadable: {e.Message}"); return null; }
        }
        _log?.Warn($"asset refused: no text '{path}'");
        return null;
    }

    public bool HasText(string path) => path != null && _texts.ContainsKey(path);

    /// <summary>A synthesised clip by name, made once on first use.</summary>
    public AudioClip? GetClip(string name)
    {
        if (name == null) return null;
        if (_clips.TryGetValue(name, out var c)) return c;
        if (!_clipMakers.TryGetValue(name, out var make)) { _log?.Warn($"asset refused: no clip '{name}'"); return null; }
        c = make();
        _clips[name] = c;
        return c;
    }
}
