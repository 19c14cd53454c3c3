using System.Numerics;
using Engine.Content;
using Engine.Media;
using Engine.Scene;
using Game.Tests.Boot;

namespace Game.Tests.Effects;

/// <summary>The two effects the game ships, played as their callers play them.</summary>
public sealed class ShippedEffectTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly EffectRig _rig = new(new FolderStore(RepositoryPaths.ResourcesPath));

    public void Dispose() => _rig.Dispose();

    /// <summary>Each effect with the time its callers show it for: a merge, and the merge trail reaching the level bar.</summary>
    public static TheoryData<string, float> Effects() => new()
    {
        { "hecheng_fx", 1f },
        { "jingyanzhi_baoza", 0.2f },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void A_shipped_effect_bursts_at_once_and_has_faded_when_its_caller_switches_it_off(string name, float seconds)
    {
        var record = _rig.Player.PlayEffect(name, new Vector3(540, 960, 0), seconds);
        Assert.NotNull(record.sceneObject);
        var effects = record.sceneObject.GetComponentsInChildren<ParticleEffect>();
        Assert.NotNull(record.sceneObject.GetComponent<ParticleEffect>());
        Assert.All(effects, e => Assert.True(e.IsPlaying && e.ParticleCount > 0, $"{e} shows nothing at the start"));

        // A copy of its own, left running past the caller's time (give or take the frame it starts in),
        // must have nothing left to show when the player would switch the effect off.
        var copy = _rig.World.Instantiate(Resources.Load<SceneObject>("effect/" + name)!);
        var copies = copy.GetComponentsInChildren<ParticleEffect>();
        for (var t = 0f; t < seconds + (2 * Frame); t += Frame)
        {
            _rig.Tick(Frame);
        }

        Assert.All(copies, e => Assert.False(e.IsPlaying, $"{e} still shows {e.ParticleCount} particles after {seconds} s"));
        Assert.False(record.active);
    }
}
