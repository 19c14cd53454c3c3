using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Events;

namespace CatKennel.Features;

/// <summary>
/// The shop module. Stand-in until the shop work replaces it: it takes the board module (initialised before it,
/// in module order) and registers its three handlers, which do nothing yet.
/// </summary>
public sealed class ShopModule : IGameModule
{
    private CompoundModule? m_pCompoundModule;

    /// <summary>The board module taken at initialisation.</summary>
    internal CompoundModule? CompoundModule => m_pCompoundModule;

    public bool Initialize()
    {
        Events<DataGoldChangedEvent>.Register(OnGoldChanged);
        Events<DataMaxCatLvChangedEvent>.Register(OnMaxCatLevelChanged);
        Events<GiftCoolTimeOverEvent>.Register(GiftOverCallback);
        m_pCompoundModule = GameApp.Instance?.GetModule<CompoundModule>();
        return true;
    }

    public void Finalise()
    {
        Events<DataGoldChangedEvent>.Unregister(OnGoldChanged);
        Events<DataMaxCatLvChangedEvent>.Unregister(OnMaxCatLevelChanged);
        Events<GiftCoolTimeOverEvent>.Unregister(GiftOverCallback);
    }

    public bool Start() => true;

    public void Stop()
    {
    }

    public void Tick(float delta)
    {
    }

    private void OnGoldChanged(DataGoldChangedEvent pEvent)
    {
    }

    private void OnMaxCatLevelChanged(DataMaxCatLvChangedEvent pEvent)
    {
    }

    private void GiftOverCallback(GiftCoolTimeOverEvent pEvent)
    {
    }
}
