namespace Zombrix.Platform;

/// <summary>
/// Stands in for Android's "android.net.Uri": the address of what an intent carries. Parsing never
/// throws; a text that is no absolute URI keeps its text and has no scheme.
/// </summary>
public sealed class IntentUri
{
    IntentUri(string text, Uri? uri) { Text = text; Parsed = uri; }

    /// <summary>The address as given.</summary>
    public string Text { get; }
    /// <summary>The parsed address, or null when the text is not an absolute URI.</summary>
    public Uri? Parsed { get; }
    /// <summary>The scheme in lower case ("file", "https", ...), or "" when there is none.</summary>
    public string Scheme => Parsed?.Scheme ?? "";
    public bool IsFile => Parsed != null && Parsed.IsFile;
    /// <summary>The local file path of a "file:" address, else null.</summary>
    public string? LocalPath => IsFile ? Parsed!.LocalPath : null;

    /// <summary>Android's <c>Uri.parse</c>.</summary>
    public static IntentUri parse(string text)
    {
        text ??= "";
        return new IntentUri(text, Uri.TryCreate(text, UriKind.Absolute, out var u) ? u : null);
    }

    public static IntentUri Parse(string text) => parse(text);

    /// <summary>
    /// Android's <c>Uri.fromFile</c>: the "file:" address of an absolute path, every part of it escaped,
    /// so that a folder named "a#b", "what?" or "100%" gives back the same path (a bare "file://" + path
    /// would read "#" as the start of a fragment, "?" of a query, and "%41" as "A").
    /// </summary>
    public static IntentUri fromFile(string path)
    {
        string full = System.IO.Path.GetFullPath(path);
        var parts = (OperatingSystem.IsWindows() ? full.Replace('\\', '/') : full).Split('/');
        for (int i = 0; i < parts.Length; i++)
        {
            // a Windows drive ("C:") stays as it is; every other part is data
            if (i == 0 && parts[i].Length == 2 && parts[i][1] == ':' && char.IsAsciiLetter(parts[i][0])) continue;
            parts[i] = Uri.EscapeDataString(parts[i]);
        }
        string joined = string.Join('/', parts);
        return parse("file://" + (joined.StartsWith('/') ? "" : "/") + joined);
    }

    public override string ToString() => Text;
}
