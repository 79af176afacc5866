/*
 * Checks fans, magnets, moving pads with their buttons, and the boxer, each in a small scene built
 * for it. The build callback fills locals declared outside it, which is why they start as null!
 * and can be used once the ElementScene is constructed. Tests step single frames where the exact
 * count matters and seconds where only the outcome does. Objects added after loading are created
 * inside Game.Enter().
 */
using System.Numerics;
using Zombrix.Elements;
using Zombrix.Platform;

namespace Zombrix.Tests.Elements;

public class MechanismTests
{
    [Fact]
    public void A_fan_starts_off_and_the_first_balloon_on_its_switch_turns_it_on_for_good()
    {
        GameObject fanObj = null!, box = null!;
        using var s = new ElementScene(s =>
        {
            s.Floor();
            fanObj = s.Place("Prefabs/Fan", -4, -0.5f, 180);          // upside down: the switch below, blowing left
            // Without gravity the balloon hangs below the switch, so the fan's off state can be
            // checked first. The -0.25 set later makes it rise into the switch.
            s.Place("Prefabs/Balloon", -4, -2.6f).GetComponent<Rigidbody2D>()!.gravityScale = 0;
            box = s.Place("Prefabs/Wood0.5x0.5", -6.0f, -0.5f);
            box.GetComponent<Rigidbody2D>()!.gravityScale = 0;
        });
        s.Frames(1);
        var fan = fanObj.GetComponent<FanScript>()!;
        Assert.False(fan.fanOn);
        Assert.True(fan.fanSwitch!.GetComponent<SpriteRenderer>()!.flipY);
        Assert.False(fan.fanWind!.activeSelf);
        Assert.False(fan.fanAnimation!.GetComponent<Animator>()!.GetBool("canRotate"));
        s.Game.Find("Balloon")!.GetComponent<Rigidbody2D>()!.gravityScale = -0.25f;
        s.Seconds(2f);
        Assert.True(fan.fanOn);
        Assert.False(fan.fanSwitch.GetComponent<SpriteRenderer>()!.flipY);
        Assert.True(fan.fanWind.activeSelf);
        Assert.True(fan.fanAnimation.GetComponent<Animator>()!.GetBool("canRotate"));
        int logged = s.Game.Log.CountOf("fan");
        Assert.True(logged >= 1);
        // a second hit changes nothing visible
        using (s.Game.Enter()) s.Block("tennis ball", -4, -1.6f, 0.3f, 0.3f).GetComponent<Rigidbody2D>()!.gravityScale = -1;
        // Long enough for the ball, rising under gravity scale -1, to reach the switch. A switch
        // that toggled would turn the fan off here.
        s.Seconds(1f);
        Assert.True(fan.fanOn);
        Assert.True(fan.fanWind.activeSelf);
    }

    [Fact]
    public void The_wind_of_a_running_fan_pushes_what_is_in_front_of_it()
    {
        GameObject fanObj = null!, box = null!;
        using var s = new ElementScene(s =>
        {
            s.Floor();
            fanObj = s.Place("Prefabs/Fan", -4, -2.45f);
            box = s.Place("Prefabs/Wood0.5x0.5", -2.8f, -2.7f);
        });
        s.Seconds(0.5f);
        // Measured after half a second, so that the box's landing is not taken for a push.
        float x0 = box.transform.position.X;
        s.Seconds(1f);
        Assert.Equal(x0, box.transform.position.X, 2);   // off: no wind
        var fan = fanObj.GetComponent<FanScript>()!;
        // Sets the state by hand instead of sending a balloon to the switch. The flag goes first,
        // then switchFan; the box moving afterwards shows that the wind has started.
        fan.fanOn = true;
        using (s.Game.Enter()) fan.switchFan();
        s.Seconds(1f);
        Assert.True(box.transform.position.X > x0 + 0.5f);
    }

