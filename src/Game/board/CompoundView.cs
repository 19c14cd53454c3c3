using System.Numerics;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Features;
using Engine.Input;
using Engine.Platform;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

namespace CatKennel.Board;

/// <summary>
/// The board on the main screen. It makes a kennel object for every built cell, a '+' button for the '+' cell and a
/// cell view for every cat, gift box and red packet, keeps the views in a list and three pools (views are never
/// destroyed while the board lives: a removed view waits in the pool of its kind for the next content of that kind),
/// and follows the board's events. The drag input and its animations are in the other parts of this class.
///
/// Cell objects are children of <see cref="content"/>: kennels first (drawn behind), views after them.
/// </summary>
public sealed partial class CompoundView : Component, IPointerPressHandler, IDragHandler, IPointerReleaseHandler
{
    /// <summary>The number of the first view made.</summary>
    public const long FirstViewID = 2021007;

    /// <summary>Parent of every cell object; its anchored position is the layout's ContentPos.</summary>
    public SceneObject? content;

    /// <summary>The kennel: tagged "bottom" (or a child tagged "b_bottom" stands for it); hit by the pointer.</summary>
    public SceneObject? bottom_template;

    public SceneObject? cat_template;

    public SceneObject? gift_template;

    public SceneObject? redpacket_template;

    public SceneObject? add_template;

    public CompoundModule? compoundModule;

    public GuideModule? guideModule;

    public ActivityModule? activityModule;

    /// <summary>The '+' button made for the board.</summary>
    public SceneObject? Add_tra;

    /// <summary>The views on the board, in order of creation or fetch.</summary>
    public List<Grid_View> catList = [];

    public Queue<Grid_View> viewQueue = new();

    public Queue<Grid_View> giftQueue = new();

    public Queue<Grid_View> redpacketQueue = new();

    /// <summary>The kennel object of each built cell, by cell index.</summary>
    public Dictionary<int, SceneObject> bottomDic = [];

    /// <summary>The number the next view made gets.</summary>
    public long StartViewID = FirstViewID;

    private bool _listening;
    private bool _listeningGrowth;

    /// <summary>The cell index of (x, y): x * 10 + y + 1.</summary>
    public static int GetIndex(int x, int y) => CheckBoard.GetIndex(x, y);

    /// <summary>Where cell (x, y) sits inside <see cref="content"/> in the layout in force.</summary>
    public Vector3 GetLocalPos(int x, int y)
    {
        var rule = Rule;
        if (rule is null)
        {
            return Vector3.Zero;
        }

        return new Vector3(
            rule.StartPos.X + x * (rule.RealGridSize.X + rule.IntervalX),
            rule.StartPos.Y - y * (rule.RealGridSize.Y + rule.IntervalY),
            0f);
    }

    /// <summary>Gives a cell object its size and uniform scale.</summary>
    public void SetRectSize(SceneObject t, Vector2 size, float scale)
    {
        ArgumentNullException.ThrowIfNull(t);
        var rect = RectNode.EnsureOn(t);
        rect.SetSizeWithCurrentAnchors(0, size.X);
        rect.SetSizeWithCurrentAnchors(1, size.Y);
        t.LocalScale = new Vector3(scale);
    }

    /// <summary>An active copy of <paramref name="template"/> under <see cref="content"/>, sized, scaled and placed at cell (x, y).</summary>
    public SceneObject? CreatCellObject(int x, int y, SceneObject? template, CompoundRule rule)
    {
        ArgumentNullException.ThrowIfNull(rule);
        if (template is null || content is null || World is not { } world)
        {
            Log.Warning($"CompoundView: no template or content for cell ({x}, {y}); nothing made");
            return null;
        }

        var go = world.Instantiate(template, content);
        go.SetActive(true);
        SetRectSize(go, rule.GridSize, rule.Scale);
        go.LocalPosition = GetLocalPos(x, y);
        return go;
    }

    /// <summary>A kennel object at cell (x, y), drawn behind everything; a cell that has one already keeps it.</summary>
    public void CreatHouseGo(int x, int y, CompoundRule rule)
    {
        var index = GetIndex(x, y);
        if (bottomDic.TryGetValue(index, out var existing) && !existing.IsDestroyed)
        {
            SetRectSize(existing, rule.GridSize, rule.Scale);
            existing.LocalPosition = GetLocalPos(x, y);
            return;
        }

        if (CreatCellObject(x, y, bottom_template, rule) is not { } go)
        {
            return;
        }

        go.SetAsFirstSibling();
        bottomDic[index] = go;
    }

