/*
 * Checks that the component switches its listed objects on for the status "Non-organic" and off
 * for others, follows later changes, and stops once its holder is destroyed.
 */
using CatKennel.Cash;
using CatKennel.Core.State;
using Game.Tests.Boot;

namespace Game.Tests.Cash;

/// <summary>The component that shows the cash side's elements to "Non-organic" installs only.</summary>
public sealed class RedPackgetRefreshTests : IDisposable
{
    private readonly BootRig _boot = new(new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Local));

    public void Dispose() => _boot.Dispose();

    [Theory]
    [InlineData("Organic", false)]
    [InlineData("Non-organic", true)]
    [InlineData("[null]", false)]
    public void Its_elements_show_exactly_for_non_organic_installs_from_creation_on_and_not_after_it_is_gone(string status, bool shown)
    {
        GameState.Instance.OrganicStatus = status;
        var world = _boot.World;
        var pill = world.CreateObject("pill");
        var bar = world.CreateObject("bar");
        // As a layout builds it: the list is set before the object goes live.
        var holder = world.CreateObject("screen");
        // Keeps the component from starting before its list is assigned.
        holder.SetActive(false);
        holder.AddComponent<RedPackgetRefresh>().redpackgetTra = [pill, bar];
        holder.SetActive(true);
        Assert.Equal((shown, shown), (pill.ActiveSelf, bar.ActiveSelf));

        // Flips the status without touching the component, so the objects can only follow if it
        // reacts to the change.
        GameState.Instance.OrganicStatus = shown ? "Organic" : "Non-organic";
        Assert.Equal((!shown, !shown), (pill.ActiveSelf, bar.ActiveSelf));

        world.DestroyImmediate(holder);
        // Flips the status back after the holder is gone; the objects must keep their last state,
        // which shows that the component no longer listens.
        GameState.Instance.OrganicStatus = shown ? "Non-organic" : "Organic";
        Assert.Equal((!shown, !shown), (pill.ActiveSelf, bar.ActiveSelf));
    }
}
