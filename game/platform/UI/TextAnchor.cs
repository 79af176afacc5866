namespace Zombrix.Platform;

/// <summary>Where text sits inside its box, and where a layout group packs its children.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
