/*
 * Checks that destroying the node of the EffectManager service clears its cache and its static
 * instance.
 */
using CatKennel.UI;
using Engine.Scene;

namespace Game.Tests.Effects;

public sealed class EffectManagerTests : IDisposable
{
    private readonly EffectRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Destroying_the_service_ends_it_and_empties_its_cache()
    {
        var manager = EffectManager.Instance!;
        // Without an entry here, the check for an empty cache would prove nothing.
        manager.effectCache["burst"] = [new SceneObject("pooled")];

        _rig.World.DestroyImmediate(manager.SceneObject);

        Assert.Empty(manager.effectCache);
        Assert.False(EffectManager.HasInstance);
        Assert.Null(EffectManager.Instance);
    }
}
