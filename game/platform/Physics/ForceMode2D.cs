namespace Zombrix.Platform;

/// <summary>A force acts over the coming step; an impulse changes the momentum at once.</summary>
public enum ForceMode2D { Force, Impulse }
