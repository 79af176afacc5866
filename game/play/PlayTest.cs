using Zombrix.Format;
using Zombrix.Platform;

namespace Zombrix.Play;

/// <summary>
/// The hand-over of an editor layout to the level screen, kept for the run of the app: the editor arms
/// it and loads "GamePlay"; the level controller takes it when it starts, so a later visit to the level
/// screen from the map plays a built-in level again. A retry arms the same layout once more.
/// </summary>
public sealed class PlayTest
{
    string? _layout;   // the text form: the played copy cannot change behind the editor's back
    string _name = "";
    string? _taken;
    string? _solution;        // the armed layout's recorded winning play, if it has one
    string? _takenSolution;
    Win? _win;

    /// <summary>A won play test: the layout's text as played, its name (a file's name, or the editor's layout) and the play that won it.</summary>
    public sealed record Win(string Layout, string Name, string Script);

    /// <summary>The last play test that was won in this run of the app, or null.</summary>
    public static Win? LastWin(Game game) => game.Run<PlayTest>()._win;

    /// <summary>Forgets the last won play test (the editor has kept it).</summary>
    public static void ForgetWin(Game game) => game.Run<PlayTest>()._win = null;

    internal static void KeepWin(Game game, string layout, string name, string script) => game.Run<PlayTest>()._win = new Win(layout, name, script);

    /// <summary>The text of the layout the level screen took last.</summary>
    public static string? LastTaken(Game game) => game.Run<PlayTest>()._taken;

    /// <summary>True while a layout waits for the level screen.</summary>
    public static bool IsArmed(Game game) => game.Run<PlayTest>()._layout != null;

    /// <summary>
    /// The recorded winning play of the layout the level screen took last (its hints show it): the one
    /// handed over with it, else this run's won play of the same layout text; null when it has none.
    /// </summary>
    public static string? TakenSolution(Game game)
    {
        var run = game.Run<PlayTest>();
        if (run._takenSolution != null) return run._takenSolution;
        return run._win != null && run._taken != null && run._win.Layout == run._taken ? run._win.Script : null;
    }

    /// <summary>Arms <paramref name="layout"/> (with its recorded winning play, if it has one) and asks for the level screen.</summary>
    public static void Start(Game game, LevelData layout, string name, string? solution = null)
    {
        Arm(game, layout.ToJsonString(), name, solution);
        game.Log.Info($"play test of {name}: {layout.objects.Count} objects");
        game.LoadScreen(Screens.GAME_PLAY);
    }

    internal static void Arm(Game game, string layout, string name, string? solution = null)
    {
        var run = game.Run<PlayTest>();
        run._layout = layout;
        run._name = name;
        run._solution = solution;
    }

    /// <summary>The armed layout and its name, disarming it; null when none is armed or its text does not read.</summary>
    public static (LevelData? layout, string name) Take(Game game)
    {
        var run = game.Run<PlayTest>();
        string? text = run._layout;
        run._layout = null;
        if (text == null) return (null, "");
        run._taken = text;
        run._takenSolution = run._solution;
        run._solution = null;
        LevelData? layout;
        try { layout = LevelData.Create(text); }
        catch (LevelFormatException e) { game.Log.Warn($"play test layout unreadable: {e.Message}"); return (null, run._name); }
        // the editor checked it already; a layout handed over otherwise gets the same bounds here
        if (layout != null && LayoutBounds.Apply(layout, game.Log, "play test of " + run._name) != null) return (null, run._name);
        return (layout, run._name);
    }
}
