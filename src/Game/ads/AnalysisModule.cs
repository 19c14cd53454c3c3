using CatKennel.Core;

namespace CatKennel.Ads;

/// <summary>The analytics module: every hook is empty.</summary>
public sealed class AnalysisModule : IGameModule
{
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
