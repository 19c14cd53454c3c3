/*
 * Pins down when an asynchronous load is delivered: by a world tick after the one it was started
 * in, and once. Each test fills the memory store, creates a World, starts a load and then ticks by
 * hand, checking IsDone, Asset and the callback count between ticks. The callback passed to
 * LoadAsync and handlers added to Completed are both covered.
 */
using Engine.Content;
using Engine.Platform;
using Engine.Scene;

namespace Engine.Tests.Content;

public class LoadAsyncTests : ContentTestBase
{
    /// <summary>Starts a load from inside a frame hook, as panels do.</summary>
    public sealed class LoadStarter : Component
    {
        /// <summary>
        /// Has to be set after AddComponent and before the first tick, because the first-frame hook
        /// reads it then.
        /// </summary>
        public string Path = "";

        public LoadRequest<TextAsset>? Request { get; private set; }

        protected internal override void OnFirstFrame() => Request = Resources.LoadAsync<TextAsset>(Path);
    }

    [Fact]
    public void A_load_completes_on_the_next_tick_once_with_its_asset()
    {
        UseMemory().AddText("xml/level_config", "<Table/>");
        var world = new World { RethrowHookExceptions = true };
        var calls = 0;

        var request = Resources.LoadAsync<TextAsset>("xml/level_config", r => calls++);
        Assert.False(request.IsDone);
        Assert.Null(request.Asset);

        world.Tick(1 / 60f);
        Assert.True(request.IsDone);
        Assert.Equal("<Table/>", request.Asset?.Text);
        Assert.Equal(1, calls);

        // Further ticks would expose a finished request that stayed queued, as the count would
        // rise above 1.
        world.Tick(1 / 60f);
        world.Tick(1 / 60f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_load_started_during_a_frame_is_not_done_before_the_next_frame()
    {
        UseMemory().AddText("xml/level_config", "<Table/>");
        var world = new World { RethrowHookExceptions = true };
        var starter = world.CreateObject("starter").AddComponent<LoadStarter>();
        starter.Path = "xml/level_config";
        // Starts at -1 so that a handler that never ran cannot be mistaken for a frame number.
        var completedInFrame = -1L;

        world.Tick(1 / 60f); // first-frame hook starts the load
        var request = starter.Request!;
        // Attached while the request is still pending, so it records the frame of the delivery
        // itself; adding it after completion would run it at once.
        request.Completed += _ => completedInFrame = FrameTime.FrameCount;
        var startFrame = FrameTime.FrameCount;
        Assert.False(request.IsDone);

        world.Tick(1 / 60f);
        Assert.True(request.IsDone);
        Assert.Equal(startFrame + 1, completedInFrame);
    }

    [Fact]
    public void A_missing_path_completes_with_none()
    {
        UseMemory();
        var world = new World { RethrowHookExceptions = true };
        LoadRequest<SceneObject>? seen = null;

        // A missing asset still completes, with a null Asset and no log line, so a waiting caller
        // is not left hanging. The callback gets the very request that LoadAsync returned.
        var request = Resources.LoadAsync<SceneObject>("UIPrefab/NotThere", r => seen = r);
        world.Tick(1 / 60f);

        Assert.True(request.IsDone);
        Assert.Null(request.Asset);
        Assert.Same(request, seen);
        Assert.Empty(LogLines.Lines);
    }

    [Fact]
    public void A_load_started_by_a_completion_is_delivered_a_frame_later_exactly_once()
    {
        UseMemory().AddText("a", "A").AddText("b", "B");
        var world = new World { RethrowHookExceptions = true };
        LoadRequest<TextAsset>? second = null;
        var secondCalls = 0;

        // The second load starts while the first tick is delivering completions. It must wait for
        // the next tick, so a chain of loads advances one step per frame instead of running
        // through within one.
        Resources.LoadAsync<TextAsset>("a", _ => second = Resources.LoadAsync<TextAsset>("b", _ => secondCalls++));
        world.Tick(1 / 60f);
        Assert.NotNull(second);
        Assert.False(second.IsDone);

        world.Tick(1 / 60f);
        world.Tick(1 / 60f);
        Assert.Equal("B", second.Asset?.Text);
        Assert.Equal(1, secondCalls);
    }

    [Fact]
    public void A_handler_added_after_completion_runs_at_once()
    {
        UseMemory().AddText("a", "A");
        var world = new World { RethrowHookExceptions = true };
        var request = Resources.LoadAsync<TextAsset>("a");
        world.Tick(1 / 60f);

        var calls = 0;
        request.Completed += _ => calls++;

        Assert.Equal(1, calls);
    }
}
