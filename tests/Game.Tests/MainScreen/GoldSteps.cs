using System.Numerics;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;

namespace Game.Tests.MainScreen;

/// <summary>
/// Every change of the gold from the moment it is made, one step per change. The cats on the board keep paying
/// their small outputs meanwhile, so a test looks for the step of the reward it expects rather than at the total.
/// </summary>
internal sealed class GoldSteps
{
    private BigInteger _last;

    public GoldSteps()
    {
        _last = GameState.Instance.Golds;
        Events<DataGoldChangedEvent>.Register(OnChanged);
    }

    public List<BigInteger> Steps { get; } = [];

    /// <summary>How many steps were exactly <paramref name="amount"/>.</summary>
    public int Count(BigInteger amount) => Steps.Count(s => s == amount);

    private void OnChanged(DataGoldChangedEvent e)
    {
        var now = GameState.Instance.Golds;
        Steps.Add(now - _last);
        _last = now;
    }
}
