/*
 * Checks what taps and drags do to wooden boxes in a running level. Most tests open a level with a
 * few placed objects, let them settle, tap at world positions and count the Wood objects that
 * remain. The dragging test uses a bare scene instead and calls OnTouch itself while a moved touch
 * is current.
 */
using System.Numerics;
using Zombrix.Elements;
using Zombrix.Format;
using Zombrix.Platform;
using static Zombrix.Tests.Play.PlayTestKit;

namespace Zombrix.Tests.Elements;

public class WoodTests
{
    static readonly Placed Floor = new("Bricks/Stone12.8x0.5", 0, -3.2f);

    [Theory]
    [InlineData(2, true)]
    [InlineData(61, true)]
    [InlineData(1, false)]
    [InlineData(31, false)]
    [InlineData(7, false)]
    public void A_tapped_box_disappears_with_the_wood_sound_and_hides_the_tutorial_on_levels_2_and_61(int level, bool hides)
    {
        using var r = new Zombrix.Tools.LevelRunner(level, ContentWith(level, LevelJson(Floor, new Placed("Prefabs/Wood1x1", -2, -2.45f), new Placed("Prefabs/Zombie", 4, -2.2f))));
        r.Step();
        var panels = r.Game.FindGameObjectsWithTag("tutorial");
        // Levels 1, 2, 31 and 61 show one tutorial panel, but only 2 and 61 hide it on this tap.
        // Level 7 has none, so the loop at the end has nothing to check there.
        Assert.Equal(level is 1 or 2 or 31 or 61, panels.Length == 1);
        r.Seconds(0.5f);
        var box = r.Named("Wood");
        r.TapWorld(new Vector2(-2, -2.45f));
        Assert.False(box.activeSelf);
        Assert.Equal(new[] { "wood" }, r.Ui().GetComponent<AudioSource>()!.History);
        foreach (var p in panels) Assert.Equal(!hides, p.activeSelf);
    }

    [Fact]
    public void One_tap_removes_only_the_box_on_top_and_a_tap_beside_the_boxes_removes_none()
    {
        using var r = Open(5, Floor, new Placed("Prefabs/Wood2x1", 0, -2.45f), new Placed("Prefabs/Wood1x1", 0, -1.45f), new Placed("Prefabs/Zombie", 4, -2.2f));
        r.Seconds(0.5f);
        r.TapWorld(new Vector2(-3, 0));
        Assert.Equal(2, r.Game.Objects.FindAll<Wood>().Count);
        // The upper box spans heights from -1.95 to -0.95, so this point lies inside it and above
        // the lower box. The width of 2 checked afterwards proves that the lower one stayed.
        r.TapWorld(new Vector2(0.1f, -1.4f));
        Assert.Single(r.Game.Objects.FindAll<Wood>());
        Assert.NotNull(r.Game.Find("Wood"));
        Assert.Equal(2f, r.Game.Find("Wood")!.GetComponent<BoxCollider2D>()!.size.X);
    }

    [Fact]
    public void Boxes_inside_a_magnet_field_or_a_fan_wind_can_still_be_tapped()
    {
        var fan = new Placed("Prefabs/Fan", -4, -2.45f);
        using var r = Open(5, Floor, new Placed("Prefabs/Magnet", 2, -2.45f), new Placed("Prefabs/Wood1x1", 3.2f, -2.45f), fan, new Placed("Prefabs/Wood1x1", -2.2f, -2.45f), new Placed("Prefabs/Zombie", 5.5f, -2.2f));
        r.Game.Find("Fan")!.GetComponent<FanScript>()!.fanOn = true;
        using (r.Game.Enter()) r.Game.Find("Fan")!.GetComponent<FanScript>()!.switchFan();
        r.Seconds(0.3f);
        r.TapWorld(new Vector2(3.2f, -2.45f));
        // The first tap has removed a box, so index 0 is the one left. Its x is read now because
        // the wind may have pushed it since it was placed.
        r.TapWorld(new Vector2(r.Game.Objects.FindAll<Wood>()[0].transform.position.X, -2.45f));
        Assert.Empty(r.Game.Objects.FindAll<Wood>());
    }

    [Fact]
    public void A_box_dragged_with_OnTouch_moves_sideways_and_in_depth()
    {
        // A kinematic body doesn't fall, so a change of position comes from the drag alone.
        using var s = new ElementScene(s => s.Place("Prefabs/Wood1x1", 0, 0).GetComponent<Rigidbody2D>()!.bodyType = RigidbodyType2D.Kinematic);
        var box = s.Game.Find("Wood")!;
        s.Host.PointerDown(new Vector2(640, 360)).Step(1);
        s.Host.PointerMove(new Vector2(690, 340));   // 50 px right, 20 px up (screen y grows down)
        s.Host.Step(1);
        Assert.Equal(TouchPhase.Moved, s.Game.Input.GetTouch(0).phase);
        using (s.Game.Enter()) box.GetComponent<Wood>()!.OnTouch();
        // A hundred pixels make one unit: 50 to the right become 0.5 in x, and 20 upwards become
        // 0.2 in z, while y keeps its value.
        Assert.Equal(0.5f, box.transform.position.X, 3);
        Assert.Equal(0f, box.transform.position.Y, 3);
        Assert.Equal(0.2f, box.transform.position.Z, 3);
    }
}
