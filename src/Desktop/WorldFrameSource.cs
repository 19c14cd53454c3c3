using Engine.Input;
using Engine.Rendering;
using Engine.Scene;

namespace Desktop;

/// <summary>
/// The game itself: its world ticks and its scene is collected into the draw list. <paramref name="shutdown"/>
/// runs once when the window closes.
/// </summary>
internal sealed class WorldFrameSource(World world, Action? shutdown = null) : IFrameSource
{
    private Action? _shutdown = shutdown;

    public World World { get; } = world;

    public InputState Input => World.Input;

    public void Tick(float deltaTime) => World.Tick(deltaTime);

    public bool IsAnimating => World.IsAnimating;

    public void Collect(DrawList list) => SceneRenderer.Collect(World, list);

    public void Shutdown()
    {
        var shutdown = _shutdown;
        _shutdown = null;
        shutdown?.Invoke();
    }
}
