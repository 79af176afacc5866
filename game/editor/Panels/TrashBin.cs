using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>The trash marker; shown and hidden by the editor, it has no work of its own.</summary>
public class TrashBin : Behaviour
{
}
