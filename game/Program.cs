namespace Zombrix;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("zombrix");
        return 0;
    }
}
