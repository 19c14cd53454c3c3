using CatKennel.Core;
using Engine.Platform;

namespace CatKennel.Cash;

/// <summary>
/// The game-cash module. Stand-in until the cash work replaces it: there is no game-cash server to log in to yet,
/// so <see cref="Start"/> starts no login or poll timers and only says so.
/// </summary>
public sealed class CashModule : IGameModule
{
    public bool Initialize() => true;

    public void Finalise()
    {
    }

    public bool Start()
    {
        Log.Info("CashModule: the game-cash login is not available yet");
        return true;
    }

    public void Stop()
    {
    }

    public void Tick(float delta)
    {
    }
}
