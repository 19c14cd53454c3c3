using CatKennel.Core;

namespace CatKennel.Features;

/// <summary>
/// The newcomer-gift module. Stand-in until the newcomer-gift work replaces it: <see cref="Start"/> only takes
/// <see cref="GameBasicModule"/>, which pays the gifts; no gift is loaded yet.
/// </summary>
public sealed class NewBeeGiftModule : IGameModule
{
    private GameBasicModule? m_pBasicModule;

    public bool Initialize() => true;

    public void Finalise()
    {
    }

    public bool Start()
    {
        m_pBasicModule = GameApp.Instance?.GetModule<GameBasicModule>();
        return m_pBasicModule is not null;
    }

    public void Stop()
    {
    }

    public void Tick(float delta)
    {
    }

    /// <summary>Newcomer days complete and not yet claimed; none until the newcomer track fills it in.</summary>
    public int GetNewBeeGiftCompleteCount() => 0;
}
