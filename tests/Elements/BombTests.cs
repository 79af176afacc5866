/*
 * Plays small hand-made levels and checks what a bomb does to zombies, the tutorial and the win
 * state, and which taps and hits reach it. Each test lays out prefabs, lets the scene run, taps a
 * world point or lets a dart fall, then reads the objects, the UI and the log. Most levels come
 * from the shared kit's Open; a test that has to prepare its own content builds the LevelRunner
 * itself.
 */
using System.Numerics;
using Zombrix.Elements;
using Zombrix.Format;
using Zombrix.Platform;
using Zombrix.Tests.Play;
using static Zombrix.Tests.Play.PlayTestKit;

namespace Zombrix.Tests.Elements;

public class BombTests
{
    /// <summary>
    /// Centred at y -3.2, below the heights of about -2.2 to -2.55 where most bombs and zombies are
    /// placed, so they have something to come to rest on while the scene settles.
    /// </summary>
    static readonly Placed Floor = new("Bricks/Stone12.8x0.5", 0, -3.2f);

    [Fact]
    public void A_tap_sets_the_bomb_off_the_blast_burns_the_zombie_beside_it_and_the_level_is_won()
    {
        using var r = Open(5, Floor, new Placed("Prefabs/Bomb", -1, -2.5f), new Placed("Prefabs/Zombie", 0, -2.2f));
        r.Seconds(0.5f);
        // Fetched before the tap, because the tap hides the bomb and Game.Find no longer returns
        // it then.
        var bomb = r.Named("Bomb");
        var zombie = r.Ui().zombieList[0];
        r.TapWorld(new Vector2(-1, -2.55f));
        Assert.False(bomb.activeSelf);
        // The bomb is gone at once, but the burn is only checked after a few frames, since the
        // blast needs steps of the game to act on the zombie.
        r.Frames(6);
        Assert.True(zombie.GetComponent<Zombie>()!.isDead);
        Assert.False(zombie.activeSelf);
        Assert.NotNull(r.Game.Find("ZombieBurn"));
        Assert.Equal(1, r.Ui().GetComponent<AudioSource>()!.History.Count(n => n == "bomb"));
        Assert.True(r.Ui().winGame);
        // a burned zombie shows nothing of the blade death: no blood, no cry
        Assert.False(zombie.GetComponent<Zombie>()!.blood!.activeSelf);
        Assert.All(zombie.GetComponents<AudioSource>(), s => Assert.Empty(s.History));
    }

    [Fact]
    public void One_explosion_burns_at_most_one_zombie()
    {
        // Both zombies stand 0.75 from the bomb, nearer than the 1.0 at which the test above sees
        // one burn, so either could be hit. The test therefore counts the dead and does not say
        // which one it must be.
        using var r = Open(5, Floor, new Placed("Prefabs/Zombie", -0.75f, -2.2f), new Placed("Prefabs/Bomb", 0, -2.55f), new Placed("Prefabs/Zombie", 0.75f, -2.2f));
        r.Seconds(0.5f);
        r.TapWorld(new Vector2(0, -2.6f));
        r.Seconds(1.5f);
        var dead = r.Ui().zombieList.Count(z => z.GetComponent<Zombie>()!.isDead);
        Assert.Equal(1, dead);
        // This search skips hidden objects. The burned zombie is hidden but stays in zombieList,
        // so the list still gives one dead of two while the search gives one in all.
        Assert.Single(r.Game.Objects.FindAll<Zombie>());     // the other one still stands
        Assert.False(r.Ui().winGame);
    }

    [Fact]
    public void The_explosion_hides_itself_when_its_blast_has_played_and_the_burning_figure_stays()
    {
        using var r = Open(5, Floor, new Placed("Prefabs/Bomb", -1, -2.5f), new Placed("Prefabs/Zombie", 0, -2.2f), new Placed("Prefabs/Zombie", 5, -2.2f));
        r.Seconds(0.5f);
        r.TapWorld(new Vector2(-1, -2.55f));
        // Held while the blast is still playing, so that its hidden state can be read 1.2 seconds
        // later.
        var explosion = r.Named("Explosion");
        r.Seconds(1.2f);
        Assert.False(explosion.activeSelf);
        Assert.NotNull(r.Game.Find("ZombieBurn"));
    }

