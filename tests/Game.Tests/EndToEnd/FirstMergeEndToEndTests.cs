using System.Globalization;
using System.Text.Json;
using CatKennel.Board;
using Engine.Platform;

namespace Game.Tests.EndToEnd;

/// <summary>
/// A first run from an empty data folder to a merged cat that is still there after a restart: the loading screen
/// logs in to the game-cash server over loopback, the main screen opens on the starting board, a drag through the
/// pointer system puts one level-1 cat on the other, and the level-2 cat is in the saved file and on the board of
/// the next run.
/// </summary>
public sealed class FirstMergeEndToEndTests : IDisposable
{
    private const int LevelOne = 10001;
    private const int LevelTwo = 10002;

    private readonly EndToEndRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_fresh_install_logs_in_merges_two_level_one_cats_and_finds_the_level_two_cat_after_a_restart()
    {
        Assert.False(File.Exists(_rig.Boot.StorePath), "the data folder is not fresh");

        _rig.BootToMainScreen();

        // The first login went to the server on loopback and its user id is the wallet's.
        var userId = _rig.Wallet.UserId;
        Assert.True(userId > 0, "the loading screen let the game in without a user id");
        Assert.NotNull(_rig.Server.Store.FindUser(userId));
        Assert.Equal(1, _rig.Server.Store.Count("users"));

        // The tutorial welcomes the new player; a tap anywhere goes on to its merge step, which lets the drag
        // through its mask to the board.
        _rig.PumpUntil(() => _rig.Guide?.emptybtn?.SceneObject.ActiveInHierarchy == true);
        _rig.Tap(new System.Numerics.Vector2(540f, 960f));
        _rig.PumpUntil(() => _rig.Guide?.maskimg?.GetComponent<CatKennel.UI.EventPermeate>()?.IsPermeate == true);

        // Past the cats' birth animation, then the player's drag of one level-1 cat onto the other.
        _rig.Run(0.6f);
        var pair = _rig.CellsOf(LevelOne);
        Assert.Equal(2, pair.Count);
        var from = (pair[0].X, pair[0].Y);
        var to = (pair[1].X, pair[1].Y);

        _rig.Drag(from, to);
        _rig.Run(0.6f);

        Assert.Empty(_rig.CellsOf(LevelOne));
        var merged = Assert.Single(_rig.CellsOf(LevelTwo));
        Assert.Equal(to, (merged.X, merged.Y));
        Assert.Equal(GridState.Empty, _rig.Board.GetGrid(from.X, from.Y)!.Grid_State);
        Assert.Equal(LevelTwo, _rig.View.GetView(to.X, to.Y)!.ConfigID);
        Assert.Null(_rig.View.GetView(from.X, from.Y));
        Assert.Equal(2, _rig.State.MaxCatLevel);

        _rig.Shutdown();

        // The file on disk, read without the game: the cell map holds the level-2 cat where it was dropped.
        var cells = SavedCells(_rig.Boot.StorePath);
        Assert.Equal(Text(LevelTwo), cells[Text(CheckBoard.GetIndex(to.X, to.Y))]);
        Assert.NotEqual(Text(LevelOne), cells.GetValueOrDefault(Text(CheckBoard.GetIndex(from.X, from.Y))));
        Assert.DoesNotContain(Text(LevelOne), cells.Values);

        _rig.Boot.ManualClock.AdvanceSeconds(60);
        _rig.Restart();
        _rig.BootToMainScreen();
        _rig.Run(0.6f);

        var again = Assert.Single(_rig.CellsOf(LevelTwo));
        Assert.Equal(to, (again.X, again.Y));
        Assert.Empty(_rig.CellsOf(LevelOne));
        Assert.Equal(LevelTwo, _rig.View.GetView(to.X, to.Y)!.ConfigID);
        Assert.Equal(2, _rig.State.MaxCatLevel);

        // A returning player: no tutorial, the stored user id is used and nobody logs in a second time.
        Assert.Null(_rig.Guide);
        Assert.Equal(userId, _rig.Wallet.UserId);
        Assert.Equal(1, _rig.Server.Store.Count("users"));
        Assert.DoesNotContain(_rig.Boot.LogLines.Lines, l => l.Level is LogLevel.Error or LogLevel.Exception);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The saved cell map (index text → id text) in the settings file at <paramref name="path"/>.</summary>
    private static Dictionary<string, string> SavedCells(string path)
    {
        using var file = JsonDocument.Parse(File.ReadAllBytes(path));
        var map = file.RootElement.GetProperty("gridStates").GetProperty("s").GetString()!;
        return JsonSerializer.Deserialize<Dictionary<string, string>>(map)!;
    }
}
