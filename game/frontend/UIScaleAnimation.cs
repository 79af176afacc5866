using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Frontend;

/// <summary>Pops a panel in when shown. STUB: the front-end work completes it.</summary>
public class UIScaleAnimation : Behaviour
{
    public GameObject? animatedObject;
    public void open() { }
    public void close() { }
}
