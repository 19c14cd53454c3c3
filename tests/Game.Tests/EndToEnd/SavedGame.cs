using System.Globalization;
using CatKennel.Board;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.State;
using CatKennel.Features;
using Game.Tests.MainScreen;

namespace Game.Tests.EndToEnd;

/// <summary>
/// The progress a saved game keeps, read from the running game as the player can see it: the counters of the saved
/// state, every board cell, the wallet and its withdrawals, the purchases, the red-packet milestones and fortune
/// cats, the sign-in, the newcomer track's goals and days, and every task and achievement row. Taken before an exit
/// and again on the first frame of the next start's main screen, two of them must agree, except for what a new start
/// changes (<see cref="AfterRestart"/>).
/// </summary>
internal sealed class SavedGame
{
    private SavedGame(SortedDictionary<string, string> values, SortedDictionary<string, Goal> goals)
    {
        Values = values;
        Goals = goals;
    }

    /// <summary>Every value but the goals, by name.</summary>
    public SortedDictionary<string, string> Values { get; }

    /// <summary>Every task and achievement row with its progress, and the row each achievement chain shows.</summary>
    public SortedDictionary<string, Goal> Goals { get; }

    /// <summary>Reads the running game; the main screen must be up.</summary>
    public static SavedGame Take()
    {
        var state = GameState.Instance;
        var wallet = GameCashState.Instance;
        var values = new SortedDictionary<string, string>(StringComparer.Ordinal)
        {
            ["gold"] = Text(state.Golds),
            ["player level"] = Text(state.Level),
            ["experience"] = Text(state.Exp),
            ["highest cat level"] = Text(state.MaxCatLevel),
            ["kennels"] = Text(state.HouseNum),
            ["spawn level"] = Text(state.SpawnCatLevel),
            ["layout"] = Text(state.CheckBoardID),
            ["merges"] = Text(state.MergeNum),
            ["sign-in"] = $"{state.SignDays} days, state {state.SignState}, first {state.SignDate.Ticks}",
            ["red packets"] = $"shown {state.ShowRedPacketTime}, opened {state.OpenRedPacketTime}, given up {state.GiveUpRedPacketTime}, taken {state.GetRedPacketTime}, next id {state.RedPacketID}",
            ["cash"] = wallet.Money.ToString("R", CultureInfo.InvariantCulture),
            ["videos watched"] = Text(state.RvShowTimes),
        };

        foreach (var cell in MainScreenRig.Find()!.check!.GetGridList())
        {
            if (cell.Grid_State != GridState.None)
            {
                values[$"cell {CheckBoard.GetIndex(cell.X, cell.Y)}"] = Text(cell.ConfigID);
            }
        }

        foreach (var cat in ConfigManager.Get<CatCfgLoader>()!.GetAllList())
        {
            var id = cat.cat_id!;
            if (state.GetCatBuyTime(id) is var bought and > 0)
            {
                values["bought " + id] = Text(bought);
            }

            if (state.CatIsVideoUnlock(id))
            {
                values["unlocked " + id] = "yes";
            }
        }

        foreach (var id in GoalsPlayer.FortuneIds)
        {
            values["fortune cat " + id] = Text(state.GetFortuneCat(id));
        }

        foreach (var row in ConfigManager.Get<RewardSliderCfgLoader>()!.GetList())
        {
            values["red-packet milestone " + row.rewardslider_id] = Text(state.GetRewardState(row.rewardslider_id));
        }

        // The newcomer track as its panel shows it: each goal counting or complete, each day's state; the withdrawals.
        var track = GameApp.Instance!.GetModule<NewBeeGiftModule>()!;
        foreach (var gift in track.GetAllGifts())
        {
            values["newcomer goal " + Text(gift.GiftId)] = gift.IsCompleted ? "complete" : $"{Text(gift.CurrentValue)}/{Text(gift.target_num)}";
        }

        foreach (var day in track.dayGifts.Keys)
        {
            values["newcomer day " + Text(day)] = track.GetNewBeeGiftDayState(day).ToString();
        }

        values["withdrawals"] = string.Join(", ", wallet.WithDrawList.Select(w => $"{w.withdraw_value.ToString("R", CultureInfo.InvariantCulture)} (type {Text(w.wd_type)})"));

        return new SavedGame(values, ReadGoals());
    }

