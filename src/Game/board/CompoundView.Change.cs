using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Tweening;

namespace CatKennel.Board;

/// <summary>
/// The view's part of a drop: the return to the kennel, the move, the exchange and the merge. Every animated change
/// marks its cells not ready until its move ends, so no other drag can take them or drop on them meanwhile.
/// </summary>
public sealed partial class CompoundView
{
    /// <summary>Seconds of a move, a return and the second half of an exchange.</summary>
    internal const float MoveSeconds = 0.2f;

    /// <summary>Seconds of the first half of an exchange.</summary>
    internal const float ExchangeFirstSeconds = 0.05f;

    /// <summary>The pressed cat goes back to its kennel; its cell is ready again once it is there.</summary>
    public void GridViewReback()
    {
        var d = opeationData;
        if (GetView(d.down_x, d.down_y) is not { } view)
        {
            return;
        }

        view.PlayTweenLocalMove(GetLocalPos(d.down_x, d.down_y), MoveSeconds).OnComplete(() =>
        {
            if (GetGrid(view.Index) is { } grid)
            {
                grid.IsReady = true;
            }
        });
    }

    /// <summary>Tells the board model of the change between the down and the up cell.</summary>
    public void SetGridChangeEvent(DataChangeType dataChangeType)
    {
        var d = opeationData;
        Events<GridDataChangeEvent>.Fire(new GridDataChangeEvent
        {
            down_x = d.down_x,
            down_y = d.down_y,
            up_x = d.up_x,
            up_y = d.up_y,
            dataChangeType = dataChangeType,
        });
    }

    /// <summary>Animates a move or an exchange, or shows a merge (before the model applies it).</summary>
    public void SetGridViewChange(DataChangeType dataChangeType)
    {
        var d = opeationData;
        var dv = GetView(d.down_x, d.down_y);
        var uv = GetView(d.up_x, d.up_y);
        switch (dataChangeType)
        {
            case DataChangeType.Move:
                AnimateMove(dv);
                break;
            case DataChangeType.Exchange:
                AnimateExchange(dv, uv);
                break;
            case DataChangeType.Compound:
                ShowMerge(dv, uv);
                break;
        }
    }

    private void AnimateMove(Grid_View? dv)
    {
        if (dv is null)
        {
            return;
        }

        var d = opeationData;
        var upIndex = GetIndex(d.up_x, d.up_y);
        dv.Index = upIndex;
        dv.SceneObject.SetAsLastSibling();
        SetReady(upIndex, false);
        dv.PlayTweenLocalMove(GetLocalPos(d.up_x, d.up_y), MoveSeconds).OnComplete(() =>
        {
            RefreshView();
            SetReady(upIndex, true);
        });
    }

    private void AnimateExchange(Grid_View? dv, Grid_View? uv)
    {
        if (dv is null || uv is null)
        {
            return;
        }

        var d = opeationData;
        var upIndex = GetIndex(d.up_x, d.up_y);
        var downIndex = GetIndex(d.down_x, d.down_y);
        var upPlace = GetLocalPos(d.up_x, d.up_y);
        var downPlace = GetLocalPos(d.down_x, d.down_y);
        dv.Index = upIndex;
        uv.Index = downIndex;
        dv.SceneObject.SetAsLastSibling();
        uv.SceneObject.SetAsLastSibling();
        SetReady(upIndex, false);
        SetReady(downIndex, false);

        // One after the other: the dragged one lands first, then the other goes over to the pressed kennel.
        dv.PlayTweenLocalMove(upPlace, ExchangeFirstSeconds).OnComplete(() =>
            uv.PlayTweenLocalMove(downPlace, MoveSeconds).OnComplete(() =>
            {
                RefreshView();
                SetReady(upIndex, true);
                SetReady(downIndex, true);
            }));
    }

    private void ShowMerge(Grid_View? dv, Grid_View? uv)
    {
        AudioManage.Instance?.PlayMerge();
        Shock();
        CountMergeRedPacket();
        if (dv is null || uv is null)
        {
            return;
        }

        if (dv.ConfigID == GameCfg.MAX_CAT_ID)
        {
            RecycleGridView(uv, uv.ConfigID);
            DrawFortuneCat();
        }
        else
        {
            uv.SetView(dv.ConfigID + 1);
            uv.ShowMerageEffect();
            PlayMergeEffect(uv);
        }

        RecycleGridView(dv, dv.ConfigID);
    }

    /// <summary>
    /// A hand merge counts toward the merge red packet ("Non-organic" installs, once the highest cat has reached the
    /// tuned grade; the count also rises at the money limit, where no packet is offered).
    /// </summary>
    private static void CountMergeRedPacket()
    {
        var state = GameState.Instance;
        if (state.OrganicStatus != "Non-organic")
        {
            return;
        }

        var tuning = GameCashConfigs.Instance;
        if (state.MaxCatLevel >= tuning.MergeRedCashShowGrade)
        {
            state.CanResetMergeNum = state.CanResetMergeNum + 1;
        }

        if (!GameCashState.Instance.MoneyComeToLimit && state.CanResetMergeNum >= tuning.AdrvShowMergeNumber)
        {
            state.CanResetMergeNum = 0;
            TrackRedPacketShow(HongbaoType.hecheng);
            HongbaoScrenn.ShowHongBao(null, false, HongbaoType.hecheng);
        }
    }

    private void SetReady(int index, bool ready)
    {
        if (GetGrid(index) is { } grid)
        {
            grid.IsReady = ready;
        }
    }
}
