using CatKennel.Core;

namespace CatKennel.Cash;

/// <summary>
/// The tuning values the game-cash server may replace: ad pacing around red packets and the withdraw pages, the
/// merge red packet, the spawn cool-down, the withdrawal quotas, the newcomer-withdrawal switch and a version notice.
/// Every run starts from the built-in defaults; nothing here is stored. The cash module fetches the four records and
/// hands each one's text to its setter; readers read the current value each time, so a later record takes effect
/// from the next use. Frame thread only.
/// </summary>
public sealed partial class GameCashConfigs : Singleton<GameCashConfigs>
{
    /// <summary>The record of the ad pacing values.</summary>
    public const string KEY_ADSHOW = "adshow";

    /// <summary>The record of the withdrawal quotas.</summary>
    public const string KEY_RED_CASH_SIGN = "redcashsigin";

    /// <summary>The record of the version-upgrade notice.</summary>
    public const string KEY_VERSION = "versionupgrade";

    /// <summary>The record of the newcomer-withdrawal switch.</summary>
    public const string KEY_NEWER_EXCLUSIVE = "newuserexclusive";

    private Dictionary<string, string> m_Channels = new(StringComparer.Ordinal);

    public GameCashConfigs()
    {
        SpawnCatCoolTime = GameCfg.CatCoolTime;
        AdrvShowMergeNumber = GameCfg.ADRVSHOW_MERGE_NUMBER;
        AdInterShowEveryCloseNumber = GameCfg.ADINTERSHOW_EVERYCLOSE_NUMBER;
        MergeRedCashShowGrade = GameCfg.MERGE_REDCASH_SHOW_GRADE;
        NewUserDrawalAmount = GameCfg.NEW_USER_DRAWAL_AMOUNT;
    }

    /// <summary>Red packets closed without taking per interstitial ad.</summary>
    public int AdInterShowEveryCloseNumber { get; set; }

    /// <summary>Counted merges per merge red packet.</summary>
    public int AdrvShowMergeNumber { get; set; }

    /// <summary>The highest cat level from which merges count toward the merge red packet; the server never sets it.</summary>
    public int MergeRedCashShowGrade { get; set; }

    /// <summary>Seconds between automatic spawns.</summary>
    public float SpawnCatCoolTime { get; set; }

    /// <summary>The new player's withdrawal amount, in currency units (no record sets it).</summary>
    public float NewUserDrawalAmount { get; set; }

    /// <summary>Red-packet pop-up hides per big banner.</summary>
    public int get_paypal_mbanner_show { get; set; } = 2;

    /// <summary>New-cat pop-up closes per big banner.</summary>
    public int cat_upgrade_mbanner_show { get; set; } = 5;

    /// <summary>Withdraw page openings per big banner.</summary>
    public int tixian_enter_mbanner_show { get; set; } = 2;

    /// <summary>Withdraw page closes per big banner.</summary>
    public int tixian_exit_mbanner_show { get; set; } = 2;

    /// <summary>The native ad while a red packet is offered.</summary>
    public bool openNativeShow { get; set; } = true;

    /// <summary>The native ad after the red packet's video, and its clean-up at take and close.</summary>
    public bool getNativeShow { get; set; } = true;

    /// <summary>Active days needed to withdraw 100.</summary>
    public int TixianAdSignTimes100 { get; set; } = 60;

    /// <summary>Ads in one day that make an active day at 100.</summary>
    public int TixianAdDayTimes_100 { get; set; } = 30;

    /// <summary>Active days needed to withdraw 200.</summary>
    public int TixianAdTimes200 { get; set; } = 60;

    /// <summary>Ads in one day that make an active day at 200.</summary>
    public int TixianEveryDayTimes_200 { get; set; } = 50;

    /// <summary>Active days needed to withdraw 300.</summary>
    public int TixianAdTimes300 { get; set; } = 60;

    /// <summary>Ads in one day that make an active day at 300.</summary>
    public int TixianEveryDayTimes_300 { get; set; } = 60;

    /// <summary>Active days needed to withdraw 500.</summary>
    public int TixianAdTimes500 { get; set; } = 60;

    /// <summary>Ads in one day that make an active day at 500.</summary>
    public int TixianEveryDayTimes_500 { get; set; } = 60;

    /// <summary>Newcomer (small) withdrawals are allowed.</summary>
    public bool NewUserExclusiveControl { get; set; }

    /// <summary>The version-upgrade notice: a newer version exists.</summary>
    public bool LatestVersion { get; set; }

    /// <summary>The version-upgrade notice: the upgrade is required.</summary>
    public bool ForceVersion { get; set; }

    /// <summary>The version-upgrade notice's title.</summary>
    public string? UpgradeTitle { get; set; }

    /// <summary>The version-upgrade notice's text.</summary>
    public string? UpgradeDes { get; set; }

    /// <summary>Active days needed to withdraw <paramref name="level"/>; a level without a quota never has enough.</summary>
    public int GetTixianAdTimes(int level) => level switch
    {
        100 => TixianAdSignTimes100,
        200 => TixianAdTimes200,
        300 => TixianAdTimes300,
        500 => TixianAdTimes500,
        _ => int.MaxValue,
    };

    /// <summary>Ads per day that make an active day at <paramref name="level"/>; a level without a quota needs none.</summary>
    public int GetTixianAdDayTimes(int level) => level switch
    {
        100 => TixianAdDayTimes_100,
        200 => TixianEveryDayTimes_200,
        300 => TixianEveryDayTimes_300,
        500 => TixianEveryDayTimes_500,
        _ => 0,
    };

    /// <summary>The channel texts of the version notice, by channel name, in the record's order.</summary>
    public Dictionary<string, string> GetChannels() => m_Channels;

    /// <summary>The text of <paramref name="channel"/>, or null when the notice names no such channel.</summary>
    public string? GetChannel(string channel)
    {
        return channel is not null && m_Channels.TryGetValue(channel, out var text) ? text : null;
    }
}
