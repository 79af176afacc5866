/*
 * Runs ropes in a simulated scene to show that they carry a load and let it go when taken away.
 * Each test places prefabs while the ElementScene is built, lets the physics run, then reads
 * positions and state. The hanging must settle before the button is tapped, or the later fall
 * would prove nothing.
 */
using System.Numerics;
using Zombrix.Elements;
using Zombrix.Platform;

namespace Zombrix.Tests.Elements;

public class RopeTests
{
    [Theory]
    [InlineData("Prefabs/Rope3", 3)]
    [InlineData("Prefabs/Rope5", 5)]
    [InlineData("Prefabs/Rope8", 8)]
    public void A_rope_holds_what_hangs_at_its_end_without_stretching(string path, int pieces)
    {
        GameObject box = null!;
        // The height of the rope's free end, at 0.25 units a piece: three pieces give 1.75, so the
        // box starts at 1.23 and must settle between 1.13 and 1.30.
        float end = 2.5f - pieces * 0.25f;
        using var s = new ElementScene(s =>
        {
            s.Place(path, 0, 2.5f);
            box = s.Place("Prefabs/Wood1x1", 0, end - 0.52f);
        });
        s.Seconds(3f);
        Assert.Equal(pieces, s.Game.FindGameObjectsWithTag("rope").Length);
        Assert.InRange(box.transform.position.Y, end - 0.62f, end - 0.45f);
        Assert.InRange(box.transform.position.X, -0.05f, 0.05f);
    }

    [Fact]
    public void A_play_button_hides_its_rope_and_the_zombie_it_held_falls_onto_the_saw_below()
    {
        GameObject zombie = null!, rope = null!, button = null!;
        using var s = new ElementScene(s =>
        {
            s.Floor();
            var saw = s.Place("Prefabs/Saw", 3f, -2.6f);
            saw.tag = "menusaw";
            rope = s.Place("Prefabs/Rope5", 3f, 2.8f);
            zombie = s.Place("Prefabs/Zombie", 3f, 2.8f - 2.1f);   // a little below the rope's end: still taken up
            button = s.Game.CreateObject("PlayButton");
            button.transform.position = new Vector3(-3, 0, 0);
            button.AddComponent<SpriteRenderer>().sortingOrder = 30;
            button.AddComponent<CircleCollider2D>().radius = 0.5f;
            button.AddComponent<ButtonPlayScript>().ropeToRemove = rope;
        });
        s.Seconds(1.5f);
        Assert.False(zombie.GetComponent<Zombie>()!.isDead);
        Assert.True(zombie.transform.position.Y > 0);   // hanging
        s.Host.TapWorld(new Vector2(-3, 0));
        Assert.False(rope.activeSelf);
        var z = zombie.GetComponent<Zombie>()!;
        int frames = 0;
        bool died = false;
        // Death is noted frame by frame because the loop ends as soon as the screen changes; 180
        // frames cap the wait.
        while (s.Game.CurrentScreen == "Test" && frames < 180) { s.Frames(1); frames++; died |= z.isDead; }
        Assert.True(died);
        Assert.Equal("MapScene", s.Game.CurrentScreen);
    }
}