    [Fact]
    public void A_magnet_lights_while_a_dart_is_in_its_field_and_the_first_to_leave_puts_it_out()
    {
        GameObject magnet = null!, passing = null!, staying = null!;
        using var s = new ElementScene(s =>
        {
            magnet = s.Place("Prefabs/Magnet", 0, 0);
            passing = s.Place("Prefabs/Dart", -3.5f, 1.2f);
            staying = s.Place("Prefabs/Dart", 0.9f, -1.2f, 90);
            // With no gravity the passing dart keeps its height of 1.2 and the other stays about
            // 1.5 from the magnet's centre.
            foreach (var d in new[] { passing, staying }) d.GetComponent<Rigidbody2D>()!.gravityScale = 0;
        });
        foreach (var e in s.Game.Objects.FindAll<PointEffector2D>()) e.enabled = false;   // no pull: the darts keep their paths
        var light = magnet.transform.Find("light")!.gameObject;
        s.Frames(3);
        Assert.True(light.activeSelf);   // the staying dart is inside from the start
        passing.GetComponent<Rigidbody2D>()!.velocity = new Vector2(6, 0);
        // At 6 units a second the dart covers about 3.6, from x -3.5 to about 0.1, beside the
        // magnet. The further second takes it to about 6, well outside.
        s.Seconds(0.6f);
        Assert.True(light.activeSelf);
        s.Seconds(1f);
        Assert.True(passing.transform.position.X > 2.3f);
        Assert.False(light.activeSelf);   // out, though the other dart is still inside
        // Shows that the light went out with a dart still near the magnet, so the field does not
        // wait for the last one to leave.
        Assert.True(Vector2.Distance(new Vector2(staying.transform.position.X, staying.transform.position.Y), Vector2.Zero) < 2f);
    }

    [Fact]
    public void A_magnet_draws_a_loose_saw_toward_it()
    {
        GameObject saw = null!;
        using var s = new ElementScene(s =>
        {
            s.Place("Prefabs/Magnet", 0, 0);
            saw = s.Place("Prefabs/SawLoose", 1.8f, 0.3f);
            // With gravity off, only the magnet can move the saw; it must come at least 0.6 closer
            // within the second.
            saw.GetComponent<Rigidbody2D>()!.gravityScale = 0;
        });
        s.Seconds(1f);
        Assert.True(saw.transform.position.X < 1.2f);
    }

    [Fact]
    public void A_started_pad_shuttles_ten_frames_per_leg_even_while_paused()
    {
        GameObject pad = null!;
        using var s = new ElementScene(s => pad = s.Place("Prefabs/MovingPad", 0, 0));
        var p = pad.GetComponent<MovingPad>()!;
        // A step of 0.1 over a distance of 1 makes ten frames per leg.
        p.speed = 0.1f;
        p.maxMovingDistance = 1f;
        s.Frames(1);
        p.canMove = true;
        p.fireLeft!.SetActive(true);
        // Scaled time stands still from here, so any movement is made per frame and not by scaled
        // elapsed time.
        s.Game.Time.timeScale = 0;
        var xs = new List<float>();
        // Index i holds the position after i + 1 frames: xs[9] is the far end at 1, xs[10] the
        // first step back at 0.9, and xs[19] the start again.
        for (int i = 0; i < 40; i++) { s.Frames(1); xs.Add(pad.transform.position.X); }
        Assert.Equal(1f, xs[9], 3);
        Assert.Equal(0.9f, xs[10], 3);
        Assert.Equal(0f, xs[19], 3);
        Assert.Equal(0.1f, xs[20], 3);
        Assert.Equal(1f, xs[29], 3);
        Assert.Equal(0f, xs[39], 3);
    }

    [Fact]
    public void The_pad_shows_the_flame_on_its_rear_side()
    {
        GameObject pad = null!;
        using var s = new ElementScene(s => pad = s.Place("Prefabs/MovingPad", 0, 0));
        var p = pad.GetComponent<MovingPad>()!;
        p.speed = 0.1f; p.maxMovingDistance = 1f;
        s.Frames(1);
        p.canMove = true; p.fireLeft!.SetActive(true);
        // The looks come after 5, 15 and 25 frames, each in the middle of a ten-frame leg, so no
        // check falls on a turning point.
        s.Frames(5);
        Assert.True(p.fireLeft.activeSelf); Assert.False(p.fireRight!.activeSelf); Assert.True(p.IsMovingRight);
        s.Frames(10);
        Assert.False(p.fireLeft.activeSelf); Assert.True(p.fireRight.activeSelf); Assert.False(p.IsMovingRight);
        s.Frames(10);
        Assert.True(p.fireLeft.activeSelf); Assert.False(p.fireRight.activeSelf);
    }

