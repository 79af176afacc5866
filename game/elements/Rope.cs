using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Elements;

/// <summary>Carried by rope objects. Rope pieces are removed only by the swipe (<see cref="SwipeCut"/>).</summary>
public class Rope : Behaviour
{
#pragma warning disable CS0169 // kept for layouts that carry them; nothing reads them
    (Vector3 origin, Vector3 direction) ray;   // a 3D ray
    RaycastHit2D hit;
    Vector2 wp;
    Vector2 touchPos;
    Vector2 worldTouch;
    Vector2 phoneTouch;
#pragma warning restore CS0169

    protected override void OnCollisionEnter2D(Collision2D collision) { }
}
