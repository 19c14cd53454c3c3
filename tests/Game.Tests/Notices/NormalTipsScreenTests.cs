/*
 * Checks how the notice window and its named scheduler timer stay in step when a notice is
 * replaced, closed by hand or destroyed. NoticeRig ticks the scheduler with the frames, so running
 * the rig moves the timers. xUnit builds the class anew for each test, which gives it its own rig.
 */
using CatKennel.Core;
using CatKennel.Features;

namespace Game.Tests.Notices;

public sealed class NormalTipsScreenTests : IDisposable
{
    private readonly NoticeRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_second_notice_reuses_the_window_and_its_own_time_decides_the_close()
    {
        _rig.Manager.OpenPanelAsync<NormalTipsScreen>(p => p!.SetInfo("第一条", 3f), false);
        // The first opening needs a frame before the window can be found; the second reuses it at
        // once.
        _rig.Tick();
        var first = _rig.Open<NormalTipsScreen>();
        Assert.NotNull(first);

        _rig.Run(1f);
        _rig.Manager.OpenPanelAsync<NormalTipsScreen>(p => p!.SetInfo("第二条", 0.5f), false);

        Assert.Same(first, _rig.Open<NormalTipsScreen>());
        Assert.Equal("第二条", first.tips_text!.Text);
        _rig.Run(0.25f);
        Assert.NotNull(_rig.Open<NormalTipsScreen>());
        // 0.25 + 0.5 = 0.75 seconds is past the second notice's 0.5 but well inside the first
        // one's 3.
        _rig.Run(0.5f);
        Assert.Null(_rig.Open<NormalTipsScreen>());

        // The first notice's 3 seconds would have ended here: nothing is left of them to close a later notice.
        _rig.Manager.OpenPanelAsync<NormalTipsScreen>(p => p!.SetInfo("第三条", 10f), false);
        _rig.Run(2f);
        Assert.NotNull(_rig.Open<NormalTipsScreen>());
        Assert.True(Scheduler.sInstance.IsRunning(NormalTipsScreen.TimerName));
    }

    [Fact]
    public void The_close_button_closes_at_once_and_the_timer_then_finds_nothing_to_close()
    {
        _rig.Manager.OpenPanelAsync<NormalTipsScreen>(p => p!.SetInfo("金币不足", 2f), false);
        _rig.Tick();
        var notice = _rig.Open<NormalTipsScreen>()!;

        _rig.Tap(notice.closeBtn);

        Assert.Null(_rig.Open<NormalTipsScreen>());
        // Runs past the notice's 2 seconds, so a leftover timer would fire here and could log a
        // warning.
        _rig.Run(3f);
        Assert.Null(_rig.Open<NormalTipsScreen>());
        Assert.DoesNotContain(_rig.LogLines.Lines, l => l.Level >= Engine.Platform.LogLevel.Warning);
    }

    [Fact]
    public void Destroying_the_notice_removes_its_timer()
    {
        _rig.Manager.OpenPanelAsync<NormalTipsScreen>(p => p!.SetInfo("提示", 5f), false);
        _rig.Tick();
        var notice = _rig.Open<NormalTipsScreen>()!;
        Assert.True(Scheduler.sInstance.IsRunning(NormalTipsScreen.TimerName));

        _rig.World.Destroy(notice.SceneObject);
        // The timer is checked one frame after the destroy call.
        _rig.Tick();

        Assert.False(Scheduler.sInstance.IsRunning(NormalTipsScreen.TimerName));
    }
}
