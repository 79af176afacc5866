using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>
/// Shows a marker under a held pointer, and on a press destroys whatever 3D collider the camera's
/// ray through the pointer meets (the game's scenes hold none, so nothing is ever hit).
/// </summary>
public class TouchSelector : Behaviour
{
    internal TouchPoint? touchPoint;

    protected override void Update()
    {
        if (touchPoint == null) return;
        bool down = Input.GetMouseButtonDown(0);
        if (down) touchPoint.Show();
        if (Input.GetMouseButtonUp(0)) touchPoint.Hide();
        if (Input.GetMouseButton(0)) touchPoint.SetPosition();
        if (!down) return;
        var cam = game.Rendering.MainCamera;
        if (cam == null) return;
        var ray = cam.ScreenPointToRay(Input.mousePosition);
        if (game.Physics.Raycast3D(ray.origin, ray.direction, out var hit))
            Destroy(hit.rigidbodyObject ?? hit.gameObject);
    }
}
