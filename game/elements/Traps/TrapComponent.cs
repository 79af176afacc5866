using Zombrix.Platform;

namespace Zombrix.Elements;

/// <summary>Announces an effect like a <see cref="Trap"/>, from a part of an object that is not an item; a missing receiver is logged.</summary>
public class TrapComponent : Behaviour
{
    internal Trap.Effect effect = Trap.Effect.NONE;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (effect != Trap.Effect.NONE) other.gameObject.SendMessage("Dead", Trap.Boxed(effect), requireReceiver: true);
    }
}
