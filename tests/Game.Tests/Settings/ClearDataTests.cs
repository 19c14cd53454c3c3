using System.Globalization;
using System.Text.Json;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.State;
using Engine.Platform;

namespace Game.Tests.Settings;

/// <summary>
/// Clearing all data from the settings window of a player with progress, cash and a game-cash user id: the box asks
/// first and its cancel changes nothing; its confirmation clears the saved state down to the new gold and the empty
/// balance, asks the server to reset the user, quits, and nothing the game still does before it has gone (a few
/// seconds of play, the shutdown) writes anything back, so the next start is a new player.
/// </summary>
public sealed class ClearDataTests : IDisposable
{
    private const int UserId = 77;

    private SettingsRig? _rig;

    public void Dispose() => _rig?.Dispose();

    private SettingsRig Open(long golds)
    {
        _rig = new SettingsRig(store =>
        {
            store.SetString(GameState.KEY_GOLDS, golds.ToString(CultureInfo.InvariantCulture));
            store.SetFloat("money", 1.5f);
            store.SetInt("userid", UserId);
            store.SetInt(GameState.KEY_DBL_EXP_LEFT_TIME, 3600);
            store.SetInt(GameState.KEY_AUTO_MEGER_LEFT_TIME, 600);
            store.SetInt(GameState.KEY_LEVEL, 7);
            store.SetString(GameSettingMgr.KEY_MUSIC_ENABLE, "off");
        });
        return _rig;
    }

    /// <summary>Every entry of the saved file, as its key and its value's text.</summary>
    private static Dictionary<string, string> OnDisk(SettingsRig rig)
    {
        using var file = JsonDocument.Parse(File.ReadAllBytes(rig.Game.Boot.StorePath));
        return file.RootElement.EnumerateObject().ToDictionary(e => e.Name, e => e.Value.EnumerateObject().Single().Value.ToString());
    }

    [Fact]
    public void The_box_asks_first_and_its_cancel_only_hides_it()
    {
        var rig = Open(5000);
        var panel = rig.OpenPanel();
        Assert.False(panel.DeleteConfirmScreen!.ActiveSelf);
        var before = OnDisk(rig);

        rig.Tap(panel.clearDataClick);
        Assert.True(panel.DeleteConfirmScreen.ActiveSelf);
        rig.Tap(panel.exitDeleteClick);

        Assert.False(panel.DeleteConfirmScreen.ActiveSelf);
        Assert.True(SettingsRig.PanelShows);
        Assert.Equal(0, rig.Quits);
        Assert.Empty(rig.Resets);
        Assert.False(Prefs.Store.IsSealed);
        Assert.Equal(5000, (int)GameState.Instance.Golds);
        Assert.Equal(before, OnDisk(rig));
    }

    [Theory]
    [InlineData(5000)]
    [InlineData(600)]
    public void The_confirmation_clears_resets_the_user_quits_and_nothing_is_written_back_so_the_next_start_is_a_new_player(long golds)
    {
        var rig = Open(golds);
        var panel = rig.OpenPanel();
        rig.Tap(panel.clearDataClick);

        rig.Tap(panel.confirmDeleteClick);

        Assert.Equal(1, rig.Quits);
        Assert.Equal([UserId], rig.Resets);
        Assert.Contains("清除成功，影响行数：1", rig.Lines);
        Assert.False(panel.DeleteConfirmScreen!.ActiveSelf);
        var cleared = new Dictionary<string, string> { [GameState.KEY_GOLDS] = "600", ["money"] = "0" };
        Assert.Equal(cleared, OnDisk(rig));

        // The game goes on until it has quit: its gold timers pay, its periodic save comes round, its shutdown writes
        // the exit time and the boosts' seconds. None of it reaches the file.
        rig.Run(6f);
        rig.Game.Boot.Shutdown();
        Assert.Equal(cleared, OnDisk(rig));

        rig.Restart();
        var state = GameState.Instance;
        var wallet = Singleton<GameCashState>.Instance;
        Assert.Equal(600, (int)state.Golds);
        Assert.Equal(0f, wallet.Money);
        Assert.Equal(0, wallet.UserId);
        Assert.Equal(1, state.Level);
        Assert.Equal(0, state.GetDblExpTime());
        Assert.True(GameSettingMgr.MusicEanbled);
        Assert.False(Prefs.Store.IsSealed);
    }
}
