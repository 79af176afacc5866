using Zombrix.Platform;

namespace Zombrix.Tests.Platform;

public class TweenCurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.35f, 0.6f)]
    [InlineData(0.5f, 0.9009f)]
    [InlineData(0.7f, 1.2f)]
    [InlineData(0.85f, 1.1f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.5f, 0f)]      // held before the first key
    [InlineData(3f, 1f)]         // and after the last
    public void ThePopInCurvePassesItsSampleValues(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.PopIn().Evaluate(t), 4);

    [Fact]
    public void ThePopInCurvePeaksJustAfterItsMiddleKey()
    {
        var curve = AnimationCurve.PopIn();
        float best = float.MinValue, at = 0;
        for (int i = 0; i <= 100000; i++)
        {
            float t = i / 100000f;
            float v = curve.Evaluate(t);
            if (v > best) { best = v; at = t; }
        }
        Assert.Equal(1.2162f, best, 4);
        Assert.Equal(0.734f, at, 3);
    }

    [Fact]
    public void TangentsAreSlopesPerUnitOfTimeScaledByTheSegment()
    {
        // a straight line 0..10 over 0..2 has slope 5: Hermite with those tangents is that line
        var line = new AnimationCurve(new Keyframe(0, 0, 5, 5), new Keyframe(2, 10, 5, 5));
        Assert.Equal(2.5f, line.Evaluate(0.5f), 5);
        Assert.Equal(7.5f, line.Evaluate(1.5f), 5);
        // keys given out of order are sorted; a step holds the left value
        var step = new AnimationCurve(new Keyframe(1, 4), new Keyframe(0, 2, 0, float.PositiveInfinity));
        Assert.Equal(2f, step.Evaluate(0.9f));
        Assert.Equal(4f, step.Evaluate(1f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
    }
}
