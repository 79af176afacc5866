/*
 * Checks how a zombie reacts to what touches it: blades, darts, harmless objects, menu saws and
 * moving pads. Each test builds a small ElementScene whose callback places the objects, and keeps
 * the zombie in a captured local. The test then lets frames or seconds pass, because falls,
 * contacts and what follows from them need time. Only after that does it read the zombie's
 * components and, for the menu saw, the current screen.
 */
using System.Numerics;
using Zombrix.Elements;
using Zombrix.Platform;

namespace Zombrix.Tests.Elements;

public class ZombieTests
{
    /// <summary>
    /// Sums the plays of all audio sources on the zombie, because which source cries depends on its
    /// look. A second cry is counted whichever source it comes from.
    /// </summary>
    static int Cries(GameObject zombie)
    {
        int n = 0;
        foreach (var s in zombie.GetComponents<AudioSource>()) n += s.History.Count;
        return n;
    }

    [Theory]
    [InlineData("blade", true)]
    [InlineData("dart", true)]
    [InlineData("movingpad", false)]
    [InlineData("Untagged", false)]
    [InlineData("tennis ball", false)]
    public void Only_blades_and_darts_kill_with_blood_the_death_shape_and_one_cry(string tag, bool kills)
    {
        GameObject zombie = null!;
        using var s = new ElementScene(s =>
        {
            s.Floor();
            zombie = s.Place("Prefabs/Zombie", 0, -2.2f);
            s.Block(tag, 0, -0.6f);
        });
        s.Seconds(1.5f);
        var z = zombie.GetComponent<Zombie>()!;
        Assert.Equal(kills, z.isDead);
        Assert.Equal(kills, z.blood!.activeSelf);
        // The two colliders swap on death: a live zombie has the polygon enabled and the box
        // disabled, a dead one the reverse.
        Assert.Equal(!kills, zombie.GetComponent<PolygonCollider2D>()!.enabled);
        Assert.Equal(kills, zombie.GetComponent<BoxCollider2D>()!.enabled);
        Assert.Equal(kills ? 1 : 0, Cries(zombie));
        var anim = zombie.GetComponent<SkeletonAnimation>()!;
        Assert.Equal(kills ? 2f : 1f, anim.timeScale);
    }

    [Fact]
    public void Two_blades_at_once_give_one_death_and_one_cry_from_the_source_of_the_look()
    {
        GameObject zombie = null!;
        using var s = new ElementScene(s =>
        {
            s.Floor();
            zombie = s.Place("Prefabs/Zombie", 0, -2.2f);
            // The saws stand half a unit to either side of the zombie at equal height, so both can
            // reach it, and the later hit must not add a cry.
            s.Place("Prefabs/SawLoose", -0.5f, -0.5f);
            s.Place("Prefabs/SawLoose", 0.5f, -0.5f);
        });
        s.Seconds(2f);
        var z = zombie.GetComponent<Zombie>()!;
        Assert.True(z.isDead);
        var sources = zombie.GetComponents<AudioSource>();
        Assert.Equal(1, Cries(zombie));
        // Skins 0 and 1 groan from the first source, 2 and 3 moan from the second. For skin 2 the
        // test reads sources[1] and expects "zombie_moan", so the order of the audio sources on
        // the prefab matters.
        Assert.Single(sources[z.Skin < 2 ? 0 : 1].History);
        Assert.Equal(z.Skin < 2 ? "zombie_groan" : "zombie_moan", sources[z.Skin < 2 ? 0 : 1].History[0]);
    }

