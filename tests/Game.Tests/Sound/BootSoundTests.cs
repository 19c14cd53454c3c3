/*
 * Opens the real start scene through the boot rig and checks that its sound component is wired to
 * the real clips and follows the music switch. A recording backend stands in for audio output, so
 * plays and pauses are read from its call list. Opening the scene only sets up the sources; it
 * takes a frame to start the music.
 */
using CatKennel.Core;
using CatKennel.UI;
using Engine.Media;
using Game.Tests.Boot;

namespace Game.Tests.Sound;

/// <summary>The sound component of the real start scene, on the real clips.</summary>
public sealed class BootSoundTests : IDisposable
{
    private readonly BootRig _rig = new(new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Local));
    private readonly RecordingAudioBackend _backend = new();

    /// <summary>
    /// Field initialisers run before this body, so the backend is put in place after the rig is
    /// built and before any test opens the scene.
    /// </summary>
    public BootSoundTests() => Audio.Backend = _backend;

    public void Dispose()
    {
        Audio.ResetForTests();
        _rig.Dispose();
    }

    [Fact]
    public void The_start_scene_gives_each_of_the_eight_sources_its_clip_and_only_the_music_loops()
    {
        _rig.OpenBootScene();

        var manager = AudioManage.Instance!;
        var sources = SoundTable.AllSources(manager).ToList();
        Assert.Equal(8, sources.Distinct().Count());
        Assert.All(sources, s => Assert.Same(manager.SceneObject, s!.SceneObject.Parent));
        Assert.Equal(SoundRig.ClipPaths, sources.Select(s => s!.Clip?.Path));
        Assert.All(sources, s => Assert.True(s!.Clip!.Length > 0.05f, $"{s.Clip} is too short to hear"));
        Assert.Equal([true, false, false, false, false, false, false, false], sources.Select(s => s!.Loop));
        Assert.Same(manager.bgm!.Clip, manager.BGMClip);
        // Nothing may play on opening alone; the first frame does that in the next test.
        Assert.Empty(_backend.Calls);
    }

    [Fact]
    public void The_boot_objects_first_frame_starts_the_music_and_turning_music_off_pauses_it_until_it_is_turned_on()
    {
        _rig.OpenBootScene();
        _rig.Frame();
        var manager = AudioManage.Instance!;
        var bgm = manager.bgm!;
        Assert.True(manager.IsBgmPlaying);
        Assert.Equal([("play", "AudioClips/sound_bgm")], _backend.Calls.Select(c => (c.Call, c.Clip)));

        GameSettingMgr.MusicEanbled = false;
        _rig.Frame();
        _rig.Frame();

        Assert.True(bgm.IsPaused);
        // Only the latest call is compared, so the pause must be the last thing the backend was
        // told, even after two frames.
        Assert.Equal(("pause", bgm), (_backend.Calls[^1].Call, _backend.Calls[^1].Source));

        // Switching on acts at once, without a frame, and plays from the start instead of
        // resuming: time 0 and a second play.
        GameSettingMgr.MusicEanbled = true;
        Assert.True(manager.IsBgmPlaying);
        Assert.Equal(0f, bgm.Time);
        Assert.Equal(2, _backend.Plays(bgm));
    }
}
