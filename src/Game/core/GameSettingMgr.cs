using CatKennel.UI;
using Engine.Platform;

namespace CatKennel.Core;

/// <summary>
/// The player's three switches: background music, sound effects and vibration. Each is a flag that every part of
/// the game may read, kept in the settings store as "on" or "off". An absent key leaves the switch on; any stored
/// text other than "on" reads as off. A change is written into the store at once but reaches the disk only with
/// the next save that any part of the game makes (the saved state saves at least every five seconds of play).
/// </summary>
public static class GameSettingMgr
{
    public static readonly string KEY_MUSIC_ENABLE = "musicEnable";
    public static readonly string KEY_SOUNC_ENABLE = "KEY_SOUNC_ENABLE";
    public static readonly string KEY_SHAKE_ENABLE = "KEY_SHAKE_ENABLE";

    private const string On = "on";
    private const string Off = "off";

    private static bool _reportedNoAudio;

    /// <summary>Whether background music plays.</summary>
    public static bool ms_bMusicEnabled { get; private set; } = true;

    /// <summary>Whether sound effects play.</summary>
    public static bool ms_bSoundEnabled { get; private set; } = true;

    /// <summary>Whether the device vibrates on merges and taps.</summary>
    public static bool ms_bShakeEnabled { get; private set; } = true;

    /// <summary>The music switch. Turning it on plays the background music, turning it off pauses it at once.</summary>
    public static bool MusicEanbled
    {
        get => ms_bMusicEnabled;
        set
        {
            if (value == ms_bMusicEnabled)
            {
                return;
            }

            ms_bMusicEnabled = value;
            Prefs.Store.SetString(KEY_MUSIC_ENABLE, value ? On : Off);
            var audio = Audio;
            if (value)
            {
                audio?.PlayBgm();
            }
            else
            {
                audio?.PuaseBgm();
            }
        }
    }

    /// <summary>The sound-effect switch. An effect already playing is not stopped.</summary>
    public static bool SoundEnabled
    {
        get => ms_bSoundEnabled;
        set
        {
            if (value == ms_bSoundEnabled)
            {
                return;
            }

            ms_bSoundEnabled = value;
            Prefs.Store.SetString(KEY_SOUNC_ENABLE, value ? On : Off);
        }
    }

    /// <summary>The vibration switch.</summary>
    public static bool ShakeEnabled
    {
        get => ms_bShakeEnabled;
        set
        {
            if (value == ms_bShakeEnabled)
            {
                return;
            }

            ms_bShakeEnabled = value;
            Prefs.Store.SetString(KEY_SHAKE_ENABLE, value ? On : Off);
        }
    }

    /// <summary>
    /// Loads music, then sound, then vibration from the store, then starts the background music (which plays only
    /// while music is on). Called once by the boot object, after the constants and before the saved state.
    /// </summary>
    public static void Init()
    {
        var store = Prefs.Store;
        ms_bMusicEnabled = ReadSwitch(store, KEY_MUSIC_ENABLE, ms_bMusicEnabled);
        ms_bSoundEnabled = ReadSwitch(store, KEY_SOUNC_ENABLE, ms_bSoundEnabled);
        ms_bShakeEnabled = ReadSwitch(store, KEY_SHAKE_ENABLE, ms_bShakeEnabled);
        Audio?.PlayBgm();
    }

    internal static void ResetForTests()
    {
        ms_bMusicEnabled = true;
        ms_bSoundEnabled = true;
        ms_bShakeEnabled = true;
        _reportedNoAudio = false;
    }

    // The sound component sets its instance before the boot object's first frame. Without one (a scene that lacks
    // it) the switches still work; the music simply has nobody to play it, which is said once.
    private static AudioManage? Audio
    {
        get
        {
            var audio = AudioManage.Instance;
            if (audio is null && !_reportedNoAudio)
            {
                _reportedNoAudio = true;
                Log.Warning("GameSettingMgr: no AudioManage in the scene, so the background music stays silent");
            }

            return audio;
        }
    }

    private static bool ReadSwitch(SettingsStore store, string key, bool current)
    {
        return store.HasKey(key) ? string.Equals(store.GetString(key, ""), On, StringComparison.Ordinal) : current;
    }
}
