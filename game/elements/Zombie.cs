using Zombrix.Platform;

namespace Zombrix.Elements;

/// <summary>The target figure of every level. STUB: the level-play work completes it.</summary>
public class Zombie : Behaviour
{
    public bool isDead;
}
