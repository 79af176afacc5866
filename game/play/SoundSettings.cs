using Zombrix.Platform;

namespace Zombrix.Play;

/// <summary>
/// Music and effects on their own beside the switch of all sound. "soundOn" keeps its meaning: 0 is
/// silence, whatever the other two say; music plays when "soundOn" and "musicOn" are both on, effects
/// when "soundOn" and "effectsOn" are. Flipping one keeps the three in step: music or effects switched
/// on also switches all sound on (the other keeping what it showed), both off switches all sound off,
/// and all sound switched on with both off brings both back. Like "soundOn", none of them is flushed:
/// they reach the disk with the store's next save.
/// </summary>
public static class SoundSettings
{
    public static bool AllOn(SettingsStore s) => Progress.SoundOn(s) != 0;
    /// <summary>What the music switch shows: music is heard.</summary>
    public static bool MusicHeard(SettingsStore s) => AllOn(s) && Progress.MusicOn(s);
    public static bool EffectsHeard(SettingsStore s) => AllOn(s) && Progress.EffectsOn(s);

    /// <summary>The mixer's group volumes from the store (the global volume is each screen's own "soundOn" rule).</summary>
    public static void ApplyMix(Game game)
    {
        game.Audio.musicVolume = Progress.MusicOn(game.Store) ? 1f : 0f;
        game.Audio.effectsVolume = Progress.EffectsOn(game.Store) ? 1f : 0f;
    }

    /// <summary>The switch of all sound, as the main menu's sound switch flips it: "soundOn" 1 to 0, else to 1.</summary>
    public static void FlipAll(SettingsStore s)
    {
        bool wasOn = Progress.SoundOn(s) == 1;
        s.SetInt(Progress.SOUND_ON, wasOn ? 0 : 1);
        if (!wasOn && !Progress.MusicOn(s) && !Progress.EffectsOn(s))
        {
            s.SetInt(Progress.MUSIC_ON, 1);
            s.SetInt(Progress.EFFECTS_ON, 1);
        }
    }

    public static void FlipMusic(SettingsStore s) => Set(s, !MusicHeard(s), EffectsHeard(s));
    public static void FlipEffects(SettingsStore s) => Set(s, MusicHeard(s), !EffectsHeard(s));

    static void Set(SettingsStore s, bool music, bool effects)
    {
        s.SetInt(Progress.MUSIC_ON, music ? 1 : 0);
        s.SetInt(Progress.EFFECTS_ON, effects ? 1 : 0);
        s.SetInt(Progress.SOUND_ON, music || effects ? 1 : 0);
    }

    /// <summary>
    /// At the start of the app: the window fills the screen if the stored switch says so, and every
    /// later change (the settings switch or F11) is stored at once.
    /// </summary>
    public static void Attach(Game game)
    {
        var store = game.Store;
        game.Screen.fullScreen = Progress.FullScreen(store);
        game.Screen.fullScreenChanged += on => { if (Progress.FullScreen(store) != on) Progress.SetFullScreen(store, on); };
        ApplyMix(game);
    }
}
