using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.UI;

namespace CatKennel.Features;

/// <summary>
/// The task panel: every task in one recycling list, claimable first, then those in progress, then the claimed,
/// each group by id. The list is sorted anew at every opening; while the panel is open, a claim or a completion
/// moves just that row, and a progress change refreshes just that row. A banner shows below while it is open.
/// </summary>
public sealed class TaskUIPanel : GoalListPanel<TaskModel, TaskItemView>
{
    internal TaskModule? m_pTaskModule;

    private Events<TaskValueChangedEvent>.EventHandler? _onProgressChanged;
    private Events<TaskCompletedEvent>.EventHandler? _onCompleted;

    /// <summary>The tasks shown, in list order.</summary>
    internal List<TaskModel> m_pTasks => Rows;

    /// <summary>The list order: claimable, then in progress, then claimed; by id within each.</summary>
    public static int Comparison(TaskModel a, TaskModel b) => CompareRows(a, b, t => t.TaskId);

    /// <summary>Claims the task; on success its row moves to the claimed rows.</summary>
    public void DoPickReward(TaskModel model)
    {
        if (m_pTaskModule is null || !m_pTaskModule.ReciveReward(model.TaskId, null))
        {
            return;
        }

        MoveToItsGroup(Rows.IndexOf(model));
    }

    protected override int IdOf(TaskModel model) => model.TaskId;

    protected override int Compare(TaskModel a, TaskModel b) => Comparison(a, b);

    protected override List<TaskModel> LoadRows()
    {
        m_pTaskModule ??= GameApp.HasInstance ? GameApp.Instance?.GetModule<TaskModule>() : null;
        return m_pTaskModule?.GetTasks() ?? [];
    }

    protected override void OnPickReward(TaskModel model) => DoPickReward(model);

    protected override void FireShowEvent() => Events<DailyTaskShowEvent>.Fire(default);

    public override void OnCloseClick() => PanelManager.Instance?.ClosePanel<TaskUIPanel>(true);

    protected override void OnCreate()
    {
        base.OnCreate();
        _onProgressChanged = e => OnRowProgressChanged(e.TaskId);
        _onCompleted = e => OnRowCompleted(e.TaskId);
        m_pTaskModule = GameApp.HasInstance ? GameApp.Instance?.GetModule<TaskModule>() : null;
    }

    protected override void OnRegister()
    {
        Events<TaskValueChangedEvent>.Register(_onProgressChanged!);
        Events<TaskCompletedEvent>.Register(_onCompleted!);
    }

    protected override void OnUnRegister()
    {
        Events<TaskValueChangedEvent>.Unregister(_onProgressChanged!);
        Events<TaskCompletedEvent>.Unregister(_onCompleted!);
        base.OnUnRegister();
    }
}
