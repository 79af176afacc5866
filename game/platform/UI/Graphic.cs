namespace Zombrix.Platform;

/// <summary>
/// Something a widget draws (an image or a label). Its rectangle is its object's
/// <see cref="RectTransform"/> (or the parent's when the object has none). A graphic with
/// <see cref="raycastTarget"/> catches the pointer; the top-most one under the pointer wins.
/// </summary>
public abstract class Graphic : Component
{
    public Color color { get; set; } = Color.white;
    public bool raycastTarget { get; set; } = true;
    public bool enabled { get; set; } = true;

    // the state colour a selectable applies this frame (multiplies color, leaves it untouched)
    internal Color StateTint = Color.white;
    internal int StateTintFrame = -1;

    /// <summary>The colour a selectable's state multiplies this graphic's colour by at the moment (white when none does).</summary>
    public Color stateTint => StateTintFrame == game.Time.frameCount || StateTintFrame == game.Time.frameCount - 1 ? StateTint : Color.white;

    internal abstract void Draw(WidgetDrawer drawer, in WidgetPlacement place, Color color);
}
