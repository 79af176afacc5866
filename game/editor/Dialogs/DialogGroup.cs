using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>Keeps at most one of its dialogs open: the one last opened.</summary>
public class DialogGroup : Behaviour
{
    public Dialog? activeDialog;
}
