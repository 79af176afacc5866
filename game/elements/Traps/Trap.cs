using Zombrix.Platform;

namespace Zombrix.Elements;

/// <summary>An item that announces its effect with the message "Dead" to whatever enters its trigger.</summary>
public class Trap : Item
{
    public enum Effect { NONE = 0, DEAD = 1, BURN = 2 }

    /// <summary>The effects boxed once: a message argument is an object, and a trap fires it on every touch.</summary>
    static readonly object[] BoxedEffects = { Effect.NONE, Effect.DEAD, Effect.BURN };

    internal static object Boxed(Effect e) => (uint)e < (uint)BoxedEffects.Length ? BoxedEffects[(int)e] : e;

    /// <summary>Set on the template.</summary>
    internal Effect effect = Effect.NONE;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // nothing needs to answer: a zombie dies by its own rule on the "blade" tag
        if (effect != Effect.NONE) other.gameObject.SendMessage("Dead", Boxed(effect));
    }
}
