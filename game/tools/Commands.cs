namespace Zombrix.Tools;

// Entry points of the command-line tools; each owner replaces its stub with the real command.

public static class ReplayCommand { public static int Main(string[] args) { Console.Error.WriteLine("replay: not built yet"); return 2; } }
public static class CheckLevelsCommand { public static int Main(string[] args) { Console.Error.WriteLine("check-levels: not built yet"); return 2; } }
