/*
 * Tests the pop-in animation of panels, the toast that closes itself, and the component that hides
 * other objects while its owner is shown. The panel tests take a hidden panel from Panel and then
 * show it, because showing is what starts the animation. Two clocks matter: the pop-in runs on
 * real time and goes on in a paused game, while the toast counts game time and waits. The hiding
 * test needs no menu and uses a bare host with an empty screen.
 */
using System.Numerics;
using Zombrix.Content;
using Zombrix.Frontend;
using Zombrix.Platform;

namespace Zombrix.Tests.Frontend;

public class UIEffectsTests
{
    /// <summary>
    /// The panel is returned inactive, so a test decides when it is first shown. The caller must
    /// dispose the host.
    /// </summary>
    static (HeadlessHost host, GameObject panel) Panel()
    {
        var host = FrontendKit.Open("MapScene");
        var canvas = FrontendKit.Object(host.Game, "Canvas");
        var panel = FrontendScreens.PopInPanel(host.Game, canvas.transform, "TestPanel", "ui/panel", new Vector2(640, 360), new Vector2(600, 400));
        panel.SetActive(false);
        return (host, panel);
    }

    /// <summary>Runs frames of real time adding up to <paramref name="seconds"/>.</summary>
    static void Real(HeadlessHost host, float seconds)
    {
        // Stops at a tiny remainder instead of zero, because repeated float subtraction may leave
        // a crumb that would run one more frame.
        while (seconds > 1e-6f)
        {
            // Frames last at most 0.05 s, so 0.22 s becomes four full frames and one of about 0.02
            // s, and the total stays exact.
            float d = MathF.Min(seconds, 0.05f);
            host.Game.Frame(d);
            seconds -= d;
        }
    }

    /// <summary>
    /// The curve passes 1.2 at t = 0.7 before coming back to 1 at t = 1; the panel test below
    /// relies on that peak.
    /// </summary>
    [Theory]
    [InlineData(0.35f, 0.6f)]
    [InlineData(0.5f, 0.9009f)]
    [InlineData(0.7f, 1.2f)]
    [InlineData(0.85f, 1.1f)]
    [InlineData(1f, 1f)]
    public void The_pop_in_curve_passes_its_samples(float t, float value)
    {
        Assert.Equal(value, UIScaleAnimation.DefaultCurve().Evaluate(t), 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]   // paused game: the pop-in runs on real time
    public void A_shown_panel_waits_then_overshoots_and_settles(float timeScale)
    {
        var (host, panel) = Panel();
        // A deconstructed tuple cannot be declared with using, so this second variable is what
        // disposes the host.
        using var _ = host;
        host.Game.Time.timeScale = timeScale;
        panel.SetActive(true);
        Real(host, 0.19f);
        Assert.Equal(Vector3.Zero, panel.transform.localScale);
        // The times fit a 0.2 s wait and a 0.3 s animation: at 0.41 s the curve stands at (0.41 -
        // 0.2) / 0.3 = 0.7, its peak of 1.2.
        Real(host, 0.22f);   // 0.41 s
        Assert.Equal(1.2f, panel.transform.localScale.X, 2);
        Assert.Equal(1.2f, panel.transform.localScale.Y, 2);
        Real(host, 0.09f);   // 0.5 s
        Assert.Equal(Vector3.One, panel.transform.localScale);
        Real(host, 0.5f);
        Assert.Equal(Vector3.One, panel.transform.localScale);
    }

    [Fact]
    public void Hiding_during_the_pop_in_leaves_it_hidden_at_0_and_showing_again_restarts()
    {
        var (host, panel) = Panel();
        using var _ = host;
        var pop = panel.GetComponent<UIScaleAnimation>()!;
        pop.open();
        // 0.3 s is past the wait and inside the growth, so close interrupts a running animation.
        Real(host, 0.3f);
        Assert.True(panel.transform.localScale.X > 0.1f);
        pop.close();
        Assert.False(panel.activeSelf);
        Assert.Equal(Vector3.Zero, panel.transform.localScale);
        // Time goes on after the close to show that no leftover animation step scales the hidden
        // panel again.
        Real(host, 0.5f);
        Assert.Equal(Vector3.Zero, panel.transform.localScale);

        panel.SetActive(true);
        // A scale still at zero after 0.1 s proves that the wait starts over; a resumed animation
        // would already have grown.
        Real(host, 0.1f);
        Assert.Equal(Vector3.Zero, panel.transform.localScale);
        Real(host, 0.4f);
        Assert.Equal(Vector3.One, panel.transform.localScale);
    }

    [Fact]
    public void A_second_toast_replaces_the_first_and_closes_3_seconds_after_it()
    {
        var (host, panel) = Panel();
        using var _ = host;
        var label = FrontendScreens.Label(host.Game, panel.transform, "msg", "", new Vector2(300, 200), new Vector2(500, 60), 28f);
        var toast = panel.AddComponent<ToastMessage>();
        toast.msg = label;

        toast.show("first");
        Assert.True(panel.activeSelf);
        host.RunSeconds(1f);
        toast.show("second");
        Assert.Equal("second", label.GetComponent<Text>()!.text);
        // This is 3.9 s after the first show, so a first timer left running would have closed the
        // panel by now.
        host.RunSeconds(2.9f);
        Assert.True(panel.activeSelf, "closed before 3 s after the second show");
        host.RunSeconds(0.2f);
        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void The_toast_waits_on_game_time()
    {
        var (host, panel) = Panel();
        using var _ = host;
        var toast = panel.AddComponent<ToastMessage>();
        toast.show("paused");
        // Paused after show, so the countdown has already begun and must hold still for the 4
        // seconds, then need its full 3 s.
        host.Game.Time.timeScale = 0f;
        host.RunSeconds(4f);
        Assert.True(panel.activeSelf);
        host.Game.Time.timeScale = 1f;
        host.RunSeconds(3.1f);
        Assert.False(panel.activeSelf);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(70)]   // more than its first 64 marks
    public void Shown_it_hides_the_objects_that_were_shown_and_hidden_it_brings_back_only_those(int count)
    {
        using var host = CoreKitHost();
        var g = host.Game;
        var others = Enumerable.Range(0, count).Select(i => g.CreateObject("o" + i)).ToArray();
        // Indexes 0, 3, 6 and so on start hidden; the check below expects exactly those to stay
        // hidden afterwards.
        for (int i = 0; i < count; i += 3) others[i].SetActive(false);   // already hidden: left hidden
        var owner = g.CreateObject("owner");
        // Hidden before the component is added, so that the first SetActive(true) in the loop is a
        // real change from hidden to shown.
        owner.SetActive(false);
        owner.AddComponent<HideWhileShown>().objects = others;
        // The second round shows that what was remembered in the first is renewed and does not
        // pile up or go stale.
        for (int round = 0; round < 2; round++)
        {
            owner.SetActive(true);
            Assert.All(others, o => Assert.False(o.activeSelf));
            owner.SetActive(false);
            for (int i = 0; i < count; i++) Assert.Equal(i % 3 != 0, others[i].activeSelf);
        }
    }

    /// <summary>
    /// Registers one screen whose builder does nothing, with an empty catalog, so the objects under
    /// test are the ones the test creates.
    /// </summary>
    static HeadlessHost CoreKitHost()
    {
        var screens = new ScreenRegistry();
        screens.Register("Test", _ => { });
        var host = TestHost.Of(screens, new AssetCatalog());
        host.Load("Test");
        return host;
    }
}
