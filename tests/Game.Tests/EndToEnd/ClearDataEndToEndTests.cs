using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;

namespace Game.Tests.EndToEnd;

/// <summary>
/// Clearing all data with the game-cash server on loopback: a logged-in player with 5,000 gold and 1.5 of cash
/// clears it from the settings window; the server resets that user, the saved file keeps only the new gold and the
/// empty balance through the shutdown, and the next start shows 600 gold, no cash and logs in by device again.
/// </summary>
public sealed class ClearDataEndToEndTests : IDisposable
{
    private readonly EndToEndRig _rig = new(seed: Game.Tests.MainScreen.MainScreenRig.StartingBoardPastTheGuide);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_player_with_gold_and_cash_clears_the_data_and_the_next_start_is_a_new_player_that_logs_in_by_device()
    {
        _rig.BootToMainScreen();
        var userId = _rig.Wallet.UserId;
        Assert.True(userId > 0);
        _rig.State.Golds = 5000;
        _rig.Wallet.Money = 1.5f;
        _rig.PumpUntil(() => _rig.Server.Store.FindUser(userId)!.Money > 1.4);
        var quits = 0;
        SettingUIPanel.Quitter = () => quits++;

        _rig.Tap(_rig.Screen.Setting!.SceneObject);
        _rig.Run(0.6f);
        var panel = PanelManager.Instance!.GetPanel<SettingUIPanel>(nameof(SettingUIPanel))!;
        _rig.Tap(panel.clearDataClick!.SceneObject);
        _rig.Tap(panel.confirmDeleteClick!.SceneObject);

        Assert.Equal(1, quits);
        _rig.PumpUntil(() => _rig.Boot.LogLines.Contains("清除成功，影响行数："));
        Assert.True(_rig.Boot.LogLines.Contains("清除成功，影响行数：1"), "the server reset no user");
        Assert.Equal(0.0, _rig.Server.Store.FindUser(userId)!.Money);

        // The emptied balance (no amount, no videos) has nothing to upload, so nothing is sent.
        Assert.True(_rig.Boot.LogLines.Contains("upload user info skipped: nothing to report"));
        _rig.Shutdown();
        var saved = SettingsStore.Open(_rig.Boot.StorePath, SaveSchedule.WriteThrough());
        Assert.Equal("600", saved.GetString(GameState.KEY_GOLDS));
        Assert.False(saved.HasKey("userid"));
        Assert.False(saved.HasKey(GameState.KEY_NEWPLAYER));

        _rig.Restart();
        var logins = new List<ELoginPlatform>();
        Events<LoginedServerEvent>.Register(e => logins.Add(e.Platform));
        _rig.BootToMainScreen();

        // The loading screen's first login (and the cash module's own at start) go by device.
        Assert.NotEmpty(logins);
        Assert.All(logins, p => Assert.Equal(ELoginPlatform.DEVICE, p));
        Assert.True(_rig.Wallet.UserId > 0);
        Assert.Equal(600, (int)_rig.State.Golds);
        Assert.Equal(0f, _rig.Wallet.Money);

        var errors = _rig.Boot.LogLines.Lines.Where(l => l.Level is LogLevel.Error or LogLevel.Exception).Select(l => l.Message).ToList();
        Assert.Empty(errors);
    }
}
