using CatKennel.Core;
using CatKennel.Core.Config;

namespace Game.Tests.Config;

/// <summary>
/// A table for the manager's tests: its unpacking notes the thread it runs on, says when it has started, and
/// then waits for its gate (open unless the test closes it), so a test can hold a worker inside an unpacking.
/// </summary>
internal abstract class GateLoader : ConfigLoaderBase
{
    private volatile bool _finished;

    public ManualResetEventSlim Gate { get; } = new(initialState: true);

    public ManualResetEventSlim Started { get; } = new(initialState: false);

    public bool Finished => _finished;

    public int UnpackThread { get; private set; }

    /// <summary>How many tables had been handed out before this one's unpacking was queued.</summary>
    public int HandedOutAfter { get; private set; } = -1;

    /// <summary>Set to make the unpacking throw once it has passed its gate.</summary>
    public bool Throws { get; set; }

    public override void OnLoad()
    {
        HandedOutAfter = (int)ConfigManager.loadednum;
        actionList.Add(() =>
        {
            UnpackThread = Environment.CurrentManagedThreadId;
            Started.Set();
            if (!Gate.Wait(TimeSpan.FromSeconds(30)))
            {
                throw new TimeoutException(GetType().Name + " was never let through");
            }

            _finished = true;
            if (Throws)
            {
                throw new InvalidOperationException(GetType().Name + " is broken");
            }
        });
    }

    public override void OnUnload()
    {
    }
}

internal sealed class FirstLoader : GateLoader;

internal sealed class SecondLoader : GateLoader;

internal sealed class ThirdLoader : GateLoader;

internal sealed class FourthLoader : GateLoader;

internal sealed class FifthLoader : GateLoader;
