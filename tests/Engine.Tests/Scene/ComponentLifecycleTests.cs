/*
 * Pins down when a World calls the hooks of its components, and in what order. HookRecorder
 * components write "label.Hook" entries to a shared journal, and the tests compare that journal
 * after adding, hiding, disabling, destroying and ticking. Further tests cover hooks and tweens
 * that throw: a plain World logs the exception and goes on, while one with RethrowHookExceptions
 * lets it out of Tick. The shared _world rethrows, so a failing hook or an assertion inside one
 * fails the test; tests about logging build their own World.
 */
using Engine.Scene;
using Engine.Tweening;

namespace Engine.Tests.Scene;

public class ComponentLifecycleTests
{
    private readonly World _world = new() { RethrowHookExceptions = true };
    private readonly List<string> _journal = [];

    /// <summary>
    /// Sets the journal and label before attaching, because AddComponent can run Created and
    /// Enabled at once and those entries would otherwise be lost or mislabelled.
    /// </summary>
    private HookRecorder Add(SceneObject obj, string label = "c")
    {
        var recorder = new HookRecorder { Journal = _journal, Label = label };
        obj.AddComponent(recorder);
        return recorder;
    }

    /// <summary>
    /// Each script is a comma-separated list of the step names handled by the switch in the test
    /// below. Created and FirstFrame come once in a component's life, so showing or enabling it
    /// again adds just Enabled. A component under a hidden object is not created until the object
    /// is shown, and if destroyed before that it gets no Disabled or Destroyed either.
    /// </summary>
    public static TheoryData<string, string[]> Scripts => new()
    {
        // script → the hooks seen, in order
        { "add", ["c.Created", "c.Enabled"] },
        { "add,tick", ["c.Created", "c.Enabled", "c.FirstFrame", "c.Frame", "c.LateFrame"] },
        { "add,tick,tick", ["c.Created", "c.Enabled", "c.FirstFrame", "c.Frame", "c.LateFrame", "c.Frame", "c.LateFrame"] },
        { "hide,add,tick", [] },
        { "hide,add,tick,show", ["c.Created", "c.Enabled"] },
        { "hide,add,tick,show,tick", ["c.Created", "c.Enabled", "c.FirstFrame", "c.Frame", "c.LateFrame"] },
        { "add,tick,hide,tick,show", ["c.Created", "c.Enabled", "c.FirstFrame", "c.Frame", "c.LateFrame", "c.Disabled", "c.Enabled"] },
        { "add,disable,tick", ["c.Created", "c.Enabled", "c.Disabled"] },
        { "add,disable,tick,enable,tick", ["c.Created", "c.Enabled", "c.Disabled", "c.Enabled", "c.FirstFrame", "c.Frame", "c.LateFrame"] },
        { "add,destroy", ["c.Created", "c.Enabled"] },
        { "add,destroy,tick", ["c.Created", "c.Enabled", "c.Disabled", "c.Destroyed"] },
        { "add,tick,destroyNow", ["c.Created", "c.Enabled", "c.FirstFrame", "c.Frame", "c.LateFrame", "c.Disabled", "c.Destroyed"] },
        { "hide,add,destroy,tick", [] },
        { "add,destroyObject,tick,tick", ["c.Created", "c.Enabled", "c.Disabled", "c.Destroyed"] },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Hooks_follow_the_life_of_a_component(string script, string[] expected)
    {
        var obj = _world.CreateObject("obj");
        HookRecorder? recorder = null;
        foreach (var step in script.Split(','))
        {
            switch (step)
            {
                case "add": recorder = Add(obj); break;
                case "tick": _world.Tick(0.1f); break;
                case "hide": obj.SetActive(false); break;
                case "show": obj.SetActive(true); break;
                case "disable": recorder!.Enabled = false; break;
                case "enable": recorder!.Enabled = true; break;
                // Destroy takes effect in the next tick, so "add,destroy" alone shows no Disabled;
                // DestroyImmediate runs both closing hooks within the call.
                case "destroy": _world.Destroy(recorder!); break;
                case "destroyNow": _world.DestroyImmediate(recorder!); break;
                case "destroyObject": _world.Destroy(obj); break;
                // A misspelt step throws, as otherwise it would be skipped and the case would test
                // a different script.
                default: throw new ArgumentException(step);
            }
        }

        Assert.Equal(expected, _journal);
    }

    [Fact]
    public void Destroy_flags_at_once_and_removes_at_the_end_of_the_frame()
    {
        var parent = _world.CreateObject("parent");
        var child = _world.CreateObject("child", parent);
        var recorder = Add(child);
        HookRecorder? killer = null;
        // The killer is created after the child's recorder, so in the tick "c.Frame" has already
        // run when the parent is destroyed. That is why the count at the end is one and not zero.
        killer = Add(_world.CreateObject("killer"), "k");
        killer.OnFrameAction = _ =>
        {
            _world.Destroy(parent);
            // These assertions run inside a hook and reach the test because _world rethrows. The
            // flag spreads to the child and its component at once, but the tree keeps its links
            // until the frame ends.
            Assert.True(child.IsDestroyed);
            Assert.True(recorder.IsDestroyed);
            Assert.Same(parent, child.Parent);
        };

        _world.Tick(0.1f);

        Assert.Null(child.Parent);
        Assert.DoesNotContain(parent, _world.Roots);
        Assert.Contains("c.Destroyed", _journal);
        // The destroyed component got no per-frame hook in the frame it was destroyed after the killer ran.
        Assert.Equal(1, _journal.Count(s => s == "c.Frame"));
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_frame_goes_on_and_the_same_failure_every_frame_is_logged_once_in_a_while()
    {
        var clock = new Engine.Platform.ManualClock();
        // The clock is shared state that the quiet time is measured against. Setting it by hand
        // keeps the two ticks below within one quiet time however slowly the test runs, and the
        // finally block has to reset it.
        Engine.Platform.Clock.Set(clock);
        var world = new World();
        var sink = new Engine.Platform.CapturingLogSink();
        Engine.Platform.Log.AddSink(sink);
        try
        {
            var thrower = new HookRecorder { Journal = _journal, Label = "a", OnFrameAction = _ => throw new InvalidOperationException("boom") };
            world.CreateObject("a").AddComponent(thrower);
            world.CreateObject("b").AddComponent(new HookRecorder { Journal = _journal, Label = "b" });

            world.Tick(0.1f);
            world.Tick(0.1f);

            Assert.Equal(2, _journal.Count(s => s == "b.Frame"));
            // The failing component is still called in each frame; what is held back is the
            // repeated log entry, not the hook.
            Assert.Equal(2, _journal.Count(s => s == "a.Frame"));
            Assert.Equal(1, sink.Count(Engine.Platform.LogLevel.Exception));

            // Moves the clock by exactly one quiet time, converted from milliseconds to seconds.
            // The first throw was logged and the second held back, so the third is logged with a
            // count of 1.
            clock.AdvanceSeconds(FaultGate.DefaultQuietMilliseconds / 1000.0);
            world.Tick(0.1f);

            Assert.Equal(2, sink.Count(Engine.Platform.LogLevel.Exception));
            Assert.Contains(sink.Lines, l => l.Level == Engine.Platform.LogLevel.Error && l.Message.Contains("(and 1 more times since it was last logged)", StringComparison.Ordinal));
        }
        finally
        {
            Engine.Platform.Log.RemoveSink(sink);
            Engine.Platform.Clock.Reset();
        }
    }

    [Fact]
    public void A_tween_that_throws_is_logged_and_stopped_while_the_others_play_on()
    {
        var world = new World();
        var sink = new Engine.Platform.CapturingLogSink();
        Engine.Platform.Log.AddSink(sink);
        try
        {
            var before = world.CreateObject("before");
            before.LocalMoveTo(new System.Numerics.Vector3(100f, 0f, 0f), 1f).SetEase(Ease.Linear);
            // The throwing tween is added between two healthy ones, so both an earlier and a later
            // neighbour are shown to survive it.
            var bad = world.Tweens.Add(FloatTween.To(() => 0f, _ => throw new IOException("Too many open files"), 1f, 1f));
            var after = world.CreateObject("after");
            after.LocalMoveTo(new System.Numerics.Vector3(100f, 0f, 0f), 1f).SetEase(Ease.Linear);

            for (var i = 0; i < 5; i++)
            {
                world.Tick(0.1f);
            }

            Assert.True(bad.IsKilled);
            // Five ticks of 0.1 s cover half of the 1 s linear move, so X is 50 of 100. The
            // comparison uses three decimals because the float steps add up with small errors.
            Assert.Equal(50f, before.LocalPosition.X, 3);
            Assert.Equal(50f, after.LocalPosition.X, 3);
            // One entry after five ticks shows that the tween was stopped at its first failure and
            // not merely silenced.
            Assert.Equal(1, sink.Count(Engine.Platform.LogLevel.Exception));

            // The test world rethrows, as it does for hooks.
            world.RethrowHookExceptions = true;
            world.Tweens.Add(FloatTween.To(() => 0f, _ => throw new IOException("again"), 1f, 1f));
            Assert.Throws<IOException>(() => world.Tick(0.1f));
        }
        finally
        {
            Engine.Platform.Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void Parents_wake_before_children_and_per_frame_hooks_run_in_creation_order()
    {
        var template = new SceneObject("root");
        var child = new SceneObject("child");
        child.SetParent(template);
        template.AddComponent(new HookRecorder { Journal = _journal, Label = "root" });
        child.AddComponent(new HookRecorder { Journal = _journal, Label = "child" });
        Assert.Empty(_journal);

        // Joining the world wakes the whole tree, and the root finishes both Created and Enabled
        // before the child begins. The per-frame hooks then go phase by phase: FirstFrame for all
        // three, then Frame, then LateFrame.
        _world.AddAsRoot(template);
        var late = Add(_world.CreateObject("late"), "late");
        _world.Tick(0.1f);

        Assert.Equal(
            ["root.Created", "root.Enabled", "child.Created", "child.Enabled", "late.Created", "late.Enabled",
             "root.FirstFrame", "child.FirstFrame", "late.FirstFrame",
             "root.Frame", "child.Frame", "late.Frame",
             "root.LateFrame", "child.LateFrame", "late.LateFrame"],
            _journal);
        Assert.NotNull(late);
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_in_the_next_one()
    {
        var spawner = Add(_world.CreateObject("spawner"), "s");
        spawner.OnFrameAction = s =>
        {
            // Without this check the spawner would add another recorder in every frame, and the
            // second tick would no longer show one newcomer starting.
            if (s.SceneObject.Components.Count == 1)
            {
                s.SceneObject.AddComponent(new HookRecorder { Journal = _journal, Label = "n" });
            }
        };

        _world.Tick(0.1f);
        // Created and Enabled run inside AddComponent, in the middle of the spawner's Frame, but
        // the newcomer gets no LateFrame in this tick. Its per-frame hooks begin with FirstFrame
        // in the next one.
        Assert.Equal(["s.Created", "s.Enabled", "s.FirstFrame", "s.Frame", "n.Created", "n.Enabled", "s.LateFrame"], _journal);

        _journal.Clear();
        _world.Tick(0.1f);
        Assert.Equal(["n.FirstFrame", "s.Frame", "n.Frame", "s.LateFrame", "n.LateFrame"], _journal);
    }
}
