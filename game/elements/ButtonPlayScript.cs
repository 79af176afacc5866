using Zombrix.Platform;

namespace Zombrix.Elements;

/// <summary>A play button that hides its rope when touched. STUB: the level-play work completes it.</summary>
public class ButtonPlayScript : Behaviour
{
    public GameObject? ropeToRemove;
}
