using System.Numerics;
using CatKennel.Ads;
using CatKennel.Core;
using CatKennel.UI;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.Features;

/// <summary>
/// A window of goal rows (tasks, achievements) in one recycling list: claimable rows first, then those in progress,
/// then the claimed, each group by id. The list is built anew at every opening; while the window is open a
/// completion or a claim moves just that row to its group, and a progress change refreshes just that row. A banner
/// shows at the bottom meanwhile.
/// </summary>
public abstract class GoalListPanel<TModel, TView> : UIAnimView, IScrollCellProvider, ILayoutDataProvider
    where TModel : ConditionTarget, IGoalRow
    where TView : GoalItemView<TModel>
{
    public InfiniteScrollView? scrollView;

    /// <summary>The list's grid; its cell size is every row's size.</summary>
    public GridLayout? layoutGroup;

    /// <summary>The row copied for every live row; kept inactive.</summary>
    public SceneObject? cellTemplate;

    public Button? closeButton;

    internal ClonePoolsEx<TView>? m_pCellPool;
    internal ILayoutDataProviderNotify? m_pNotify;
    internal ScrollFixPos? m_pScrollFix;

    private Action<TModel>? _pickReward;
    private Comparison<TModel>? _order;

    /// <summary>The rows shown, in list order.</summary>
    protected List<TModel> Rows { get; set; } = [];

    public int GetDataCount() => Rows.Count;

    public object GetData(int nIndex) => nIndex >= 0 && nIndex < Rows.Count ? Rows[nIndex] : null!;

    public Vector2 MeasureDataSize(int nIndex) => layoutGroup?.CellSize ?? Vector2.Zero;

    public void SetNotify(ILayoutDataProviderNotify? notify) => m_pNotify = notify;

    public IScrollCell CreateCell(int nIndex)
    {
        var cell = m_pCellPool?.Create();
        if (cell is not null)
        {
            cell.m_cbPickReward = _pickReward;
        }

        return cell!;
    }

    public void ReleaseCell(IScrollCell cell)
    {
        if (cell is TView view)
        {
            m_pCellPool?.Destroy(view);
        }
    }

    /// <summary>The list order: claimable, then in progress, then claimed; by <paramref name="id"/> within each.</summary>
    protected static int CompareRows(TModel a, TModel b, Func<TModel, int> id)
    {
        var byGroup = Group(a).CompareTo(Group(b));
        return byGroup != 0 ? byGroup : id(a).CompareTo(id(b));
    }

    /// <summary>The id a row is known by in its progress and completion events.</summary>
    protected abstract int IdOf(TModel model);

    /// <summary>The list order of two rows.</summary>
    protected abstract int Compare(TModel a, TModel b);

    /// <summary>The rows of a new opening, in any order.</summary>
    protected abstract List<TModel> LoadRows();

    /// <summary>Claims the row's reward; the row then moves to its group.</summary>
    protected abstract void OnPickReward(TModel model);

    /// <summary>Announces the opening.</summary>
    protected abstract void FireShowEvent();

    protected override void OnCreate()
    {
        base.OnCreate();
        _pickReward = OnPickReward;
        _order = Compare;
        closeButton?.AddListener(OnCloseClick);
        if (cellTemplate is not null)
        {
            m_pCellPool = new ClonePoolsEx<TView>(cellTemplate, cellTemplate.Parent, false, -1, 0);
        }
    }

    protected override void OnRelease()
    {
        m_pCellPool?.Dispose();
        m_pCellPool = null;
        base.OnRelease();
    }

    protected override void OnStart()
    {
        FireShowEvent();
        var rows = LoadRows();
        rows.Sort(_order!);
        Rows = rows;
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

    protected override void OnAnimalShowBegin() => SetScrollFix(true);

    protected override void OnAnimalShowEnd() => SetScrollFix(false);

    protected override void OnAnimalHideBegin() => Advertisement.Instance?.HideBannerAd();

    /// <summary>A reopening and a close let go of the list, so the next opening builds it anew from its new rows.</summary>
    protected override void OnUnRegister()
    {
        if (scrollView is not null)
        {
            scrollView.SetCellProvider(null);
            scrollView.SetDataProvider(null);
        }
    }

    /// <summary>The close button.</summary>
    public abstract void OnCloseClick();

    /// <summary>Moves the row at <paramref name="i"/> to where the list order now puts it.</summary>
    protected void MoveToItsGroup(int i)
    {
        if (m_pNotify is null || i < 0 || i >= Rows.Count)
        {
            return;
        }

        var size = MeasureDataSize(i);
        var model = Rows[i];
        Rows.RemoveAt(i);
        m_pNotify.OnDelData(i, size);
        var at = Rows.BinaryInsert(model, _order!);
        m_pNotify.OnInsertData(at, size);
    }

    /// <summary>A progress event: refreshes that row.</summary>
    protected void OnRowProgressChanged(int id) => m_pNotify?.OnDataChanged(IndexOf(id));

    /// <summary>A completion event: moves that row to the claimable rows.</summary>
    protected void OnRowCompleted(int id) => MoveToItsGroup(IndexOf(id));

    private int IndexOf(int id)
    {
        for (var i = 0; i < Rows.Count; i++)
        {
            if (IdOf(Rows[i]) == id)
            {
                return i;
            }
        }

        return -1;
    }

    // 0 claimable, 1 in progress, 2 claimed.
    private static int Group(TModel model) => model.IsRecived ? 2 : model.IsCompleted ? 0 : 1;

    private void SetScrollFix(bool enabled)
    {
        if (m_pScrollFix is not null)
        {
            m_pScrollFix.Enabled = enabled;
        }
    }
}
