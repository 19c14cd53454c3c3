/*
 * Checks that ticking a settled world allocates no managed memory on the calling thread, while a
 * component counts frames to prove that its hook ran.
 */
using Engine.Scene;

namespace Engine.Tests.Scene;

public class WorldAllocationTests
{
    private sealed class Ticker : Component
    {
        public int Frames;

        protected internal override void OnFrame() => Frames++;
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        var world = new World { RethrowHookExceptions = true };
        var ticker = world.CreateObject("ticker").AddComponent<Ticker>();
        // One-time costs such as JIT compilation must fall before the measurement; these ten ticks
        // also count towards the 110.
        for (var i = 0; i < 10; i++)
        {
            world.Tick(1 / 60f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            world.Tick(1 / 60f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(110, ticker.Frames);
    }
}
