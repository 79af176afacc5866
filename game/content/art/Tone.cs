using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>The three colours every shape gets: a flat base, one lighter highlight and one darker shade.</summary>
public readonly record struct Tone(Color Base, Color Light, Color Dark)
{
    /// <summary>A tone from one base colour: highlight toward a warm white, shade toward a cool dark.</summary>
    public static Tone Of(uint rgb, float light = 0.38f, float dark = 0.32f)
    {
        var c = Color.Hex(rgb);
        return new Tone(c, Color.Lerp(c, Color.Hex(0xFFF8EC), light), Color.Lerp(c, Color.Hex(0x1A1030), dark));
    }

    public static Tone Of(uint rgb, uint lightRgb, uint darkRgb) => new(Color.Hex(rgb), Color.Hex(lightRgb), Color.Hex(darkRgb));

    public Tone WithAlpha(float a) => new(Base.WithAlpha(a), Light.WithAlpha(a), Dark.WithAlpha(a));

    /// <summary>Shifts all three colours toward <paramref name="tint"/> by <paramref name="t"/>.</summary>
    public Tone Tinted(Color tint, float t) => new(Color.Lerp(Base, tint, t), Color.Lerp(Light, tint, t), Color.Lerp(Dark, tint, t));
}
