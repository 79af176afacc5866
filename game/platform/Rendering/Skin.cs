namespace Zombrix.Platform;

/// <summary>
/// A named set of attachments, keyed by slot and attachment name. A skeleton looks in its skin
/// first and in the data's "default" skin second, so a skin only holds what it changes.
/// </summary>
public sealed class Skin
{
    readonly SkeletonData _data;
    readonly Dictionary<(int slot, string attachment), Attachment> _entries = new();

    internal Skin(SkeletonData data, string name) { _data = data; this.name = name; }

    public string name { get; }
    public int Count => _entries.Count;

    /// <summary>
    /// Puts the sprite <paramref name="sprite"/> in slot <paramref name="slot"/> under the
    /// attachment name <paramref name="attachment"/> (by default the slot's setup attachment name).
    /// </summary>
    public Skin Set(string slot, string sprite, float x = 0, float y = 0, float rotation = 0, float scaleX = 1, float scaleY = 1, string? attachment = null)
        => Set(slot, new Attachment(sprite) { x = x, y = y, rotation = rotation, scaleX = scaleX, scaleY = scaleY }, attachment);

    public Skin Set(string slot, Attachment value, string? attachment = null)
    {
        var s = _data.FindSlot(slot) ?? throw new ArgumentException($"skeleton {_data.name}: no slot '{slot}'");
        string key = attachment ?? s.attachmentName ?? s.name;
        _entries[(s.index, key)] = value;
        return this;
    }

    public Attachment? Get(int slotIndex, string attachmentName) =>
        _entries.TryGetValue((slotIndex, attachmentName), out var a) ? a : null;
}
