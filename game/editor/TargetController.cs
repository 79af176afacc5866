using System.Numerics;
using Zombrix.Elements;
using Zombrix.Format;
using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>
/// The move target of a moving or flying trap: a handle, child of its trap, that the user drags along
/// one axis of the scene to set how far the trap travels. It keeps at least <see cref="minDistance"/>
/// from the trap; only a flying trap's target may change axis.
/// </summary>
public class TargetController : Behaviour
{
    public enum Mode { Horizontal = 0, Vertical = 1 }

    Transform? originTransform;
    public MovingMode movingMode = MovingMode.STRAIGHT;
    internal float minDistance = 0.8f;
    public bool isFlying;
    Mode mode = Mode.Horizontal;
    bool _placed;   // SetPosition has placed it; the first-run rule leaves it alone

    public Mode CurrentMode => mode;
    public Transform? Origin => originTransform;

    protected override void Start()
    {
        if (_placed) return;
        var local = transform.localPosition;
        if (local.X < minDistance) transform.localPosition = new Vector3(minDistance, 0, 0);
    }

    protected override void OnMouseDown() => LevelEditor.instance?.FlushPendingChange();
    protected override void OnMouseDrag() => DragTo(EditorPointer.World(game));
    protected override void OnMouseUp() => LevelEditor.instance?.NoteChange();

    /// <summary>One frame of a drag with the pointer at the scene point <paramref name="p"/>.</summary>
    internal void DragTo(Vector3 p)
    {
        if (originTransform == null) return;
        CheckModeSwitch(p);
        float z = transform.position.Z;
        var o = originTransform.position;
        float x, y;
        if (mode == Mode.Vertical)
        {
            x = o.X;
            y = p.Y;
            if (MathF.Abs(o.Y - p.Y) < minDistance) y = p.Y >= o.Y ? o.Y + minDistance : o.Y - minDistance;
        }
        else
        {
            y = o.Y;
            x = p.X;
            if (MathF.Abs(o.X - p.X) < minDistance) x = p.X >= o.X ? o.X + minDistance : o.X - minDistance;
        }
        transform.position = new Vector3(x, y, z);
    }

    void CheckModeSwitch(Vector3 mousePos)
    {
        if (!isFlying) { mode = Mode.Horizontal; return; }
        if (originTransform == null) return;
        var o = originTransform.position;
        float sx = mousePos.X - o.X;
        float dx = MathF.Abs(sx);
        float dy = MathF.Abs(mousePos.Y - o.Y);
        game.Log.Info("target dx " + sx.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
        if (dx <= minDistance || dy <= minDistance) return;
        if (mode == Mode.Vertical && dx > dy) SetMode(Mode.Horizontal);
        else if (mode == Mode.Horizontal && dy > dx) SetMode(Mode.Vertical);
    }

    /// <summary>Puts the target at <paramref name="position"/> in its trap's axes; the larger magnitude picks the axis (a tie is vertical).</summary>
    public void SetPosition(Vector3 position)
    {
        SetMode(MathF.Abs(position.X) <= MathF.Abs(position.Y) ? Mode.Vertical : Mode.Horizontal);
        transform.localPosition = position;
        _placed = true;
    }

    public void SetOriginTransform(Transform origin) => originTransform = origin;

    void SetMode(Mode m) => mode = m;
}
