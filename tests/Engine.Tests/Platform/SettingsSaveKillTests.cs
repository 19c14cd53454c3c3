using System.Diagnostics;
using System.Reflection;
using Engine.Platform;
using SettingsSaveLoop;

namespace Engine.Tests.Platform;

/// <summary>
/// Starts a program that saves a settings file in a tight loop, kills it at random moments and
/// checks that the file always opens, whole, holding exactly one generation of values.
/// </summary>
public sealed class SettingsSaveKillTests : IDisposable
{
    private const int Kills = 50;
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

        for (var round = 0; round < Kills; round++)
        {
            using (var child = StartSaveLoop(loopDll, file))
            {
                Thread.Sleep(random.Next(20, 151));
                if (child.HasExited)
                {
                    Assert.Fail($"round {round}: the save loop stopped by itself: {child.StandardError.ReadToEnd()}");
                }

                child.Kill(entireProcessTree: true);
                child.WaitForExit();
            }

            Assert.True(File.Exists(file), $"round {round}: no settings file after the kill");
            var store = SettingsStore.Open(file);
            Assert.False(File.Exists(file + ".corrupt"), $"round {round}: the file was unreadable after the kill");
            Assert.Empty(_log.Lines);

            var generation = store.GetInt(SaveLoopValues.GenerationKey, -1);
            AssertWholeGeneration(store, generation, round);
            Assert.True(generation >= lastGeneration, $"round {round}: generation went back from {lastGeneration} to {generation}");
            if (generation > lastGeneration)
            {
                growingRounds++;
            }

            lastGeneration = generation;
        }

        // Most kills must have landed while saves were going on, or the test proved nothing.
        Assert.True(growingRounds >= Kills / 2, $"only {growingRounds} of {Kills} rounds got any save done");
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
    private static Process StartSaveLoop(string loopDll, string file)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(loopDll);
        start.ArgumentList.Add(file);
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
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "CatKennel.sln")))
        {
            folder = folder.Parent;
        }

        Assert.NotNull(folder);
        var dll = Path.Combine(folder.FullName, "tests", "SettingsSaveLoop", "bin", configuration, "net10.0", "SettingsSaveLoop.dll");
        Assert.True(File.Exists(dll), $"the save loop is not built: {dll}");
        return dll;
    }
}
