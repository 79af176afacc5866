using Zombrix.Content;
using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Tools;

/// <summary>A recorded solution and whether its order is part of the puzzle.</summary>
public sealed record PuzzleSolution(IReadOnlyList<ReplayAction> Actions, bool Ordered);

/// <summary>
/// A level to measure: where its game comes from (each run builds a fresh one) and its recorded
/// solution, if it has one. A built-in level by number, a level file's text played as that number, or
/// an editor layout played the way the editor's Play button plays it.
/// </summary>
public sealed class PuzzleLevel
{
    readonly Func<(ScreenRegistry screens, AssetCatalog assets)> _content;
    readonly Action<Game>? _prepare;

    public PuzzleLevel(int number, Func<(ScreenRegistry screens, AssetCatalog assets)> content, PuzzleSolution? solution, Action<Game>? prepare = null)
    {
        Number = number;
        _content = content;
        _prepare = prepare;
        Solution = solution;
    }

    /// <summary>The level number the run plays under (tutorial numbers show their hints).</summary>
    public int Number { get; }
    public PuzzleSolution? Solution { get; }

    /// <summary>
    /// A fresh headless game on this level's screen, its first frame not yet run. The content (templates,
    /// texts) is built once per thread and kept for the next run of the same content on that thread:
    /// making it again would cost more than the run itself. Pool threads are the exception.
    /// </summary>
    public LevelRunner Open()
    {
        // a pool thread lives as long as the process and runs everybody's work: a content kept there
        // would stay after the run (the editor's estimate runs on one), so it is built for the run alone
        if (Thread.CurrentThread.IsThreadPoolThread) return new LevelRunner(Number, _content(), 1, null, _prepare);
        var cache = t_content;
        if (cache == null || !ReferenceEquals(cache.Value.factory, _content))
        {
            cache = (_content, _content());
            t_content = cache;
        }
        return new LevelRunner(Number, cache.Value.content, 1, null, _prepare);
    }

    [ThreadStatic] static (Func<(ScreenRegistry, AssetCatalog)> factory, (ScreenRegistry, AssetCatalog) content)? t_content;

    static readonly Func<(ScreenRegistry, AssetCatalog)> ShippedContent = GameContent.Create;

    /// <summary>A shipped level with its shipped solution (none when the solution file is missing or unreadable).</summary>
    public static PuzzleLevel BuiltIn(int number, AssetCatalog assets)
    {
        var path = LevelAssets.SOLUTION_PREFIX + number;
        PuzzleSolution? solution = null;
        var text = assets.HasText(path) ? assets.GetText(path) : null;
        if (text != null)
        {
            try { solution = ReplayScript.ParseSolution(text); }
            catch (ReplayScript.FormatException) { }
        }
        return new PuzzleLevel(number, ShippedContent, solution);
    }

    /// <summary>A level file's text (the shipped format) played as level <paramref name="number"/>.</summary>
    public static PuzzleLevel FromLevelText(int number, string levelText, PuzzleSolution? solution = null) =>
        new(number, () =>
        {
            var (screens, assets) = GameContent.Create();
            assets.RegisterText(LevelFile.AssetPath(number), () => levelText);
            return (screens, assets);
        }, solution);

    /// <summary>The level number an editor layout is played under: past the tutorials, so no hints show.</summary>
    public const int EditorLayoutNumber = 3;

    /// <summary>An editor layout (the text the editor saves) played as the editor's Play button plays it.</summary>
    public static PuzzleLevel FromEditorLayout(string layoutText, PuzzleSolution? solution = null) =>
        new(EditorLayoutNumber, ShippedContent, solution, g => PlayTest.Arm(g, layoutText, "estimate"));
}
