/*
 * Checks how a widget's anchors, pivot, scale, rotation and parent turn into a rectangle on the
 * canvas, in screen pixels and in world units. Tests build widgets in the Host callback and step a
 * frame before reading canvasRect, screenRect or the transform, because layout is worked out
 * during the step. Changes made later, from either the widget side or the transform side, likewise
 * need a step before the other side is read. Canvas positions have y up from the lower-left corner
 * of a 1280 x 720 canvas; screen pixels have y down.
 */
using System.Numerics;
using Zombrix.Platform;
using static Zombrix.Tests.Platform.WidgetTestKit;

namespace Zombrix.Tests.Platform;

public class WidgetLayoutTests
{
    // parent: 400 x 200 in the middle of the 1280 x 720 canvas, so its rectangle is (440, 260)-(840, 460)
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, 590, 335, 100, 50)]      // centred point
    [InlineData(0, 0, 0, 0, 0, 0, 10, 20, 100, 50, 450, 280, 100, 50)]                        // lower-left corner
    [InlineData(1, 1, 1, 1, 1, 1, -10, -20, 100, 50, 730, 390, 100, 50)]                      // upper-right corner
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -40, 450, 280, 380, 160)]                  // stretched, inset
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, -5, 0, 30, 440, 425, 400, 30)]                        // top bar
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0, 0.5f, 0, 0, 0, 20, 540, 350, 200, 20)]           // middle half, pivot left
    [InlineData(0.5f, 0, 0.5f, 0, 0.5f, 0, 30, 10, 60, 40, 640, 270, 60, 40)]                 // bottom centre, shifted
    public void AnchorsPivotAndOffsetsPlaceTheWidgetInItsParent(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pvX, float pvY,
        float posX, float posY, float sdX, float sdY,
        float x, float y, float w, float h)
    {
        RectTransform child = null!;
        using var host = Host(g =>
        {
            var canvas = Canvas(g);
            var parent = Widget(g, canvas, "parent", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
            child = g.CreateObject("child", parent.transform).AddComponent<RectTransform>();
            // The size is the anchors' share of the parent plus sizeDelta. The pivot point is then
            // put at anchoredPosition from the matching point between the anchors.
            child.anchorMin = new(aMinX, aMinY); child.anchorMax = new(aMaxX, aMaxY);
            child.pivot = new(pvX, pvY);
            child.anchoredPosition = new(posX, posY);
            child.sizeDelta = new(sdX, sdY);
        });
        host.Step();
        // The stretched row, for example: 400 - 20 = 380 wide and 200 - 40 = 160 high, centred on
        // (640, 360), so its corner is at (450, 280). In the top bar row the pivot is the upper
        // edge: 460 - 5 = 455, less the height of 30, gives y = 425.
        var r = child.canvasRect;
        Assert.Equal(x, r.x, 3); Assert.Equal(y, r.y, 3);
        Assert.Equal(w, r.width, 3); Assert.Equal(h, r.height, 3);
    }

    [Fact]
    public void ScaleAndRotationActAboutThePivot()
    {
        RectTransform corner = null!, middle = null!, turned = null!, inner = null!;
        using var host = Host(g =>
        {
            var canvas = Canvas(g);
            corner = At(g, canvas, "corner", 100, 100, 100, 100);             // pivot lower-left
            corner.transform.localScale = new Vector3(0.5f, 0.5f, 1);
            middle = Widget(g, canvas, "middle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
            middle.transform.localScale = new Vector3(0.5f, 0.5f, 1);
            inner = Widget(g, middle, "inner", new Vector2(1, 1), Vector2.Zero, new Vector2(20, 20));   // at the parent's upper-right
            // The centre is 300 right of the canvas centre, at (940, 360), and the turn leaves it
            // there.
            turned = Widget(g, canvas, "turned", new Vector2(0.5f, 0.5f), new Vector2(300, 0), new Vector2(200, 100));
            turned.transform.localEulerAngles = new Vector3(0, 0, 90);
        });
        host.Step();
        // With its pivot in the lower-left corner the widget shrinks towards (100, 100); the next
        // one has a central pivot and draws in from all sides.
        Assert.Equal(new Rect(100, 100, 50, 50), Round(corner.canvasRect));
        Assert.Equal(new Rect(590, 335, 100, 50), Round(middle.canvasRect));
        // the child shrinks with its parent and stays at the parent's (scaled) corner
        Assert.Equal(new Rect(680, 375, 10, 10), Round(inner.canvasRect));
        // a quarter turn swaps the bounding box's sides about the same centre
        Assert.Equal(new Rect(890, 260, 100, 200), Round(turned.canvasRect));
    }

    [Theory]
    [InlineData(1280, 720, 1f, 0, 0)]
    [InlineData(1920, 1080, 1.5f, 0, 0)]
    [InlineData(1280, 1024, 1f, 0, 152)]      // taller screen: bands above and below
    [InlineData(2560, 1080, 1.5f, 320, 0)]    // wider screen: bands left and right
    public void TheCanvasFitsTheScreenUniformlyAndCentred(int w, int h, float scale, float ox, float oy)
    {
        Button button = null!;
        int clicks = 0;
        using var host = Host(g =>
        {
            var canvas = Canvas(g);
            button = Button(g, canvas, "b", 100, 100, 200, 80);
            button.onClick += () => clicks++;
        }, w, h);
        // The scale is the smaller of width / 1280 and height / 720, and what is left over is
        // split evenly. For 2560 x 1080 that is min(2, 1.5) = 1.5, and (2560 - 1920) / 2 = 320 on
        // the left.
        host.Step();
        var rt = button.GetComponent<RectTransform>()!;
        var px = rt.screenRect;
        Assert.Equal(ox + 100 * scale, px.X, 3);
        // The button's top edge is at 100 + 80 = 180 with y up, so 540 down from the canvas top
        // before scaling.
        Assert.Equal(oy + (720 - 180) * scale, px.Y, 3);
        Assert.Equal(200 * scale, px.Width, 3);
        Assert.Equal(80 * scale, px.Height, 3);
        // The tap goes through the same scale and offset backwards, so a click proves that input
        // and layout agree on bands and scale.
        host.Tap(Centre(rt));
        Assert.Equal(1, clicks);
        // just outside its right edge on the screen
        host.Tap(new Vector2(px.Right + 2, px.Y + px.Height / 2));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void RectanglesAreReadyForGameCodeInTheFirstFrame()
    {
        Rect seen = default;
        using var host = Host(g =>
        {
            var canvas = Canvas(g);
            var w = At(g, canvas, "w", 50, 60, 70, 80);
            var probe = w.gameObject.AddComponent<RectProbe>();
            // Runs inside the first frame. If Start came before the layout, seen would hold an
            // unplaced rectangle and the comparison would fail.
            probe.onStart = () => seen = w.canvasRect;
        });
        host.Step();
        Assert.Equal(new Rect(50, 60, 70, 80), Round(seen));
    }

    [Fact]
    public void AWidgetsTransformShowsWhereItIsInWorldUnitsAndMovingItMovesTheWidget()
    {
        RectTransform button = null!, holder = null!;
        Vector3 atStart = default;
        using var host = Host(g =>
        {
            var canvas = Canvas(g);
            // The holder covers the whole canvas from its corner, so anchored and canvas positions
            // are the same numbers until the widget changes parent.
            holder = At(g, canvas, "holder", 0, 0, 1280, 720);
            button = Widget(g, holder, "b", Vector2.Zero, new Vector2(740, 460), new Vector2(100, 100));
            button.gameObject.AddComponent<RectProbe>().onStart = () => atStart = button.transform.position;
        });
        host.Step();
        // 100 canvas units to a world unit, measured from the canvas centre, as the world camera shows it
        Assert.Equal(new Vector3(1, 1, 0), Round(atStart));

        button.transform.position = new Vector3(2, 0, 0);     // moved the way world code moves things
        host.Step();
        // Back from world units: 640 + 2 * 100 = 840 across, and 360 for a height of zero.
        Assert.Equal(new Vector2(840, 360), button.anchoredPosition);
        Assert.Equal(new Vector2(840, 360), button.canvasPosition);

        button.anchoredPosition = new Vector2(140, 60);        // and the other way round
        host.Step();
        // (140 - 640) / 100 = -5 and (60 - 360) / 100 = -3.
        Assert.Equal(new Vector3(-5, -3, 0), Round(button.transform.position));

        // a new parent keeps the anchored position: the widget now measures from the new parent's corner
        var other = At(host.Game, holder, "other", 100, 100, 200, 200);
        button.transform.SetParent(other.transform);
        host.Step();
        Assert.Equal(new Vector2(140, 60), button.anchoredPosition);
        // The new parent's corner at (100, 100) plus the kept (140, 60).
        Assert.Equal(new Vector2(240, 160), button.canvasPosition);
    }

    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    /// <summary>
    /// Takes off float noise, since the rectangles are compared for exact equality.
    /// </summary>
    static Rect Round(Rect r) => new(MathF.Round(r.x, 2), MathF.Round(r.y, 2), MathF.Round(r.width, 2), MathF.Round(r.height, 2));

    /// <summary>
    /// Lets a test run code from within Start. The callback is set after AddComponent, which works
    /// because Start waits for the first step; left null, it does nothing.
    /// </summary>
    class RectProbe : Behaviour
    {
        public Action? onStart;
        protected internal override void Start() => onStart?.Invoke();
    }
}
