using System.Numerics;
using Zombrix.Platform;
using static Zombrix.Tests.Platform.WidgetTestKit;

namespace Zombrix.Tests.Platform;

public class WidgetScrollTests
{
    sealed class Strip
    {
        public ScrollRect view = null!;
        public RectTransform content = null!;
        public List<string> clicks = new();
    }

    // a 400 x 200 viewport at (100, 100) over a 1200 x 200 strip of six 200-wide buttons
    // drawn: the widget layer draws each frame (as in the window), so the limits are applied before the drawing pass places everything
    static HeadlessHost Build(out Strip s, bool horizontal = true, bool inertia = false, bool drawn = false)
    {
        var st = new Strip();
        var host = Host(g =>
        {
            var canvas = Canvas(g);
            var view = At(g, canvas, "view", 100, 100, 400, 200);
            view.gameObject.AddComponent<Image>();
            st.view = view.gameObject.AddComponent<ScrollRect>();
            st.view.horizontal = horizontal;
            st.view.vertical = !horizontal;
            st.view.inertia = inertia;
            if (horizontal)
            {
                st.content = Widget(g, view, "content", new Vector2(0, 1), Vector2.Zero, new Vector2(1200, 200));
                for (int i = 0; i < 6; i++) AddEntry(g, st, i * 200, 0, i);
            }
            else
            {
                st.content = Widget(g, view, "content", new Vector2(0, 1), Vector2.Zero, new Vector2(400, 1200));
                for (int i = 0; i < 6; i++) AddEntry(g, st, 0, 1000 - i * 200, i);
            }
            st.view.content = st.content;
        });
        s = st;
        if (drawn) Record(host);
        host.Step();
        return host;
    }

    static void AddEntry(Game g, Strip st, float x, float y, int i)
    {
        var b = Button(g, st.content, "e" + i, x, y, 200, 200);
        string n = "e" + i;
        b.onClick += () => st.clicks.Add(n);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DraggingMovesTheContentWithinItsExtentAndDoesNotClick(bool drawn)
    {
        using var host = Build(out var s, drawn: drawn);
        host.Drag(Px(450, 200), Px(150, 200), 10);      // 300 px to the left, over the entries
        Assert.Equal(-300, s.content.anchoredPosition.X, 3);
        Assert.Empty(s.clicks);

        host.Drag(Px(150, 200), Px(1250, 200), 10);     // far to the right: stops at the start
        Assert.Equal(0, s.content.anchoredPosition.X, 3);
        host.Drag(Px(450, 200), Px(-1600, 200), 10);    // far to the left: stops at the end
        Assert.Equal(-800, s.content.anchoredPosition.X, 3);
        Assert.Equal(0, s.content.anchoredPosition.Y, 3);   // the other axis never moves
        Assert.Empty(s.clicks);

        host.Tap(Px(450, 200));                          // a plain tap still clicks the entry under it
        Assert.Equal(new[] { "e5" }, s.clicks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWheelScrollsAlongTheEnabledAxis(bool drawn)
    {
        using (var host = Build(out var s, drawn: drawn))
        {
            var input = host.Game.Input.Pending;
            host.PointerMove(Px(300, 200));
            input.wheel = -1; host.Step();               // wheel toward the user reads further on: to the right
            Assert.Equal(-60, s.content.anchoredPosition.X, 3);
            input.wheel = 3; host.Step();                // back past the start: clamped
            Assert.Equal(0, s.content.anchoredPosition.X, 3);
            host.PointerMove(Px(900, 600));
            input.wheel = -1; host.Step();               // not over the view: nothing
            Assert.Equal(0, s.content.anchoredPosition.X, 3);
        }
        using (var host = Build(out var s, horizontal: false, drawn: drawn))
        {
            host.PointerMove(Px(300, 200));
            host.Game.Input.Pending.wheel = -2; host.Step();
            Assert.Equal(120, s.content.anchoredPosition.Y, 3);   // content rises to show what is below
            Assert.Equal(0, s.content.anchoredPosition.X, 3);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GameCodeMovesTheContentRelativelyAndTheLimitsStillHold(bool drawn)
    {
        using var host = Build(out var s, drawn: drawn);
        s.view.MoveContentRelative(new Vector2(-500, 0));
        host.Step();
        Assert.Equal(-500, s.content.anchoredPosition.X, 3);
        Assert.Equal(0.625f, s.view.horizontalNormalizedPosition, 3);
        s.view.MoveContentRelative(new Vector3(-5000, 0, 0));
        host.Step();
        Assert.Equal(-800, s.content.anchoredPosition.X, 3);
        s.view.horizontalNormalizedPosition = 0.25f;
        host.Step();
        Assert.Equal(-200, s.content.anchoredPosition.X, 3);
    }

    [Fact]
    public void WhatLiesOutsideTheViewportIsClippedForThePointerAndTheDrawing()
    {
        using var host = Build(out var s);
        var sink = Record(host);
        host.Tap(Px(700, 200));                          // e3 lies here, but outside the viewport
        Assert.Empty(s.clicks);
        host.Tap(Px(350, 200));
        Assert.Equal(new[] { "e1" }, s.clicks);

        host.Step();
        var calls = sink.Calls;
        int push = calls.FindIndex(c => c.Kind == "push");
        int pop = calls.FindIndex(c => c.Kind == "pop");
        Assert.True(push >= 1 && pop > push);            // the viewport's own image, then its clipped children
        Assert.Equal(new System.Drawing.RectangleF(100, 420, 400, 200), calls[push].Px);
        // entries wholly outside are not even sent to the renderer
        Assert.Equal(2, calls.Skip(push).Take(pop - push).Count(c => c.Kind == "rect"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFlungStripGlidesAndStopsWithinItsLimits(bool drawn)
    {
        using var host = Build(out var s, inertia: true, drawn: drawn);
        host.Drag(Px(450, 200), Px(250, 200), 4);        // a quick flick to the left
        float atRelease = s.content.anchoredPosition.X;
        host.Step(10);
        float gliding = s.content.anchoredPosition.X;
        Assert.True(gliding < atRelease);
        host.RunSeconds(5);
        Assert.Equal(-800, s.content.anchoredPosition.X, 3);
        Assert.Equal(Vector2.Zero, s.view.velocity);
    }
}
