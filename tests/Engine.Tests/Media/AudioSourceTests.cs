/*
 * Plays audio sources in a world ticked by hand and checks both what each source reports and what
 * it tells its backend. The constructor puts a recording backend into the static Audio.Backend and
 * disposal resets it, so a test sees only its own calls. Source builds a stopped source, Run moves
 * time on in fixed steps, and the expected strings are compared in order with the recorded calls.
 */
using System.Globalization;
using Engine.Content;
using Engine.Media;
using Engine.Platform;
using Engine.Scene;
using Engine.Tests.Content;

namespace Engine.Tests.Media;

public sealed class AudioSourceTests : ContentTestBase, IDisposable
{
    private readonly World _world = new() { RethrowHookExceptions = true };
    private readonly RecordingBackend _backend = new();
    /// <summary>
    /// One second long, so the times in the tests read as fractions of the clip; the backend log
    /// shows only the last part of its path.
    /// </summary>
    private readonly AudioClip _second = new("AudioClips/one_second", 1f);

    public AudioSourceTests() => Audio.Backend = _backend;

    /// <summary>
    /// Listing IDisposable again on the class makes the test runner's call land here. The inner
    /// Dispose() binds to the inherited method, because an explicit implementation can't be called
    /// by its simple name, so this does not recurse.
    /// </summary>
    void IDisposable.Dispose()
    {
        Audio.ResetForTests();
        Dispose();
    }

    /// <summary>Writes down every call but the per-frame ones, as "Call args".</summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Counted apart from Calls, so the number of ticks doesn't alter the expected call lists.
        /// </summary>
        public int Updates { get; private set; }

        /// <summary>
        /// The invariant culture keeps 0.5 from being written as "0,5" on a machine with another
        /// decimal sign.
        /// </summary>
        public void Play(AudioSource source, AudioClip clip, float volume, bool loop) =>
            Calls.Add(string.Create(CultureInfo.InvariantCulture, $"Play {clip.Name} {volume} {(loop ? "loop" : "once")}"));

        public void Pause(AudioSource source) => Calls.Add("Pause");

        public void Resume(AudioSource source) => Calls.Add("Resume");

        public void Stop(AudioSource source) => Calls.Add("Stop");

        public void SetVolume(AudioSource source, float volume) =>
            Calls.Add(string.Create(CultureInfo.InvariantCulture, $"SetVolume {volume}"));

        public void SetLoop(AudioSource source, bool loop) => Calls.Add($"SetLoop {loop}");

        public void Update(AudioSource source) => Updates++;

