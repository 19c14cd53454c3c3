/*
 * Tests the static GameSettingMgr switches for music, sound and vibration: how Init reads them
 * from the settings store, what the setters write back, and how music drives the background track.
 * The usual path is to add an AudioManage, seed the store, call Init, then compare the switch, the
 * stored text and the play and pause counts. Store contents must be in place before Init, which is
 * where they are read. KeyOf, Read and Write let one theory cover the three switches.
 */
using CatKennel.Core;
using CatKennel.UI;
using Engine.Content;
using Engine.Media;
using Engine.Platform;

namespace Game.Tests.Constants;

public sealed class GameSettingMgrTests : IDisposable
{
    private readonly ConstantsRig _rig = new();

    public void Dispose()
    {
        _rig.Dispose();
        // AddAudio replaces the static content stores, so they are put back here or later tests
        // would load from this fixture's memory store.
        Resources.ResetForTests();
    }

    /// <summary>
    /// Attribute arguments must be constants, so theories name a switch by this enum. It is public
    /// because public test methods take it as a parameter.
    /// </summary>
    public enum Switch
    {
        Music,
        Sound,
        Shake,
    }

    [Fact]
    public void Without_stored_switches_everything_is_on_and_the_music_starts()
    {
        var audio = AddAudio();

        GameSettingMgr.Init();

        Assert.True(GameSettingMgr.ms_bMusicEnabled);
        Assert.True(GameSettingMgr.ms_bSoundEnabled);
        Assert.True(GameSettingMgr.ms_bShakeEnabled);
        Assert.True(audio.IsBgmPlaying);
    }

    [Fact]
    public void Music_stored_off_keeps_the_music_silent_and_leaves_the_other_switches_on()
    {
        var audio = AddAudio();
        _rig.Store.SetString("musicEnable", "off");

        GameSettingMgr.Init();

        Assert.False(GameSettingMgr.MusicEanbled);
        Assert.True(GameSettingMgr.SoundEnabled);
        Assert.True(GameSettingMgr.ShakeEnabled);
        Assert.False(audio.IsBgmPlaying);
    }

    /// <summary>
    /// The match neither trims nor ignores case, so " on" and "On" are off. An empty stored text is
    /// also off, unlike a key that is absent, which leaves the switch on.
    /// </summary>
    [Theory]
    [InlineData(Switch.Music, "on", true)]
    [InlineData(Switch.Music, "off", false)]
    [InlineData(Switch.Music, "On", false)]
    [InlineData(Switch.Music, "1", false)]
    [InlineData(Switch.Music, "", false)]
    [InlineData(Switch.Sound, "on", true)]
    [InlineData(Switch.Sound, "ON", false)]
    [InlineData(Switch.Sound, "true", false)]
    [InlineData(Switch.Shake, "on", true)]
    [InlineData(Switch.Shake, " on", false)]
    [InlineData(Switch.Shake, "yes", false)]
    public void Only_the_exact_text_on_reads_as_on(Switch which, string stored, bool expected)
    {
        AddAudio();
        _rig.Store.SetString(KeyOf(which), stored);

        GameSettingMgr.Init();

        Assert.Equal(expected, Read(which));
    }

    [Fact]
    public void A_switch_stored_as_a_number_reads_as_off()
    {
        // The key exists but holds no text, and that must not be mistaken for an absent key, which
        // would read as on.
        _rig.Store.SetInt("KEY_SOUNC_ENABLE", 1);

        GameSettingMgr.Init();

        Assert.False(GameSettingMgr.SoundEnabled);
    }

    [Theory]
    [InlineData(Switch.Music, false, "off")]
    [InlineData(Switch.Music, true, "on")]
    [InlineData(Switch.Sound, false, "off")]
    [InlineData(Switch.Sound, true, "on")]
    [InlineData(Switch.Shake, false, "off")]
    [InlineData(Switch.Shake, true, "on")]
    public void A_change_writes_on_or_off_under_the_switch_key(Switch which, bool value, string text)
    {
        AddAudio();
        // Setting the current value writes nothing, so the switch is first moved to the opposite
        // side. For true this goes on, off, on, and the last step is then a real change that must
        // write.
        Write(which, !value);

        Write(which, value);

        Assert.Equal(value, Read(which));
        Assert.Equal(text, _rig.Store.GetString(KeyOf(which), "absent"));
    }

    [Theory]
    [InlineData(Switch.Music, true)]
    [InlineData(Switch.Music, false)]
    [InlineData(Switch.Sound, true)]
    [InlineData(Switch.Sound, false)]
    [InlineData(Switch.Shake, true)]
    [InlineData(Switch.Shake, false)]
    public void Setting_the_current_value_writes_nothing_and_neither_plays_nor_pauses(Switch which, bool value)
    {
        var audio = AddAudio();
        // Switches start on, so the false rows must first be turned off. That writes "off" to the
        // store; clearing it leaves the switch itself off, and any key found later can only come
        // from the second write.
        if (!value)
        {
            Write(which, false);
            _rig.Store.DeleteAll();
        }

        // Taken after the preparation, because turning music off there already pauses the track.
        var plays = audio.PlayBgmCalls;
        var pauses = audio.PuaseBgmCalls;

        Write(which, value);

        Assert.False(_rig.Store.HasKey(KeyOf(which)));
        Assert.Equal(plays, audio.PlayBgmCalls);
        Assert.Equal(pauses, audio.PuaseBgmCalls);
    }

