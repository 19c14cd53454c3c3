namespace CatKennel.Core;

/// <summary>
/// A game module driven by the module host: created once, initialised and started on the host's first frame
/// (every module initialised before the first is started), ticked every frame in the fixed module order, and
/// stopped then finalised at shutdown.
/// </summary>
public interface IGameModule
{
    bool Initialize();

    void Finalise();

    bool Start();

    void Stop();

    void Tick(float delta);
}
