/*
 * Increase, Decrease and Start go through SetValue, which stores the number and rewrites the label
 * before calling the listener, so the listener reads the new Value.
 */
using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>A stepper: a value with plus and minus buttons and a "1.0x" label.</summary>
public class ScaleBox : Behaviour
{
    internal float step = 0.2f;
    internal float min = 0.2f;
    internal float max = 2.0f;
    internal Text? text;
    float value = 1.0f;
    public Action? valueChangeListener;

    public float Value => value;

    protected override void Start() => SetValue(1);

    /// <summary>
    /// From 1.9 a step of 0.2 stops at 2.0; the listener runs even at the limit.
    /// </summary>
    public void Increase() => SetValue(MathF.Min(max, value + step));
    public void Decrease() => SetValue(MathF.Max(min, value - step));

    void SetValue(float v)
    {
        value = v;
        if (text != null) text.text = ScaleLabel.Format(v);
        valueChangeListener?.Invoke();
    }
}
