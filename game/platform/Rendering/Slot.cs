namespace Zombrix.Platform;

/// <summary>A slot of one figure: its current colour and attachment.</summary>
public sealed class Slot
{
    readonly Skeleton _skeleton;

    internal Slot(Skeleton skeleton, SlotData data, Bone bone)
    {
        _skeleton = skeleton; this.data = data; this.bone = bone;
        color = data.color;
    }

    public SlotData data { get; }
    public Bone bone { get; }
    public Color color { get; set; }
    /// <summary>Name of the attachment shown, or null when the slot is empty.</summary>
    public string? attachmentName { get; private set; }
    /// <summary>The attachment shown (from the skin, else the default skin), or null.</summary>
    public Attachment? attachment { get; private set; }

    /// <summary>Shows the attachment of that name (looked up in the skin, then the default skin); null empties the slot.</summary>
    public void SetAttachment(string? name)
    {
        if (name == attachmentName && (name == null || attachment != null)) return;
        attachmentName = name;
        attachment = name == null ? null : _skeleton.FindAttachment(data.index, name);
    }

    /// <summary>Looks the current attachment name up again (after a skin change).</summary>
    internal void Refresh() => attachment = attachmentName == null ? null : _skeleton.FindAttachment(data.index, attachmentName);

    public void SetToSetupPose()
    {
        color = data.color;
        attachmentName = null;
        attachment = null;
        SetAttachment(data.attachmentName);
    }

    // the window resolves the attachment's sprite once per attachment it meets
    internal Attachment? SpriteFor;
    internal Sprite? Sprite;
}
