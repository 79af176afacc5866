using System.Reflection;
using System.Text;

namespace Zombrix.Platform;

/// <summary>
/// The one catalog of built-in assets by path: templates, sprites (painted pictures), texts
/// (level files, solutions) and sound clips. A path that is not registered is refused and
/// logged; it is never turned into a file-system path. Paths that could only be meant as file
/// paths ("../x", "/etc/passwd", "C:\x", empty) are refused before any lookup, also when registering.
/// </summary>
public sealed class AssetCatalog
{
    /// <summary>Longest asset path accepted.</summary>
    public const int MaxPathLength = 256;

    readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<string>> _texts = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<AudioClip>> _clipMakers = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);
    readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    readonly List<string> _earlyWarnings = new();
    readonly List<Action<Game>> _onAttach = new();
    Log? _log;

    internal void Attach(Game game)
    {
        _log = game.Log;
        foreach (var w in _earlyWarnings) _log.Warn(w);
        _earlyWarnings.Clear();
        foreach (var a in _onAttach) a(game);
    }

    /// <summary>Runs <paramref name="action"/> for every game this content is attached to, once its store and log are open.</summary>
    public void OnAttach(Action<Game> action) => _onAttach.Add(action);

    /// <summary>Number of lookups refused so far (unknown or unsafe paths).</summary>
    public int RefusedCount { get; private set; }

    // ---------------- registering ----------------

    public Template RegisterTemplate(string path, Func<Game, GameObject> build)
    {
        var t = new Template(path, build);
        if (CheckRegistration(path, "template")) _templates[path] = t;
        return t;
    }

    public Sprite RegisterSprite(Sprite sprite)
    {
        if (sprite != null && CheckRegistration(sprite.name, "sprite")) _sprites[sprite.name] = sprite;
        return sprite!;
    }

    public void RegisterText(string path, Func<string> read)
    {
        if (read != null && CheckRegistration(path, "text")) _texts[path] = read;
    }

    public void RegisterClip(string name, Func<AudioClip> make)
    {
        if (make == null || !CheckRegistration(name, "clip")) return;
        _clipMakers[name] = make;
        _clips.Remove(name);
    }

    /// <summary>
    /// Registers every embedded resource of <paramref name="assembly"/> whose name starts with
    /// <paramref name="resourcePrefix"/> as a text asset: "levels/level7.json" with prefixes
    /// ("levels/", "Level/") becomes "Level/level7" (the extension is dropped unless
    /// <paramref name="keepExtension"/>). The text is read from the assembly on each request.
    /// Returns the number registered.
    /// </summary>
    public int RegisterEmbeddedTexts(Assembly assembly, string resourcePrefix, string assetPrefix, bool keepExtension = false)
    {
        if (assembly == null) return 0;
        int n = 0;
        foreach (var res in assembly.GetManifestResourceNames())
        {
            if (!res.StartsWith(resourcePrefix ?? "", StringComparison.Ordinal)) continue;
            string rest = res[(resourcePrefix ?? "").Length..];
            if (!keepExtension)
            {
                int dot = rest.LastIndexOf('.');
                if (dot > 0 && rest.IndexOf('/', dot) < 0) rest = rest[..dot];
            }
            string path = (assetPrefix ?? "") + rest;
            if (!CheckRegistration(path, "text")) continue;
            string resource = res;
            _texts[path] = () =>
            {
                using var s = assembly.GetManifestResourceStream(resource) ?? throw new IOException($"resource {resource} missing");
                using var r = new StreamReader(s, new UTF8Encoding(false));
                return r.ReadToEnd();
            };
            n++;
        }
        return n;
    }

    // ---------------- listing ----------------

    public IEnumerable<string> TemplatePaths => _templates.Keys;
    public IEnumerable<string> TextPaths => _texts.Keys;
    public IEnumerable<string> SpriteNames => _sprites.Keys;
    public IEnumerable<Sprite> Sprites => _sprites.Values;
    public IEnumerable<string> ClipNames => _clipMakers.Keys;

    // ---------------- lookups ----------------

    public Template? GetTemplate(string path)
    {
        if (IsSafePath(path) && _templates.TryGetValue(path, out var t)) return t;
        Refuse("template", path);
        return null;
    }

    public bool HasTemplate(string path) => path != null && _templates.ContainsKey(path);

    public Sprite? GetSprite(string name)
    {
        if (IsSafePath(name) && _sprites.TryGetValue(name, out var s)) return s;
        Refuse("sprite", name);
        return null;
    }

    public bool HasSprite(string name) => name != null && _sprites.ContainsKey(name);

    public string? GetText(string path)
    {
        if (IsSafePath(path) && _texts.TryGetValue(path, out var read))
        {
            try { return read(); }
            catch (Exception e) { Report($"text:{path}", $"asset '{path}' unreadable: {e.Message}"); return null; }
        }
        Refuse("text", path);
        return null;
    }

    public bool HasText(string path) => path != null && _texts.ContainsKey(path);

    /// <summary>A synthesised clip by name, made once on first use (a maker that fails is logged once and gives null).</summary>
    public AudioClip? GetClip(string name)
    {
        if (name != null && _clips.TryGetValue(name, out var c)) return c;
        if (!IsSafePath(name) || !_clipMakers.TryGetValue(name!, out var make)) { Refuse("clip", name); return null; }
        try { c = make(); }
        catch (Exception e) { Report($"clip:{name}", $"clip '{name}' could not be made: {e.GetType().Name}: {e.Message}"); c = null; }
        _clips[name!] = c;
        return c;
    }

    public bool HasClip(string name) => name != null && _clipMakers.ContainsKey(name);

    // ---------------- path rules ----------------

    /// <summary>
    /// True for a name that can only be an asset path: 1..256 characters, no control characters,
    /// no backslash or colon, not starting or ending with '/' or a space, no empty, "." or ".." part.
    /// </summary>
    public static bool IsSafePath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Length > MaxPathLength) return false;
        if (path[0] == '/' || path[0] == ' ' || path[^1] == '/' || path[^1] == ' ' || path[0] == '~') return false;
        int segStart = 0;
        for (int i = 0; i <= path.Length; i++)
        {
            char c = i < path.Length ? path[i] : '/';
            if (c == '/')
            {
                int len = i - segStart;
                if (len == 0) return false;
                if (len == 1 && path[segStart] == '.') return false;
                if (len == 2 && path[segStart] == '.' && path[segStart + 1] == '.') return false;
                segStart = i + 1;
                continue;
            }
            if (c < 0x20 || c == 0x7F || c == '\\' || c == ':') return false;
        }
        return true;
    }

    bool CheckRegistration(string? path, string kind)
    {
        if (IsSafePath(path)) return true;
        string msg = $"asset not registered: unsafe {kind} path '{SystemServices.Printable(path)}'";
        if (_log != null) _log.Warn(msg); else _earlyWarnings.Add(msg);
        return false;
    }

    void Refuse(string kind, string? path)
    {
        RefusedCount++;
        bool safe = IsSafePath(path);
        // log each refused name once: a per-frame lookup of a missing sprite must not flood the log
        string key = kind + ":" + (path ?? "(null)");
        Report(key, safe ? $"asset refused: no {kind} '{path}'" : $"asset refused: unsafe {kind} path '{SystemServices.Printable(path)}'");
    }

    void Report(string key, string message)
    {
        if (_reported.Contains(key) || _reported.Count >= 10_000) return;
        _reported.Add(key);
        if (_log != null) _log.Warn(message); else _earlyWarnings.Add(message);
    }
}
