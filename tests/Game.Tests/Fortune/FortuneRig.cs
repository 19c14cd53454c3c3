using System.Globalization;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Content;
using Engine.Platform;
using Game.Tests.Boot;
using Game.Tests.MainScreen;

namespace Game.Tests.Fortune;

/// <summary>
/// The running game up to its main screen for the fortune cats and the lucky bag: a returning player on layout 1
/// with the given cells, highest cat level and saved fortune cats, optionally with draw and lucky-bag tables of
/// its own in place of the shipped ones. No spawns come in between.
/// </summary>
internal sealed class FortuneRig : IDisposable
{
    private readonly MemoryStore? _tables;

    public FortuneRig(
        int maxCatLevel,
        (int X, int Y, int Id)[] cells,
        IReadOnlyDictionary<int, int>? fortuneCats = null,
        string? drawTable = null,
        string? bagTable = null,
        Action<SettingsStore>? more = null)
    {
        if (drawTable is not null || bagTable is not null)
        {
            _tables = new MemoryStore();
            if (drawTable is not null)
            {
                _tables.AddText("xml/activeity_config", drawTable, ".xml");
            }

            if (bagTable is not null)
            {
                _tables.AddText("xml/luckybag_config", bagTable, ".xml");
            }
        }

        Ads = new ScriptedAds();
        Game = new MainScreenRig(
            store =>
            {
                MainScreenRig.Returning(1, maxCatLevel, 1000, cells)(store);
                if (fortuneCats is not null)
                {
                    store.SetString(GameState.KEY_FORTUNE_CATS, System.Text.Json.JsonSerializer.Serialize(
                        fortuneCats.ToDictionary(p => p.Key.ToString(CultureInfo.InvariantCulture), p => p.Value)));
                }

                more?.Invoke(store);
                UseTables();
            },
            Ads);
        Settle();
    }

    public MainScreenRig Game { get; }

    public ScriptedAds Ads { get; }

    public MainUIPanel Screen => Game.Screen;

    public ActivityModule Activity => GameApp.Instance!.GetModule<ActivityModule>()!;

    public static T? Panel<T>()
        where T : UIBase => PanelManager.Instance!.GetPanel<T>(typeof(T).Name);

    public static bool Shows<T>()
        where T : UIBase => Panel<T>()?.SceneObject.ActiveSelf == true;

    /// <summary>Warnings logged so far that contain <paramref name="text"/>.</summary>
    public int Warnings(string text) =>
        Game.Boot.LogLines.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>The saved count of every fortune cat, 90001 to 90005, in order.</summary>
    public static int[] Saved() => [.. Enum.GetValues<FiveFuCat>().Select(id => GameState.Instance.GetFortuneCat(((int)id).ToString(CultureInfo.InvariantCulture)))];

    /// <summary>The module's count of every fortune cat, 90001 to 90005, in order.</summary>
    public int[] Gathered() => [.. Enum.GetValues<FiveFuCat>().Select(id => Activity.GetCatDic((int)id))];

    /// <summary>Quits and starts again on the same disk a minute later, with the same tables.</summary>
    public void Restart()
    {
        var boot = Game.Boot;
        boot.Shutdown();
        boot.ManualClock.AdvanceSeconds(60);
        boot.Restart();
        UseTables();
        boot.OpenBootScene();
        boot.FramesUntilHost();
        boot.FramesUntil(() => MainScreenRig.Find() is { IsSetUp: true }, 1200);
        Settle();
    }

    public void Dispose() => Game.Dispose();

    private void UseTables()
    {
        if (_tables is not null)
        {
            Resources.SetStores(_tables, new FolderStore(RepositoryPaths.ResourcesPath));
        }
    }

    private void Settle()
    {
        GameApp.Instance!.GetModule<CompoundModule>()!.ResidueTime = 100000f;
        Game.Run(1.6f);
    }
}
