using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Platform;

namespace CatKennel.Features;

/// <summary>
/// The newcomer track: one <see cref="NewBeeGiftModel"/> per row of "newbeegift_config", in table order, grouped
/// by day. The days are tabs, not calendar days: every goal counts from the first launch and any complete day can be
/// claimed, in any order. A day's claim is paid by the newcomer panel before it calls <see cref="ReciveReward"/>;
/// this module only records it. It also knows which days have a withdrawal on its way to the server, so that a day
/// is never asked for twice at once.
/// </summary>
public sealed class NewBeeGiftModule : IGameModule
{
    /// <summary>The state of one day.</summary>
    public enum GiftState
    {
        /// <summary>A goal of the day is not complete.</summary>
        NoComplete = 0,

        /// <summary>Every goal is complete; the day can be claimed.</summary>
        Complete = 1,

        /// <summary>The day was claimed.</summary>
        Rcived = 2,
    }

    /// <summary>The goals by id, in table order.</summary>
    public readonly OrderedDictionary<int, NewBeeGiftModel> m_pGifts = [];

    /// <summary>Each day's goals, in table order.</summary>
    public readonly Dictionary<int, List<NewBeeGiftModel>> dayGifts = [];

    /// <summary>Taken at the start; the track pays nothing through it.</summary>
    public GameBasicModule? m_pBasicModule;

    // Days whose withdrawal request has gone out and not yet been answered.
    private readonly HashSet<int> _pendingWithdrawals = [];

    public bool Initialize() => true;

    public void Finalise()
    {
    }

    public bool Start()
    {
        m_pBasicModule = GameApp.Instance?.GetModule<GameBasicModule>();
        return LoadGifts();
    }

    /// <summary>One model per table row, in table order, each under its day; false when the table is not loaded.</summary>
    public bool LoadGifts()
    {
        var loader = ConfigManager.Get<NewBeeGiftLoader>();
        if (loader is null)
        {
            Log.Warning("NewBeeGiftModule: no newcomer table; the newcomer track offers nothing");
            return false;
        }

        foreach (var row in loader.GetAll())
        {
            var model = new NewBeeGiftModel();
            model.Initialize(row);
            m_pGifts[row.newbeegift_id] = model;
            if (!dayGifts.TryGetValue(row.newbeegift_day, out var list))
            {
                list = [];
                dayGifts[row.newbeegift_day] = list;
            }

            list.Add(model);
        }

        return true;
    }

    public void Stop()
    {
        // The goals stop counting with the module.
        foreach (var model in m_pGifts.Values)
        {
            ConditionSystem.Instance.Unregister(model);
        }

        m_pGifts.Clear();
        dayGifts.Clear();
        _pendingWithdrawals.Clear();
    }

    public void Tick(float delta)
    {
    }

    /// <summary>Every goal in table order, in a new list.</summary>
    public List<NewBeeGiftModel> GetAllGifts() => [.. m_pGifts.Values];

    /// <summary>The goals of <paramref name="day"/> in table order, in a new list (empty for a day without goals).</summary>
    public List<NewBeeGiftModel> GetGiftsByDay(int day) => dayGifts.TryGetValue(day, out var list) ? [.. list] : [];

    /// <summary>
    /// Not complete while any goal of the day is not; otherwise claimed when the claim is saved, else claimable.
    /// A day without goals counts as complete.
    /// </summary>
    public GiftState GetNewBeeGiftDayState(int day)
    {
        if (dayGifts.TryGetValue(day, out var list))
        {
            foreach (var model in list)
            {
                if (!model.IsCompleted)
                {
                    return GiftState.NoComplete;
                }
            }
        }

        return GameState.Instance.GetNewGiftDayDone(day) ? GiftState.Rcived : GiftState.Complete;
    }

    /// <summary>How many of the days the table has can be claimed now (the newcomer button's count).</summary>
    public int GetNewBeeGiftCompleteCount()
    {
        var count = 0;
        foreach (var day in dayGifts.Keys)
        {
            if (GetNewBeeGiftDayState(day) == GiftState.Complete)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>How many goals of <paramref name="day"/> are complete (0 for a day without goals).</summary>
    public int GetNewBeeGiftTaskCompleteCount(int day)
    {
        var count = 0;
        if (dayGifts.TryGetValue(day, out var list))
        {
            foreach (var model in list)
            {
                if (model.IsCompleted)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>
    /// Records <paramref name="day"/> as claimed (with the time of the claim), announces it and, while the newcomer
    /// panel is open, lets it show the claim. Pays nothing: the panel paid the day before calling this.
    /// </summary>
    public void ReciveReward(int day)
    {
        GameState.Instance.SetNewBeeGiftDayRecived(day);
        Events<NewBeeGiftCompletedEvent>.Fire(new NewBeeGiftCompletedEvent { GiftId = 0 });
        if (PanelManager.Instance?.GetPanel<NewbeeGiftUIpanel>(nameof(NewbeeGiftUIpanel)) is { } panel)
        {
            panel.UpdateGetBtn(day, true);
        }
    }

    /// <summary>Whether a withdrawal for <paramref name="day"/> has been asked for and not yet answered.</summary>
    public bool IsWithdrawalPending(int day) => _pendingWithdrawals.Contains(day);

    /// <summary>Marks a withdrawal for <paramref name="day"/> as on its way; false when one already is.</summary>
    internal bool BeginWithdrawal(int day) => _pendingWithdrawals.Add(day);

    /// <summary>The withdrawal for <paramref name="day"/> was answered (or never left).</summary>
    internal void EndWithdrawal(int day) => _pendingWithdrawals.Remove(day);
}
