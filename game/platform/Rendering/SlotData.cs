namespace Zombrix.Platform;

/// <summary>
/// A slot of a skeleton's setup: the bone it hangs on, its place in the draw order (slots draw
/// in the order they were added), its setup colour and the name of its setup attachment
/// (null: empty at setup). The attachment name is looked up in the skin, then in the default skin.
/// </summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone, string? attachmentName)
    {
        this.index = index; this.name = name; this.bone = bone; this.attachmentName = attachmentName;
    }

    public int index { get; }
    public string name { get; }
    public BoneData bone { get; }
    public string? attachmentName { get; set; }
    public Color color { get; set; } = Color.white;
}
