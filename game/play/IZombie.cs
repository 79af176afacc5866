namespace Zombrix.Play;

/// <summary>
/// What the level screen polls of each zombie it placed: the level is won once every one is dead.
/// The zombie itself is an element; the level screen knows it only through this.
/// </summary>
public interface IZombie
{
    bool isDead { get; }
}
