using CatKennel.UI;

namespace Game.Tests.LoopLists;

/// <summary>A loop list item that remembers the index it shows and counts the pool's calls.</summary>
internal sealed class ProbeLoopCell : LoopViewPoolCell
{
    /// <summary>How many items the pool has made from its template, all probes together.</summary>
    public static int Made { get; set; }

    public int Index { get; set; } = int.MinValue;

    public int Shows { get; set; }

    public int Starts { get; private set; }

    public int Resets { get; private set; }

    public override void Init() => Made++;

    public override void OnStart() => Starts++;

    public override void Reset()
    {
        Resets++;
        base.Reset();
    }
}