    /// <summary>Every task and achievement row with its progress, and the row each achievement chain shows.</summary>
    public static SortedDictionary<string, Goal> ReadGoals()
    {
        var goals = new SortedDictionary<string, Goal>(StringComparer.Ordinal);
        foreach (var task in GameApp.Instance!.GetModule<TaskModule>()!.GetTasks())
        {
            goals["task " + task.TaskId] = new Goal(task.TargetType(), task.CurrentValue, task.TargetValue(), task.IsCompleted, task.IsRecived);
        }

        var achievements = GameApp.Instance!.GetModule<AchieveModule>()!;
        foreach (var row in achievements.m_pAchieves.Values)
        {
            goals["achievement " + row.AchId] = new Goal(row.TargetType(), row.CurrentValue, row.TargetValue(), row.IsCompleted, row.IsRecived);
        }

        foreach (var (chain, group) in achievements.m_pAchievesGroup)
        {
            goals["chain " + chain] = new Goal(EConditionType.NONE, group.GetShowAble()?.AchId ?? 0, 0, false, false);
        }

        return goals;
    }

    /// <summary>
    /// A goal as a new start reads it back: a claimed goal reads back at its goal, whatever it had counted past it
    /// (10/10 for a row claimed at 12/10), and the new start is one more login for the login goals not yet complete
    /// (the only ones a start registers).
    /// </summary>
    public static Goal AfterRestart(Goal was) => was switch
    {
        { Claimed: true } => was with { Value = was.Target },
        { Type: EConditionType.LOGIN, Completed: false } => was with { Value = was.Value + 1, Completed = was.Value + 1 >= was.Target },
        _ => was,
    };

    /// <summary>
    /// This game as the next start must read it back: the goals as <see cref="AfterRestart"/> says, and, when the
    /// start falls on a later calendar day, today's sign-in open again.
    /// </summary>
    public SavedGame AfterRestart(bool newDay)
    {
        var values = new SortedDictionary<string, string>(Values, StringComparer.Ordinal);
        if (newDay)
        {
            values["sign-in"] = values["sign-in"].Replace(", state 1,", ", state 0,", StringComparison.Ordinal);
        }

        var goals = new SortedDictionary<string, Goal>(StringComparer.Ordinal);
        foreach (var (name, goal) in Goals)
        {
            goals[name] = AfterRestart(goal);
        }

        return new SavedGame(values, goals);
    }

    /// <summary>
    /// This game as the wallet's login makes it: a balance the server holds above the saved one (an upload that landed
    /// after the last local save, before a kill) replaces it, with the server's count of videos watched.
    /// </summary>
    public SavedGame WithServerBalance(double money, long videos)
    {
        var values = new SortedDictionary<string, string>(Values, StringComparer.Ordinal);
        var balance = (float)money;
        if (balance > float.Parse(values["cash"], CultureInfo.InvariantCulture))
        {
            values["cash"] = balance.ToString("R", CultureInfo.InvariantCulture);
            values["videos watched"] = videos.ToString(CultureInfo.InvariantCulture);
        }

        return new SavedGame(values, Goals);
    }

    /// <summary>Every entry that differs from <paramref name="other"/>, as "name: this → other".</summary>
    public List<string> Differences(SavedGame other)
    {
        var lines = new List<string>();
        foreach (var name in Values.Keys.Union(other.Values.Keys).Order(StringComparer.Ordinal))
        {
            var mine = Values.GetValueOrDefault(name, "-");
            var theirs = other.Values.GetValueOrDefault(name, "-");
            if (mine != theirs)
            {
                lines.Add($"{name}: {mine} → {theirs}");
            }
        }

        foreach (var name in Goals.Keys.Union(other.Goals.Keys).Order(StringComparer.Ordinal))
        {
            var mine = Goals.TryGetValue(name, out var a) ? a.ToString() : "-";
            var theirs = other.Goals.TryGetValue(name, out var b) ? b.ToString() : "-";
            if (mine != theirs)
            {
                lines.Add($"{name}: {mine} → {theirs}");
            }
        }

        return lines;
    }

    private static string Text<T>(T value)
        where T : IFormattable => value.ToString(null, CultureInfo.InvariantCulture);

    /// <summary>A goal as the player can see it.</summary>
    internal readonly record struct Goal(EConditionType Type, int Value, int Target, bool Completed, bool Claimed);
}
