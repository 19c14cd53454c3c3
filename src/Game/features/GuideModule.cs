using CatKennel.Core;

namespace CatKennel.Features;

/// <summary>The tutorial module. Stand-in with empty hooks until the guide work replaces it (its Tick runs the steps).</summary>
public sealed class GuideModule : IGameModule
{
    /// <summary>True while the tutorial guide runs; spawning and the board's moves wait on it.</summary>
    public bool isstart;

    public bool Initialize() => true;

    public void Finalise()
    {
    }

    public bool Start() => true;

    public void Stop()
    {
    }

    public void Tick(float delta)
    {
    }
}
