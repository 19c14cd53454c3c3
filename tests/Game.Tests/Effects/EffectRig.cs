using CatKennel.UI;
using Engine.Content;
using Engine.Platform;
using Engine.Scene;
using Game.Tests.Boot;

namespace Game.Tests.Effects;

/// <summary>
/// A world for the effect player, with two effect templates in memory: "burst" carries a particle effect on its
/// root, on a child and on a hidden child; "plain" has one only on a child. The player is made on first use of
/// <see cref="Player"/>. Every static is reset when the rig is made and when it is disposed.
/// </summary>
internal sealed class EffectRig : IDisposable
{
    public const float Frame = 0.25f;

    public EffectRig(IContentStore? store = null)
    {
        BootStatics.ResetAll();
        BootStatics.RegisterGameTypes();
        TypeRegistry.Register(typeof(EffectRig).Assembly);
        Log.AddSink(LogLines);
        Resources.SetStores(store ?? new MemoryStore()
            .AddLayout("effect/burst", """
                { "components": [ { "type": "ParticleEffect", "Duration": 0.2, "Emitters": [ { "Count": 4 } ] } ],
                  "children": [ { "name": "sparks", "components": [ { "type": "ParticleEffect", "Emitters": [ { "Count": 2 } ] } ] },
                                { "name": "later", "active": false, "components": [ { "type": "ParticleEffect" } ] } ] }
                """)
            .AddLayout("effect/plain", """
                { "children": [ { "name": "sparks", "components": [ { "type": "ParticleEffect", "Emitters": [ { "Count": 2 } ] } ] } ] }
                """));
        World = new World { RethrowHookExceptions = true };
    }

    public World World { get; }

    public CapturingLogSink LogLines { get; } = new();

    public EffectUtil Player => EffectUtil.Instance!;

    public void Tick(float seconds = Frame) => World.Tick(seconds);

    public void Dispose()
    {
        Log.RemoveSink(LogLines);
        BootStatics.ResetAll();
    }
}
