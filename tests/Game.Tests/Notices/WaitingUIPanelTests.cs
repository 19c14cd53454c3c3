/*
 * Checks how long the waiting cover stays open and that it catches presses. The wait comes from
 * the panel's waitSeconds, which either StartWait or a direct write can set, and the panel keeps
 * it while cached. Timing tests run frames to just before the limit, then just past it.
 */
using CatKennel.Features;

namespace Game.Tests.Notices;

public sealed class WaitingUIPanelTests : IDisposable
{
    private readonly NoticeRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_plain_opening_in_a_fresh_run_closes_after_15_seconds()
    {
        _rig.Manager.OpenPanel<WaitingUIPanel>(false);

        // The two runs bracket the limit: 14.75 seconds is still open, 15.25 is closed.
        _rig.Run(14.75f);
        Assert.NotNull(_rig.Open<WaitingUIPanel>());
        _rig.Run(0.5f);
        Assert.Null(_rig.Open<WaitingUIPanel>());
    }

    [Fact]
    public void StartWait_sets_the_time_after_the_opening_and_the_time_stays_for_later_plain_openings()
    {
        WaitingUIPanel.StartWait(60f);
        // StartWait returns no panel, and the cover is looked up only after a frame has run.
        _rig.Tick();
        Assert.NotNull(_rig.Open<WaitingUIPanel>());

        _rig.Run(59.5f);
        Assert.NotNull(_rig.Open<WaitingUIPanel>());
        _rig.Run(1f);
        Assert.Null(_rig.Open<WaitingUIPanel>());

        // The cached panel keeps its 60 seconds.
        _rig.Manager.OpenPanel<WaitingUIPanel>(false);
        // Thirty seconds is past the 15 of a fresh panel, so a cover still open proves that the 60
        // was kept.
        _rig.Run(30f);
        Assert.NotNull(_rig.Open<WaitingUIPanel>());
    }

    [Fact]
    public void A_wait_below_one_second_given_by_StartWait_is_kept()
    {
        WaitingUIPanel.StartWait(0.5f);
        _rig.Tick(0.1f);
        Assert.Equal(0.5f, _rig.Open<WaitingUIPanel>()!.waitSeconds);

        // About 0.85 seconds have passed in all: beyond 0.5 but short of one, so a wait raised to
        // one second would fail here.
        _rig.Run(0.75f);

        Assert.Null(_rig.Open<WaitingUIPanel>());
    }

    [Fact]
    public void A_wait_below_one_second_set_before_a_plain_opening_is_raised_to_one()
    {
        var panel = _rig.Manager.OpenPanel<WaitingUIPanel>(false)!;
        WaitingUIPanel.StopWait();
        panel.waitSeconds = 0.2f;

        _rig.Manager.OpenPanel<WaitingUIPanel>(false);

        Assert.Equal(1f, panel.waitSeconds);
        // With the wait raised from 0.2 to 1, the cover is open at 0.75 seconds and gone at 1.25.
        _rig.Run(0.75f);
        Assert.NotNull(_rig.Open<WaitingUIPanel>());
        _rig.Run(0.5f);
        Assert.Null(_rig.Open<WaitingUIPanel>());
    }

    [Fact]
    public void The_cover_takes_every_press_while_it_is_open()
    {
        _rig.Manager.OpenPanel<WaitingUIPanel>(false);
        var hits = new List<Engine.Input.RaycastHit>();

        _rig.World.Pointer.RaycastAll(new System.Numerics.Vector2(100, 1800), hits);

        Assert.NotEmpty(hits);
        // The first hit is a child of the panel's object, hence the comparison with its parent.
        Assert.Same(_rig.Open<WaitingUIPanel>()!.SceneObject, hits[0].SceneObject.Parent);
    }
}
