namespace Zombrix.Platform;

/// <summary>Clips the drawing and the pointer of its object's children to the object's rectangle.</summary>
public sealed class RectMask2D : Component { }
