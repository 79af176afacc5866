using System.Diagnostics;
using System.Globalization;
using Zombrix.Content;
using Zombrix.Platform;

namespace Zombrix.Tools;

/// <summary>
/// Plays what a player meets first in a throwaway headless game on a worker thread while the window opens
/// and the splash shows: the first screen, the menu, the map, then levels of every chapter through their
/// recorded solutions. The point is only that the code those screens run is compiled before the window
/// runs it, so the first frame comes sooner and the first visit of a level, its first explosion or its
/// first win dialog does not stall a frame. It touches nothing of the real game and stops after a few
/// seconds whatever it has done.
/// </summary>
public static class StartWarmUp
{
    /// <summary>Levels that between them use every element and every dialog (each chapter's, a win and a loss).</summary>
    static readonly int[] Levels = { 1, 2, 5, 26, 31, 45, 61, 72, 90 };
    const double MaxSeconds = 6;

    public static void Start(string firstScreen)
    {
        var thread = new Thread(() => Run(firstScreen)) { IsBackground = true, Name = "warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    static void Run(string firstScreen)
    {
        var clock = Stopwatch.StartNew();
        try
        {
            var (screens, assets) = GameContent.Create();
            using (var host = new HeadlessHost(screens, assets, seed: 1, configure: o => o.LogToFile = false))
            {
                host.Load(firstScreen).Step(2);
                host.Load("MainMenu").Step(2);
                host.Game.Store.SetInt("lastUnlockedLevel", 90);
                host.Load("MapScene").Step(2);
            }
            for (int i = 0; i <= Levels.Length; i++)
            {
                if (clock.Elapsed.TotalSeconds > MaxSeconds) return;
                // the last run waits for the countdown: the lose dialog
                bool lose = i == Levels.Length;
                int level = lose ? 1 : Levels[i];
                using var runner = new LevelRunner(level, GameContent.Create());
                var text = runner.Game.Assets.GetText(LevelAssets.SOLUTION_PREFIX + level.ToString(CultureInfo.InvariantCulture));
                if (text != null && !lose) runner.Schedule(ReplayScript.Parse(text));
                runner.Run(21f);
                for (int f = 0; f < 90; f++) runner.Step();   // the dialog's buttons and confetti
            }
        }
        catch (Exception) { /* only ever a head start: the real game does the same work anyway */ }
    }
}
