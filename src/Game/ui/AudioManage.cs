using CatKennel.Core;
using Engine.Platform;
using Engine.Scene;

namespace CatKennel.UI;

/// <summary>
/// The scene's one sound component, which everything that plays a sound goes through. It registers itself as
/// <see cref="Instance"/> as soon as it is created, which is before the boot object's first frame. For now it
/// keeps the state of the background music and plays nothing; the clips and their playback come with the sound work.
/// </summary>
public sealed class AudioManage : Component
{
    /// <summary>The sound component of the scene; none until one is created.</summary>
    public static AudioManage? Instance { get; private set; }

    /// <summary>Whether the background music is playing.</summary>
    public bool IsBgmPlaying { get; private set; }

    internal int PlayBgmCalls { get; private set; }

    internal int PuaseBgmCalls { get; private set; }

    /// <summary>Plays the background music, only while the music switch is on.</summary>
    public void PlayBgm()
    {
        PlayBgmCalls++;
        if (GameSettingMgr.ms_bMusicEnabled)
        {
            IsBgmPlaying = true;
        }
    }

    /// <summary>Pauses the background music, whatever the switches say.</summary>
    public void PuaseBgm()
    {
        PuaseBgmCalls++;
        IsBgmPlaying = false;
    }

    internal static void ResetForTests()
    {
        Instance = null;
    }

    protected override void OnCreated()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            Log.Warning($"a second AudioManage on \"{Name}\" is ignored; the one on \"{Instance.Name}\" plays the sounds");
            return;
        }

        Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