    /// <summary>Makes a new view for cell (x, y) showing <paramref name="configid"/>, drawn in front.</summary>
    public Grid_View? CreatCat(int x, int y, int configid, CompoundRule rule)
    {
        var template = configid switch
        {
            (int)GridState.Hasgift => gift_template,
            (int)GridState.RedPacket => redpacket_template,
            _ => cat_template,
        };
        if (CreatCellObject(x, y, template, rule) is not { } go)
        {
            return null;
        }

        go.SetAsLastSibling();
        if (go.GetComponent<Grid_View>() is not { } view)
        {
            Log.Warning($"CompoundView: the template for {configid} carries no Grid_View; its copy is removed");
            World!.Destroy(go);
            return null;
        }

        // A view made outside the module host (a preview, a test) takes the board's modules from the board view.
        view.compoundModule ??= compoundModule;
        view.buffModule ??= compoundModule?.buffModule;
        view.SetChildSize();
        view.ViewID = StartViewID;
        view.SetView(configid);
        view.Index = GetIndex(x, y);
        catList.Add(view);
        if (GetGrid(view.Index) is { } grid)
        {
            grid.IsReady = true;
        }

        if (configid is (int)GridState.Hasgift or (int)GridState.RedPacket && go.GetComponent<Button>() is { } button)
        {
            button.RemoveAllListeners();
            button.AddListener(configid == (int)GridState.Hasgift ? OpenGiftClick : OpenRedPacketClick);
        }

        StartViewID += 1;
        return view;
    }

    /// <summary>A view for cell (x, y) from the pool of its kind, shown with <paramref name="configid"/>; a new one when that pool is empty.</summary>
    public Grid_View? FetchView(int x, int y, int configid)
    {
        var rule = Rule;
        if (rule is null)
        {
            return null;
        }

        var pool = PoolOf(configid);
        if (pool.Count == 0)
        {
            return CreatCat(x, y, configid, rule);
        }

        var view = pool.Dequeue();
        view.Index = GetIndex(x, y);
        view.SceneObject.SetActive(true);
        SetRectSize(view.SceneObject, rule.GridSize, rule.Scale);
        view.StopTweenLocalMove();
        view.SetView(configid);
        view.SceneObject.LocalPosition = GetLocalPos(x, y);
        catList.Add(view);
        if (GetGrid(view.Index) is { } grid)
        {
            grid.IsReady = true;
        }

        return view;
    }

    /// <summary>Whether the pool of that kind (888 red packet, 666 gift box, any other a cat) has a view.</summary>
    public bool CanFetchFromPool(int configid) => PoolOf(configid).Count > 0;

    /// <summary>
    /// Takes a view off the board into its pool: its cell is no longer ready, its move stops and it is switched off,
    /// which stops its payments. The pool is the one of the view's own kind, so a view can never come back as
    /// content of another kind whatever <paramref name="configid"/> the caller named.
    /// </summary>
    public void RecycleGridView(Grid_View view, int configid)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (!catList.Remove(view))
        {
            return;
        }

        var kind = KindOf(view);
        if (KindOfId(configid) != kind)
        {
            Log.Warning($"CompoundView: view of cell {view.Index} is a {kind} but was returned as {configid}; it goes to the {kind} pool");
        }

        PoolOfKind(kind).Enqueue(view);
        if (GetGrid(view.Index) is { } grid)
        {
            grid.IsReady = false;
        }

