using CatKennel.UI;
using Engine.Media;

namespace Game.Tests.Sound;

/// <summary>Which switch a sound obeys.</summary>
public enum Governs
{
    Music,
    Sound,
}

/// <summary>What a play operation does while its source still plays.</summary>
public enum WhilePlaying
{
    StartsOver,
    Dropped,
}

/// <summary>The sound component's play operations by name, each with the source it plays on.</summary>
internal static class SoundTable
{
    private static readonly Dictionary<string, (Action<AudioManage> Play, Func<AudioManage, AudioSource?> Source)> Operations = new()
    {
        [nameof(AudioManage.PlayBgm)] = (a => a.PlayBgm(), a => a.bgm),
        [nameof(AudioManage.PlayClick)] = (a => a.PlayClick(), a => a.Click),
        [nameof(AudioManage.PlayMerge)] = (a => a.PlayMerge(), a => a.mergeandpric),
        [nameof(AudioManage.PlayCollectionCoin)] = (a => a.PlayCollectionCoin(), a => a.CollectCoin),
        [nameof(AudioManage.PlayAppear)] = (a => a.PlayAppear(), a => a.appear),
        [nameof(AudioManage.PlayLoading)] = (a => a.PlayLoading(), a => a.loading),
        [nameof(AudioManage.PlayTiger)] = (a => a.PlayTiger(), a => a.tiger),
        [nameof(AudioManage.PlayBianpao)] = (a => a.PlayBianpao(), a => a.bianpao),
    };

    /// <summary>Every play operation: its clip, its switch and its rule while playing.</summary>
    public static TheoryData<string, string, Governs, WhilePlaying> Rows() => new()
    {
        { nameof(AudioManage.PlayBgm), "AudioClips/sound_bgm", Governs.Music, WhilePlaying.StartsOver },
        { nameof(AudioManage.PlayClick), "AudioClips/sound_button", Governs.Sound, WhilePlaying.Dropped },
        { nameof(AudioManage.PlayMerge), "AudioClips/Sound_mergeandprice", Governs.Sound, WhilePlaying.StartsOver },
        { nameof(AudioManage.PlayCollectionCoin), "AudioClips/Sound_CollectCoin", Governs.Sound, WhilePlaying.Dropped },
        { nameof(AudioManage.PlayAppear), "AudioClips/Sound_appear", Governs.Sound, WhilePlaying.Dropped },
        { nameof(AudioManage.PlayLoading), "AudioClips/sound_loading", Governs.Music, WhilePlaying.StartsOver },
        { nameof(AudioManage.PlayTiger), "AudioClips/sound_tiger", Governs.Music, WhilePlaying.StartsOver },
        { nameof(AudioManage.PlayBianpao), "AudioClips/sound_bianpao", Governs.Music, WhilePlaying.StartsOver },
    };

    public static void Play(AudioManage manager, string operation) => Operations[operation].Play(manager);

    public static AudioSource SourceOf(AudioManage manager, string operation) =>
        Operations[operation].Source(manager) ?? throw new InvalidOperationException($"no source for {operation}");

    /// <summary>Every source of the component, in the order of its play operations.</summary>
    public static IEnumerable<AudioSource?> AllSources(AudioManage manager) => Operations.Values.Select(o => o.Source(manager));
}
