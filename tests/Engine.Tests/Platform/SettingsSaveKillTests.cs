using System.Diagnostics;
using System.Reflection;
using Engine.Platform;
using SettingsSaveLoop;

namespace Engine.Tests.Platform;

/// <summary>
/// Starts a program that saves a settings file, kills it at random moments and checks that the file and its backup
/// always open, whole, each holding exactly one generation of values. In the tight loop the kills land inside writes
/// and renames; in the frame loop, saved on the game's schedule, the test also measures how much play a kill loses.
/// </summary>
public sealed class SettingsSaveKillTests : IDisposable
{
    private const int TightKills = 50;
    private const int FrameKills = 25;

    /// <summary>What a kill may cost on the game's schedule: a write at most a second behind, and the write itself.</summary>
    private static readonly TimeSpan MostLost = TimeSpan.FromSeconds(2);

    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    private readonly TempFolder _temp = new();
    private readonly CapturingLogSink _log = new();

    public SettingsSaveKillTests()
    {
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _temp.Dispose();
    }

    [Fact]
    public void KillingTheProcessMidSaveNeverLeavesABrokenOrMixedFile()
    {
        var loopDll = FindSaveLoopDll();
        var file = _temp.File("prefs.json");
        var random = new Random(20250309);
        var lastGeneration = 0;
        var growingRounds = 0;

        for (var round = 0; round < TightKills; round++)
        {
            KillAfter(loopDll, file, "flush", TimeSpan.FromMilliseconds(random.Next(20, 151)), round);

            var generation = OpenWhole(file, round);
            Assert.True(generation >= lastGeneration, $"round {round}: generation went back from {lastGeneration} to {generation}");
            if (generation > lastGeneration)
            {
                growingRounds++;
            }

            lastGeneration = generation;
        }

        // Most kills must have landed while saves were going on, or the test proved nothing.
        Assert.True(growingRounds >= TightKills / 2, $"only {growingRounds} of {TightKills} rounds got any save done");
    }

    [Fact]
    public void AKillOnTheGamesScheduleLosesAtMostTwoSecondsOfPlayAndNeverAFile()
    {
        var loopDll = FindSaveLoopDll();
        var file = _temp.File("prefs.json");
        var random = new Random(20250310);
        var lastGeneration = 0;
        var mostLost = TimeSpan.Zero;

        for (var round = 0; round < FrameKills; round++)
        {
            var killedAt = KillAfter(loopDll, file, "frames", TimeSpan.FromMilliseconds(random.Next(50, 3001)), round);

            var generation = OpenWhole(file, round);
            Assert.True(generation >= lastGeneration, $"round {round}: generation went back from {lastGeneration} to {generation}");
            lastGeneration = generation;
            var stamp = long.Parse(SettingsStore.Open(file, SaveSchedule.WriteThrough()).GetString(SaveLoopValues.StampKey), System.Globalization.CultureInfo.InvariantCulture);
            var lost = killedAt - new DateTime(stamp, DateTimeKind.Utc);
            mostLost = lost > mostLost ? lost : mostLost;
            Assert.True(lost <= MostLost, $"round {round}: the kill lost {lost.TotalSeconds:0.000} s of play");
        }

        Report($"save kill test on the game's schedule: {FrameKills} kills at random moments, at most {mostLost.TotalSeconds:0.000} s of play lost");
    }

    /// <summary>Runs the loop in <paramref name="mode"/>, kills it after <paramref name="after"/> and returns when (universal time).</summary>
    private static DateTime KillAfter(string loopDll, string file, string mode, TimeSpan after, int round)
    {
        using var child = StartSaveLoop(loopDll, file, mode);
        Thread.Sleep(after);
        if (child.HasExited)
        {
            Assert.Fail($"round {round}: the save loop stopped by itself: {child.StandardError.ReadToEnd()}");
        }

        var killedAt = DateTime.UtcNow;
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
        return killedAt;
    }

    /// <summary>Opens the file and its backup after a kill: both whole, nothing set aside, nothing logged. Gives the file's generation.</summary>
    private int OpenWhole(string file, int round)
    {
        Assert.True(File.Exists(file), $"round {round}: no settings file after the kill");
        var store = SettingsStore.Open(file, SaveSchedule.WriteThrough());
        Assert.Empty(SetAsideFile.Existing(file));
        Assert.Empty(_log.Lines);

        var generation = store.GetInt(SaveLoopValues.GenerationKey, -1);
        AssertWholeGeneration(store, generation, round);
        if (File.Exists(store.BackupPath))
        {
            // Read from a copy: opening the backup itself as a store would tidy up beside it.
            var copy = _temp.File("backup-as-found.json");
            File.Copy(store.BackupPath!, copy, overwrite: true);
            var backup = SettingsStore.Open(copy, SaveSchedule.WriteThrough());
            var backupGeneration = backup.GetInt(SaveLoopValues.GenerationKey, -1);
            AssertWholeGeneration(backup, backupGeneration, round);
            Assert.True(backupGeneration <= generation, $"round {round}: the backup is newer than the file");
            Assert.Empty(_log.Lines);
        }

        return generation;
    }

    /// <summary>Keeps a measured figure beside the screenshots (&lt;repository&gt;/artifacts/, ignored by git).</summary>
    private static void Report(string line)
    {
        var folder = Path.Combine(RepositoryRoot(), "artifacts");
        Directory.CreateDirectory(folder);
        File.AppendAllText(Path.Combine(folder, "save-figures.txt"), $"{DateTime.UtcNow:u} {line}{Environment.NewLine}");
    }

    private static void AssertWholeGeneration(SettingsStore store, int generation, int round)
    {
        Assert.True(generation > 0, $"round {round}: the file holds no generation");
        for (var k = 0; k < SaveLoopValues.KeyCount; k++)
        {
            var context = $"round {round}, generation {generation}, key {k}";
            Assert.True(SaveLoopValues.IntValue(generation, k) == store.GetInt(SaveLoopValues.IntKey(k), -1), context);
            Assert.True(SaveLoopValues.FloatValue(generation, k) == store.GetFloat(SaveLoopValues.FloatKey(k), -1f), context);
            Assert.True(SaveLoopValues.TextValue(generation, k) == store.GetString(SaveLoopValues.TextKey(k)), context);
        }
    }

    /// <summary>Starts the loop and returns once it reports that it is saving.</summary>
    private static Process StartSaveLoop(string loopDll, string file, string mode)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(loopDll);
        start.ArgumentList.Add(file);
        start.ArgumentList.Add(mode);
        var child = Process.Start(start) ?? throw new InvalidOperationException("could not start the save loop");

        var ready = child.StandardOutput.ReadLineAsync();
        if (!ready.Wait(StartTimeout) || ready.Result != "saving")
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            var error = child.StandardError.ReadToEnd();
            child.Dispose();
            throw new InvalidOperationException($"the save loop did not start saving: {error}");
        }

        return child;
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    /// <summary>The loop program is built beside this assembly's project: tests/SettingsSaveLoop/bin/&lt;configuration&gt;/net10.0/.</summary>
    private static string FindSaveLoopDll()
    {
        var configuration = typeof(SettingsSaveKillTests).Assembly
            .GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        var dll = Path.Combine(RepositoryRoot(), "tests", "SettingsSaveLoop", "bin", configuration, "net10.0", "SettingsSaveLoop.dll");
        Assert.True(File.Exists(dll), $"the save loop is not built: {dll}");
        return dll;
    }

    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "CatKennel.sln")))
        {
            folder = folder.Parent;
        }

        Assert.NotNull(folder);
        return folder.FullName;
    }
}