        view.StopTweenLocalMove();
        view.SceneObject.SetActive(false);
    }

    /// <summary>The view standing for cell (x, y); none when the cell has none.</summary>
    public Grid_View? GetView(int x, int y)
    {
        var index = GetIndex(x, y);
        for (var i = 0; i < catList.Count; i++)
        {
            if (catList[i].Index == index)
            {
                return catList[i];
            }
        }

        return null;
    }

    /// <summary>The board cell of <paramref name="index"/>; none outside the board.</summary>
    public Grid? GetGrid(int index) => Board?.GetGrid(index / CheckBoard.X_Rate, index % CheckBoard.X_Rate - 1);

    /// <summary>Restacks the views after every kennel in ascending index order, so a cat further right or lower is drawn in front.</summary>
    public void RefreshView()
    {
        if (content is null)
        {
            return;
        }

        catList.Sort(CompareView);
        var k = content.ChildCount - 1;
        for (var i = 0; i < catList.Count; i++)
        {
            catList[i].SceneObject.SiblingIndex = k - i;
        }
    }

    /// <summary>Highest index first.</summary>
    public static int CompareView(Grid_View a, Grid_View b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return b.Index.CompareTo(a.Index);
    }

    /// <summary>The layout in force, read from the board module at every use.</summary>
    internal CompoundRule? Rule => compoundModule?.compoundRule;

    /// <summary>The board, read from the board module at every use (a growth replaces its cells).</summary>
    internal CheckBoard? Board => compoundModule?.checkBoard;

    protected override void OnCreated()
    {
        var host = GameApp.HasInstance ? GameApp.Instance : null;
        compoundModule ??= host?.GetModule<CompoundModule>();
        activityModule ??= host?.GetModule<ActivityModule>();
        guideModule ??= host?.GetModule<GuideModule>();
        Events<StartGameEvent>.Register(StartGameCallBack);
        Events<AddHouseEvent>.Register(AddHouseCallBack);
        Events<GridConfigIDChangeEvent>.Register(GridConfigidCallBack);
        Events<DestoryViewEvent>.Register(DestoryViewCallback);
        Events<AutoMergeCheckBoardEvent>.Register(AutoMergeCheckBoardCallback);
        Events<RefreshDoubleGoldCoinEvent>.Register(RefreshDoubleGoldCoinCallback);
        Events<RefreshCrazyTimeEvent>.Register(RefreshCrazyTimeCallback);
        _listening = true;
    }

    protected override void OnFirstFrame()
    {
        Events<ExpandCheckBoardEvent>.Register(ExpandCheckboardCallback);
        _listeningGrowth = true;
    }

    protected override void OnDestroyed()
    {
        if (_listening)
        {
            Events<StartGameEvent>.Unregister(StartGameCallBack);
            Events<AddHouseEvent>.Unregister(AddHouseCallBack);
            Events<GridConfigIDChangeEvent>.Unregister(GridConfigidCallBack);
            Events<DestoryViewEvent>.Unregister(DestoryViewCallback);
            Events<AutoMergeCheckBoardEvent>.Unregister(AutoMergeCheckBoardCallback);
            Events<RefreshDoubleGoldCoinEvent>.Unregister(RefreshDoubleGoldCoinCallback);
            Events<RefreshCrazyTimeEvent>.Unregister(RefreshCrazyTimeCallback);
            _listening = false;
        }

        if (_listeningGrowth)
        {
            Events<ExpandCheckBoardEvent>.Unregister(ExpandCheckboardCallback);
            _listeningGrowth = false;
        }

        Scheduler.Get().RemoveTimer(DownTimerName);
    }

    protected override void OnCloned(CloneMap map)
    {
        // Every copy keeps its own board: lists, pools, maps and drag state are never shared with the template.
        catList = [];
        viewQueue = new Queue<Grid_View>();
        giftQueue = new Queue<Grid_View>();
        redpacketQueue = new Queue<Grid_View>();
        bottomDic = [];
        opeationData = new OpeationData();
        view_bigTweenDic = [];
        view_smallTweenDic = [];
        bottom_bigTweenDic = [];
        bottom_smallTweenDic = [];
        _releaseShrinks = new(ReferenceEqualityComparer.Instance);
        _hits = new List<RaycastHit>(16);
        _onDownTimer = null;
        _listening = false;
        _listeningGrowth = false;
    }

    private Queue<Grid_View> PoolOf(int configid) => PoolOfKind(KindOfId(configid));

    /// <summary>The pool kind of a content id: 666 gift box, 888 red packet, anything else a cat.</summary>
    private static GridState KindOfId(int configid) => configid switch
    {
        (int)GridState.Hasgift => GridState.Hasgift,
        (int)GridState.RedPacket => GridState.RedPacket,
        _ => GridState.Hascat,
    };

    private Queue<Grid_View> PoolOfKind(GridState kind) => kind switch
    {
        GridState.Hasgift => giftQueue,
        GridState.RedPacket => redpacketQueue,
        _ => viewQueue,
    };

    private static GridState KindOf(Grid_View view) => view.Grid_State switch
    {
        GridState.Hasgift => GridState.Hasgift,
        GridState.RedPacket => GridState.RedPacket,
        _ => GridState.Hascat,
    };
}
