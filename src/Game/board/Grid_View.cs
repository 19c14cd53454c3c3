using System.Globalization;
using System.Numerics;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Media;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

namespace CatKennel.Board;

/// <summary>
/// What stands on one kennel: a cat, a gift box or a red packet. The board view makes these from its templates,
/// pools them and places them; a view shows its content (a cat's level badge, its figure and what it pays), plays
/// the birth, payment and merge animations and, for a cat, pays gold on its own repeating timer while it is active.
/// The payment side is in the other part of this class.
/// </summary>
public sealed partial class Grid_View : Component
{
    /// <summary>Text of the level number on the badge (cat template only).</summary>
    public TextLabel? num_text;

    /// <summary>The level badge, sized per layout.</summary>
    public SceneObject? numtra;

    /// <summary>The gold label that rises on each payment: a text among its children, perhaps a fade group; rests at local y 0.</summary>
    public SceneObject? output_tra;

    /// <summary>The cat's animated figure; its node's parent takes the payment shake.</summary>
    public SkeletonView? cat_skeleton;

    /// <summary>The content: a cat id, 666 (gift box) or 888 (red packet).</summary>
    public int configid;

    /// <summary>The cat's row of the cat table; none for a gift box or red packet.</summary>
    public CatCfg? cfg;

    /// <summary>Gold paid per payment.</summary>
    public BigInteger OutPut;

    /// <summary>The kind of content shown.</summary>
    public GridState gridState;

    /// <summary>The last move started through <see cref="PlayTweenLocalMove"/>.</summary>
    public Tween? MoveTween;

    /// <summary>The index of the cell this view stands for; set by the board view.</summary>
    public int Index;

    /// <summary>This view's own number, given once when it is made and kept while pooled; it names the view's timers.</summary>
    public long ViewID;

    public CatCfgLoader? catCfgLoader;

    public CompoundModule? compoundModule;

    public BuffModule? buffModule;

    /// <summary>The content id.</summary>
    public int ConfigID => configid;

    /// <summary>The kind of content shown.</summary>
    public GridState Grid_State => gridState;

    /// <summary>Shows <paramref name="configid"/>: a cat's badge, gold and figure with its payments started, or a gift box or red packet; then the birth animation.</summary>
    public void SetView(int configid)
    {
        this.configid = configid;
        if (configid != (int)GridState.Hasgift && configid != (int)GridState.RedPacket)
        {
            cfg = catCfgLoader?.GetCfgByID(IdText.Of(configid));
            Scheduler.Get().RemoveTimer(OutputTimerName);
            if (cfg is not null)
            {
                GameState.Instance.MaxCatLevel = cfg.cat_level;
                if (num_text is not null)
                {
                    num_text.Text = IdText.Of(cfg.cat_level);
                }

                SetOutputText(cfg.cat_output);
                OutPut = cfg.cat_output;
                if (cat_skeleton is not null && IconManager.Instance is { } icons)
                {
                    icons.LoadSpin(configid, cat_skeleton);
                    PlayIdle_spine();
                }

                if (GameState.Instance.GetDblExpTime() > 0 || HasCrazyBuff())
                {
                    RefreshDoubleGoldCoin(false);
                }
                else
                {
                    RefrehOutputGold();
                }
            }
            else
            {
                Engine.Platform.Log.Warning($"Grid_View: cat {configid} is not in the cat table; it shows no level and pays nothing");
                OutPut = BigInteger.Zero;
            }

            StartOutputTimer(true);
            gridState = GridState.Hascat;
        }
        else
        {
            cfg = null;
            gridState = (GridState)configid;
        }

        DoBronAnimation();
    }

    /// <summary>Sizes the level badge and its number for the board layout in force (layouts 1 to 3; any other keeps the template's size).</summary>
    public void SetChildSize()
    {
        if (num_text is null || numtra?.Rect is not { } badge)
        {
            return;
        }

        Vector2 size;
        int font;
        switch (GameState.Instance.CheckBoardID)
        {
            case 1:
                size = GameCfg.GRID_BG_SIZE_1;
                font = GameCfg.GRID_BG_FONT_SIZE_1;
                break;
            case 2:
                size = GameCfg.GRID_BG_SIZE_2;
                font = GameCfg.GRID_BG_FONT_SIZE_2;
                break;
            case 3:
                size = GameCfg.GRID_BG_SIZE_3;
                font = GameCfg.GRID_BG_FONT_SIZE_3;
                break;
            default:
                return;
        }

        badge.SetSizeWithCurrentAnchors(0, size.X);
        badge.SetSizeWithCurrentAnchors(1, size.Y);
        num_text.FontSize = font;
    }

