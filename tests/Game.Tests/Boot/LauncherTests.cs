using CatKennel.Ads;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Platform;

namespace Game.Tests.Boot;

/// <summary>The boot object of the real start scene, on the real content.</summary>
public sealed class LauncherTests : IDisposable
{
    private static readonly string[] ServicesInBootOrder =
    [
        "_Platform", "_ConfigManager", "_AssetLoadManager", "_IconManager", "_SpinePlayManager",
        "_PanelManager", "_EffectUtil", "_FirebaseClient", "_Analysis", "_TopOnController", "Attribution",
    ];

    private readonly BootRig _rig = new(new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Local));

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_first_frame_brings_the_services_up_in_boot_order_after_the_scene()
    {
        var scene = _rig.OpenBootScene();
        Assert.Equal(["GuiCanvas", "GuiCamera", "AudioManage", "Launcher"], scene.Select(o => o.Name));

        _rig.Frame();

        var made = _rig.World.Roots.Skip(scene.Count).Select(o => o.Name).Where(n => n != "_GameApp");
        Assert.Equal(ServicesInBootOrder, made);
        Assert.Same(_rig.World.FindWithTag("GuiCanvas"), PanelManager.Instance!.uiRoot);
        Assert.True(TopOnController.HasInstance);
    }

    [Fact]
    public void The_saved_state_loads_after_the_bridge_the_constants_and_the_switches_and_before_the_wallet_and_the_tables()
    {
        // A first start draws the activity bonus while the saved state loads: a handler placed before the boot
        // sees that moment, with nothing of the game registered yet.
        var seen = new List<string>();
        Events<DataActBounsChangedEvent>.Register(_ => seen.Add(string.Join(", ",
            $"platform {Platform.HasInstance}",
            $"channel {GameCfg.CONFIG_CHANNEL_NAME}",
            $"music calls {AudioManage.Instance?.PlayBgmCalls}",
            $"wallet handlers {Events<WatchedVideoEvent>.HandlersForTests.Count}",
            $"tables {ConfigManager.HasInstance}")));
        _rig.OpenBootScene();

        _rig.FramesUntilHost();
        _rig.Frame();

        Assert.Equal(["platform True, channel None, music calls 1, wallet handlers 0, tables False"], seen);

        // The wallet's handler is the first of its type, ahead of the modules'.
        var handlers = Events<WatchedVideoEvent>.HandlersForTests;
        Assert.IsType<GameCashState>(handlers[0]!.Target);
        Assert.IsType<CatKennel.Features.ConditionModule>(handlers[1]!.Target);
    }

    [Theory]
    [InlineData(3)] // the tables load on the frame thread, one a frame
    [InlineData(8)] // worker threads unpack them
    public void The_host_comes_in_the_first_frame_that_sees_the_tables_loaded_and_the_boot_object_is_gone_after_it(int processors)
    {
        AppInfo.ProcessorCount = processors;
        var probe = _rig.World.CreateObject("probe").AddComponent<FrameProbe>();
        _rig.OpenBootScene();
        var launcher = _rig.World.Find("Launcher")!;
        var hostAt = new List<bool>();
        var launcherAt = new List<bool>();

        for (var i = 0; i < 5000 && !GameApp.HasInstance; i++)
        {
            Thread.Sleep(1); // the table workers need real time (see BootRig.FramesUntilHost)
            _rig.Frame();
            hostAt.Add(GameApp.HasInstance);
            launcherAt.Add(_rig.World.Roots.Contains(launcher));
        }

        var first = probe.DoneAtFrameStart.IndexOf(true);
        Assert.True(first >= 1, "the tables should take more than the boot's first frame to load");
        Assert.Equal(first, hostAt.IndexOf(true));
        Assert.All(launcherAt.Take(first), Assert.True);
        Assert.False(launcherAt[first]);
        Assert.True(launcher.IsDestroyed);
    }

    [Fact]
    public void The_host_starts_every_module_on_its_first_frame_and_opens_the_loading_panel_under_the_canvas()
    {
        _rig.OpenBootScene();
        _rig.FramesUntilHost();
        _rig.Frame();

        var host = GameApp.Instance!;
        var panel = _rig.World.FindWithTag("GuiCanvas")!.GetComponentInChildren<LoadingUIPanel>();
        Assert.NotNull(panel);
        Assert.Equal(14, host.Modules.Count());

        // The shop takes the board module, which comes before it and has built its board by then.
        var board = host.GetModule<CatKennel.Board.CompoundModule>()!;
        Assert.Same(board, host.GetModule<CatKennel.Features.ShopModule>()!.CompoundModule);
        Assert.NotNull(board.checkBoard);
    }

    [Fact]
    public void With_a_stored_user_id_the_loading_panel_announces_the_home_screen_once_when_its_progress_has_run()
    {
        var homeShows = 0;
        Events<HomeShowEvent>.Register(_ => homeShows++);
        _rig.OpenBootScene();
        _rig.FramesUntilHost();
        Singleton<GameCashState>.Instance.UserId = 7; // from an earlier run: no login here
        _rig.Frame();
        var panel = _rig.World.FindWithTag("GuiCanvas")!.GetComponentInChildren<LoadingUIPanel>()!;
        Assert.True(panel.m_hasUserId);

        var frames = _rig.FramesUntil(() => homeShows > 0);
        for (var i = 0; i < 120; i++)
        {
            _rig.Frame();
        }

        Assert.InRange(frames * BootRig.FrameSeconds, panel.duration - 0.05f, panel.duration + 0.05f);
        Assert.Equal(1, homeShows);
        Assert.InRange(panel.progressImage!.FillAmount, 0.98f, 1f);
    }
}
