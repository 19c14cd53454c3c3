using CatKennel.Board;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.UI;
using Engine.Content;
using Engine.Platform;
using Game.Tests.Boot;
using Game.Tests.MainScreen;

namespace Game.Tests.Cash;

/// <summary>
/// The running game at its main screen, for the red-packet pop-up and the withdraw page: a returning player with a
/// small board (no spawns, no tutorial), a chosen cash balance and, when given, a cash table of the test's own in
/// place of the shipped one, over a scripted ad back end.
/// </summary>
internal static class RedPacketGame
{
    /// <summary>
    /// Bands by balance: 1 (a zero balance), 2 and 4 taken without a video, 5 and 6 opened by one; 6 ends at the
    /// ceiling, so a balance above it gets the last band.
    /// </summary>
    public const string Bands = """
        <?xml version="1.0" encoding="utf-8"?>
        <Table>
          <Row cash_id="1" cash_num="0.3" cash_total="1" />
          <Row cash_id="2" cash_num="0.25" cash_total="5" />
          <Row cash_id="4" cash_num="0.2" cash_total="10" />
          <Row cash_id="5" cash_num="0.12" cash_total="50" />
          <Row cash_id="6" cash_num="0.05" cash_total="99.96" />
        </Table>
        """;

    /// <summary>A packet of 0.3, taken without a video, at every balance up to 1000.</summary>
    public const string Flat = """
        <?xml version="1.0" encoding="utf-8"?>
        <Table>
          <Row cash_id="1" cash_num="0.3" cash_total="1" />
          <Row cash_id="3" cash_num="0.3" cash_total="1000" />
        </Table>
        """;

    /// <summary>A cash table without rows.</summary>
    public const string Empty = """
        <?xml version="1.0" encoding="utf-8"?>
        <Table>
        </Table>
        """;

    public static MainScreenRig Open(ScriptedAds ads, float balance, string? cashTable = Bands, Action<SettingsStore>? more = null)
    {
        var rig = new MainScreenRig(
            store =>
            {
                MainScreenRig.Returning(1, 4, 0, (0, 0, 10001), (1, 0, 111), (2, 0, 111))(store);
                store.SetFloat("money", balance);
                store.SetString("af_status", "Non-organic"); // the cash side is a non-organic install's
                more?.Invoke(store);
                if (cashTable is not null)
                {
                    var tables = new MemoryStore().AddText("xml/cash_config", cashTable, ".xml");
                    Resources.SetStores(tables, new FolderStore(RepositoryPaths.ResourcesPath));
                }
            },
            ads);
        GameApp.Instance!.GetModule<CompoundModule>()!.ResidueTime = 1000f; // no spawns in between
        rig.Run(0.6f);
        return rig;
    }

    public static HongbaoScrenn? Popup => PanelManager.Instance!.GetPanel<HongbaoScrenn>("HongbaoScrenn");

    public static GameCashState Wallet => GameCashState.Instance;
}
