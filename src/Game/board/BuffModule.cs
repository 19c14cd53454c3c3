using CatKennel.Core;

namespace CatKennel.Board;

/// <summary>
/// The balloon-boost module. Stand-in with empty hooks until the board work replaces it (its Start then resumes
/// the boosts that were running at the last exit).
/// </summary>
public sealed class BuffModule : IGameModule
{
    public bool Initialize() => true;

    public void Finalise()
    {
    }

    public bool Start() => true;

    public void Stop()
    {
    }

    public void Tick(float delta)
    {
    }
}
