/*
 * TouchSelector drives the marker: Show on press, SetPosition while the button is held, Hide on
 * release. Meanwhile the trigger callbacks latch the name of one placed object, which the
 * properties expose.
 */
using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>The pointer marker: notes the first placed object it enters until it leaves that one.</summary>
public class TouchPoint : Behaviour
{
    bool isShow;
    /// <summary>Declared by the design; nothing uses it.</summary>
    internal float time;
    bool isTouchObject;
    /// <summary>
    /// Keeps the last name after the object is left, so it is current only while isTouchObject is
    /// true.
    /// </summary>
    string selectedObject = "";

    public bool IsShown => isShow;
    public bool IsTouchObject => isTouchObject;
    public string SelectedObject => selectedObject;

    public void Show()
    {
        isShow = true;
        gameObject.SetActive(true);
    }

    public void Hide()
    {
        isShow = false;
        gameObject.SetActive(false);
    }

    public void SetPosition()
    {
        var screen = Input.mousePosition;
        var cam = game.Rendering.MainCamera;
        if (cam == null) return;
        transform.position = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 10f));
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // With A latched, entering B is ignored; leaving A does not pick up B, which has to be
        // entered again.
        if (isTouchObject || other.gameObject.GetComponent<LevelObjectController>() == null) return;
        isTouchObject = true;
        selectedObject = other.gameObject.name;
        Debug.Info(selectedObject);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.gameObject.name == selectedObject) isTouchObject = false;
    }

    protected override void OnDisable() => Debug.Info("Dis");
}
