using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using Engine.Platform;
using Engine.Scene;

namespace CatKennel.UI;

/// <summary>
/// The main screen's red dots, placed in its layout; nothing else calls it. Once the guide is completed the task,
/// achievement and newcomer dots show how many goals wait to be claimed, the automatic-merge and double-gold dots
/// show from <see cref="GameCfg.MERGE_RED_NOTIFY_WAIT_TIME"/> seconds after the boost ended (once the highest cat
/// level reaches <see cref="GameCfg.MERGE_AND_DOUBLE_RED_NOTIFY_UNLOCK_CAT"/>), and the fortune-cat dot shows until
/// that screen was opened. The sign dot shows while today's sign-in waits, guide or not. Any dot may be unset.
/// </summary>
public sealed class MainRedNotify : Component
{
    public Badge? taskBadge;
    public Badge? achBadge;
    public Badge? autoMergeBadge;
    public Badge? doubleMoneyBadge;
    public Badge? rewardBadge;
    public Badge? signBadge;
    public Badge? newBeeGiftBadge;

    public TaskModule? m_pTaskModule;
    public AchieveModule? m_pAchieveModule;
    public NewBeeGiftModule? m_pNewBeeGiftModule;

    private Events<TaskCompletedEvent>.EventHandler? _onTaskCompleted;
    private Events<TaskDoneEvent>.EventHandler? _onTaskDone;
    private Events<AchieveCompletedEvent>.EventHandler? _onAchieveCompleted;
    private Events<AchieveDoneEvent>.EventHandler? _onAchieveDone;
    private Events<GuideCompletedEvent>.EventHandler? _onGuideCompleted;
    private Events<SignStateChangeEvent>.EventHandler? _onSignStateChange;
    private Events<NewBeeGiftCompletedEvent>.EventHandler? _onNewBeeGiftCompleted;

    protected override void OnFirstFrame()
    {
        var app = GameApp.Instance;
        m_pTaskModule = app?.GetModule<TaskModule>();
        m_pAchieveModule = app?.GetModule<AchieveModule>();
        m_pNewBeeGiftModule = app?.GetModule<NewBeeGiftModule>();
        SetTaskBadge();
        SetAchieveBadge();
        SetSignState();
        SetNewBeeGiftBage();

        _onTaskCompleted = _ => SetTaskBadge();
        _onTaskDone = _ => SetTaskBadge();
        _onAchieveCompleted = _ => SetAchieveBadge();
        _onAchieveDone = _ => SetAchieveBadge();
        _onGuideCompleted = _ => OnGuideCompleted();
        _onSignStateChange = OnSignStateChange;
        _onNewBeeGiftCompleted = _ => SetNewBeeGiftBage();
        Events<TaskCompletedEvent>.Register(_onTaskCompleted);
        Events<TaskDoneEvent>.Register(_onTaskDone);
        Events<AchieveCompletedEvent>.Register(_onAchieveCompleted);
        Events<AchieveDoneEvent>.Register(_onAchieveDone);
        Events<GuideCompletedEvent>.Register(_onGuideCompleted);
        Events<SignStateChangeEvent>.Register(_onSignStateChange);
        Events<NewBeeGiftCompletedEvent>.Register(_onNewBeeGiftCompleted);
    }

    protected override void OnFrame()
    {
        var state = GameState.Instance;
        if (!state.IsGuideCompleted)
        {
            return;
        }

        if (state.MaxCatLevel >= GameCfg.MERGE_AND_DOUBLE_RED_NOTIFY_UNLOCK_CAT)
        {
            var now = Clock.LocalNowTicks;
            Switch(autoMergeBadge, now >= SecondsToTicks(state.AutoMergeEndTime + GameCfg.MERGE_RED_NOTIFY_WAIT_TIME));
            Switch(doubleMoneyBadge, now >= SecondsToTicks(state.EndDoubleMoneyTime + GameCfg.MDOUBLE_RED_NOTIFY_WAIT_TIME));
        }

        Switch(rewardBadge, state.HasActRedNotify);
    }

    protected override void OnDestroyed()
    {
        Unregister(_onTaskCompleted);
        Unregister(_onTaskDone);
        Unregister(_onAchieveCompleted);
        Unregister(_onAchieveDone);
        Unregister(_onGuideCompleted);
        Unregister(_onSignStateChange);
        Unregister(_onNewBeeGiftCompleted);
    }

    protected override void OnCloned(CloneMap map)
    {
        _onTaskCompleted = null;
        _onTaskDone = null;
        _onAchieveCompleted = null;
        _onAchieveDone = null;
        _onGuideCompleted = null;
        _onSignStateChange = null;
        _onNewBeeGiftCompleted = null;
    }

    /// <summary>The task dot: once the guide is completed, shown with the number of claimable tasks, hidden at none.</summary>
    public void SetTaskBadge() => SetCount(taskBadge, m_pTaskModule is { } module ? module.GetRewardAbleCount() : 0);

    /// <summary>The achievement dot: once the guide is completed, shown with the number of chains that have a claim.</summary>
    public void SetAchieveBadge() => SetCount(achBadge, m_pAchieveModule is { } module ? module.GetRewardAbleCount() : 0);

    /// <summary>The newcomer dot: once the guide is completed, shown with the number of claimable days.</summary>
    public void SetNewBeeGiftBage() => SetCount(newBeeGiftBadge, m_pNewBeeGiftModule is { } module ? module.GetNewBeeGiftCompleteCount() : 0);

    /// <summary>The sign dot at the start: shown while today's sign-in waits; otherwise left as it is.</summary>
    public void SetSignState()
    {
        if (GameState.Instance.SignState == 0 && Live(signBadge) is { } badge)
        {
            badge.SceneObject.SetActive(true);
        }
    }

    private void OnSignStateChange(SignStateChangeEvent pEvent)
    {
        if (Live(signBadge) is { } badge)
        {
            badge.SceneObject.SetActive(pEvent.state == 0);
        }
    }

    private void OnGuideCompleted()
    {
        SetTaskBadge();
        SetAchieveBadge();
    }

    // A count dot: nothing before the guide is completed; otherwise shown exactly when n > 0, and then reading n
    // (a count that falls to 0 leaves the last number on the hidden dot).
    private static void SetCount(Badge? dot, int n)
    {
        if (!GameState.Instance.IsGuideCompleted || Live(dot) is not { } badge)
        {
            return;
        }

        badge.SceneObject.SetActive(n > 0);
        if (n > 0)
        {
            badge.SetValue(n);
        }
    }

    // Switches a dot only when it is not already as wanted.
    private static void Switch(Badge? dot, bool show)
    {
        if (Live(dot) is { } badge && badge.SceneObject.ActiveSelf != show)
        {
            badge.SceneObject.SetActive(show);
        }
    }

    // Whole seconds since the year 1 as date-time ticks, in 64 bits.
    private static long SecondsToTicks(long seconds) => unchecked(seconds * TimeSpan.TicksPerSecond);

    private static Badge? Live(Badge? dot) => dot is { IsDestroyed: false } ? dot : null;

    private static void Unregister<T>(Events<T>.EventHandler? handler)
    {
        if (handler is not null)
        {
            Events<T>.Unregister(handler);
        }
    }
}
