using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.UI;

namespace CatKennel.Features;

/// <summary>
/// The achievement window, queued by the main screen's 成就 button: one row per chain, claimable rows first, then
/// those in progress, then the finished chains, each group by id. While it is open a progress change refreshes its
/// row, a completion moves the row among the claimable, and a claim puts the chain's next row in its place and
/// moves it to its group. A banner shows at the bottom meanwhile.
/// </summary>
public sealed class AchievementUIPanel : GoalListPanel<AchieveModel, AchieveItemView>
{
    internal AchieveModule? m_pAchieveModule;

    private Events<AchieveValueChangedEvent>.EventHandler? _onProgressChanged;
    private Events<AchieveCompletedEvent>.EventHandler? _onCompleted;

    /// <summary>The rows shown, one per chain, in list order.</summary>
    internal List<AchieveModel> m_pAchieves => Rows;

    /// <summary>The list order: claimable before in progress before claimed; within a group by id.</summary>
    public static int Comparison(AchieveModel a, AchieveModel b) => CompareRows(a, b, m => m.AchId);

    /// <summary>The claim of a row: paid, then the chain's current row takes its place and moves to its group.</summary>
    internal void DoPickReward(AchieveModel model)
    {
        if (m_pAchieveModule is null || !m_pAchieveModule.ReciveReward(model.AchId, null))
        {
            return;
        }

        var index = Rows.IndexOf(model);
        var current = m_pAchieveModule.GetShowAbleAchieve(model.AchBigId);
        if (index < 0)
        {
            return;
        }

        if (current is not null && !ReferenceEquals(current, model))
        {
            Rows[index] = current;
        }

        MoveToItsGroup(index);
    }

    protected override int IdOf(AchieveModel model) => model.AchId;

    protected override int Compare(AchieveModel a, AchieveModel b) => Comparison(a, b);

    protected override List<AchieveModel> LoadRows() => m_pAchieveModule?.GetShowAbleAchieves() ?? [];

    protected override void OnPickReward(AchieveModel model) => DoPickReward(model);

    protected override void FireShowEvent() => Events<AchievementShowEvent>.Fire(default);

    public override void OnCloseClick() => PanelManager.Instance?.ClosePanel<AchievementUIPanel>(true);

    protected override void OnCreate()
    {
        base.OnCreate();
        _onProgressChanged = e => OnRowProgressChanged(e.AchieveId);
        _onCompleted = e => OnRowCompleted(e.AchieveId);
        m_pAchieveModule = GameApp.HasInstance ? GameApp.Instance?.GetModule<AchieveModule>() : null;
    }

    protected override void OnRegister()
    {
        Events<AchieveValueChangedEvent>.Register(_onProgressChanged!);
        Events<AchieveCompletedEvent>.Register(_onCompleted!);
    }

    protected override void OnUnRegister()
    {
        Events<AchieveValueChangedEvent>.Unregister(_onProgressChanged!);
        Events<AchieveCompletedEvent>.Unregister(_onCompleted!);
        base.OnUnRegister();
    }
}
