namespace Zombrix.Play;

/// <summary>
/// The tags the elements recognise each other by. Templates set them and behaviours compare them,
/// both through these names.
/// </summary>
public static class Tags
{
    /// <summary>Kills a zombie on contact: saw blades and the traps.</summary>
    public const string BLADE = "blade";
    /// <summary>Kills a zombie on contact and sets off a bomb.</summary>
    public const string DART = "dart";
    public const string ZOMBIE = "zombie";
    /// <summary>A rope's piece, what a swipe cuts.</summary>
    public const string ROPE = "rope";
    public const string MOVING_PAD = "movingpad";
    public const string TENNIS_BALL = "tennis ball";
    public const string BALLOON = "balloon";
    /// <summary>The main menu's saw: the zombie that falls on it opens the map.</summary>
    public const string MENU_SAW = "menusaw";
    /// <summary>The tutorial panels of levels 1, 2, 31 and 61.</summary>
    public const string TUTORIAL = "tutorial";
}
