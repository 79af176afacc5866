namespace Zombrix.Platform;

/// <summary>How a rigid body moves: by forces, by its velocity only, or not at all.</summary>
public enum RigidbodyType2D { Dynamic, Kinematic, Static }
