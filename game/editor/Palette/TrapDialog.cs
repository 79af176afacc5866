namespace Zombrix.Editor;

/// <summary>The trap palette; its entries are part of the screen.</summary>
public class TrapDialog : Dialog
{
    public void Load() { }
}
