using System.Numerics;

namespace CatKennel.Features;

/// <summary>What one row of the task and achievement lists shows: its goal, its reward and where it stands.</summary>
public interface IGoalRow
{
    /// <summary>The goal has been reached.</summary>
    bool IsCompleted { get; }

    /// <summary>The reward has been claimed.</summary>
    bool IsRecived { get; }

    /// <summary>The goal text, its numbers filled in.</summary>
    string GoalText { get; }

    /// <summary>The icon name, or none.</summary>
    string? GoalIcon { get; }

    ERewardType RewardType { get; }

    /// <summary>What the claim pays, worked out now.</summary>
    BigInteger RewardNum { get; }

    string RewardText { get; }
}
