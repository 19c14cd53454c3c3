using CatKennel.Core;

namespace CatKennel.Features;

/// <summary>
/// The achievements module. Stand-in until the achievements work replaces it: <see cref="Start"/> only takes
/// <see cref="GameBasicModule"/>, which pays the rewards; no achievement is loaded yet.
/// </summary>
public sealed class AchieveModule : IGameModule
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
}
