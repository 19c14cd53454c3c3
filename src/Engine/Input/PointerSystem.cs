using Engine.Scene;

namespace Engine.Input;

// Placeholder until the pointer dispatch lands.
public sealed class PointerSystem
{
    private readonly World _world;

    public PointerSystem(World world) => _world = world;

    internal void ProcessFrame()
    {
        _ = _world;
    }
}
