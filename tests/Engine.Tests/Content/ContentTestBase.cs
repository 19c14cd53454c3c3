using Engine.Content;
using Engine.Platform;
using Engine.Scene;

namespace Engine.Tests.Content;

/// <summary>Fresh resources for every test, the test components registered by name, the log captured, and the clock put back after.</summary>
public abstract class ContentTestBase : IDisposable
{
    protected ContentTestBase()
    {
        TypeRegistry.Register(typeof(ContentTestBase).Assembly);
        Resources.ResetForTests();
        Log.AddSink(LogLines);
    }

    protected CapturingLogSink LogLines { get; } = new();

    /// <summary>A memory store that is the only store.</summary>
    protected MemoryStore UseMemory()
    {
        var store = new MemoryStore();
        Resources.SetStores(store);
        return store;
    }

    public void Dispose()
    {
        Log.RemoveSink(LogLines);
        Resources.ResetForTests();
        Clock.Reset();
        GC.SuppressFinalize(this);
    }
}
