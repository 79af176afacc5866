namespace Zombrix.Format;

/// <summary>How a flying trap travels to its target and back: along the line, or round the circle through both ends.</summary>
public enum MovingMode { STRAIGHT = 0, CIRCULAR = 1 }
