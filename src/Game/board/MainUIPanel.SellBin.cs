using System.Globalization;
using System.Numerics;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using Engine.Input;
using Engine.Platform;
using Engine.Scene;
using Engine.Tweening;

namespace CatKennel.Board;

/// <summary>
/// The sell bin, which grows while a cat is carried and buys a cat dropped on it for its base price, and the hand
/// hint, which after six idle seconds shows a pair of equal cats to merge or points at the spawn button.
/// </summary>
public sealed partial class MainUIPanel
{
    /// <summary>The tag of the sell bin's hit area.</summary>
    public const string DeleteTag = "delete";

    private readonly List<RaycastHit> _hits = [];

    // The bin's grow and shrink, played again each time once over.
    private Tween? _binGrow;
    private Tween? _binShrink;

    // The mouse button as the hand hint's clock last saw it: only a press that starts counts as a touch.
    private bool _primaryWasDown;

    private bool GuideRuns => guideModule?.isstart == true;

    /// <summary>A cat was picked up: the bin grows to invite the drop.</summary>
    public void PointerDownCallback(PointerDownEvent pEvent)
    {
        if (GuideRuns || deleteTra is null)
        {
            return;
        }

        deleteTra.KillTweens();
        _binGrow = Rescale(_binGrow, deleteTra, new Vector3(1.1f, 1.1f, 1f), 0.2f);
    }

    /// <summary>A press on the board ended: a cat released over the bin is sold; the bin shrinks back.</summary>
    public void PointerUpCallback(PointerUpEvent pEvent)
    {
        if (GuideRuns)
        {
            return;
        }

        if (World is { } world)
        {
            world.Pointer.RaycastAll(Camera.ScreenToCanvasPoint(new Vector2(pEvent.posx, pEvent.posy)), _hits);
            foreach (var hit in _hits)
            {
                if (hit.SceneObject.Tag == DeleteTag)
                {
                    SellCat(pEvent.x, pEvent.y);
                }
            }

            _hits.Clear();
        }

        if (deleteTra is not null)
        {
            deleteTra.KillTweens();
            _binShrink = Rescale(_binShrink, deleteTra, Vector3.One, 0.5f);
        }
    }

    // The bin's tweens were all just killed, so the kept one is played again from the bin's scale now.
    private static Tween Rescale(Tween? kept, SceneObject bin, Vector3 scale, float seconds)
    {
        if (Grid_View.Replayable(kept, bin) && bin.World is { } world)
        {
            return world.Tweens.Replay(kept!);
        }

        return bin.ScaleTo(scale, seconds);
    }

    /// <summary>
    /// Sells what stands on cell (<paramref name="x"/>, <paramref name="y"/>): a cat pays its base price; the cell is
    /// emptied (and saved) either way, and the board view lets go of the cell's view.
    /// </summary>
    internal void SellCat(int x, int y)
    {
        var grid = (check ?? compoundModule?.checkBoard)?.GetGrid(x, y);
        if (grid is null)
        {
            return;
        }

        var row = catCfgLoader?.GetCfgByID(grid.ConfigID.ToString(CultureInfo.InvariantCulture));
        if (row is not null)
        {
            GameState.Instance.Golds += row.cat_buy;
        }

        grid.SetGrid((int)GridState.Empty, true);
        Events<DestoryViewEvent>.Fire(new DestoryViewEvent { x = x, y = y, configid = 0 });
    }

    /// <summary>The hand hint's idle clock; a touch resets it. Not called while the guide or the automatic merge runs.</summary>
    internal void TickHandHint(float delta)
    {
        var input = World?.Input;
        var down = input?.PrimaryDown == true;
        var pressedNow = down && !_primaryWasDown;
        _primaryWasDown = down;
        if (input is not null && (input.TouchCount > 0 || pressedNow))
        {
            resultgrid.Clear();
            ResetHandSpine();
            return;
        }

        if (checkType != CheckType.None)
        {
            return;
        }

        hand_timer += delta;
        if (hand_timer > GameCfg.HAND_CHECK_TIME)
        {
            Log.Info("hander ....");
            CheckHandSpineState();
            hand_timer = 0f;
        }
    }

    /// <summary>No hint: the clock starts over and the hand hides.</summary>
    public void ResetHandSpine()
    {
        hand_timer = 0f;
        checkType = CheckType.None;
        hander_tween?.Kill();
        hander_tween = null;
        hand_spine?.SceneObject.SetActive(false);
    }

    /// <summary>Chooses the hint: an equal pair when the board has one, else the spawn button unless the board is full.</summary>
    public void CheckHandSpineState()
    {
        hander_tween?.Pause();
        var board = check ?? compoundModule?.checkBoard;
        if (resultgrid.Count >= 2 || (board is not null && board.GetNeedGuideGrid(resultgrid)))
        {
            checkType = CheckType.Grid;
        }
        else
        {
            checkType = isfull ? CheckType.None : CheckType.Breed;
        }

        HandleHandSpine(checkType, resultgrid);
    }

    /// <summary>Shows the chosen hint: the hand tapping the spawn button, or moving three times between the pair.</summary>
    public void HandleHandSpine(CheckType checkType, List<Grid> resultlist)
    {
        ArgumentNullException.ThrowIfNull(resultlist);
        var hand = hand_spine?.SceneObject;
        if (hand is null)
        {
            return;
        }

        switch (checkType)
        {
            case CheckType.Breed:
                hand.SetActive(true);
                hander_tween?.Pause();
                hand_spine!.State.AddAnimation(1, "click-loop", true, 0f);
                if (breedtra is not null)
                {
                    var p = SceneNodeUtil.GetTransLocalpos(breedtra, SceneObject);
                    hand.LocalPosition = new Vector3(p.X, p.Y + GameCfg.HAND_CHECK_BREED_OFFECT_Y, 0f);
                }

                break;
            case CheckType.Grid:
                hand.SetActive(true);
                if (resultlist.Count == 2
                    && compoundView?.GetView(resultlist[0].X, resultlist[0].Y) is { } first
                    && compoundView.GetView(resultlist[1].X, resultlist[1].Y) is { } second)
                {
                    hand_spine!.State.ClearTrack(1);
                    hand_spine.State.AddAnimation(1, "hold", true, 0f);
                    hander_tween?.Pause();
                    var from = SceneNodeUtil.GetTransLocalpos(first.SceneObject, SceneObject);
                    var to = SceneNodeUtil.GetTransLocalpos(second.SceneObject, SceneObject);
                    var offset = GameCfg.HAND_CHECK_GRID_OFFECT_Y;
                    hand.LocalPosition = new Vector3(from.X, from.Y - offset, 0f);
                    // A hint for a player who has stopped playing: part of the idle screen, at its frame rate.
                    hander_tween = hand.LocalMoveTo(new Vector3(to.X, to.Y - offset, 0f), 2f)
                        .SetLoops(GameCfg.HAND_HINT_NUM, LoopType.Restart)
                        .SetIdleLoop()
                        .OnComplete(ResetHandSpine);
                }

                break;
            default:
                hand.SetActive(false);
                break;
        }
    }

    /// <summary>Something was placed: a spawn-button hint goes once the board is full.</summary>
    public void GridConfigIDChangeCallback(GridConfigIDChangeEvent pEvent)
    {
        if (GuideRuns)
        {
            return;
        }

        var board = check ?? compoundModule?.checkBoard;
        if (board is not null && board.CheckBoardIsFull() && checkType == CheckType.Breed)
        {
            ResetHandSpine();
        }
    }
}
