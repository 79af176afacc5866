/*
 * Exercises how tweens turn frame time into scale, position, rotation and alpha, with delays,
 * curves, pausing, resetting, reversing and repeating. A test starts a tween with Begin, or sets
 * up a component and plays it, then advances the game through Run and compares values at chosen
 * moments. Tweens move only as frames run, so each expected value follows from the time run so
 * far, less any delay, divided by the duration.
 */
using System.Numerics;
using Zombrix.Platform;
using static Zombrix.Tests.Platform.WidgetTestKit;

namespace Zombrix.Tests.Platform;

public class TweenTests
{
    /// <summary>Runs frames of 0.01 s, so times like 0.41 s land on a frame.</summary>
    static void Run(HeadlessHost host, float seconds)
    {
        // Float differences such as at - done, times 100, may fall just under a whole number; a
        // cast without rounding would then lose a frame.
        int frames = (int)MathF.Round(seconds * 100);
        for (int i = 0; i < frames; i++) host.Game.Frame(0.01f);
    }

    [Fact]
    public void ThePopInRunsOnRealTimeWhileTheGameIsPaused()
    {
        GameObject panel = null!;
        using var host = Host(g => panel = At(g, Canvas(g), "panel", 100, 100, 600, 400).gameObject);
        host.Step();
        host.Game.Time.timeScale = 0;
        int finished = 0;
        // This has to come before Begin, which takes the current scale as the start and is given
        // only the duration and the target.
        panel.transform.localScale = Vector3.Zero;
        var tween = TweenScale.Begin(panel, 0.3f, Vector3.One);
        tween.delay = 0.2f;
        tween.curve = AnimationCurve.PopIn();
        tween.onFinished += () => finished++;

        double gameClock = host.Game.Time.time;
        var samples = new List<float>();
        float done = 0;
        foreach (var at in new[] { 0.1f, 0.2f, 0.35f, 0.41f, 0.5f, 2f })
        {
            // The listed times are totals since Begin, so only the part since the previous sample
            // is run.
            Run(host, at - done);
            done = at;
            samples.Add(panel.transform.localScale.X);
        }
        Assert.Equal(0f, samples[0], 4);            // waiting out the delay
        Assert.Equal(0f, samples[1], 4);
        // 0.35 s less the 0.2 s delay is 0.15 s, factor 0.5 of the 0.3 s duration, where the curve
        // gives 0.9009. At 0.41 s the factor is 0.21 / 0.3 = 0.7, which gives 1.2.
        Assert.Equal(0.9009f, samples[2], 3);       // halfway through the growth
        Assert.Equal(1.2f, samples[3], 3);          // the overshoot, 0.21 s after the delay
        Assert.Equal(1f, samples[4], 4);            // settled at full size
        Assert.Equal(1f, samples[5], 4);
        Assert.Equal(1, finished);
        Assert.False(tween.enabled);
        Assert.Equal(gameClock, host.Game.Time.time);   // the game clock never moved
    }

    [Fact]
    public void AScaledTweenWaitsWhileTheGameIsPaused()
    {
        GameObject box = null!;
        using var host = Host(g => box = g.CreateObject("box"));
        var tween = TweenPosition.Begin(box, 1f, new Vector3(10, 0, 0));
        // Begin leaves the tween on real time, as the pop-in test shows, so it has to be put on
        // the scaled clock explicitly.
        tween.ignoreTimeScale = false;
        host.Game.Time.timeScale = 0;
        Run(host, 1f);
        Assert.Equal(0f, box.transform.localPosition.X, 4);
        host.Game.Time.timeScale = 1;
        Run(host, 0.5f);
        // The paused second did not count: 0.5 s of a 1 s tween gives 5 of 10.
        Assert.Equal(5f, box.transform.localPosition.X, 3);
    }

    [Fact]
    public void ResetToBeginningAndPlayForwardAsTheSettingsFlyOutUsesThem()
    {
        TweenPosition move = null!;
        TweenRotation turn = null!;
        GameObject button = null!;
        using var host = Host(g =>
        {
            var rt = At(g, Canvas(g), "btSound", 0, 0, 100, 100);
            button = rt.gameObject;
            move = button.AddComponent<TweenPosition>();
            move.from = new Vector3(0, 0, 0); move.to = new Vector3(0, 200, 0); move.duration = 0.5f;
            move.enabled = false;                       // played by the menu, not on its own
            turn = button.AddComponent<TweenRotation>();
            turn.from = Vector3.Zero; turn.to = new Vector3(0, 0, 360); turn.duration = 0.5f;
            turn.enabled = false;
            button.SetActive(false);
        });
        var rect = button.GetComponent<RectTransform>()!;
        // Both tweens are disabled and the button is hidden, so these frames must leave the
        // position alone.
        host.Step(5);
        Assert.Equal(Vector2.Zero, rect.anchoredPosition);

        // fly out
        button.SetActive(true);
        // PlayForward also enables the tweens, which were set up disabled. After 0.25 s of 0.5 s
        // they are halfway, at 100 of 200 units and 180 of 360 degrees.
        move.PlayForward(); turn.PlayForward();
        Run(host, 0.25f);
        Assert.Equal(100f, rect.anchoredPosition.Y, 2);      // a widget moves by its anchored position
        Assert.Equal(180f, button.transform.localEulerAngles.Z, 1);
        Run(host, 0.5f);
        // By now 0.75 s have run, more than the duration; the value stops at the target instead of
        // overshooting, and the tween disables itself.
        Assert.Equal(200f, rect.anchoredPosition.Y, 3);
        Assert.False(move.enabled);

        // fold back: reset and hide; nothing moves while hidden
        move.ResetToBeginning(); turn.ResetToBeginning();
        button.SetActive(false);
        // No frame has run since the reset, so ResetToBeginning must write the start value to the
        // object at once.
        Assert.Equal(0f, rect.anchoredPosition.Y, 3);
        Assert.Equal(0f, button.transform.localEulerAngles.Z, 3);
        Run(host, 1f);
        Assert.Equal(0f, rect.anchoredPosition.Y, 3);

        // out again: plays from the start
        button.SetActive(true);
        move.PlayForward();
        Run(host, 0.1f);
        // The reset also took the progress back to zero: 0.1 s of 0.5 s is a fifth of the way, 40
        // of 200.
        Assert.Equal(40f, rect.anchoredPosition.Y, 2);
    }

