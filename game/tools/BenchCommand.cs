namespace Zombrix.Tools;

/// <summary>zombrix bench [--json]: the performance figures.</summary>
public static class BenchCommand
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("bench: not built yet");
        return 2;
    }
}
