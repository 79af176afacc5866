namespace Zombrix.Tools;

/// <summary>zombrix soak --minutes M --seed S: a headless monkey over every screen.</summary>
public static class SoakCommand
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("soak: not built yet");
        return 2;
    }
}