    /// <summary>Moves the view to <paramref name="localpos"/> over <paramref name="time"/> seconds; the move is kept as <see cref="MoveTween"/> and returned for chaining.</summary>
    public Tween PlayTweenLocalMove(Vector3 localpos, float time)
    {
        MoveTween = SceneObject.LocalMoveTo(localpos, time);
        return MoveTween;
    }

    /// <summary>
    /// Stops the last move where it is. A stopped move is never resumed, so it is ended outright (without its
    /// completion) rather than left paused in the tween list for good.
    /// </summary>
    public void StopTweenLocalMove()
    {
        if (MoveTween is { } tween)
        {
            if (tween.IsPlaying)
            {
                tween.Kill();
            }

            MoveTween = null;
        }
    }

    /// <summary>The birth animation: from nothing to the layout's scale in half a second.</summary>
    public void DoBronAnimation()
    {
        var scale = LayoutScale();
        SceneObject.LocalScale = new Vector3(0.0001f);

        // The birth of the last content is played again once it is over, when the layout's scale is the same.
        if (Rested(_birth, SceneObject) && _birthScale == scale && SceneObject.World is { } world)
        {
            world.Tweens.Replay(_birth!);
        }
        else
        {
            _birth = SceneObject.ScaleTo(scale, 0.5f);
            _birthScale = scale;
        }
    }

    /// <summary>The payment shake of the figure's parent.</summary>
    public void DoAnimation()
    {
        if (cat_skeleton?.SceneObject.Parent is { } body)
        {
            // The shake of the last payment is played again once it is over; one still shaking gets a second.
            if (Replayable(_shake, body) && body.World is { } world)
            {
                world.Tweens.Replay(_shake!);
            }
            else
            {
                _shake = body.ShakeScale(0.2f, 0.1f, 10, 90f, true).SetIdleLoop();
            }
        }
    }

    /// <summary>Three merge trails fly off from the new cat to the level bar (only for "Non-organic" installs).</summary>
    public void ShowMerageEffect()
    {
        if (GameState.Instance.OrganicStatus != "Non-organic")
        {
            return;
        }

        var main = CompoundView.MainScreen();
        if (main is null)
        {
            return;
        }

        var from = (cat_skeleton?.SceneObject ?? SceneObject).WorldPosition;
        CompoundView.FlyMerageEffectOn(main, from, 0f);
        CompoundView.FlyMerageEffectOn(main, from, 200f);
        CompoundView.FlyMerageEffectOn(main, from, -200f);
    }

    /// <summary>Animation hook: the birth animation ended.</summary>
    public void OnBron() => PlayIdle_spine();

    /// <summary>Animation hook of the payment shake.</summary>
    public void OnProduce()
    {
    }

    /// <summary>Animation hook of the merge.</summary>
    public void OnMerge()
    {
    }

    /// <summary>The figure's idle loop "daiji" on track 1 at normal speed.</summary>
    public void PlayIdle_spine()
    {
        if (cat_skeleton is null)
        {
            return;
        }

        cat_skeleton.TimeScale = 1f;
        cat_skeleton.State.SetAnimation(1, "daiji", true);
    }

    /// <summary>Freezes the figure where it stands.</summary>
    public void StopIdle_spine()
    {
        if (cat_skeleton is not null)
        {
            cat_skeleton.TimeScale = 0f;
        }
    }

    protected override void OnCreated()
    {
        catCfgLoader = ConfigManager.Get<CatCfgLoader>();
        var host = GameApp.HasInstance ? GameApp.Instance : null;
        compoundModule ??= host?.GetModule<CompoundModule>();
        buffModule ??= host?.GetModule<BuffModule>();
        _onPrepare = OnPreparOutputTimer;
        _onOutput = OutputMoney;
    }

    protected override void OnDisabled() => StopOutputTimers();

    protected override void OnCloned(CloneMap map)
    {
        // Callbacks and tweens belong to the view they were made for, never to a copy.
        MoveTween = null;
        _birth = null;
        _onPrepare = null;
        _onOutput = null;
    }

    private float LayoutScale() => compoundModule?.compoundRule is { Scale: > 0f } rule ? rule.Scale : 1f;

    private bool HasCrazyBuff() => buffModule?.HasCrazyBuff() ?? false;
}