    [Fact]
    public void PlayForwardGoesOnFromTheCurrentFactor()
    {
        GameObject box = null!;
        using var host = Host(g => box = g.CreateObject("box"));
        var tween = TweenScale.Begin(box, 1f, new Vector3(3, 3, 3));
        tween.from = Vector3.One;
        tween.delay = 0.5f;
        Run(host, 1f);                                   // 0.5 s of delay, then half the way
        Assert.Equal(2f, box.transform.localScale.X, 3);
        tween.enabled = false;
        // A disabled tween keeps its factor, so this second leaves it at 0.5.
        Run(host, 1f);
        tween.PlayForward();                             // no second delay: it goes on at once
        Run(host, 0.25f);
        // The factor goes from 0.5 to 0.75, and 1 + 2 * 0.75 = 2.5.
        Assert.Equal(2.5f, box.transform.localScale.X, 3);
        tween.PlayReverse();
        Run(host, 0.5f);
        // Reversing also starts from the current factor: 0.75 - 0.5 = 0.25, and 1 + 2 * 0.25 =
        // 1.5.
        Assert.Equal(1.5f, box.transform.localScale.X, 3);
        Assert.Equal(0.25f, tween.tweenFactor, 3);
    }

    [Fact]
    public void OnFinishedComesOnceAndTheTweenSwitchesOff()
    {
        GameObject box = null!;
        using var host = Host(g => box = g.CreateObject("box"));
        int finished = 0;
        var tween = TweenPosition.Begin(box, 0.2f, new Vector3(1, 0, 0));
        tween.onFinished += () => finished++;
        // This stops one frame short of the 0.2 s duration, so a finish reported early would be
        // caught.
        Run(host, 0.19f);
        Assert.Equal(0, finished);
        // Running far past the end shows that the event does not come again on later frames.
        Run(host, 1f);
        Assert.Equal(1, finished);
        Assert.False(tween.enabled);
        Assert.Equal(1f, box.transform.localPosition.X, 5);
    }

    [Theory]
    [InlineData(TweenStyle.Loop, 1.25f, 0.25f)]
    [InlineData(TweenStyle.PingPong, 1.25f, 0.75f)]
    [InlineData(TweenStyle.PingPong, 2.5f, 0.5f)]
    public void RepeatingStylesNeverFinish(TweenStyle style, float seconds, float factor)
    {
        GameObject box = null!;
        using var host = Host(g => box = g.CreateObject("box"));
        int finished = 0;
        var tween = TweenPosition.Begin(box, 1f, new Vector3(10, 0, 0));
        tween.style = style;
        tween.onFinished += () => finished++;
        Run(host, seconds);
        // With no curve set, the value follows the factor in a straight line. Loop at 1.25 s has
        // started over and is at 0.25; PingPong is on its way back at 2 - 1.25 = 0.75, and at 2.5
        // s it is going forward again at 0.5.
        Assert.Equal(factor * 10, box.transform.localPosition.X, 2);
        Assert.Equal(0, finished);
        Assert.True(tween.enabled);
    }

    [Fact]
    public void TweenAlphaFadesAGroupOrAGraphic()
    {
        CanvasGroup group = null!;
        Image image = null!;
        using var host = Host(g =>
        {
            var canvas = Canvas(g);
            group = At(g, canvas, "dialog", 0, 0, 100, 100).gameObject.AddComponent<CanvasGroup>();
            image = At(g, canvas, "pic", 0, 0, 100, 100).gameObject.AddComponent<Image>();
            image.color = new Color(1, 0, 0, 1);
        });
        // The same call serves both kinds of object: here it drives the alpha of the CanvasGroup,
        // and on the next line the a of the image's color.
        TweenAlpha.Begin(group.gameObject, 0.5f, 0f);
        TweenAlpha.Begin(image.gameObject, 0.5f, 0.2f);
        Run(host, 0.25f);
        Assert.Equal(0.5f, group.alpha, 3);
        // Halfway from 1 to 0.2 is 0.6. Red has to stay at 1, since only the alpha part of the
        // color may change.
        Assert.Equal(0.6f, image.color.a, 3);
        Assert.Equal(1f, image.color.r);
        Run(host, 1f);
        Assert.Equal(0f, group.alpha, 4);
        Assert.Equal(0.2f, image.color.a, 4);
    }
}
