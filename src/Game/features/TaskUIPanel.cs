using System.Numerics;
using CatKennel.Ads;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.UI;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.Features;

/// <summary>
/// The task panel: every task in one recycling list, claimable first, then those in progress, then the claimed,
/// each group by id. The list is sorted anew at every opening; while the panel is open, a claim or a completion
/// moves just that row, and a progress change refreshes just that row. A banner shows below while it is open.
/// </summary>
public sealed class TaskUIPanel : UIAnimView, IScrollCellProvider, ILayoutDataProvider
{
    public InfiniteScrollView? scrollView;

    /// <summary>The list's grid; its cell size is every row's size.</summary>
    public GridLayout? layoutGroup;

    /// <summary>The row template, parked in the list's content.</summary>
    public SceneObject? cellTemplate;

    public Button? closeButton;

    internal ClonePoolsEx<TaskItemView>? m_pCellPool;
    internal ILayoutDataProviderNotify? m_pNotify;
    internal TaskModule? m_pTaskModule;
    internal List<TaskModel> m_pTasks = [];
    internal ScrollFixPos? m_pScrollFix;

    private static readonly Comparison<TaskModel> ComparisonOrder = Comparison;

    /// <summary>The list order: claimable, then in progress, then claimed; by id within each.</summary>
    public static int Comparison(TaskModel a, TaskModel b)
    {
        var group = Group(a).CompareTo(Group(b));
        return group != 0 ? group : a.TaskId.CompareTo(b.TaskId);
    }

    public void OnCloseClick() => PanelManager.Instance?.ClosePanel<TaskUIPanel>(true);

    public int GetDataCount() => m_pTasks.Count;

    public object GetData(int nIndex) => nIndex >= 0 && nIndex < m_pTasks.Count ? m_pTasks[nIndex] : null!;

    public Vector2 MeasureDataSize(int nIndex) => CellSize;

    public void SetNotify(ILayoutDataProviderNotify? notify) => m_pNotify = notify;

    public IScrollCell CreateCell(int nIndex)
    {
        var cell = m_pCellPool?.Create();
        if (cell is not null)
        {
            cell.m_cbPickReward = DoPickReward;
        }

        return cell!;
    }

    public void ReleaseCell(IScrollCell cell)
    {
        if (cell is TaskItemView row)
        {
            m_pCellPool?.Destroy(row);
        }
    }

    /// <summary>Claims the task; on success its row moves to the claimed rows.</summary>
    public void DoPickReward(TaskModel model)
    {
        if (m_pTaskModule is null || !m_pTaskModule.ReciveReward(model.TaskId, null))
        {
            return;
        }

        var index = m_pTasks.IndexOf(model);
        if (index >= 0)
        {
            OnTaskStateChanged(index);
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        closeButton?.AddListener(OnCloseClick);
        m_pTaskModule = (GameApp.HasInstance ? GameApp.Instance?.GetModule<TaskModule>() : null);
        if (cellTemplate is not null)
        {
            m_pCellPool = new ClonePoolsEx<TaskItemView>(cellTemplate, cellTemplate.Parent, false, -1, 0);
        }
    }

    protected override void OnRelease()
    {
        m_pCellPool?.Dispose();
        base.OnRelease();
    }

    protected override void OnStart()
    {
        Events<DailyTaskShowEvent>.Fire(default);
        m_pTaskModule ??= (GameApp.HasInstance ? GameApp.Instance?.GetModule<TaskModule>() : null);
        m_pTasks = m_pTaskModule?.GetTasks() ?? [];
        m_pTasks.Sort(ComparisonOrder);
        if (scrollView is not null)
        {
            scrollView.SetCellProvider(this);
            scrollView.SetDataProvider(this);
            var area = scrollView.scrollArea?.SceneObject ?? scrollView.SceneObject;
            m_pScrollFix = area.GetComponent<ScrollFixPos>() ?? area.AddComponent<ScrollFixPos>();
            m_pScrollFix.Enabled = false;
        }

        Advertisement.Instance?.ShowBannerAd(null);
    }

    protected override void OnAnimalShowBegin()
    {
        if (m_pScrollFix is not null)
        {
            m_pScrollFix.Enabled = true;
        }
    }

    protected override void OnAnimalShowEnd()
    {
        if (m_pScrollFix is not null)
        {
            m_pScrollFix.Enabled = false;
        }
    }

    protected override void OnAnimalHideBegin() => Advertisement.Instance?.HideBannerAd();

    protected override void OnRegister()
    {
        Events<TaskValueChangedEvent>.Register(OnTaskProgressChanged);
        Events<TaskCompletedEvent>.Register(OnTaskCompleted);
    }

    protected override void OnUnRegister()
    {
        Events<TaskValueChangedEvent>.Unregister(OnTaskProgressChanged);
        Events<TaskCompletedEvent>.Unregister(OnTaskCompleted);
        if (scrollView is not null)
        {
            scrollView.SetCellProvider(null);
            scrollView.SetDataProvider(null);
        }
    }

    private Vector2 CellSize => layoutGroup?.CellSize ?? Vector2.Zero;

    // 0 claimable, 1 in progress, 2 claimed.
    private static int Group(TaskModel model) => model.IsRecived ? 2 : model.IsCompleted ? 0 : 1;

    /// <summary>Moves the row at <paramref name="i"/> to where the list order now puts it.</summary>
    private void OnTaskStateChanged(int i)
    {
        if (m_pNotify is null)
        {
            return;
        }

        var model = m_pTasks[i];
        m_pTasks.RemoveAt(i);
        m_pNotify.OnDelData(i, CellSize);
        var index = m_pTasks.BinaryInsert(model, ComparisonOrder);
        m_pNotify.OnInsertData(index, CellSize);
    }

    private void OnTaskProgressChanged(TaskValueChangedEvent pEvent)
    {
        m_pNotify?.OnDataChanged(IndexOf(pEvent.TaskId));
    }

    private void OnTaskCompleted(TaskCompletedEvent pEvent)
    {
        var index = IndexOf(pEvent.TaskId);
        if (index >= 0)
        {
            OnTaskStateChanged(index);
        }
    }

    private int IndexOf(int taskId)
    {
        for (var i = 0; i < m_pTasks.Count; i++)
        {
            if (m_pTasks[i].TaskId == taskId)
            {
                return i;
            }
        }

        return -1;
    }
}
