/*
 * Keys one slot's colour over time: Apply finds the key for the time, blends towards the next and
 * overwrites the slot's colour, or just its alpha.
 */
namespace Zombrix.Platform;

/// <summary>Colour of a slot (tint and alpha); with <see cref="alphaOnly"/> only the alpha is keyed.</summary>
public sealed class SlotColorTimeline : Timeline
{
    readonly int _slot;
    readonly float[] _times;
    readonly Color[] _values;

    public SlotColorTimeline(SlotData slot, params (float time, Color color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a timeline needs keys");
        _slot = slot.index;
        _times = SortedTimes(keys.Length, i => keys[i].time);
        _values = Array.ConvertAll(keys, k => k.color);
    }

    /// <summary>Alpha keys only; the slot keeps its colour.</summary>
    public static SlotColorTimeline Alpha(SlotData slot, params (float time, float alpha)[] keys) =>
        new(slot, Array.ConvertAll(keys, k => (k.time, new Color(1, 1, 1, k.alpha)))) { alphaOnly = true };

    public bool alphaOnly { get; private init; }
    public override float Duration => _times[^1];

    internal override void Apply(Skeleton skeleton, float time)
    {
        var s = skeleton.slots[_slot];
        int i = KeyBefore(_times, time);
        float a = Timeline.Alpha(_times, i, time);
        // At a <= 0 only key i is read, so no key i + 1 has to exist; halfway between alphas 1 and
        // 0, a = 0.5 gives 0.5.
        var v = a <= 0 ? _values[i] : Color.Lerp(_values[i], _values[i + 1], a);
        // Alpha-only starts from the slot's current colour, so the white that Alpha stores in its
        // keys is not shown.
        s.color = alphaOnly ? s.color.WithAlpha(v.a) : v;
    }
}
