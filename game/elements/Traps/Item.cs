using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Elements;

/// <summary>Carried by every object the level editor can place: its template's asset path and layout values. STUB: the editor work completes it.</summary>
public class Item : Behaviour
{
    public string path = "";
    public Vector2 size = Vector2.One;
    public Vector2 offset = Vector2.Zero;
}
