/*
 * Tests the soak tool, which plays a game with seeded random input until its time is up or
 * something goes wrong. Small made-up games with a planted fault show that SoakMonkey stops, names
 * the fault and repeats itself for the same seed. The real game is soaked through a child process,
 * and SoakMemoryWatch is fed number series directly, without any game.
 */
using Zombrix.Platform;
using Zombrix.Tools;

namespace Zombrix.Tests.Quality;

/// <summary>The monkey finds what it is there to find, says where, and holds on the real game.</summary>
public sealed class SoakTests
{
    /// <summary>Throws from its per-frame step when R is pressed: a handler fault a player's key reaches.</summary>
    sealed class ThrowsOnR : Behaviour
    {
        protected internal override void Update()
        {
            if (Input.GetKeyDown(Key.R)) throw new InvalidOperationException("R was not expected");
        }
    }

    /// <summary>Memory that each visit of the menu keeps for the rest of the run.</summary>
    sealed class Hoard { public readonly List<byte[]> kept = new(); }

    /// <summary>
    /// Builds the smallest game the monkey can play: the menu runs the given action each time it is
    /// loaded, the map is empty and there are no assets. Callers pass it inside a lambda, so the
    /// monkey decides when the game is made.
    /// </summary>
    static (ScreenRegistry, AssetCatalog) Fixture(Action<Game> menu)
    {
        var screens = new ScreenRegistry();
        screens.Register("MainMenu", menu);
        screens.Register("MapScene", _ => { });
        return (screens, new AssetCatalog());
    }

    [Fact]
    public void An_exception_a_key_press_causes_fails_the_soak_with_the_screen_and_the_actions_before_it()
    {
        using var monkey = new SoakMonkey(11, () => Fixture(g => g.CreateObject("menu").AddComponent<ThrowsOnR>()));
        Assert.False(monkey.Run(TimeSpan.FromSeconds(20)));
        Assert.Contains("R was not expected", monkey.Failure);
        Assert.Contains("on screen MainMenu", monkey.Failure);
        // The key that caused the fault must be the last action recorded, so a reader can find the
        // trigger at the end of the list.
        Assert.Contains("key R", monkey.LastActions.Last());
        var summary = SoakCommand.Summary(monkey, false, 1);
        Assert.Contains("FAILED seed 11", summary);
    }

    [Fact]
    public void Memory_kept_on_every_visit_of_a_screen_fails_the_soak_as_a_leak()
    {
        // Each menu visit adds 3 MB to a list that stays reachable, so garbage collection cannot
        // hide the growth.
        using var monkey = new SoakMonkey(12, () => Fixture(g => g.Run<Hoard>().kept.Add(new byte[3 * 1024 * 1024])));
        Assert.False(monkey.Run(TimeSpan.FromSeconds(30)));
        Assert.Contains("managed memory rose", monkey.Failure);
    }

    [Fact]
    public void The_same_seed_does_the_same_things()
    {
        string[] Run()
        {
            // The comparison relies on the fault ending both runs. A run ended by the clock could
            // stop at a different action, depending on the speed of the machine.
            using var monkey = new SoakMonkey(13, () => Fixture(g => g.CreateObject("menu").AddComponent<ThrowsOnR>()));
            monkey.Run(TimeSpan.FromSeconds(20));
            return monkey.LastActions.ToArray();
        }
        Assert.Equal(Run(), Run());
    }

    /// <summary>Through the command, in its own process: a fault that takes the process down must not take the test run with it.</summary>
    [Fact]
    public void The_whole_game_holds_a_short_soak()
    {
        // 0.07 minutes is 4.2 seconds of play; the 90-second wait leaves ample room for starting
        // the process.
        using var soak = new ChildProcess("soak", "--minutes", "0.07", "--seed", "20240611");
        Assert.True(soak.WaitForExit(TimeSpan.FromSeconds(90)), "the soak did not end");
        var output = string.Join("\n", soak.Lines);
        Assert.True(soak.ExitCode == 0, output + "\n" + string.Join("\n", soak.Errors));
        Assert.StartsWith("soak: seed 20240611", soak.Lines[0]);
        Assert.StartsWith("soak: passed seed 20240611", soak.Lines[^1]);
    }

    static IEnumerable<double> Samples(string pattern)
    {
        // The fixed seed makes the series identical on each run, and the jitter stays below 0.05.
        var noise = new Random(5);
        double Jitter() => noise.NextDouble() * 0.05;
        switch (pattern)
        {
            case "warm-up noise, then flat": foreach (var v in new double[] { 50, 80, 20 }) yield return v; for (int i = 0; i < 150; i++) yield return 20 + Jitter(); break;
            case "a steady climb": for (int i = 0; i < 12; i++) yield return 20 + i; break;
            case "a slow creep": for (int i = 0; i < 150; i++) yield return 20 + i * 0.1 + Jitter(); break;
            case "climbing by crumbs": for (int i = 0; i < 12; i++) yield return 20 + i * 0.1; break;
            case "a saw": for (int i = 0; i < 150; i++) yield return 20 + (i % 5) * 2; break;
            // The single step of 16 is larger than the whole steady climb, 20 to 31, which does
            // count as a leak. Total growth alone therefore cannot decide; the crumbs, 20 to 21.1,
            // show that steady rising alone cannot either.
            case "a cache that fills once": for (int i = 0; i < 150; i++) yield return (i < 50 ? 1 : 17) + Jitter(); break;
            default: throw new ArgumentException(pattern);
        }
    }

    [Theory]
    [InlineData("warm-up noise, then flat", false)]
    [InlineData("a steady climb", true)]
    [InlineData("a slow creep", true)]
    [InlineData("climbing by crumbs", false)]
    [InlineData("a saw", false)]
    [InlineData("a cache that fills once", false)]
    public void The_memory_rule_tells_a_leak_from_noise_and_one_time_growth(string pattern, bool leak)
    {
        var watch = new SoakMemoryWatch();
        string? why = null;
        // Once a reason is set, ??= no longer evaluates its right side, so the watch gets no
        // samples after its first report.
        foreach (var s in Samples(pattern)) why ??= watch.Add(s);
        Assert.True(leak == (why != null), why ?? "no leak seen");
    }
}
