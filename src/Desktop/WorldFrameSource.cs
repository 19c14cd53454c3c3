using Engine.Input;
using Engine.Rendering;
using Engine.Scene;

namespace Desktop;

/// <summary>The game itself: its world ticks and its scene is collected into the draw list.</summary>
internal sealed class WorldFrameSource(World world) : IFrameSource
{
    public World World { get; } = world;

    public InputState Input => World.Input;

    public void Tick(float deltaTime) => World.Tick(deltaTime);

    public void Collect(DrawList list) => SceneRenderer.Collect(World, list);
}
