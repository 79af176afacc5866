/*
 * Overrides the trigger callback with an empty body, so entering does nothing.
 */
using Zombrix.Platform;

namespace Zombrix.Elements;

/// <summary>A marker without logic.</summary>
public class Target : Behaviour
{
    internal Animator? animator;

    protected override void OnTriggerEnter2D(Collider2D other) { }
}
