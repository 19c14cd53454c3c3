using Engine.Platform;
using Engine.Scene;

namespace Game.Tests.Pools;

/// <summary>A world with a panel holding an inactive cell template (with a <see cref="PooledItem"/>) and a parking object.</summary>
internal sealed class PoolScene : IDisposable
{
    public PoolScene()
    {
        Log.AddSink(LogLines);
        World = new World { RethrowHookExceptions = true };
        Panel = World.CreateObject("panel");
        Template = World.CreateObject("cell", Panel);
        Template.AddComponent<PooledItem>();
        Template.SetActive(false);
        Plain = World.CreateObject("plain", Panel);
        Plain.SetActive(false);
        Parking = World.CreateObject("parking");
    }

    public World World { get; }

    public SceneObject Panel { get; }

    /// <summary>The cell template: inactive, a child of <see cref="Panel"/>, with a <see cref="PooledItem"/>.</summary>
    public SceneObject Template { get; }

    /// <summary>A template without any component.</summary>
    public SceneObject Plain { get; }

    public SceneObject Parking { get; }

    public CapturingLogSink LogLines { get; } = new();

    public void Tick() => World.Tick(0.1f);

    public void Dispose() => Log.RemoveSink(LogLines);
}
