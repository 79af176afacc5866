namespace Zombrix.Platform;

/// <summary>How a tween repeats: once (then it switches itself off), over and over, or back and forth.</summary>
public enum TweenStyle { Once, Loop, PingPong }
