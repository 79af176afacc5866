using Zombrix.Content;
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
        Assert.Contains("key R", monkey.LastActions.Last());
        var summary = SoakCommand.Summary(monkey, false, 1);
        Assert.Contains("FAILED seed 11", summary);
    }

    [Fact]
    public void Memory_kept_on_every_visit_of_a_screen_fails_the_soak_as_a_leak()
    {
        using var monkey = new SoakMonkey(12, () => Fixture(g => g.Run<Hoard>().kept.Add(new byte[3 * 1024 * 1024])));
        Assert.False(monkey.Run(TimeSpan.FromSeconds(30)));
        Assert.Contains("managed memory rose", monkey.Failure);
    }

    [Fact]
    public void The_same_seed_does_the_same_things()
    {
        string[] Run()
        {
            using var monkey = new SoakMonkey(13, () => Fixture(g => g.CreateObject("menu").AddComponent<ThrowsOnR>()));
            monkey.Run(TimeSpan.FromSeconds(20));
            return monkey.LastActions.ToArray();
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void The_whole_game_holds_a_short_soak()
    {
        using var monkey = new SoakMonkey(20240611, GameContent.Create);
        bool passed = monkey.Run(TimeSpan.FromSeconds(4));
        Assert.True(passed, monkey.Failure + "\n" + string.Join("\n", monkey.LastActions));
        Assert.True(monkey.Frames > 0);
    }

    [Theory]
    [InlineData(new double[] { 50, 80, 20, 20, 20, 20, 20, 20, 20, 20 }, false)]        // warm-up noise, then flat
    [InlineData(new double[] { 20, 20, 20, 20, 21, 22, 23, 24, 25, 26 }, true)]          // a steady climb
    [InlineData(new double[] { 20, 20, 20, 20, 20.1, 20.2, 20.3, 20.4, 20.5, 20.6 }, false)]   // climbing by crumbs
    [InlineData(new double[] { 20, 20, 20, 20, 24, 21, 25, 22, 26, 23 }, false)]         // a saw, not a climb
    [InlineData(new double[] { 20, 20, 20, 20, 20, 90 }, true)]                          // a sudden flood
    public void The_memory_rule_tells_a_climb_from_noise(double[] samples, bool leak)
    {
        var watch = new SoakMemoryWatch();
        string? why = null;
        foreach (var s in samples) why ??= watch.Add(s);
        Assert.Equal(leak, why != null);
    }
}
