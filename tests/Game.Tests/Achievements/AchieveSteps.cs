using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Platform;
using Game.Tests.MainScreen;

namespace Game.Tests.Achievements;

/// <summary>What the achievement tests do to the running game: boot it with saved achievements, play goal events, restart it.</summary>
internal static class AchieveSteps
{
    /// <summary>
    /// A returning player on the first layout (three cats, two empty kennels, the '+' cell; highest cat level 6,
    /// 1000 gold) whose saved achievement maps hold the given texts (none: absent).
    /// </summary>
    public static MainScreenRig Boot(string? doing = null, string? done = null)
    {
        var rig = new MainScreenRig(store =>
        {
            MainScreenRig.Returning(1, 6, 1000, (0, 0, 10006), (1, 0, 10005), (2, 0, 10004), (0, 1, 111), (1, 1, 111), (2, 1, 999))(store);
            Seed(store, doing, done);
        });
        Settle(rig);
        return rig;
    }

    /// <summary>The same disk as a new process: the game shut down, every static fresh, booted to its main screen again.</summary>
    public static void Restart(MainScreenRig rig)
    {
        rig.Boot.Shutdown();
        rig.Boot.Restart();
        rig.Boot.OpenBootScene();
        rig.Boot.FramesUntilHost();
        rig.Boot.FramesUntil(() => MainScreenRig.Find() is { IsSetUp: true }, 1200);
        Settle(rig);
    }

    public static AchieveModule Module => GameApp.Instance!.GetModule<AchieveModule>()!;

    public static AchieveModel Row(int id) => Module.GetAchieve(id)!;

    /// <summary><paramref name="count"/> merges that each produce a cat of <paramref name="level"/>.</summary>
    public static void Merge(int count, int level = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Events<MergedCatEvent>.Fire(new MergedCatEvent { CatLevel = level, Num = 1 });
        }
    }

    public static void OpenGift(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Events<OpenedGiftEvent>.Fire(default);
        }
    }

    /// <summary>The saved text of a key, as the store holds it now; empty when absent.</summary>
    public static string Saved(string key) => Prefs.Store.GetString(key);

    /// <summary>The warnings that speak of achievements, logged since the rig started.</summary>
    public static List<string> Warnings(MainScreenRig rig) =>
        [.. rig.Boot.LogLines.Lines.Where(l => l.Level == LogLevel.Warning && l.Message.Contains("chievement", StringComparison.Ordinal)).Select(l => l.Message)];

    /// <summary>Opens the achievement window with a tap on the main screen's 成就 button and lets it finish its show.</summary>
    public static AchievementUIPanel OpenPanel(MainScreenRig rig)
    {
        rig.Tap(rig.Screen.AchievementButton!.SceneObject);
        rig.Boot.FramesUntil(() => Panel() is { } p && p.SceneObject.ActiveSelf, 300);
        rig.Run(1f);
        return Panel()!;
    }

    public static AchievementUIPanel? Panel() =>
        PanelManager.Instance!.GetPanel<AchievementUIPanel>(nameof(AchievementUIPanel));

    /// <summary>The ids of the rows the window lists, in list order.</summary>
    public static string Listed(AchievementUIPanel panel) => string.Join(",", panel.m_pAchieves.Select(m => m.AchId));

    /// <summary>The live rows of the window, in list order.</summary>
    public static List<AchieveItemView> Cells(AchievementUIPanel panel) => [.. panel.scrollView!.cellList.Cast<AchieveItemView>()];

    private static void Seed(SettingsStore store, string? doing, string? done)
    {
        if (doing is not null)
        {
            store.SetString(GameState.KEY_DOING_ACHIEVEMENTS, doing);
        }

        if (done is not null)
        {
            store.SetString(GameState.KEY_DONE_ACHIEVEMENTS, done);
        }
    }

    private static void Settle(MainScreenRig rig)
    {
        GameApp.Instance!.GetModule<CompoundModule>()!.ResidueTime = 1000f; // no spawns in between
        rig.Run(1.6f); // the cats' birth and the offline routine
    }
}