    [Fact]
    public void Every_look_occurs_and_sets_its_skin()
    {
        var zombies = new List<GameObject>();
        using var s = new ElementScene(s =>
        {
            for (int i = 0; i < 40; i++)
            {
                // Ten columns by four rows: i = 23 gives column 3 and row 2, so x = -2.1 and y =
                // 0.2. There is no floor, so gravity is switched off to keep them there.
                var z = s.Place("Prefabs/Zombie", -6 + (i % 10) * 1.3f, -3 + (i / 10) * 1.6f);
                z.GetComponent<Rigidbody2D>()!.gravityScale = 0;
                zombies.Add(z);
            }
        });
        s.Frames(1);
        string[] names = { "da xam", "da xanh", "toc do", "toc vang" };
        var seen = new HashSet<int>();
        foreach (var o in zombies)
        {
            var z = o.GetComponent<Zombie>()!;
            Assert.InRange(z.Skin, 0, 3);
            seen.Add(z.Skin);
            Assert.Equal(names[z.Skin], o.GetComponent<SkeletonAnimation>()!.skeleton.SkinName);
        }
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void A_menu_saw_kills_and_opens_the_map_half_a_second_later_but_not_for_a_dead_zombie()
    {
        GameObject zombie = null!, second = null!;
        using var s = new ElementScene(s =>
        {
            s.Floor();
            zombie = s.Place("Prefabs/Zombie", -3, -2.2f);
            second = s.Place("Prefabs/Zombie", 3, -2.2f);
        });
        s.Frames(2);
        second.GetComponent<Zombie>()!.isDead = true;      // already dead: a menu saw changes nothing
        // The scene is already built here, so the new block is created inside Game.Enter().
        using (s.Game.Enter()) s.Block("menusaw", 3, -0.8f);
        s.Seconds(1.5f);
        Assert.Equal("Test", s.Game.CurrentScreen);
        Assert.Equal(0, Cries(second));
        using (s.Game.Enter()) s.Block("menusaw", -3, -0.8f);
        int frames = 0;
        // The limit of 120 frames ends the loop if the map never opens, and the screen assertion
        // then fails.
        while (s.Game.CurrentScreen == "Test" && frames < 120) { s.Frames(1); frames++; }
        Assert.Equal("MapScene", s.Game.CurrentScreen);
        Assert.InRange(frames, 30, 80);   // the fall, then half a second
    }

    [Fact]
    public void A_zombie_on_a_moving_pad_rides_it_as_a_kinematic_child_and_is_not_killed()
    {
        GameObject zombie = null!, pad = null!;
        using var s = new ElementScene(s =>
        {
            pad = s.Place("Prefabs/MovingPad", -2, -2f);
            zombie = s.Place("Prefabs/Zombie", -2, -1.05f);
        });
        s.Seconds(1f);
        var z = zombie.GetComponent<Zombie>()!;
        Assert.False(z.isDead);
        Assert.True(zombie.GetComponent<Rigidbody2D>()!.isKinematic);
        Assert.Same(pad.transform, zombie.transform.parent);
        float before = zombie.transform.position.X;
        pad.GetComponent<MovingPad>()!.canMove = true;
        s.Frames(30);
        // The pad moves 0.03 units a frame and carries its child along, so 30 frames make 0.9
        // units.
        Assert.Equal(before + 30 * 0.03f, zombie.transform.position.X, 2);
    }

    [Fact]
    public void A_riding_zombie_carried_into_a_fixed_saw_dies()
    {
        GameObject zombie = null!, pad = null!;
        using var s = new ElementScene(s =>
        {
            pad = s.Place("Prefabs/MovingPad", -2, -2f);
            zombie = s.Place("Prefabs/Zombie", -2, -1.05f);
            // The saw is 2.4 units to the right of the pad's start. At 0.03 units a frame that
            // takes at most 80 frames, well within the two seconds below at 60 frames a second.
            s.Place("Prefabs/Saw", 0.4f, -0.9f);
        });
        s.Seconds(1f);
        Assert.False(zombie.GetComponent<Zombie>()!.isDead);
        pad.GetComponent<MovingPad>()!.canMove = true;
        s.Seconds(2f);
        Assert.True(zombie.GetComponent<Zombie>()!.isDead);
    }
}
