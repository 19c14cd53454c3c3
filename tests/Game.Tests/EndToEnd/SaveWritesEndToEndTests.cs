using Engine.Platform;
using Game.Tests.Boot;
using Game.Tests.MainScreen;

namespace Game.Tests.EndToEnd;

/// <summary>
/// How often the whole game writes its saved state, counted on the real boot, the real main screen and a hand merge
/// through the pointer system: on the game's schedule a frame writes at most once and a quiet main screen about once a
/// second, while every save writing at once (as before saves were coalesced) writes several times in a merge's frame.
/// The merge is still on disk after the quit's flush. The figures of both go to &lt;repository&gt;/artifacts/.
/// </summary>
public sealed class SaveWritesEndToEndTests
{
    private const int LevelOne = 10001;
    private const int LevelTwo = 10002;

    [Fact]
    public void On_the_games_schedule_a_merge_frame_writes_at_most_once_and_ten_idle_seconds_about_ten_times()
    {
        var coalesced = Measure(gameSchedule: true);
        var eachAtOnce = Measure(gameSchedule: false);
        Report($"saved-state writes, every save written at once: at most {eachAtOnce.MostInAFrame} in one frame of a hand merge, {eachAtOnce.Idle} in 10 s of the idle main screen");
        Report($"saved-state writes, the game's schedule: at most {coalesced.MostInAFrame} in one frame of a hand merge, {coalesced.Idle} in 10 s of the idle main screen");

        Assert.Equal(1, coalesced.MostInAFrame);
        Assert.InRange(coalesced.Idle, 1, 11);
        Assert.True(eachAtOnce.MostInAFrame > 1, $"a merge frame wrote {eachAtOnce.MostInAFrame} times when each save writes at once");
    }

    private static (int MostInAFrame, int Idle) Measure(bool gameSchedule)
    {
        using var rig = new EndToEndRig(gameSchedule, MainScreenRig.StartingBoardPastTheGuide);
        rig.BootToMainScreen();
        rig.Run(0.6f);
        var pair = rig.CellsOf(LevelOne);
        Assert.Equal(2, pair.Count);
        var to = (pair[1].X, pair[1].Y);

        // The drag frame by frame, as EndToEndRig.Drag plays it, counting each frame's writes.
        var store = Prefs.Store;
        var input = rig.Boot.World.Input;
        var start = rig.CellPoint(pair[0].X, pair[0].Y);
        var end = rig.CellPoint(to.X, to.Y);
        var most = 0;
        void Frame()
        {
            var before = store.WriteCount;
            rig.Boot.Frame();
            most = Math.Max(most, store.WriteCount - before);
        }

        input.Position = start;
        input.PrimaryDown = true;
        Frame();
        Frame();
        for (var i = 1; i <= 8; i++)
        {
            input.Position = System.Numerics.Vector2.Lerp(start, end, i / 8f);
            Frame();
        }

        input.PrimaryDown = false;
        Frame();
        for (var i = 0; i < 36; i++)
        {
            Frame();
        }

        Assert.Single(rig.CellsOf(LevelTwo));

        // A minute left alone: the spawn countdown fills a few more kennels, and each cat pays its gold (a save) on
        // its own 2.5 s cycle; then ten seconds of the same, counted.
        rig.Run(60f);
        var idleFrom = store.WriteCount;
        rig.Run(10f);
        var idle = store.WriteCount - idleFrom;

        // The quit: the host goes and the store is flushed; the merged cat is on disk.
        rig.Shutdown();
        Assert.Contains($"\"{LevelTwo}\"", SettingsStore.Open(rig.Boot.StorePath, SaveSchedule.WriteThrough()).GetString("gridStates"), StringComparison.Ordinal);
        Assert.DoesNotContain(rig.Boot.LogLines.Lines, l => l.Level is LogLevel.Error or LogLevel.Exception);
        return (most, idle);
    }

    private static void Report(string line)
    {
        var folder = Path.Combine(RepositoryPaths.Root, "artifacts");
        Directory.CreateDirectory(folder);
        File.AppendAllText(Path.Combine(folder, "save-figures.txt"), $"{DateTime.UtcNow:u} {line}{Environment.NewLine}");
    }
}
