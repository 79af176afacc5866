namespace Zombrix.Platform;

/// <summary>How a point effector's force falls off with distance.</summary>
public enum EffectorForceMode2D { Constant, InverseLinear, InverseSquared }
