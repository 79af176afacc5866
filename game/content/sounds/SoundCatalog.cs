using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>
/// Registers every sound by name; each is synthesised the first time it is played, once per process: the
/// samples are the same for every game, so the games of one process (the window's, a warm-up's, tests') share them.
/// </summary>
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

    static readonly Lazy<float[]>[] s_made = Clips.Select(c => new Lazy<float[]>(c.make, LazyThreadSafetyMode.ExecutionAndPublication)).ToArray();

    public static void Register(AssetCatalog assets)
    {
        for (int i = 0; i < Clips.Length; i++)
        {
            var (name, _, loop) = Clips[i];
            var made = s_made[i];
            assets.RegisterClip(name, () => new AudioClip(name, () => made.Value, loop));
        }
    }
}
