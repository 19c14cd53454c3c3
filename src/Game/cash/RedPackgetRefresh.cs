using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using Engine.Scene;

namespace CatKennel.Cash;

/// <summary>
/// Shows the cash side's elements (<see cref="redpackgetTra"/>, set in the layout) only to installs for which the
/// cash side is offered, "Non-organic" ones, and hides them from every other install. It decides once at creation
/// and again at every attribution answer, until it is destroyed. Place it on an object that is active from the start.
/// </summary>
public sealed class RedPackgetRefresh : Component
{
    public List<SceneObject?> redpackgetTra = [];

    private Events<DataOrganicStatusChangedEvent>.EventHandler? _onStatusChanged;

    protected override void OnCreated()
    {
        _onStatusChanged = OnOrganicStatusChanged;
        Events<DataOrganicStatusChangedEvent>.Register(_onStatusChanged);
        Refresh();
    }

    protected override void OnDestroyed()
    {
        if (_onStatusChanged is not null)
        {
            Events<DataOrganicStatusChangedEvent>.Unregister(_onStatusChanged);
            _onStatusChanged = null;
        }
    }

    protected override void OnCloned(CloneMap map) => _onStatusChanged = null;

    private void OnOrganicStatusChanged(DataOrganicStatusChangedEvent pEvent) => Refresh();

    /// <summary>Every element shows exactly when the install is "Non-organic".</summary>
    public void Refresh()
    {
        var show = GameState.Instance.OrganicStatus == "Non-organic";
        foreach (var node in redpackgetTra)
        {
            if (node is { IsDestroyed: false })
            {
                node.SetActive(show);
            }
        }
    }
}
