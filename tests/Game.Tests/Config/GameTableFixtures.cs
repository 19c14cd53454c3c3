/*
 * Pairs each of the game's config loaders with the resource it reads, a minimal row for that
 * resource, and a check that the row arrived. AddAll writes the rows into a context's store, and
 * the checks then ask the running ConfigManager for the loader and query it. The checks are
 * lambdas, so the list can be built before a manager exists; nothing is looked up until a test
 * calls one. The resource names also serve on their own, to ask whether a shipped table is
 * present.
 */
using CatKennel.Core;
using CatKennel.Core.Config;

namespace Game.Tests.Config;

/// <summary>
/// The game's seventeen tables in load order, each with its resource name, one row, and a query that tells
/// whether that row has reached its loader.
/// </summary>
internal static class GameTableFixtures
{
    /// <summary>
    /// Resource names don't follow from the loader types (TaskCfgLoader reads "daily_config"), so
    /// both are spelled out. Where the query draws at random, as for activities and the marquee,
    /// the single row leaves one possible outcome and no scripted random source is needed.
    /// </summary>
    public static readonly IReadOnlyList<(Type Loader, string Resource, string Row, Func<bool> Loaded)> All =
    [
        (typeof(AchieveCfgLoader), "achieve_config", "<Row ach_id=\"1\" />", () => Get<AchieveCfgLoader>().GetAchieves().Count == 1),
        (typeof(ActivityCfgLoader), "activeity_config", "<Row cat_id=\"90003\" cat_level=\"1\" />", () => Get<ActivityCfgLoader>().RandomGetActityID() == 90003),
        (typeof(BufferCfgCfgLoader), "buffer_cfg", "<Row buff_id=\"3\" weight=\"1\" />", () => Get<BufferCfgCfgLoader>().GetCfgBuyID(3) is not null),
        (typeof(CashConfigLoader), "cash_config", "<Row cash_id=\"1\" cash_num=\"0.3\" cash_total=\"10\" />", () => Get<CashConfigLoader>().GetCfg(1) is not null),
        (typeof(CatCfgLoader), "cat_config", "<Row cat_id=\"10001\" cat_level=\"1\" />", () => Get<CatCfgLoader>().GetCfgByID("10001") is not null),
        (typeof(CheckBoardCfgLoader), "check_board_cfg", "<Row ID=\"1\" />", () => Get<CheckBoardCfgLoader>().GetCfgByID(1) is not null),
        (typeof(GameInitCfgLoader), "game_init_cfg", "<Row ID=\"1\" />", () => Get<GameInitCfgLoader>().GetCfgByID(1) is not null),
        (typeof(GiftCfgLoader), "gift_cfg", "<Row ID=\"1\" />", () => Get<GiftCfgLoader>().GetCfgByID(1) is not null),
        (typeof(GuideCfgLoader), "guide_config", "<Row guide_id=\"1001\" />", () => Get<GuideCfgLoader>().GetAllList().Count == 1),
        (typeof(LevelCfgLoader), "level_config", "<Row level_id=\"1\" level_exp=\"10\" />", () => Get<LevelCfgLoader>().HasConfigId(1)),
        (typeof(LuckyBagConfigLoader), "luckybag_config", "<Row luckybag_id=\"1\" luckybag_level=\"10\" />", () => Get<LuckyBagConfigLoader>().GetCfg(1) is not null),
        (typeof(NewBeeGiftLoader), "newbeegift_config", "<Row newbeegift_id=\"1\" newbeegift_day=\"1\" newbeegift_charge=\"0.3\" />", () => Get<NewBeeGiftLoader>().GetAll().Count == 1),
        (typeof(PaoMaDengConfigLoader), "paomadeng_config", "<Row paomadeng_id=\"1\" paomadeng_text=\"hi\" paomadeng_per=\"1\" />", () => Get<PaoMaDengConfigLoader>().RandomPaomadengMsg() == "hi"),
        (typeof(RedPacketCfgLoader), "red_packet_cfg", "<Row Day=\"1\" />", () => Get<RedPacketCfgLoader>().GetCfg(1) is not null),
        (typeof(RewardSliderCfgLoader), "rewardslider_config", "<Row rewardslider_id=\"1\" rewardslider_num=\"10\" />", () => Get<RewardSliderCfgLoader>().GetCfg(1) is not null),
        (typeof(TaskCfgLoader), "daily_config", "<Row daily_id=\"1\" />", () => Get<TaskCfgLoader>().GetCfgByID(1) is not null),
        (typeof(TipsCfgLoader), "loadingtips", "<Row ID=\"1\" TipText=\"tip\" />", () => Get<TipsCfgLoader>().GetCfg(1) is not null),
    ];

    /// <summary>Puts every table, with its one row, into the context's store.</summary>
    public static void AddAll(ConfigTestContext context)
    {
        foreach (var table in All)
        {
            // The row goes in as a one-element params list, so each resource becomes a Table root
            // holding a single Row.
            context.AddTable(table.Resource, table.Row);
        }
    }

    /// <summary>
    /// Throws for a loader the manager doesn't have, so a missing registration shows up under its
    /// type name and not as a check that stays false.
    /// </summary>
    private static T Get<T>()
        where T : class => ConfigManager.Get<T>() ?? throw new InvalidOperationException(typeof(T).Name + " is not registered");
}