    [Fact]
    public void A_dart_sets_a_bomb_off_without_touching_the_tutorial_and_a_spent_bomb_stays_spent()
    {
        // Both darts are turned -90 degrees above the bomb at x 3, one from y 0 and one from y
        // 1.5, so they arrive one after the other. The zombie at -5 is eight units away.
        using var r = Open(1, Floor, new Placed("Prefabs/Bomb", 3, -2.55f), new Placed("Prefabs/Dart", 3, 0, -90), new Placed("Prefabs/Dart", 3, 1.5f, -90), new Placed("Prefabs/Zombie", -5, -2.2f));
        Assert.True(r.Ui().tutorial1!.activeSelf);
        r.Seconds(1.5f);
        Assert.Null(r.Game.Find("Bomb"));
        // Hidden blasts count here too, so a second one would be noticed even if the first had
        // already played and hidden itself.
        Assert.Single(FindAll<Explosion>(r.Game));   // the second dart found the bomb spent
        Assert.True(r.Ui().tutorial1!.activeSelf);
    }

    /// <summary>Shown or hidden.</summary>
    internal static List<T> FindAll<T>(Game g) where T : class
    {
        var list = new List<T>();
        // Takes one component per object: an object carrying two of T still adds a single entry.
        foreach (var o in g.Objects.All) { var c = o.GetComponent<T>(); if (c != null) list.Add(c); }
        return list;
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void A_tapped_bomb_hides_the_tutorial_on_level_1_only(int level, bool hides)
    {
        // The same number goes to the content and to the runner, so the runner loads this layout
        // as that level.
        using var r = new Zombrix.Tools.LevelRunner(level, ContentWith(level, LevelJson(Floor, new Placed("Prefabs/Bomb", -3, -2.55f), new Placed("Prefabs/Zombie", 4, -2.2f))));
        r.Step();
        // Collected before the tap so the same objects can be examined once hidden. If a level has
        // none, the loop below checks nothing and the log assertion alone decides the case.
        var shown = r.Game.FindGameObjectsWithTag("tutorial");
        r.Seconds(0.5f);
        r.TapWorld(new Vector2(-3, -2.6f));
        Assert.Null(r.Game.Find("Bomb"));
        foreach (var p in shown) Assert.Equal(!hides, p.activeSelf);
        Assert.Equal(hides, r.Game.Log.Contains("tutorial found "));
    }

    [Fact]
    public void A_tap_where_something_is_drawn_over_the_bomb_does_nothing_and_its_open_part_still_works()
    {
        var content = ContentWith(5, LevelJson(Floor, new Placed("Prefabs/Bomb", 0, -2.55f), new Placed("Test/Sign", -0.35f, -2.55f), new Placed("Prefabs/Zombie", 5, -2.2f)));
        // Registered before the runner is made, because the layout already names this path and
        // loading the level needs its template.
        content.Item2.RegisterTemplate("Test/Sign", g =>
        {
            // a sign in front of the bomb: drawn on top, collides with nothing
            var o = g.CreateObject("Sign");
            o.AddComponent<SpriteRenderer>().sortingOrder = 40;
            o.AddComponent<BoxCollider2D>().isTrigger = true;
            o.GetComponent<BoxCollider2D>()!.size = new Vector2(0.5f, 1f);
            return o;
        });
        using var r = new Zombrix.Tools.LevelRunner(5, content);
        r.Seconds(0.5f);
        // The sign is 0.5 wide around x -0.35, so it covers -0.6 to -0.1. This tap at -0.2 lands
        // on it; the next one, at 0.2, lands on the bomb alone.
        r.TapWorld(new Vector2(-0.2f, -2.55f));
        Assert.NotNull(r.Game.Find("Bomb"));
        r.TapWorld(new Vector2(0.2f, -2.6f));
        Assert.Null(r.Game.Find("Bomb"));
    }

    [Fact]
    public void A_tap_on_a_button_over_a_bomb_presses_the_button_only()
    {
        // the pause button sits at the top right corner, over (5.76, 3.04) in the world
        using var r = Open(5, new Placed("Bricks/Stone2x0.5", 5.76f, 2.5f), new Placed("Prefabs/Bomb", 5.76f, 3.0f), new Placed("Prefabs/Zombie", -5, -2.2f), Floor);
        // The stone under the bomb keeps it from falling during this wait, so the tap still meets
        // button and bomb at one point.
        r.Seconds(0.5f);
        r.TapWorld(new Vector2(5.76f, 3.0f));
        Assert.NotNull(r.Game.Find("Bomb"));
        Assert.True(r.Ui().menuObject!.activeSelf);
        // with the pause menu over the whole screen, a tap on the bomb's place reaches no bomb either
        r.Ui().OnResumeButton();
        r.Ui().menuHandle();
        r.TapWorld(new Vector2(5.76f, 3.0f));
        Assert.NotNull(r.Game.Find("Bomb"));
    }
}
