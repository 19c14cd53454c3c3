using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;
using Game.Tests.Core;

namespace Game.Tests.Constants;

/// <summary>
/// A fresh start for the constants, the switches, the platform bridge and the wallet: their statics are reset, the
/// settings store is in memory, the content root is an empty temp folder, the log is captured and a new test world
/// is current. Everything is put back when disposed.
/// </summary>
internal sealed class ConstantsRig : IDisposable
{
    private readonly TempFolder _folder = new();

    public ConstantsRig()
    {
        ResetStatics();
        Store = SettingsStore.InMemory();
        Prefs.Use(Store);
        ContentRoot = Path.Combine(_folder.Path, "content");
        Directory.CreateDirectory(StreamingAssetsPath);
        AppInfo.Configure(Path.Combine(_folder.Path, "data"), ContentRoot);
        Engine.Platform.Log.AddSink(Log);
        World = new World { RethrowHookExceptions = true };
    }

    public SettingsStore Store { get; }

    public World World { get; }

    public CapturingLogSink Log { get; } = new();

    public string ContentRoot { get; }

    public string StreamingAssetsPath => Path.Combine(ContentRoot, "StreamingAssets");

    public string TempPath => _folder.Path;

    public string ConfigIniPath => Path.Combine(StreamingAssetsPath, "config.ini");

    /// <summary>How many captured lines read exactly <paramref name="message"/>.</summary>
    public int LinesReading(string message) => Log.Lines.Count(l => l.Message == message);

    public void Dispose()
    {
        Engine.Platform.Log.RemoveSink(Log);
        ResetStatics();
        AppInfo.Reset();
        Prefs.Reset();
        _folder.Dispose();
    }

    private static void ResetStatics()
    {
        GameCfg.ResetForTests();
        GameSettingMgr.ResetForTests();
        AudioManage.ResetForTests();
        Platform.ResetForTests();
        Singleton<GameCashState>.ResetForTests();
        Singleton<GameCashConfigs>.ResetForTests();
        Events<WatchedVideoEvent>.ResetForTests();
        Events<MoneyToLimitEvent>.ResetForTests();
    }
}
