/*
 * Exercises the arithmetic of transforms: Euler angles read back between 0 and 360 degrees, half
 * turns about y that mirror an object, and world placement kept across a change of parent. Each
 * test creates a host and objects of its own and reads values straight after setting them, without
 * stepping a frame.
 */
using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Tests.Platform;

public class TransformTests
{
    /// <summary>
    /// Compares by plain distance, so angles of 359.999 and 0 count as far apart; a result has to
    /// land on the expected side of the wrap.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(0, 0, 90, 0, 0, 90)]
    [InlineData(0, 0, -90, 0, 0, 270)]
    [InlineData(0, 0, 450, 0, 0, 90)]
    [InlineData(0, 180, 0, 0, 180, 0)]
    [InlineData(0, 360, 0, 0, 0, 0)]
    [InlineData(0, 180, 30, 0, 180, 30)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        using var host = CoreTestKit.Host(_ => { });
        var o = host.Game.CreateObject("o");
        o.transform.eulerAngles = new Vector3(x, y, z);
        Near(new Vector3(ex, ey, ez), o.transform.eulerAngles);
        // a parent with a rotation makes the world angles come from the decomposition
        var p = host.Game.CreateObject("p");
        p.transform.eulerAngles = new Vector3(0, 0, 10);
        // Passing true keeps the world rotation: in the first row it still reads 90 degrees
        // although the parent is turned by 10.
        o.transform.SetParent(p.transform, true);
        Near(new Vector3(ex, ey, ez), o.transform.eulerAngles);
    }

    [Fact]
    public void A_half_turn_about_y_mirrors_and_a_second_one_restores()
    {
        using var host = CoreTestKit.Host(_ => { });
        var o = host.Game.CreateObject("o");
        o.transform.position = new Vector3(1, 2, 0);
        o.transform.eulerAngles = new Vector3(0, 0, 30);
        var before = o.transform.TransformPoint(new Vector3(1, 0, 0));
        var e = o.transform.eulerAngles;
        o.transform.eulerAngles = new Vector3(e.X, e.Y + 180, e.Z);
        Assert.True(o.transform.IsMirrored);
        var mirrored = o.transform.TransformPoint(new Vector3(1, 0, 0));
        // The cosine of 30 degrees is about 0.866, so x goes from 1.866 to 0.134, across the
        // object's own position at x = 1.
        Assert.True(mirrored.X < 1 && before.X > 1);
        e = o.transform.eulerAngles;
        o.transform.eulerAngles = new Vector3(e.X, e.Y + 180, e.Z);
        Near(new Vector3(0, 0, 30), o.transform.eulerAngles);
        Near(before, o.transform.TransformPoint(new Vector3(1, 0, 0)));
        Assert.False(o.transform.IsMirrored);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement()
    {
        using var host = CoreTestKit.Host(_ => { });
        var pad = host.Game.CreateObject("pad");
        pad.transform.position = new Vector3(3, -1, 0);
        var rider = host.Game.CreateObject("rider");
        rider.transform.position = new Vector3(3.5f, 0, 0);
        rider.transform.SetParent(pad.transform, true);
        Near(new Vector3(3.5f, 0, 0), rider.transform.position);
        // The local position is the world offset from the pad: 3.5 - 3 = 0.5 and 0 - (-1) = 1.
        Near(new Vector3(0.5f, 1, 0), rider.transform.localPosition);
        pad.transform.position += new Vector3(1, 0, 0);
        Near(new Vector3(4.5f, 0, 0), rider.transform.position);
        // The rider is not touched between the two reads; its stamp has to change when only its
        // parent moves.
        int stamp = rider.transform.ChangeStamp;
        pad.transform.position += new Vector3(1, 0, 0);
        Assert.NotEqual(stamp, rider.transform.ChangeStamp);
    }
}
