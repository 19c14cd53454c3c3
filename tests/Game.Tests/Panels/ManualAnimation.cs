using CatKennel.UI;

namespace Game.Tests.Panels;

/// <summary>An animation that ends only when the test says so: it keeps each play's completion.</summary>
public sealed class ManualAnimation : UIAnimation
{
    public List<Action> PendingShows { get; } = [];

    public List<Action> PendingHides { get; } = [];

    public int StopHideCalls { get; private set; }

    public override void PlayShow(Action done) => PendingShows.Add(done);

    public override void PlayHide(Action done) => PendingHides.Add(done);

    public override void StopHide()
    {
        StopHideCalls++;
        PendingHides.Clear();
        base.StopHide();
    }

    /// <summary>Ends the oldest running show.</summary>
    public void EndShow()
    {
        var done = PendingShows[0];
        PendingShows.RemoveAt(0);
        done();
    }
}
