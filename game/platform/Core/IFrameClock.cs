namespace Zombrix.Platform;

/// <summary>A clock that is not the host's: a replay of recorded play. See <see cref="GameTime.frameClock"/>.</summary>
public interface IFrameClock
{
    /// <summary>
    /// Called first thing in every frame with the host's real seconds since the last frame; returns the
    /// seconds this frame lasts, or a negative number to let this frame pass without running the game
    /// (its keys wait for the next one; the host draws what it drew).
    /// </summary>
    float FrameTime(float realDelta);
}
