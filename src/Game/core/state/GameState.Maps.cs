using System.Globalization;
using CatKennel.Core.Events;

namespace CatKennel.Core.State;

/// <summary>
/// The map-shaped values: board cells, cat purchases and video unlocks, the red-packet milestones, goal
/// progress, the newcomer days and the fortune cats. Every write stores the whole map as compact JSON and
/// saves. Integer ids are used as their decimal text.
/// </summary>
public sealed partial class GameState
{
    /// <summary>Sets board cell <paramref name="nIndex"/> to <paramref name="configId"/>; none or "" clears the cell's entry.</summary>
    public void SetGridState(int nIndex, string? configId)
    {
        var key = Id(nIndex);
        if (string.IsNullOrEmpty(configId))
        {
            m_pGridStates.Remove(key);
        }
        else
        {
            m_pGridStates[key] = configId;
        }

        WriteMap(KEY_GRID_STATES, m_pGridStates);
        SaveStore();
    }

    /// <summary>The id stored for the cell; none when the cell has no entry.</summary>
    public string? GetGridState(int nIndex) => m_pGridStates.GetValueOrDefault(Id(nIndex));

    /// <summary>The live map of board cells (index text → id text). Read it; write through <see cref="SetGridState"/>.</summary>
    public Dictionary<string, string> GetGridStates() => m_pGridStates;

    public void SetTaskProgress(int TaskId, int nValue) => SetProgress(m_pDoingTasks, KEY_DOING_TASKS, TaskId, nValue);

    public int GetTaskProgress(int nTaskId) => m_pDoingTasks.GetValueOrDefault(Id(nTaskId));

    public void SetTaskDone(int nTaskId) => SetDone(m_pDoingTasks, KEY_DOING_TASKS, m_pDoneTasks, KEY_DONE_TASKS, nTaskId);

    public bool TaskIsDone(int nTaskId) => m_pDoneTasks.ContainsKey(Id(nTaskId));

    public void SetAchievementProgress(int AchievementId, int nValue) =>
        SetProgress(m_pDoingAchievements, KEY_DOING_ACHIEVEMENTS, AchievementId, nValue);

    public int GetAchievementProgress(int nAchievementId) => m_pDoingAchievements.GetValueOrDefault(Id(nAchievementId));

    public void SetAchievementDone(int nAchievementId) =>
        SetDone(m_pDoingAchievements, KEY_DOING_ACHIEVEMENTS, m_pDoneAchievements, KEY_DONE_ACHIEVEMENTS, nAchievementId);

    public bool AchievementIsDone(int nAchievementId) => m_pDoneAchievements.ContainsKey(Id(nAchievementId));

    public void SetNewBeeGiftProgress(int GiftId, int nValue) =>
        SetProgress(m_pDoingNewBeeGifts, KEY_DOING_NewBeeGifts, GiftId, nValue);

    public int GetNewBeeGiftProgress(int GiftId) => m_pDoingNewBeeGifts.GetValueOrDefault(Id(GiftId));

    public void SetNewBeeGiftDone(int GiftId) =>
        SetDone(m_pDoingNewBeeGifts, KEY_DOING_NewBeeGifts, m_pDoneNewBeeGifts, KEY_DONE_NewBeeGifts, GiftId);

    public bool NewBeeGiftDone(int GiftId) => m_pDoneNewBeeGifts.ContainsKey(Id(GiftId));

    /// <summary>Notes that the newcomer reward of <paramref name="day"/> was taken now.</summary>
    public void SetNewBeeGiftDayRecived(int day)
    {
        m_pDoneNewBeeGiftDay[Id(day)] = NowSeconds.ToString(CultureInfo.InvariantCulture);
        WriteMap(KEY_DONE_NewBeeGiftDay, m_pDoneNewBeeGiftDay);
        SaveStore();
    }

    public bool GetNewGiftDayDone(int day) => m_pDoneNewBeeGiftDay.ContainsKey(Id(day));

    /// <summary>Sets how many times the cat was bought with gold.</summary>
    public void SetCatPurchases(string configid, int buytime)
    {
        m_pCatPurchases[configid] = buytime;
        WriteMap(KEY_PURCHASE_CATS, m_pCatPurchases);
        SaveStore();
    }

    public int GetCatBuyTime(string configid) => m_pCatPurchases.GetValueOrDefault(configid);

    /// <summary>Marks the cat as unlocked by a rewarded video; written and saved also when it already was.</summary>
    public void SetCatVideoUnlock(string configid)
    {
        m_pCatVideoUnlock.TryAdd(configid, 1);
        WriteMap(KEY_CAT_UNLOCK, m_pCatVideoUnlock);
        SaveStore();
    }

    public bool CatIsVideoUnlock(string configid) => m_pCatVideoUnlock.TryGetValue(configid, out var v) && v == 1;

    /// <summary>Sets the state of a red-packet milestone (1 = taken).</summary>
    public void SetRewardState(int _id, int state)
    {
        m_nRewardState[Id(_id)] = state;
        WriteMap(KEY_REWARD_STATE, m_nRewardState);
        SaveStore();
    }

    public int GetRewardState(int _id) => m_nRewardState.GetValueOrDefault(Id(_id));

    /// <summary>
    /// Adds <paramref name="count"/> fortune cats of <paramref name="id"/>. The new total is saved before
    /// <see cref="LuckyCatEvent"/> reports it, so a failing handler cannot lose the cat.
    /// </summary>
    public void GainFortuneCat(string id, int count)
    {
        var total = m_pFortuneCats.TryGetValue(id, out var held) ? ClampToInt((long)held + count) : count;
        m_pFortuneCats[id] = total;
        WriteMap(KEY_FORTUNE_CATS, m_pFortuneCats);
        SaveStore();
        Events<LuckyCatEvent>.Fire(new LuckyCatEvent { luckyCat = id, getLuckyCatNum = total });
    }

    public int GetFortuneCat(string id) => m_pFortuneCats.GetValueOrDefault(id);

    private static string Id(int id) => IdText.Of(id);

    private void SetProgress(Dictionary<string, int> doing, string doingKey, int id, int value)
    {
        doing[Id(id)] = value;
        WriteMap(doingKey, doing);
        SaveStore();
    }

    /// <summary>Moves a goal from its progress map to its done map (value 0); nothing at all when it is done already.</summary>
    private void SetDone(Dictionary<string, int> doing, string doingKey, Dictionary<string, int> done, string doneKey, int id)
    {
        var key = Id(id);
        if (done.ContainsKey(key))
        {
            return;
        }

        if (doing.Remove(key))
        {
            WriteMap(doingKey, doing);
        }

        done[key] = 0;
        WriteMap(doneKey, done);
        SaveStore();
    }
}
