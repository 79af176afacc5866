using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>Registers every sound by name; each is synthesised once, the first time it is played.</summary>
public static class SoundCatalog
{
    /// <summary>Clip names with their maker, effects first, then the chapter music loops.</summary>
    public static readonly (string name, Func<float[]> make, bool loop)[] Clips =
    {
        ("click", EffectSounds.Click, false),
        ("bomb", EffectSounds.Bomb, false),
        ("wood", EffectSounds.Wood, false),
        ("zombie_groan", EffectSounds.Groan, false),
        ("zombie_moan", EffectSounds.Moan, false),
        ("wind", () => EffectSounds.Wind(), true),
        ("tennis_ball", EffectSounds.TennisBall, false),
        ("cheer", EffectSounds.Cheer, false),
        ("star1", () => EffectSounds.Star(1), false),
        ("star2", () => EffectSounds.Star(2), false),
        ("star3", () => EffectSounds.Star(3), false),
        ("music1", Music.Graveyard, true),
        ("music2", Music.City, true),
        ("music3", Music.Lab, true),
    };

    public static void Register(AssetCatalog assets)
    {
        foreach (var (name, make, loop) in Clips)
        {
            var n = name; var m = make; var l = loop;
            assets.RegisterClip(n, () => new AudioClip(n, m, l));
        }
    }
}
