using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Platform;

namespace CatKennel.Board;

/// <summary>The board view's answers to the board's events, and the taps on gift boxes and red packets.</summary>
public sealed partial class CompoundView
{
    /// <summary>"占位红包": a red packet on the board was tapped.</summary>
    internal const string RedPacketClickText = "占位红包";

    /// <summary>The board module has sized the board and loaded its cells: build everything.</summary>
    public void StartGameCallBack(StartGameEvent pEvent) => PaddingView();

    /// <summary>Builds the board: a '+' button on the '+' cell, a kennel on every other built cell, and a view on every kennel that holds something.</summary>
    public void PaddingView()
    {
        var rule = Rule;
        var board = Board;
        if (rule is null || board is null || content?.Rect is not { } contentRect)
        {
            Log.Warning("CompoundView.PaddingView: no board, layout or content; nothing built");
            return;
        }

        contentRect.AnchoredPosition = rule.ContentPos;
        foreach (var grid in board.GetGridList())
        {
            switch (grid.Grid_State)
            {
                case GridState.None:
                    break;
                case GridState.Addflag:
                    MakeAddButton(grid.X, grid.Y, rule);
                    break;
                default:
                    CreatHouseGo(grid.X, grid.Y, rule);
                    if (grid.Grid_State != GridState.Empty && GetView(grid.X, grid.Y) is null)
                    {
                        CreatCat(grid.X, grid.Y, grid.ConfigID, rule);
                    }

                    break;
            }
        }
    }

    /// <summary>New content on a cell: a view for it (from its pool when one waits there) and the appear sound; a cell that has a view keeps it.</summary>
    public void GridConfigidCallBack(GridConfigIDChangeEvent pEvent)
    {
        if (GetView(pEvent.x, pEvent.y) is not null)
        {
            return;
        }

        FetchView(pEvent.x, pEvent.y, pEvent.configid);
        AudioManage.Instance?.PlayAppear();
    }

    /// <summary>Content left a cell: its view goes back to its pool.</summary>
    public void DestoryViewCallback(DestoryViewEvent pEvent)
    {
        if (GetView(pEvent.x, pEvent.y) is { } view)
        {
            RecycleGridView(view, pEvent.configid);
        }
    }

    /// <summary>A kennel was built: the '+' button moves on (or goes, on the last layout) and the new kennel appears.</summary>
    public void AddHouseCallBack(AddHouseEvent pEvent)
    {
        if (pEvent.removeaddflag)
        {
            Add_tra?.SetActive(false);
        }
        else if (Add_tra is not null)
        {
            Add_tra.LocalPosition = GetLocalPos(pEvent.new_x, pEvent.new_y);
        }

        if (Rule is { } rule)
        {
            CreatHouseGo(pEvent.add_x, pEvent.add_y, rule);
        }
    }

    /// <summary>
    /// One pair of the automatic merge, told just before the board applies it: the cat that moves in leaves at once
    /// and the one that stays shows the next level with the merge effect; no move is animated.
    /// </summary>
    public void AutoMergeCheckBoardCallback(AutoMergeCheckBoardEvent pEvent)
    {
        if (GetView(pEvent.last_x, pEvent.last_y) is { } last)
        {
            RecycleGridView(last, last.ConfigID);
        }

        if (GetView(pEvent.first_x, pEvent.first_y) is { } first)
        {
            if (pEvent.configid == GameCfg.MAX_CAT_ID)
            {
                RecycleGridView(first, first.ConfigID);
            }
            else
            {
                first.SetView(pEvent.configid + 1);
                PlayMergeEffect(first);
                first.ShowMerageEffect();
            }
        }

        AudioManage.Instance?.PlayMerge();
        Shock();
    }

    /// <summary>Double gold started or ended: every view recomputes its payment.</summary>
    public void RefreshDoubleGoldCoinCallback(RefreshDoubleGoldCoinEvent pEvent) => RefreshAllGold(pEvent.isreset);

    /// <summary>Crazy mode started or ended: every view recomputes its payment.</summary>
    public void RefreshCrazyTimeCallback(RefreshCrazyTimeEvent pEvent) => RefreshAllGold(pEvent.isreset);

