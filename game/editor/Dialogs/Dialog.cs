using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>A panel that is shown while its object is active; panels of one group exclude each other.</summary>
public class Dialog : Behaviour
{
    internal DialogGroup? group;

    public bool IsShown => gameObject.activeSelf;

    public void Open()
    {
        if (group == null) { gameObject.SetActive(true); return; }
        // the group's active dialog stays as it is, even while hidden
        if (group.activeDialog == this) return;
        if (group.activeDialog) group.activeDialog!.Close();
        gameObject.SetActive(true);
        group.activeDialog = this;
    }

    public void Close() => gameObject.SetActive(false);

    public void Toogle()
    {
        bool shown = gameObject.activeSelf;
        if (group != null)
        {
            if (group.activeDialog && group.activeDialog != this) group.activeDialog!.Close();
            if (!shown) group.activeDialog = this;
        }
        // without a group it simply flips
        gameObject.SetActive(!shown);
    }
}
