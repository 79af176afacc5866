using System.Numerics;

namespace Zombrix.Platform;

/// <summary>Widget layer of the current screen: canvas, layout, pointer routing. STUB.</summary>
public sealed class UISystem
{
    public UISystem(Game game) { }
    internal void ProcessPointer() { }
    internal void Update() { }
    internal void Reset() { }
    /// <summary>True when the pointer press of this frame landed on a widget (the world does not get it).</summary>
    public bool PointerOverWidget { get; internal set; }
}
