using System.Numerics;
using CatKennel.Ads;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.UI;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.Features;

/// <summary>
/// The achievement window, queued by the main screen's 成就 button: one row per chain, claimable rows first, then
/// those in progress, then the finished chains, each group by id. While it is open a progress change refreshes its
/// row, a completion moves the row among the claimable, and a claim puts the chain's next row in its place and
/// moves it to its group. A banner shows at the bottom meanwhile.
/// </summary>
public sealed class AchievementUIPanel : UIAnimView, IScrollCellProvider, ILayoutDataProvider
{
    public InfiniteScrollView? scrollView;

    /// <summary>The list's grid; its cell size is every row's size.</summary>
    public GridLayout? layoutGroup;

    /// <summary>The row copied for every live row; kept inactive.</summary>
    public SceneObject? cellTemplate;

    public Button? closeButton;

    internal ClonePoolsEx<AchieveItemView>? m_pCellPool;
    internal ILayoutDataProviderNotify? m_pNotify;
    internal AchieveModule? m_pAchieveModule;

    /// <summary>The rows shown, one per chain, in list order.</summary>
    internal List<AchieveModel> m_pAchieves = [];

    internal ScrollFixPos? m_pScrollFix;

    private Events<AchieveValueChangedEvent>.EventHandler? _onProgressChanged;
    private Events<AchieveCompletedEvent>.EventHandler? _onCompleted;
    private Action<AchieveModel>? _pickReward;

    /// <summary>The list order: claimable before in progress before claimed; within a group by id.</summary>
    public static int Comparison(AchieveModel a, AchieveModel b)
    {
        var byGroup = Group(a).CompareTo(Group(b));
        return byGroup != 0 ? byGroup : a.AchId.CompareTo(b.AchId);
    }

    public void OnCloseClick() => PanelManager.Instance?.ClosePanel<AchievementUIPanel>(true);

    public int GetDataCount() => m_pAchieves.Count;

    public object GetData(int nIndex) => nIndex >= 0 && nIndex < m_pAchieves.Count ? m_pAchieves[nIndex] : null!;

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
        if (cell is AchieveItemView view)
        {
            m_pCellPool?.Destroy(view);
        }
    }

    /// <summary>The claim of a row: paid, then the chain's current row takes its place and moves to its group.</summary>
    internal void DoPickReward(AchieveModel model)
    {
        if (m_pAchieveModule is null || !m_pAchieveModule.ReciveReward(model.AchId, null))
        {
            return;
        }

        var index = m_pAchieves.IndexOf(model);
        var current = m_pAchieveModule.GetShowAbleAchieve(model.AchBigId);
        if (index < 0)
        {
            return;
        }

        if (current is not null && !ReferenceEquals(current, model))
        {
            m_pAchieves[index] = current;
        }

        OnAchieveStateChanged(index);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _onProgressChanged = OnAchieveProgressChanged;
        _onCompleted = OnAchieveCompleted;
        _pickReward = DoPickReward;
        closeButton?.AddListener(OnCloseClick);
        m_pAchieveModule = GameApp.HasInstance ? GameApp.Instance?.GetModule<AchieveModule>() : null;
        if (cellTemplate is not null)
        {
            m_pCellPool = new ClonePoolsEx<AchieveItemView>(cellTemplate, cellTemplate.Parent, false, -1, 0);
        }
    }

    protected override void OnRelease()
    {
        m_pCellPool?.Dispose();
        m_pCellPool = null;
    }

    protected override void OnStart()
    {
        Events<AchievementShowEvent>.Fire(default);
        var shown = m_pAchieveModule?.GetShowAbleAchieves() ?? [];
        shown.Sort(Comparison);
        m_pAchieves = shown;
        if (scrollView is not null)
        {
            // A reopening while open builds the list anew from the new rows.
            scrollView.SetCellProvider(null);
            scrollView.SetDataProvider(null);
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

    protected override void OnRegister()
    {
        Events<AchieveValueChangedEvent>.Register(_onProgressChanged!);
        Events<AchieveCompletedEvent>.Register(_onCompleted!);
    }

    protected override void OnUnRegister()
    {
        Events<AchieveValueChangedEvent>.Unregister(_onProgressChanged!);
        Events<AchieveCompletedEvent>.Unregister(_onCompleted!);
    }

    protected override void OnClose()
    {
        scrollView?.SetCellProvider(null);
        scrollView?.SetDataProvider(null);
    }

    private static int Group(AchieveModel model) => model.IsRecived ? 2 : model.IsCompleted ? 0 : 1;

    private void OnAchieveStateChanged(int i)
    {
        if (m_pNotify is null || i < 0 || i >= m_pAchieves.Count)
        {
            return;
        }

        var size = MeasureDataSize(i);
        var model = m_pAchieves[i];
        m_pAchieves.RemoveAt(i);
        m_pNotify.OnDelData(i, size);
        var at = m_pAchieves.BinaryInsert(model, Comparison);
        m_pNotify.OnInsertData(at, size);
    }

    private void OnAchieveProgressChanged(AchieveValueChangedEvent pEvent)
    {
        m_pNotify?.OnDataChanged(IndexOf(pEvent.AchieveId));
    }

    private void OnAchieveCompleted(AchieveCompletedEvent pEvent)
    {
        var index = IndexOf(pEvent.AchieveId);
        if (index >= 0)
        {
            OnAchieveStateChanged(index);
        }
    }

    private int IndexOf(int achieveId)
    {
        for (var i = 0; i < m_pAchieves.Count; i++)
        {
            if (m_pAchieves[i].AchId == achieveId)
            {
                return i;
            }
        }

        return -1;
    }

    private void SetScrollFix(bool enabled)
    {
        if (m_pScrollFix is not null)
        {
            m_pScrollFix.Enabled = enabled;
        }
    }
}
