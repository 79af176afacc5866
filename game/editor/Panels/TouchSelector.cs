using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>
/// Shows a marker under a held pointer. The scene has no 3D colliders (the game's physics is 2D
/// only), so the pointer's 3D ray of the original design has nothing to hit and is not cast.
/// </summary>
public class TouchSelector : Behaviour
{
    internal TouchPoint? touchPoint;

    protected internal override void Update()
    {
        if (touchPoint == null) return;
        if (Input.GetMouseButtonDown(0)) touchPoint.Show();
        if (Input.GetMouseButtonUp(0)) touchPoint.Hide();
        if (Input.GetMouseButton(0)) touchPoint.SetPosition();
    }
}
