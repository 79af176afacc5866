namespace Zombrix.Platform;

/// <summary>What the pointer is doing to a selectable: nothing, hovering, pressing; or it is switched off.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