    /// <summary>
    /// The board grew (the board module has rebuilt the cells and the kennel already): every object moves to the new
    /// layout's place and takes its size and scale. Nothing is made or removed.
    /// </summary>
    public void ExpandCheckboardCallback(ExpandCheckBoardEvent pEvent)
    {
        var board = Board;
        var rule = Rule;
        if (board is null || rule is null)
        {
            return;
        }

        if (!board.CheckCanExpand() && GameState.Instance.CheckBoardID >= GameCfg.GRID_ISFILL)
        {
            return;
        }

        if (content?.Rect is { } contentRect)
        {
            contentRect.AnchoredPosition = rule.ContentPos;
        }


        foreach (var grid in board.GetGridList())
        {
            var place = GetLocalPos(grid.X, grid.Y);
            if (grid.Grid_State == GridState.Addflag)
            {
                if (Add_tra is not null)
                {
                    Add_tra.LocalPosition = place;
                    SetRectSize(Add_tra, rule.GridSize, rule.Scale);
                }

                continue;
            }

            if (GetView(grid.X, grid.Y) is { } view)
            {
                view.SceneObject.LocalPosition = place;
                SetRectSize(view.SceneObject, rule.GridSize, rule.Scale);
                if (view.Grid_State == GridState.Hascat)
                {
                    view.SetChildSize();
                }
            }

            if (bottomDic.TryGetValue(GetIndex(grid.X, grid.Y), out var kennel))
            {
                SetRectSize(kennel, rule.GridSize, rule.Scale);
                kennel.LocalPosition = place;
            }
        }
    }

    /// <summary>A gift box was tapped: the board module opens its pop-up.</summary>
    public void OpenGiftClick()
    {
        if (TappedView() is { } view)
        {
            compoundModule?.OpenGift(view.Index);
        }
    }

    /// <summary>
    /// A red packet was tapped. At the money limit it simply vanishes; otherwise the red-packet pop-up is queued and
    /// the packet leaves the board only when it is taken. A packet moved to another kennel while the pop-up was open
    /// leaves from where it is then, and nothing else on the board is touched.
    /// </summary>
    public void OpenRedPacketClick()
    {
        if (TappedView() is not { } view)
        {
            return;
        }

        Events<HomeClickEvent>.Fire(new HomeClickEvent { homeClickType = RedPacketClickText });
        TrackRedPacketShow(HongbaoType.zhanwei);
        if (GameCashState.Instance.MoneyComeToLimit)
        {
            TakeRedPacket(view);
            return;
        }

        HongbaoScrenn.ShowHongBao(
            taken =>
            {
                if (taken)
                {
                    TakeRedPacket(view);
                }
            },
            false,
            HongbaoType.zhanwei);
    }

    private void TakeRedPacket(Grid_View view)
    {
        if (!catList.Contains(view) || GetGrid(view.Index) is not { } grid || grid.Grid_State != GridState.RedPacket)
        {
            return;
        }

        grid.SetGrid((int)GridState.Empty, true);
        RecycleGridView(view, (int)GridState.RedPacket);
    }

    /// <summary>The view whose button the pointer is clicking now (the current selection).</summary>
    private Grid_View? TappedView()
    {
        var selected = World?.Pointer.Data.PressTarget ?? World?.Pointer.Data.HitObject;
        var view = selected?.GetComponentInParent<Grid_View>();
        return view is not null && catList.Contains(view) ? view : null;
    }

    private void MakeAddButton(int x, int y, CompoundRule rule)
    {
        if (Add_tra is { IsDestroyed: false })
        {
            Add_tra.SetActive(true);
            Add_tra.LocalPosition = GetLocalPos(x, y);
            SetRectSize(Add_tra, rule.GridSize, rule.Scale);
            return;
        }

        Add_tra = CreatCellObject(x, y, add_template, rule);
        if (Add_tra?.GetComponent<Engine.UI.Button>() is { } button)
        {
            button.RemoveAllListeners();
            button.AddListener(OnAddClick);
        }
    }

    private void OnAddClick() => compoundModule?.AddHouse();

    private void RefreshAllGold(bool isreset)
    {
        // A refresh restarts timers only; the list itself does not change, but walk a copy in case a handler does.
        foreach (var view in catList.ToArray())
        {
            view.RefreshDoubleGoldCoin(isreset);
        }
    }
}
