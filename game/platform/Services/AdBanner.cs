namespace Zombrix.Platform;

/// <summary>
/// The ad banner strip a phone build shows across the top of the screen. The desktop build has
/// no ad network, so no banner is ever shown and the strip the screens leave free is 0 pixels.
/// A platform that shows one sets <see cref="Shown"/>.
/// </summary>
public sealed class AdBanner
{
    /// <summary>Whether a banner is shown over the top of the screen (never on the desktop).</summary>
    public bool Shown { get; set; }
}
