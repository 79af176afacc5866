using RlColor = Raylib_cs.Color;

namespace Zombrix.Platform;

/// <summary>Colour conversions for the window. Everything is drawn with premultiplied alpha (one blend mode for the whole frame).</summary>
static class RaylibConvert
{
    static byte B(float v) => (byte)(v <= 0 ? 0 : v >= 1 ? 255 : v * 255f + 0.5f);

    /// <summary>Premultiplied colour for the premultiplied blend.</summary>
    public static RlColor Pm(Color c)
    {
        float a = c.a <= 0 ? 0 : c.a >= 1 ? 1 : c.a;
        return new RlColor(B(c.r * a), B(c.g * a), B(c.b * a), B(a));
    }

    /// <summary>Opaque colour (backgrounds).</summary>
    public static RlColor Opaque(Color c) => new(B(c.r), B(c.g), B(c.b), (byte)255);
}
