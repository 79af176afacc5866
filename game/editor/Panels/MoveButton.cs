using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>
/// The drag handle of a floating panel: the panel keeps the point under the pointer where it was
/// grabbed, following it at the physics rate. No snapping, no limits.
/// </summary>
public class MoveButton : Behaviour
{
    internal RectTransform? panel;
    internal CanvasScaler? canvasScaler;
    Vector2 offset;
    bool move;

    public bool Moving => move;

    /// <summary>The pointer in canvas units, (0, 0) at the lower-left corner of the screen.</summary>
    Vector2 GetMousePosition()
    {
        var screen = Input.mousePosition;
        var cam = game.Rendering.MainCamera;
        Vector3 v = cam != null
            ? cam.ScreenToViewportPoint(screen)
            : new Vector3(screen.X / Math.Max(1, game.Screen.width), screen.Y / Math.Max(1, game.Screen.height), 0);
        var reference = canvasScaler?.referenceResolution ?? new Vector2(1280, 720);
        return new Vector2(v.X * reference.X, v.Y * reference.Y);
    }

    protected override void OnPointerDown(PointerEventData e)
    {
        if (panel == null) return;
        offset = panel.anchoredPosition - GetMousePosition();
        move = true;
    }

    protected override void FixedUpdate()
    {
        if (!move || panel == null) return;
        panel.anchoredPosition = GetMousePosition() + offset;
        Debug.Info($"Move {Input.mousePosition}___{canvasScaler?.referenceResolution}");
    }

    protected override void OnPointerUp(PointerEventData e) => move = false;

    protected override void OnPointerClick(PointerEventData e)
    {
        if (panel == null) return;
        Debug.Info($"Move {e.position}|||{Input.mousePosition}___{panel.anchoredPosition}");
        panel.anchoredPosition = GetMousePosition() + offset;
    }

    protected override void OnDrag(PointerEventData e)
    {
        if (panel == null) return;
        panel.anchoredPosition = GetMousePosition() + offset;
    }
}
