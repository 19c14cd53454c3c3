using CatKennel.Core;
using Engine.Media;
using Engine.Platform;
using Engine.Scene;

namespace CatKennel.UI;

/// <summary>
/// The scene's one sound component: every sound of the game plays through <see cref="Instance"/>. It owns eight
/// sources, one per sound, which the boot scene gives it as children (with their loop and volume settings); a
/// source the scene does not give is looked for on a child of the field's name and otherwise made there, so the
/// component also works on a bare object.
///
/// It registers itself and hands every source its clip in its creation hook, so the music can start during the
/// boot object's first frame whatever the order of first frames. Effect sounds (click, merge, coin, appear) play
/// only while the sound switch is on, the background, loading, tiger and firecracker sounds only while the music
/// switch is on. Some sounds start again from the beginning when asked while they play; the short, frequent ones
/// (click, coin, appear) are dropped instead, so a row of gold outputs does not stutter.
/// </summary>
public sealed class AudioManage : Component
{
    // The sources in the order their clips are loaded, with each clip's resource path.
    private static readonly Sound[] Sounds =
    [
        new(nameof(bgm), "AudioClips/sound_bgm", true, a => a.bgm, (a, s) => a.bgm = s),
        new(nameof(Click), "AudioClips/sound_button", false, a => a.Click, (a, s) => a.Click = s),
        new(nameof(mergeandpric), "AudioClips/Sound_mergeandprice", false, a => a.mergeandpric, (a, s) => a.mergeandpric = s),
        new(nameof(CollectCoin), "AudioClips/Sound_CollectCoin", false, a => a.CollectCoin, (a, s) => a.CollectCoin = s),
        new(nameof(appear), "AudioClips/Sound_appear", false, a => a.appear, (a, s) => a.appear = s),
        new(nameof(loading), "AudioClips/sound_loading", false, a => a.loading, (a, s) => a.loading = s),
        new(nameof(tiger), "AudioClips/sound_tiger", false, a => a.tiger, (a, s) => a.tiger = s),
        new(nameof(bianpao), "AudioClips/sound_bianpao", false, a => a.bianpao, (a, s) => a.bianpao = s),
    ];

    /// <summary>The background clip, also given to <see cref="bgm"/>.</summary>
    public AudioClip? BGMClip;

    /// <summary>Background music.</summary>
    public AudioSource? bgm;

    /// <summary>Button click.</summary>
    public AudioSource? Click;

    /// <summary>Merges, gift boxes and the reward pop-ups.</summary>
    public AudioSource? mergeandpric;

    /// <summary>A new cat, gift box or red packet shows on the board.</summary>
    public AudioSource? appear;

    /// <summary>Gold collected from a cat.</summary>
    public AudioSource? CollectCoin;

    /// <summary>The loading screen.</summary>
    public AudioSource? loading;

    /// <summary>The tiger.</summary>
    public AudioSource? tiger;

    /// <summary>Firecrackers.</summary>
    public AudioSource? bianpao;

    /// <summary>The sound component of the scene; none until one is created.</summary>
    public static AudioManage? Instance { get; private set; }

    /// <summary>Whether the background music is playing (not paused, not stopped).</summary>
    public bool IsBgmPlaying => bgm is { IsPlaying: true };

    internal int PlayBgmCalls { get; private set; }

    internal int PuaseBgmCalls { get; private set; }

    /// <summary>Plays the background music from its start, while the music switch is on.</summary>
    public void PlayBgm()
    {
        PlayBgmCalls++;
        Restart(bgm, GameSettingMgr.ms_bMusicEnabled);
    }

    /// <summary>Pauses the background music, whatever the switches say.</summary>
    public void PuaseBgm()
    {
        PuaseBgmCalls++;
        bgm?.Pause();
    }

    /// <summary>The click, while the sound switch is on; dropped while a click still plays.</summary>
    public void PlayClick() => StartUnlessPlaying(Click, GameSettingMgr.ms_bSoundEnabled);

    /// <summary>The merge sound from its start, while the sound switch is on.</summary>
    public void PlayMerge()
    {
        if (Restart(mergeandpric, GameSettingMgr.ms_bSoundEnabled))
        {
            Log.Info("merge音效...");
        }
    }

    /// <summary>The coin sound, while the sound switch is on; dropped while it still plays.</summary>
    public void PlayCollectionCoin() => StartUnlessPlaying(CollectCoin, GameSettingMgr.ms_bSoundEnabled);

    /// <summary>The appear sound, while the sound switch is on; dropped while it still plays.</summary>
    public void PlayAppear() => StartUnlessPlaying(appear, GameSettingMgr.ms_bSoundEnabled);

    /// <summary>The loading sound from its start, while the music switch is on.</summary>
    public void PlayLoading() => Restart(loading, GameSettingMgr.ms_bMusicEnabled);

    /// <summary>The tiger from its start, while the music switch is on.</summary>
    public void PlayTiger() => Restart(tiger, GameSettingMgr.ms_bMusicEnabled);

    /// <summary>The firecrackers from their start, while the music switch is on.</summary>
    public void PlayBianpao() => Restart(bianpao, GameSettingMgr.ms_bMusicEnabled);

    internal static void ResetForTests()
    {
        Instance = null;
    }

    protected override void OnCreated()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this) && !Instance.IsDestroyed)
        {
            Log.Warning($"a second AudioManage on \"{Name}\" is ignored; the one on \"{Instance.Name}\" plays the sounds");
            return;
        }

        Instance = this;
        foreach (var sound in Sounds)
        {
            var source = sound.Get(this) ?? FindOrMakeSource(sound);
            sound.Set(this, source);
            var clip = ResHelper.LoadAsset<AudioClip>(sound.ClipPath);
            if (clip is null)
            {
                Log.Warning($"AudioManage: no sound \"{sound.ClipPath}\"; {sound.Field} stays silent");
            }

            source.Clip = clip;
        }

        BGMClip = bgm!.Clip;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private static bool Restart(AudioSource? source, bool enabled)
    {
        if (!enabled || source is null)
        {
            return false;
        }

        source.Play();
        return true;
    }

    private static void StartUnlessPlaying(AudioSource? source, bool enabled)
    {
        if (!enabled || source is null || source.IsPlaying)
        {
            return;
        }

        source.Play();
    }

    // A source the layout left out: a child named after the field, or a new one there (the music loops).
    private AudioSource FindOrMakeSource(Sound sound)
    {
        var child = SceneObject.Find(sound.Field);
        if (child?.GetComponent<AudioSource>() is { } found)
        {
            return found;
        }

        child ??= World!.CreateObject(sound.Field, SceneObject);
        var made = child.AddComponent<AudioSource>();
        made.Loop = sound.Loops;
        return made;
    }

    private sealed record Sound(
        string Field,
        string ClipPath,
        bool Loops,
        Func<AudioManage, AudioSource?> Get,
        Action<AudioManage, AudioSource> Set);
}