    [Fact]
    public void Turning_music_off_pauses_it_at_once_and_turning_it_on_plays_it_again()
    {
        var audio = AddAudio();
        GameSettingMgr.Init();

        GameSettingMgr.MusicEanbled = false;
        Assert.False(audio.IsBgmPlaying);

        GameSettingMgr.MusicEanbled = true;
        Assert.True(audio.IsBgmPlaying);
    }

    [Fact]
    public void Sound_and_vibration_switches_leave_the_music_alone()
    {
        var audio = AddAudio();
        GameSettingMgr.Init();

        GameSettingMgr.SoundEnabled = false;
        GameSettingMgr.ShakeEnabled = false;

        Assert.True(audio.IsBgmPlaying);
        // The single play is the one Init starts; neither of the other two setters may add to it.
        Assert.Equal(1, audio.PlayBgmCalls);
        Assert.Equal(0, audio.PuaseBgmCalls);
    }

    [Fact]
    public void No_setter_saves_the_store_the_next_save_carries_the_changes()
    {
        var file = Path.Combine(_rig.TempPath, "prefs.json");
        var store = SettingsStore.Open(file, SaveSchedule.WriteThrough());
        // Routes the settings to a store backed by a file, in place of the rig's. This has to come
        // before Init and the setters, or their values would go to the other store.
        Prefs.Use(store);
        AddAudio();
        GameSettingMgr.Init();

        GameSettingMgr.MusicEanbled = false;
        GameSettingMgr.SoundEnabled = false;
        GameSettingMgr.ShakeEnabled = false;
        GameSettingMgr.MusicEanbled = true;

        // Four changes have been made and no file exists yet, so they live in memory until Save. A
        // caller that needs them on disk has to save the store.
        Assert.False(File.Exists(file));

        store.Save();
        // A second store opened on the same file proves the values came from disk. Music was
        // turned off and on again, so the last value, "on", is the one kept.
        var reopened = SettingsStore.Open(file);
        Assert.Equal("on", reopened.GetString("musicEnable", "absent"));
        Assert.Equal("off", reopened.GetString("KEY_SOUNC_ENABLE", "absent"));
        Assert.Equal("off", reopened.GetString("KEY_SHAKE_ENABLE", "absent"));
    }

    [Fact]
    public void Without_a_sound_component_the_switches_still_work_and_the_gap_is_logged_once()
    {
        // With no AudioManage in the scene, this stored value shows that Init still reads the
        // vibration switch. Init and two music changes follow, yet the log may hold one warning
        // only.
        _rig.Store.SetString("KEY_SHAKE_ENABLE", "off");

        GameSettingMgr.Init();
        GameSettingMgr.MusicEanbled = false;
        GameSettingMgr.MusicEanbled = true;

        Assert.False(GameSettingMgr.ShakeEnabled);
        Assert.True(GameSettingMgr.MusicEanbled);
        Assert.Equal("on", _rig.Store.GetString("musicEnable", "absent"));
        Assert.Equal(1, _rig.Log.Count(LogLevel.Warning));
    }

    private static string KeyOf(Switch which) => which switch
    {
        Switch.Music => GameSettingMgr.KEY_MUSIC_ENABLE,
        Switch.Sound => GameSettingMgr.KEY_SOUNC_ENABLE,
        _ => GameSettingMgr.KEY_SHAKE_ENABLE,
    };

    private static bool Read(Switch which) => which switch
    {
        Switch.Music => GameSettingMgr.MusicEanbled,
        Switch.Sound => GameSettingMgr.SoundEnabled,
        _ => GameSettingMgr.ShakeEnabled,
    };

    /// <summary>
    /// Goes through the property setters, since they are what stores the text and plays or pauses
    /// the music.
    /// </summary>
    private static void Write(Switch which, bool value)
    {
        switch (which)
        {
            case Switch.Music:
                GameSettingMgr.MusicEanbled = value;
                break;
            case Switch.Sound:
                GameSettingMgr.SoundEnabled = value;
                break;
            default:
                GameSettingMgr.ShakeEnabled = value;
                break;
        }
    }

    // The sound component with its background clip: a source plays only while its clip lasts.
    private AudioManage AddAudio()
    {
        // The store is set before the component is added, so the clip can be found whenever the
        // component loads it.
        Resources.SetStores(new MemoryStore().AddObject("AudioClips/sound_bgm", new AudioClip("AudioClips/sound_bgm", 60f)));
        return _rig.World.CreateObject("Audio").AddComponent<AudioManage>();
    }
}
