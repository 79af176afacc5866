namespace Zombrix.Format;

/// <summary>
/// The record of one editor layout: the background and every placed object. Its text form is one
/// line of JSON (see <see cref="LevelJson"/>); the file, the mail body and the import box all use it.
/// </summary>
public sealed class LevelData
{
    /// <summary>Index of the background within its palette level's list.</summary>
    public int backgroundId;
    /// <summary>Built-in asset path of the background picture; empty keeps the one on screen when loaded.</summary>
    public string background = "";
    public List<LevelObjectData> objects = new();
    /// <summary>Entries of the text that were left out, each with its reason (not part of the text form).</summary>
    public List<string> skipped = new();

    /// <summary>
    /// The record of a text form. Empty or blank text gives null. Anything that is not one well-formed
    /// JSON object of the level shape throws <see cref="LevelFormatException"/>, before anything is built.
    /// </summary>
    public static LevelData? Create(string? source) => LevelJson.Read(source);

    /// <summary>The one-line text form, without a line feed.</summary>
    public string ToJsonString() => LevelJson.Write(this);
}
