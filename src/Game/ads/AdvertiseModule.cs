using CatKennel.Core;

namespace CatKennel.Ads;

/// <summary>The ad subsystem's place among the modules. It keeps no state; the ads live in <see cref="Advertisement"/>.</summary>
public sealed class AdvertiseModule : IGameModule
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

    /// <summary>Reserved for a floating reward; nothing calls it.</summary>
    public void ShowFloatReward()
    {
    }
}
