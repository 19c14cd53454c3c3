using System.Numerics;
using CatKennel.Core;
using CatKennel.Core.Events;
using Engine.Input;
using Engine.Platform;
using Engine.Scene;
using Engine.Tweening;

namespace CatKennel.Board;

/// <summary>
/// The drag and drop of the board: a resting cat is pressed, follows the finger half a cell above it (its name tip
/// shows after a short hold), the kennel under the finger grows, and the release decides between a move, a merge, an
/// exchange and a return. The release's decision is <see cref="DecideDrop"/>; the animations are in the next part.
/// </summary>
public sealed partial class CompoundView
{
    /// <summary>The hold timer of the name tip.</summary>
    internal const string DownTimerName = "downtimer";

    /// <summary>Tag of a kennel object that receives the drop test.</summary>
    internal const string BottomTag = "bottom";

    /// <summary>Tag of a kennel's child that stands for its kennel in the drop test.</summary>
    internal const string ChildBottomTag = "b_bottom";

    /// <summary>The cells of the current drag.</summary>
    public OpeationData opeationData = new();

    /// <summary>A press was accepted and its drag is running.</summary>
    public bool canOperation;

    /// <summary>The name tip is shown.</summary>
    public bool showtips;

    /// <summary>The pointer's screen position when the name tip was last shown.</summary>
    public Vector2 startpos;

    private List<RaycastHit> _hits = new(16);
    private TimeoutEvent<object?[]?>? _onDownTimer;

    /// <summary>What a release does.</summary>
    internal enum DropKind
    {
        Move,
        Compound,
        Exchange,
        Reback,
    }

    /// <summary>
    /// The release's decision. Rejected (back to its kennel): no kennel under the finger, a cell that is unbuilt, the
    /// '+' cell or the pressed cell itself. An empty kennel takes a move, except in the tutorial; a ready cell with the
    /// same content merges; any other ready cell exchanges, except in the tutorial; a cell still moving refuses all.
    /// </summary>
    internal static DropKind DecideDrop(bool kennelHit, Grid? down, Grid? up, bool inGuide)
    {
        if (!kennelHit || down is null || up is null || !IsPlaceable(up) || (up.X == down.X && up.Y == down.Y))
        {
            return DropKind.Reback;
        }

        if (up.Grid_State == GridState.Empty && !inGuide)
        {
            return DropKind.Move;
        }

        if (up.ConfigID == down.ConfigID && up.IsReady)
        {
            return DropKind.Compound;
        }

        return up.IsReady && !inGuide ? DropKind.Exchange : DropKind.Reback;
    }

    /// <summary>Whether cell (x, y) exists and is a kennel (neither unbuilt nor the '+' cell).</summary>
    public bool CanPlace(int x, int y) => Board?.GetGrid(x, y) is { } grid && IsPlaceable(grid);

    /// <summary>
    /// The kennel under the pointer: the first object hit (nearest first) tagged "bottom", or "b_bottom" for its
    /// parent, decides; <paramref name="v"/> is its cell (column, row). False when no kennel is hit.
    /// </summary>
    public bool IsEnterValidArea(PointerData eventData, out Vector2 v)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        v = Vector2.Zero;
        if (World is not { } world)
        {
            return false;
        }