        public void Release(AudioSource source) => Calls.Add("Release");
    }

    /// <summary>Plays a source from its own per-frame hook, at a chosen frame.</summary>
    private sealed class PlayAtFrame : Component
    {
        public AudioSource? Source;
        /// <summary>
        /// Counted from 1, since the counter is raised before it is compared; Source must be set by
        /// the time this frame comes.
        /// </summary>
        public int Frame;
        private int _frames;

        protected internal override void OnFrame()
        {
            if (++_frames == Frame)
            {
                Source!.Play();
            }
        }
    }

    private AudioSource Source(AudioClip? clip = null, bool loop = false)
    {
        var source = _world.CreateObject("source").AddComponent<AudioSource>();
        source.Clip = clip ?? _second;
        source.Loop = loop;
        return source;
    }

    /// <summary>
    /// Ticks in whole steps. The small margin keeps rounding in the running sum from adding a tick:
    /// for 0.3 s it ticks at 0, 0.1 and 0.2, and 0.3 is no longer below 0.2999.
    /// </summary>
    private void Run(float seconds, float step = 0.1f)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += step)
        {
            _world.Tick(step);
        }
    }

    /// <summary>
    /// After 1.1 s the one-second clip has ended and Time is back at 0, while a looping one has
    /// wrapped to 0.1; 2.5 s wraps twice to 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, true, 0.5f)]
    [InlineData(false, 1.1f, false, 0f)]
    [InlineData(true, 1.1f, true, 0.1f)]
    [InlineData(true, 2.5f, true, 0.5f)]
    public void Playing_follows_the_clip_length_and_the_time_that_passed(bool loop, float after, bool playing, float time)
    {
        var source = Source(loop: loop);
        source.Play();

        Run(after);

        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(time, source.Time, 3);
    }

    [Fact]
    public void A_paused_source_holds_its_place_until_unpaused()
    {
        var source = Source();
        source.Play();
        Run(0.3f);

        source.Pause();
        // Twice the clip's length, so a source that went on counting while paused would have ended
        // here.
        Run(2f);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.3f, source.Time, 3);

        source.UnPause();
        Run(0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.8f, source.Time, 3);

        Run(0.3f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_starts_again_from_the_beginning_whatever_the_state()
    {
        var source = Source();
        source.Play();
        Run(0.8f);

        source.Play();
        Assert.Equal(0f, source.Time);
        // Had Play kept the old place, 0.8 + 0.5 s would be past the end of the clip.
        Run(0.5f);
        Assert.True(source.IsPlaying);

        source.Pause();
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        // A restart sends a bare Play, with no Stop before it, and playing from pause sends Play
        // and not Resume.
        Assert.Equal(["Play one_second 1 once", "Play one_second 1 once", "Pause", "Play one_second 1 once"], _backend.Calls);
    }

    [Fact]
    public void The_frame_in_which_a_source_is_played_does_not_count()
    {
        // The trigger is older, so its hook runs before the source's in the same frame.
        var trigger = _world.CreateObject("trigger").AddComponent<PlayAtFrame>();
        var source = Source();
        trigger.Source = source;
        trigger.Frame = 2;

        // The second tick starts the source, and the source's own hook then runs in that same tick
        // without moving Time.
        Run(0.2f);
        Assert.Equal(0f, source.Time);
        Assert.True(source.IsPlaying);

        // Nine ticks give 0.9. Counting the starting frame too would give 1.0 and end the clip.
        Run(0.9f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.9f, source.Time, 3);
        Run(0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_backend_hears_each_change_and_nothing_that_changes_nothing()
    {
        var source = Source(loop: true);
        // On a source that isn't playing, these three calls must not reach the backend.
        source.Pause();
        source.UnPause();
        source.Stop();
        Assert.Empty(_backend.Calls);

        source.Volume = 0.5f;
        source.Play();
        // Muting sends volume 0 and keeps the set volume aside. The change to 0.25 while muted
        // therefore sends 0 again, and only unmuting sends 0.25.
        source.Mute = true;
        source.Volume = 0.25f;
        source.Mute = false;
        source.Loop = false;
        source.Pause();
        source.Pause();
        source.UnPause();
        _world.Tick(0.1f);
        source.Stop();
        source.Stop();

        Assert.Equal(
            ["Play one_second 0.5 loop", "SetVolume 0", "SetVolume 0", "SetVolume 0.25", "SetLoop False", "Pause", "Resume", "Stop"],
            _backend.Calls);
        Assert.Equal(1, _backend.Updates);
    }

    [Fact]
    public void A_clip_that_ends_by_itself_needs_no_stop_but_disabling_and_destroying_do()
    {
        var source = Source();
        source.Play();
        Run(1.2f);
        Assert.Equal(["Play one_second 1 once"], _backend.Calls);

        // Disabling sends Stop, and enabling again sends nothing, so the next Play has to be asked
        // for. Destroying a playing source sends Stop and then Release.
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Enabled = true;
        source.Play();
        _world.DestroyImmediate(source.SceneObject);

        Assert.Equal(["Play one_second 1 once", "Play one_second 1 once", "Stop", "Play one_second 1 once", "Stop", "Release"], _backend.Calls);
    }

    /// <summary>
    /// NaN has a row of its own because it fails every ordered comparison, so a plain clamp would
    /// hand it back unchanged.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_stays_between_silent_and_full(float given, float kept)
    {
        var source = Source();
        source.Volume = given;
        Assert.Equal(kept, source.Volume);
    }

    [Fact]
    public void Play_without_a_clip_does_nothing_and_warns_once()
    {
        var source = _world.CreateObject("silent").AddComponent<AudioSource>();

        source.Play();
        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Empty(_backend.Calls);
        Assert.Equal(1, LogLines.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_new_clip_stops_the_one_playing()
    {
        var source = Source();
        source.Play();

        // The swap sends Stop for the old clip and does not start the new one.
        source.Clip = new AudioClip("AudioClips/other", 3f);

        Assert.False(source.IsPlaying);
        Assert.Equal(["Play one_second 1 once", "Stop"], _backend.Calls);
    }

    [Fact]
    public void A_layout_sets_the_clip_by_path_and_a_copy_plays_on_creation()
    {
        // 8000 samples at 4000 per second on one channel make the two seconds checked below.
        UseMemory()
            .AddFile("AudioClips/bgm", ".wav", WavWriter.Encode(new short[8000], 4000, 1))
            .AddLayout("UIPrefab/Music", """
                { "name": "Music", "components": [
                    { "type": "AudioSource", "Clip": "AudioClips/bgm", "Loop": true, "Volume": 0.4, "PlayOnCreate": true } ] }
                """);
        var template = Resources.Load<SceneObject>("UIPrefab/Music")!;

        var source = _world.Instantiate(template).GetComponent<AudioSource>()!;

        Assert.Same(Resources.Load<AudioClip>("AudioClips/bgm"), source.Clip);
        Assert.Equal(2f, source.Clip!.Length, 5);
        Assert.True(source.IsPlaying);
        Assert.False(template.GetComponent<AudioSource>()!.IsPlaying);
        // Runs past the end of the two-second clip twice; looping must not send a second Play.
        Run(5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(["Play bgm 0.4 loop"], _backend.Calls);
    }

    [Fact]
    public void A_copy_of_a_playing_source_starts_stopped()
    {
        var source = Source();
        source.Play();

        // The copy is made in mid-play, yet the playing state stays with the source it was made
        // from.
        var copy = _world.Instantiate(source.SceneObject).GetComponent<AudioSource>()!;

        Assert.False(copy.IsPlaying);
        Assert.Equal(0f, copy.Time);
        Assert.True(source.IsPlaying);
    }
}
