/*
 * Tests the sound component in a sound rig, where clips last 1 s, a frame is 0.25 s and the audio
 * backend only records calls. The theories run over the rows of SoundTable, which give each play
 * operation its clip, its switch and its rule while playing, and SoundTable also finds the source
 * belonging to an operation. A test adds the manager, plays, ticks the world if time matters, and
 * then compares the recorded calls with the state of the sources. The two switches are static
 * settings, which the rig sets up anew for each test.
 */
using CatKennel.Core;
using CatKennel.UI;
using Engine.Media;
using Engine.Platform;

namespace Game.Tests.Sound;

/// <summary>The sound component on its own: its sources, its clips, its switches and its rules while playing.</summary>
public sealed class AudioManageTests : IDisposable
{
    private readonly SoundRig _rig = new();

    public void Dispose() => _rig.Dispose();

    public static TheoryData<string, string, Governs, WhilePlaying> Sounds() => SoundTable.Rows();

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Each_play_operation_plays_its_own_clip_on_its_own_source(string operation, string clip, Governs governs, WhilePlaying rule)
    {
        // The rows have four columns, so every theory must accept all four; the discard marks
        // those this test does not need.
        _ = (governs, rule);
        var manager = _rig.AddManager();

        SoundTable.Play(manager, operation);

        // Exactly one backend call is expected, so a stop or pause issued along with the play
        // would fail here as well.
        var call = Assert.Single(_rig.Backend.Calls);
        Assert.Equal(("play", clip), (call.Call, call.Clip));
        Assert.Same(SoundTable.SourceOf(manager, operation), call.Source);
        Assert.Single(SoundTable.AllSources(manager), s => s!.IsPlaying);
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void A_switch_that_is_off_silences_its_own_sounds_and_no_others(string operation, string clip, Governs governs, WhilePlaying rule)
    {
        _ = (clip, rule);
        var manager = _rig.AddManager();

        SetSwitch(governs, false);
        SoundTable.Play(manager, operation);
        Assert.Equal(0, _rig.Backend.AllPlays);

        // Turning music on plays the background music by itself; count from there.
        SetSwitch(governs, true);
        // Only the other switch is now off, so a sound that listened to the wrong one would stay
        // silent below.
        SetSwitch(governs == Governs.Music ? Governs.Sound : Governs.Music, false);
        var source = SoundTable.SourceOf(manager, operation);
        // For the background music this count is already above zero, because the switch itself
        // started it. Comparing with before + 1 therefore works for every row.
        var before = _rig.Backend.Plays(source);
        SoundTable.Play(manager, operation);
        Assert.Equal(before + 1, _rig.Backend.Plays(source));
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Asked_again_while_it_plays_a_sound_starts_over_or_the_call_is_dropped(string operation, string clip, Governs governs, WhilePlaying rule)
    {
        _ = (clip, governs);
        var manager = _rig.AddManager();
        var source = SoundTable.SourceOf(manager, operation);
        SoundTable.Play(manager, operation);
        // One frame moves the source to 0.25 s, which makes a restart (time 0) distinguishable
        // from a dropped call (time still 0.25).
        _rig.Tick();

        SoundTable.Play(manager, operation);

        Assert.True(source.IsPlaying);
        if (rule == WhilePlaying.StartsOver)
        {
            Assert.Equal(2, _rig.Backend.Plays(source));
            Assert.Equal(0f, source.Time);
            return;
        }

        Assert.Equal(1, _rig.Backend.Plays(source));
        Assert.Equal(SoundRig.Frame, source.Time);

        // Once the clip has played out, the next call plays it again.
        while (source.IsPlaying)
        {
            // One of the clip's four frames has already passed, so about three more end it. The
            // loop terminates because only the music source loops, and its operation starts over
            // and has returned above.
            _rig.Tick();
        }

        SoundTable.Play(manager, operation);
        Assert.Equal(2, _rig.Backend.Plays(source));
    }

    [Fact]
    public void With_the_sound_switch_off_no_effect_sound_plays_but_the_music_and_the_loading_sound_do()
    {
        var manager = _rig.AddManager();
        GameSettingMgr.SoundEnabled = false;

        manager.PlayClick();
        manager.PlayMerge();
        manager.PlayCollectionCoin();
        manager.PlayAppear();
        manager.PlayBgm();
        manager.PlayLoading();

        // The loading sound obeys the music switch rather than the sound switch, which is why it
        // is heard here.
        Assert.Equal(["AudioClips/sound_bgm", "AudioClips/sound_loading"], _rig.Backend.Calls.Select(c => c.Clip));
        // The merge log line is written only when the sound is allowed to play.
        Assert.Equal(0, _rig.LogLines.Lines.Count(l => l.Message == "merge音效..."));
    }

    [Fact]
    public void Two_gold_outputs_in_a_row_give_one_coin_sound_and_two_merges_restart_the_merge_sound_and_log_twice()
    {
        var manager = _rig.AddManager();

        // No frame passes between the two calls, so the first coin sound is still playing and the
        // second call is dropped.
        manager.PlayCollectionCoin();
        manager.PlayCollectionCoin();
        manager.PlayMerge();
        _rig.Tick();
        manager.PlayMerge();

        Assert.Equal(1, _rig.Backend.Plays(manager.CollectCoin));
        Assert.Equal(2, _rig.Backend.Plays(manager.mergeandpric));
        Assert.Equal(0f, manager.mergeandpric!.Time);
        Assert.Equal(2, _rig.LogLines.Lines.Count(l => l is { Level: LogLevel.Info, Message: "merge音效..." }));
    }

    [Fact]
    public void Pausing_holds_the_music_where_it_is_and_playing_it_again_starts_it_from_the_beginning()
    {
        var manager = _rig.AddManager();
        manager.PlayBgm();
        _rig.Tick();
        // Switching effects off shows that pausing and replaying the music do not depend on the
        // sound switch.
        GameSettingMgr.SoundEnabled = false;

        manager.PuaseBgm();
        // The frame after the pause must not advance the music; its time stays at the single 0.25
        // s frame played before.
        _rig.Tick();

        Assert.False(manager.IsBgmPlaying);
        Assert.True(manager.bgm!.IsPaused);
        Assert.Equal(SoundRig.Frame, manager.bgm.Time);

        // This is a fresh play and not a resume: the backend counts a second play and the time
        // returns to 0.
        manager.PlayBgm();
        Assert.True(manager.IsBgmPlaying);
        Assert.Equal(0f, manager.bgm.Time);
        Assert.Equal(2, _rig.Backend.Plays(manager.bgm));
    }

    [Fact]
    public void Sources_the_layout_leaves_out_are_taken_from_children_of_their_names_or_made_there_and_only_the_music_loops()
    {
        // The Click child has to exist before the component is added, since the sources are looked
        // up or made at that moment. The other seven are created under the host.
        var host = _rig.World.CreateObject("AudioManage");
        var ownClick = _rig.World.CreateObject("Click", host).AddComponent<AudioSource>();
        // An unusual volume marks this source, showing that the component adopts it with its
        // settings intact.
        ownClick.Volume = 0.3f;

        var manager = host.AddComponent<AudioManage>();

        Assert.Same(manager, AudioManage.Instance);
        Assert.Same(ownClick, manager.Click);
        Assert.Equal(0.3f, manager.Click!.Volume);
        var sources = SoundTable.AllSources(manager).ToList();
        Assert.Equal(8, sources.Distinct().Count());
        Assert.Equal(
            ["bgm", "Click", "mergeandpric", "CollectCoin", "appear", "loading", "tiger", "bianpao"],
            sources.Select(s => s!.SceneObject.Name));
        Assert.All(sources, s => Assert.Same(host, s!.SceneObject.Parent));
        Assert.Equal([true, false, false, false, false, false, false, false], sources.Select(s => s!.Loop));
        // Paths and sources are compared by position, so SoundRig.ClipPaths and the operations in
        // SoundTable must keep the same order.
        Assert.Equal(SoundRig.ClipPaths, sources.Select(s => s!.Clip!.Path));
        Assert.Same(manager.bgm!.Clip, manager.BGMClip);
        Assert.Empty(_rig.LogLines.Lines);
    }

    [Fact]
    public void A_missing_clip_is_reported_once_and_leaves_only_its_own_sound_silent()
    {
        // This local rig replaces the statics set by the fixture's rig, so everything below must
        // go through it and not through _rig.
        using var rig = new SoundRig("AudioClips/sound_tiger");
        var manager = rig.AddManager();

        manager.PlayTiger();
        manager.PlayTiger();
        manager.PlayBianpao();

        var warning = Assert.Single(rig.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("AudioClips/sound_tiger", StringComparison.Ordinal));
        Assert.Contains("tiger", warning.Message, StringComparison.Ordinal);
        Assert.Null(manager.tiger!.Clip);
        Assert.Equal(0, rig.Backend.Plays(manager.tiger));
        Assert.Equal(1, rig.Backend.Plays(manager.bianpao));
    }

    [Fact]
    public void A_second_sound_component_leaves_the_first_in_charge()
    {
        // The first component stays the shared instance. The second logs one warning and sets up
        // no sources, hence its null music source.
        var first = _rig.AddManager();

        var second = _rig.World.CreateObject("Another").AddComponent<AudioManage>();

        Assert.Same(first, AudioManage.Instance);
        Assert.Null(second.bgm);
        Assert.Single(_rig.LogLines.Lines, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// Turning music on has a side effect: an existing manager starts the background music, so
    /// callers that count plays must allow for it.
    /// </summary>
    private static void SetSwitch(Governs which, bool on)
    {
        if (which == Governs.Music)
        {
            GameSettingMgr.MusicEanbled = on;
        }
        else
        {
            GameSettingMgr.SoundEnabled = on;
        }
    }
}