        world.Pointer.RaycastAll(eventData.Position, _hits);
        try
        {
            foreach (var hit in _hits)
            {
                var node = hit.SceneObject;
                if (node.Tag == ChildBottomTag)
                {
                    node = node.Parent;
                }
                else if (node.Tag != BottomTag)
                {
                    continue;
                }

                var index = node is null ? 0 : GetIndexByTra(node);
                v = new Vector2(index / CheckBoard.X_Rate, index % CheckBoard.X_Rate - 1);
                return true;
            }

            return false;
        }
        finally
        {
            _hits.Clear();
        }
    }

    /// <summary>The cell index whose kennel object is <paramref name="t"/>; 0 when none is.</summary>
    public int GetIndexByTra(SceneObject t)
    {
        foreach (var (index, kennel) in bottomDic)
        {
            if (ReferenceEquals(kennel, t))
            {
                return index;
            }
        }

        return 0;
    }

    /// <summary>Puts the cell's view at <paramref name="localpos"/> half a cell higher, its move stopped, in front when <paramref name="islast"/>.</summary>
    public Grid_View? SetGridViewLocalpos(int x, int y, Vector3 localpos, bool islast)
    {
        if (GetView(x, y) is not { } view)
        {
            return null;
        }

        view.StopTweenLocalMove();
        var half = (Rule?.RealGridSize.Y ?? 0f) / 2f;
        view.SceneObject.LocalPosition = localpos + new Vector3(0f, half, 0f);
        if (islast)
        {
            view.SceneObject.SetAsLastSibling();
        }

        return view;
    }

    /// <summary>Where the name tip of the view <paramref name="t"/> goes in <paramref name="parent"/>: above its upper right, or above its left in the last column.</summary>
    public Vector3 GetTipsLocalpos(SceneObject t, SceneObject parent, bool isleft)
    {
        var p = SceneNodeUtil.GetTransLocalpos(t, parent);
        var size = Rule?.RealGridSize ?? Vector2.Zero;
        var w = size.X;
        var h = size.Y;
        return isleft
            ? new Vector3(p.X + w / 2f + GameCfg.HINT_OFFECT_LEFT.X, p.Y + h / 2f + GameCfg.HINT_OFFECT_LEFT.Y, 0f)
            : new Vector3(p.X - w / 4f + GameCfg.HINT_OFFECT_RIGHT.X, p.Y + h / 2f + GameCfg.HINT_OFFECT_RIGHT.Y, 0f);
    }

    /// <summary>The press: a resting cat is picked up.</summary>
    public void OnPointerDown(PointerData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var main = MainScreen();
        if (World?.Input.TouchCount > 1)
        {
            CancelDrag(main);
            return;
        }

        var p = ToContentLocal(eventData);
        var hit = IsEnterValidArea(eventData, out var v);
        var x = (int)v.X;
        var y = (int)v.Y;
        var grid = hit ? Board?.GetGrid(x, y) : null;
        canOperation = grid is { Grid_State: GridState.Hascat, IsReady: true };
        if (!canOperation || grid is null)
        {
            return;
        }

        opeationData.down_x = opeationData.drag_x = x;
        opeationData.down_y = opeationData.drag_y = y;
        SetGridViewLocalpos(x, y, new Vector3(p, 0f), true);

        var scheduler = Scheduler.Get();
        scheduler.RemoveTimer(DownTimerName);
        scheduler.AddOnceTimer(DownTimerName, GameCfg.DOWN_TIMER, _onDownTimer ??= OnDownTimer);

        grid.IsReady = false;
        PointerEnter(x, y);
        Events<PointerDownEvent>.Fire(default);
    }

    /// <summary>The drag: the cat follows the finger; the kennel under it grows.</summary>
    public void OnDrag(PointerData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!canOperation)
        {
            return;
        }

        var main = MainScreen();
        if (World?.Input.TouchCount > 1)
        {
            // A second finger cancels the drag.
            CancelDrag(main);
            return;
        }

        var d = opeationData;
        var p = ToContentLocal(eventData);
        var hit = IsEnterValidArea(eventData, out var v);
        var view = SetGridViewLocalpos(d.down_x, d.down_y, new Vector3(p, 0f), false);
        var isleft = IsLeftTip();
        if (GameCfg.HIDE_TIPS)
        {
            if (Vector2.Distance(eventData.ScreenPosition, startpos) > GameCfg.DRAG_DISTANCE)
            {
                Scheduler.Get().RemoveTimer(DownTimerName);
                showtips = false;
                HideTipsOn(main);
            }
            else if (showtips && view is not null && main is not null)
            {
                ShowTipsOn(main, GetTipsLocalpos(view.SceneObject, main.SceneObject, isleft), view.ConfigID, isleft);
            }
        }
        else if (view is not null && main is not null)
        {
            ShowTipsOn(main, GetTipsLocalpos(view.SceneObject, main.SceneObject, isleft), view.ConfigID, isleft);
        }

        var inGuide = InGuide;
        if (hit)
        {
            var x = (int)v.X;
            var y = (int)v.Y;
            if (x != d.drag_x || y != d.drag_y)
            {
                if (!inGuide)
                {
                    PointerExit(d.drag_x, d.drag_y);
                    PointerEnter(x, y);
                }

                d.drag_x = x;
                d.drag_y = y;
            }
        }
        else if (!inGuide)
        {
            PointerExit(d.drag_x, d.drag_y);
        }
    }

    /// <summary>The release: move, merge, exchange or return.</summary>
    public void OnPointerUp(PointerData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!canOperation)
        {
            return;
        }

        var main = MainScreen();
        Scheduler.Get().RemoveTimer(DownTimerName);
        showtips = false;
        HideTipsOn(main);

        var d = opeationData;
        var hit = IsEnterValidArea(eventData, out var v);
        d.up_x = (int)v.X;
        d.up_y = (int)v.Y;
        ReplyAllGrid();

        var board = Board;
        var screen = eventData.ScreenPosition;
        Events<PointerUpEvent>.Fire(new PointerUpEvent { x = d.down_x, y = d.down_y, posx = screen.X, posy = screen.Y });

        // The main screen may just have sold the cat on its bin; then the drop is over, and nothing else may be
        // moved for a cat that is no longer there.
        var down = board?.GetGrid(d.down_x, d.down_y);
        if (down is not { Grid_State: GridState.Hascat })
        {
            canOperation = false;
            return;
        }

        var up = hit ? board?.GetGrid(d.up_x, d.up_y) : null;
        switch (DecideDrop(hit, down, up, InGuide))
        {
            case DropKind.Move:
                SetGridChangeEvent(DataChangeType.Move);
                SetGridViewChange(DataChangeType.Move);
                Log.Info("zhuanyi...1");
                break;
            case DropKind.Compound:
                SetGridViewChange(DataChangeType.Compound);
                SetGridChangeEvent(DataChangeType.Compound);
                Log.Info("hecheng...1");
                break;
            case DropKind.Exchange:
                SetGridChangeEvent(DataChangeType.Exchange);
                SetGridViewChange(DataChangeType.Exchange);
                Log.Info("duihuan....1");
                break;
            default:
                GridViewReback();
                if (up is null || !IsPlaceable(up) || (up.X == down.X && up.Y == down.Y))
                {
                    Log.Info("tanhui...2");
                }

                break;
        }

        canOperation = false;
    }

    void IPointerPressHandler.OnPointerPress(PointerData data) => OnPointerDown(data);

    void IPointerReleaseHandler.OnPointerRelease(PointerData data) => OnPointerUp(data);

    private bool InGuide => guideModule is { isstart: true };

    private static bool IsPlaceable(Grid grid) => grid.Grid_State is not (GridState.None or GridState.Addflag);

    /// <summary>The tip sits to the right of the cat except in the board's last column.</summary>
    private bool IsLeftTip() => opeationData.down_x != (Board?.Col ?? 0) - 1;

    /// <summary>The pointer in <see cref="content"/>'s local space (canvas space is world space).</summary>
    private Vector2 ToContentLocal(PointerData eventData) =>
        content is null ? eventData.Position : content.InverseTransformPoint(eventData.Position);

    private void OnDownTimer(object?[]? args)
    {
        var d = opeationData;
        showtips = true;
        startpos = World is { } world ? Camera.CanvasToScreenPoint(world.Input.Position) : Vector2.Zero;
        var main = MainScreen();
        if (main is null || GetView(d.down_x, d.down_y) is not { } view)
        {
            return;
        }

        var isleft = IsLeftTip();
        ShowTipsOn(main, GetTipsLocalpos(view.SceneObject, main.SceneObject, isleft), view.ConfigID, isleft);
    }

    private void CancelDrag(MainUIPanel? main)
    {
        canOperation = false;
        Scheduler.Get().RemoveTimer(DownTimerName);
        showtips = false;
        GridViewReback();
        HideTipsOn(main);
    }

}