    [Fact]
    public void A_blade_and_a_ball_on_a_pad_button_start_the_pad_once_and_press_the_button_in_once()
    {
        GameObject pad = null!, button = null!;
        using var s = new ElementScene(s =>
        {
            s.Floor();
            pad = s.Place("Prefabs/MovingPad", -3, 0);
            button = s.Place("Prefabs/PadButton", 2, -2.8f);
            // Ball and saw drop on either side of the button's centre at x 2, so it is hit by two
            // things that can each start a pad.
            s.Place("Prefabs/TennisBall", 1.85f, -1.5f);
            s.Place("Prefabs/SawLoose", 2.25f, -1.2f);
        });
        s.Frames(1);
        float y0 = button.transform.position.Y;
        s.Seconds(2f);
        var p = pad.GetComponent<MovingPad>()!;
        Assert.True(p.canMove);
        Assert.True(p.fireLeft!.activeSelf);
        // One press lowers the button by 0.05; a second would have left it 0.1 down.
        Assert.Equal(y0 - 0.05f, button.transform.position.Y, 3);
    }

    [Fact]
    public void A_pad_button_hit_by_anything_else_or_without_a_pad_does_nothing()
    {
        GameObject button = null!;
        using var s = new ElementScene(s =>
        {
            s.Floor();
            button = s.Place("Prefabs/PadButton", 2, -2.8f);
            s.Place("Prefabs/Wood0.5x0.5", 2, -1.5f);
        });
        s.Frames(1);
        float y0 = button.transform.position.Y;
        s.Seconds(1.5f);
        Assert.Equal(y0, button.transform.position.Y, 3);
        // The test above shows that a ball works a button when there is a pad, so what is tried
        // here is the missing pad, not the kind of object.
        using (s.Game.Enter()) s.Place("Prefabs/TennisBall", 2, -1f);
        s.Seconds(1.5f);
        Assert.Equal(y0, button.transform.position.Y, 3);   // no pad in the scene: the button is only spent
    }

    [Fact]
    public void The_boxer_punches_once_with_the_fixed_impulses_when_a_tennis_ball_drops_in()
    {
        GameObject boxerObj = null!;
        using var s = new ElementScene(s =>
        {
            s.Floor();
            boxerObj = s.Place("Prefabs/Boxer", -2, -2.45f);
            s.Place("Prefabs/TennisBall", -2, -0.3f);
            s.Place("Prefabs/TennisBall", -2, 1.5f);
        });
        var boxer = boxerObj.GetComponent<BoxerScript>()!;
        var fist = boxer.dauDam!.GetComponent<Rigidbody2D>()!;
        var top = boxer.topSwitch!.GetComponent<Rigidbody2D>()!;
        s.Frames(5);
        Assert.Equal(0f, fist.velocity.Length(), 1);
        float vx = 0, vy = 0;
        // Keeps the highest speed of 90 frames, because the moment of the punch depends on the
        // ball's fall and the speed can drop again afterwards.
        for (int i = 0; i < 90; i++)
        {
            s.Frames(1);
            vx = MathF.Max(vx, fist.velocity.X);
            vy = MathF.Max(vy, top.velocity.Y);
        }
        // An impulse changes speed by impulse divided by mass, so the expected peaks follow the
        // masses in the template. Another impulse on a fist still moving from the first would push
        // the peak above this.
        Assert.Equal(200f / fist.mass, vx, 0);
        Assert.Equal(50f / top.mass, vy, 0);
        // Bounds the template's mass as well: 200 divided by the mass stays within 3 to 10 only
        // for a fist of roughly 20 to 67.
        Assert.InRange(vx, 3f, 10f);   // a shove, not a shot
    }
}
