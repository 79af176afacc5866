/*
 * Shows one slot's attachment in steps: Apply picks a key by time and passes its name to the slot,
 * which finds the attachment through the skin.
 */
namespace Zombrix.Platform;

/// <summary>Which attachment a slot shows (by attachment name; null empties the slot); steps, no blending.</summary>
public sealed class SlotAttachmentTimeline : Timeline
{
    readonly int _slot;
    readonly float[] _times;
    readonly string?[] _names;

    public SlotAttachmentTimeline(SlotData slot, params (float time, string? attachment)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a timeline needs keys");
        // Only the index is kept, so the skeleton posed must have the same slot order as this
        // slot's data.
        _slot = slot.index;
        _times = SortedTimes(keys.Length, i => keys[i].time);
        _names = Array.ConvertAll(keys, k => k.attachment);
    }

    public override float Duration => _times[^1];

    internal override void Apply(Skeleton skeleton, float time)
    {
        skeleton.slots[_slot].SetAttachment(_names[KeyBefore(_times, time)]);
    }
}
