using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.State;
using Engine.Platform;

namespace CatKennel.Features;

/// <summary>
/// The tutorial's step machine. The steps are the rows of "guide_config", in table order; the guide panel binds
/// three handlers (draw a step, test its condition, end its drawing) and starts the guide. Then, once per frame,
/// <see cref="Tick"/> moves exactly one state on: a new step is drawn on the frame after it became current, its
/// condition is polled on every later frame, its drawing ends on the frame the condition holds, and the next step
/// becomes current on the frame its cool time ("guidetimer") runs out. After the last step the guide ends and
/// <see cref="GameState.IsGuideCompleted"/> turns true. While it runs (<see cref="IsStart"/>) the board does not
/// spawn, a dragged cat can only merge, and the main screen holds back its hints and the offline reward.
/// The run-time flags live on the shared table rows and are not cleared by a new start. Frame thread only.
/// </summary>
public sealed class GuideModule : IGameModule
{
    /// <summary>The name of the cool-time timer between two steps.</summary>
    public const string TimerName = "guidetimer";

    /// <summary>Draws a step.</summary>
    public delegate void GuideAction(GuideCfg cfg);

    /// <summary>Whether a drawn step is done.</summary>
    public delegate bool GuideCondition(GuideCfg cfg);

    /// <summary>Ends a step's drawing.</summary>
    public delegate void OverAction(GuideCfg cfg);

    /// <summary>The rows as read at the start.</summary>
    public List<GuideCfg> guideList = [];

    /// <summary>The steps in table order.</summary>
    public LinkedList<GuideCfg> guidelinklist = new();

    /// <summary>The node of the current step; none before the start and after the last step.</summary>
    public LinkedListNode<GuideCfg>? firstGuideInfo;

    /// <summary>True while the tutorial guide runs; spawning and the board's moves wait on it.</summary>
    public bool isstart;

    /// <summary>The current step's condition held and its cool time runs.</summary>
    public bool iscompleted;

    public GuideAction? tempAction;

    public GuideCondition? tempConditon;

    public OverAction? tempOver;

    private TimeoutEvent<object?[]?>? _onCoolTimeOver;

    /// <summary>Whether the guide runs.</summary>
    public bool IsStart => isstart;

    public bool Initialize() => true;

    public void Finalise()
    {
    }

    public bool Start() => true;

    public void Stop()
    {
    }

    /// <summary>Keeps the panel's three handlers.</summary>
    public void SetGuideAction(GuideAction guideaction, GuideCondition conditionaction, OverAction overAction)
    {
        tempAction = guideaction;
        tempConditon = conditionaction;
        tempOver = overAction;
    }

    /// <summary>Starts the guide over the rows of "guide_config", in table order; an empty table ends it at the next frame.</summary>
    public void StartGuide() => StartGuide(ConfigManager.Get<GuideCfgLoader>()?.GetAllList() ?? []);

    /// <summary>Starts the guide over <paramref name="rows"/> (taken as they are, flags included).</summary>
    internal void StartGuide(List<GuideCfg> rows)
    {
        iscompleted = false;
        isstart = true;
        guidelinklist.Clear();
        guideList = rows;
        foreach (var row in guideList)
        {
            guidelinklist.AddLast(row);
        }

        firstGuideInfo = guidelinklist.First;
    }

    /// <summary>Ends the guide: the handlers go and the tutorial counts as done.</summary>
    public void EndGuide()
    {
        iscompleted = true;
        isstart = false;
        tempAction = null;
        tempConditon = null;
        tempOver = null;
        Log.Info("引导结束....");
        GameState.Instance.IsGuideCompleted = true;
    }

    /// <summary>The step machine: one state per frame while the guide runs (see the class notes).</summary>
    public void Tick(float delta)
    {
        if (!isstart)
        {
            return;
        }

        if (firstGuideInfo is not { } current)
        {
            EndGuide();
            return;
        }

        var cfg = current.Value;
        if (cfg.IsEnd)
        {
            firstGuideInfo = current.Next;
            iscompleted = false;
            return;
        }

        if (cfg.IsRuning)
        {
            if (!iscompleted && tempConditon is { } condition && condition(cfg))
            {
                tempOver?.Invoke(cfg);
                iscompleted = true;
                Scheduler.Get().AddOnceTimer(TimerName, cfg.guide_cool_time, _onCoolTimeOver ??= OnCoolTimeOver);
            }

            return;
        }

        cfg.IsRuning = true;
        tempAction?.Invoke(cfg);
    }

    private void OnCoolTimeOver(object?[]? args)
    {
        if (firstGuideInfo?.Value is { } cfg)
        {
            cfg.IsEnd = true;
        }
    }
}
