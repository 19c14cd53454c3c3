using CatKennel.Board;
using CatKennel.UI;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;

namespace Desktop;

/// <summary>
/// The game itself: its world ticks, the saved state's writes are paced, and its scene is collected into the draw
/// list. <paramref name="shutdown"/> runs once when the window closes.
/// </summary>
internal sealed class WorldFrameSource(World world, Action? shutdown = null) : IFrameSource
{
    private readonly ColdStart _coldStart = new();
    private Action? _shutdown = shutdown;

    public World World { get; } = world;

    public InputState Input => World.Input;

    /// <summary>The world's frame, then the saved state's turn to hand a requested save to its writer.</summary>
    public void Tick(float deltaTime)
    {
        World.Tick(deltaTime);
        Prefs.Store.Update();
    }

    public bool IsAnimating => World.IsAnimating;

    public void Collect(DrawList list) => SceneRenderer.Collect(World, list);

    /// <summary>Until the main screen has been shown once, tells the cold-start timer whether this frame held it.</summary>
    public void Drawn()
    {
        if (!_coldStart.Done)
        {
            _coldStart.FrameDrawn(PanelManager.Instance?.GetPanel(nameof(MainUIPanel)) is { SceneObject.ActiveInHierarchy: true });
        }
    }

    public void Shutdown()
    {
        var shutdown = _shutdown;
        _shutdown = null;
        shutdown?.Invoke();
    }
}
