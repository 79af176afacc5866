using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>What a tool button does, in a few words with its key; the tool tip shows it while the pointer rests on the button.</summary>
public class ToolCaption : Behaviour
{
    public string text = "";
}
