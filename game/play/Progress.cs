using Zombrix.Platform;

namespace Zombrix.Play;

/// <summary>
/// Reads and writes of the progress keys, each read with its default and each write with its
/// flush rule, so every screen agrees on what a fresh install means.
/// </summary>
public static class Progress
{
    public const string SOUND_ON = "soundOn";
    public const string AGREE = "agree";
    /// <summary>The game's store link in the text of a shared picture; a setting of its own, the game's page unless set.</summary>
    public const string STORE_LINK = "storeLink";
    /// <summary>The two languages: English and Vietnamese.</summary>
    public const string ENGLISH = "eng";
    public const string VIETNAMESE = "vie";
    public const string DEFAULT_STORE_LINK = StudioLinks.StoreLink;
    /// <summary>The countdown never ends a level (1); off (0) by default.</summary>
    public const string RELAXED_MODE = "relaxedMode";
    /// <summary>Music and sound effects on their own (1 on, 0 off); "soundOn" stays the switch of all sound.</summary>
    public const string MUSIC_ON = "musicOn";
    public const string EFFECTS_ON = "effectsOn";
    /// <summary>The window fills the screen (1) or not (0), as F11 leaves it.</summary>
    public const string FULL_SCREEN = "fullScreen";

    public static int LastUnlockedLevel(SettingsStore s) => s.GetInt(Constant.LAST_UNLOCKED_LEVEL, 1);
    public static int SelectedLevel(SettingsStore s) => s.GetInt(Constant.SELECTED_LEVEL, 1);
    public static int Completed(SettingsStore s) => s.GetInt(Constant.GAME_COMPLETED, 0);
    public static int CompleteNote(SettingsStore s) => s.GetInt(Constant.SHOW_NOTE_COMPLETE, 1);
    public static string Language(SettingsStore s) => s.GetString(Constant.LANGUAGE, ENGLISH);
    public static int SoundOn(SettingsStore s) => s.GetInt(SOUND_ON, 1);
    public static int Agree(SettingsStore s) => s.GetInt(AGREE, 0);
    public static string StoreLink(SettingsStore s) => s.GetString(STORE_LINK, DEFAULT_STORE_LINK);
    public static bool Relaxed(SettingsStore s) => s.GetInt(RELAXED_MODE, 0) != 0;
    public static bool MusicOn(SettingsStore s) => s.GetInt(MUSIC_ON, 1) != 0;
    public static bool EffectsOn(SettingsStore s) => s.GetInt(EFFECTS_ON, 1) != 0;
    public static bool FullScreen(SettingsStore s) => s.GetInt(FULL_SCREEN, 0) != 0;

    /// <summary>
    /// Drops stored values the game cannot use (a level number outside 1-90, a text where a number
    /// belongs, a number for the language): each reads as its default, the other values stay.
    /// </summary>
    public static void CheckStoredValues(SettingsStore s)
    {
        s.Expect(Constant.LAST_UNLOCKED_LEVEL, 1, Constant.LEVEL_COUNT);
        s.Expect(Constant.SELECTED_LEVEL, 1, Constant.LEVEL_COUNT);
        s.Expect(Constant.GAME_COMPLETED, int.MinValue, int.MaxValue);
        s.Expect(Constant.SHOW_NOTE_COMPLETE, int.MinValue, int.MaxValue);
        s.Expect(SOUND_ON, int.MinValue, int.MaxValue);
        s.Expect(AGREE, int.MinValue, int.MaxValue);
        s.ExpectString(Constant.LANGUAGE);
        s.ExpectString(STORE_LINK);
        s.Expect(RELAXED_MODE, 0, 1);
        s.Expect(MUSIC_ON, 0, 1);
        s.Expect(EFFECTS_ON, 0, 1);
        s.Expect(FULL_SCREEN, 0, 1);
        Stars.CheckStoredValues(s);
    }

    /// <summary>English only for exactly "eng"; any other stored text means Vietnamese.</summary>
    public static bool IsEnglish(string language) => language == ENGLISH;
    /// <summary>Whether the stored language is English (<see cref="IsEnglish(string)"/> of <see cref="Language"/>).</summary>
    public static bool IsEnglish(SettingsStore s) => IsEnglish(Language(s));

    public static void SetLastUnlockedLevel(SettingsStore s, int level) { s.SetInt(Constant.LAST_UNLOCKED_LEVEL, level); s.Save(); }
    public static void SetSelectedLevel(SettingsStore s, int level) { s.SetInt(Constant.SELECTED_LEVEL, level); s.Save(); }
    public static void SetCompleted(SettingsStore s) { s.SetInt(Constant.GAME_COMPLETED, 1); s.Save(); }
    public static void SetRelaxed(SettingsStore s, bool on) { s.SetInt(RELAXED_MODE, on ? 1 : 0); s.Save(); }
    public static void SetFullScreen(SettingsStore s, bool on) { s.SetInt(FULL_SCREEN, on ? 1 : 0); s.Save(); }

    /// <summary>Chapter of a level: 1 for 1-30, 2 for 31-60, 3 from 61.</summary>
    public static int Chapter(int level) => level <= 30 ? 1 : level <= 60 ? 2 : 3;
}
