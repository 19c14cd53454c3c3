using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;

namespace CatKennel.Features;

/// <summary>
/// The fortune-cat activity module. At each local midnight it draws a new activity bonus. Stand-in until the
/// activity work replaces it: the fortune-cat counts are not loaded yet.
/// </summary>
public sealed class ActivityModule : IGameModule
{
    public bool Initialize() => true;

    public void Finalise()
    {
    }

    public bool Start()
    {
        Events<ZeroClockEvent>.Register(OnZeroClock);
        return true;
    }

    public void Stop() => Events<ZeroClockEvent>.Unregister(OnZeroClock);

    public void Tick(float delta)
    {
    }

    private void OnZeroClock(ZeroClockEvent pEvent) => GameState.Instance.RandomSetActBouns();
}
