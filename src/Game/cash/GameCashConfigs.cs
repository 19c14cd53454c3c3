using CatKennel.Core;

namespace CatKennel.Cash;

/// <summary>
/// The tuning values the game-cash server may replace. Every run starts from the built-in defaults of
/// <see cref="GameCfg"/>; nothing here is stored. The server's records are read in with the cash-out work.
/// </summary>
public sealed class GameCashConfigs : Singleton<GameCashConfigs>
{
    public GameCashConfigs()
    {
        SpawnCatCoolTime = GameCfg.CatCoolTime;
        AdrvShowMergeNumber = GameCfg.ADRVSHOW_MERGE_NUMBER;
        AdInterShowEveryCloseNumber = GameCfg.ADINTERSHOW_EVERYCLOSE_NUMBER;
        MergeRedCashShowGrade = GameCfg.MERGE_REDCASH_SHOW_GRADE;
        NewUserDrawalAmount = GameCfg.NEW_USER_DRAWAL_AMOUNT;
    }

    /// <summary>Seconds between automatic spawns.</summary>
    public float SpawnCatCoolTime { get; internal set; }

    /// <summary>Counted merges per merge red packet.</summary>
    public int AdrvShowMergeNumber { get; internal set; }

    /// <summary>Red packets closed without taking per interstitial ad.</summary>
    public int AdInterShowEveryCloseNumber { get; internal set; }

    /// <summary>The highest cat level from which merges count toward the merge red packet; the server never sets it.</summary>
    public int MergeRedCashShowGrade { get; internal set; }

    /// <summary>The new player's withdrawal amount, in currency units.</summary>
    public float NewUserDrawalAmount { get; internal set; }
}
