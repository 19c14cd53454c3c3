/*
 * Steps a GuideModule by hand, without a main screen, and compares a text trace of what happened
 * on which frame. Rows turns a compact string into table rows and stores how many polls each step
 * needs; Condition counts the polls, Note records draws and ends, and RunUntilEnded adds the end
 * of the guide. Rows has to be called before frames run, because Condition looks its limit up by
 * step id.
 */
using System.Globalization;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using Engine.Platform;
using Game.Tests.Boot;

namespace Game.Tests.Guide;

/// <summary>
/// The tutorial's step machine alone, on frames of a quarter second: the timers first, then the module, as the
/// module host runs them. Its handlers only write down what happened and on which frame.
/// </summary>
public sealed class GuideModuleTests : IDisposable
{
    /// <summary>
    /// A quarter and the cool times used here are exact in binary, so whole frames add up to them
    /// without rounding: 0.5 is two frames.
    /// </summary>
    private const float Delta = 0.25f;

    private readonly GuideModule _guide = new();
    private readonly List<string> _trace = [];
    private readonly Dictionary<int, int> _pollsUntilDone = [];
    private readonly Dictionary<int, int> _polls = [];
    private int _frame;
    private int _completedEvents;

    public GuideModuleTests()
    {
        // The guide works on process-wide state such as GameState.Instance and the scheduler.
        // xUnit makes a new instance for each case, so this reset and the one in Dispose surround
        // each of them.
        BootStatics.ResetAll();
        Prefs.Use(SettingsStore.InMemory());
        Events<GuideCompletedEvent>.Register(_ => _completedEvents++);
    }

    public void Dispose() => BootStatics.ResetAll();

    /// <summary>
    /// Steps as "id:cool:polls" (the cool time in seconds, and on which poll of its condition the step is done);
    /// the trace says on which frame each step was drawn ("d"), ended ("o"), and when the guide ended.
    /// </summary>
    [Theory]
    [InlineData("", "end@1")]
    [InlineData("1:0.5:1", "d1@1 o1@2 end@5")]
    [InlineData("1:0:1 2:0.25:3", "d1@1 o1@2 d2@4 o2@7 end@9")]
    [InlineData("1:1:2 2:0:1 3:0.5:1", "d1@1 o1@3 d2@8 o2@9 d3@11 o3@12 end@15")]
    public void Each_step_is_drawn_the_frame_after_it_became_current_and_the_guide_ends_the_frame_after_the_last_cool_time(string steps, string expected)
    {
        _guide.SetGuideAction(cfg => Note("d", cfg), Condition, cfg => Note("o", cfg));
        // In the last case step 1 is drawn on frame 1, polled on 2 and 3, and ends on 3. Its cool
        // time of 1 second covers frames 4 to 7, so step 2 is drawn on 8. A cool time of 0 still
        // takes one frame: step 2 ends on 9 and step 3 is drawn on 11.
        _guide.StartGuide(Rows(steps));
        Assert.True(_guide.IsStart);

        RunUntilEnded(60);

        Assert.Equal(expected, string.Join(" ", _trace));
        Assert.False(_guide.IsStart);
        Assert.True(GameState.Instance.IsGuideCompleted);
        Assert.Equal(1, _completedEvents);
        Assert.Null(_guide.tempAction);

        // An ended guide does nothing more.
        Frames(8);
        Assert.Equal(expected, string.Join(" ", _trace));
        Assert.Equal(1, _completedEvents);
    }

    [Fact]
    public void Rows_left_ended_by_an_earlier_run_are_passed_over_one_a_frame_without_being_drawn_again()
    {
        var rows = Rows("1:0:1 2:0:1");
        // With both flags set, the two rows use up frames 1 and 2 and the guide ends on 3, with no
        // draw, end note or cool time.
        rows.ForEach(r => (r.IsRuning, r.IsEnd) = (true, true));
        _guide.SetGuideAction(cfg => Note("d", cfg), Condition, cfg => Note("o", cfg));
        _guide.StartGuide(rows);

        RunUntilEnded(10);

        Assert.Equal("end@3", string.Join(" ", _trace));
    }

    [Fact]
    public void Without_bound_handlers_a_drawn_step_waits_and_the_guide_keeps_running()
    {
        // SetGuideAction is left out on purpose. With handlers this row would be over by frame 4,
        // so 20 frames show that it really waits.
        _guide.StartGuide(Rows("1:0:1"));

        Frames(20);

        Assert.True(_guide.IsStart);
        Assert.True(_guide.firstGuideInfo!.Value.IsRuning);
        Assert.False(_guide.firstGuideInfo.Value.IsEnd);
        Assert.False(GameState.Instance.IsGuideCompleted);
    }

    private bool Condition(GuideCfg cfg)
    {
        // Counts before comparing, so a limit of 1 means done on the first poll.
        var polls = _polls[cfg.guide_id] = _polls.GetValueOrDefault(cfg.guide_id) + 1;
        return polls >= _pollsUntilDone[cfg.guide_id];
    }

    private void Note(string what, GuideCfg cfg) => _trace.Add($"{what}{cfg.guide_id}@{_frame}");

    private List<GuideCfg> Rows(string steps)
    {
        var rows = new List<GuideCfg>();
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = step.Split(':');
            var id = int.Parse(parts[0], CultureInfo.InvariantCulture);
            // Parsed here but kept out of the row, since only the test's own condition uses it.
            _pollsUntilDone[id] = int.Parse(parts[2], CultureInfo.InvariantCulture);
            rows.Add(new GuideCfg { guide_id = id, guide_type = 1, guide_cool_time = float.Parse(parts[1], CultureInfo.InvariantCulture) });
        }

        return rows;
    }

    private void RunUntilEnded(int limit)
    {
        while (_guide.IsStart)
        {
            // The limit is on the total frame count of the test, and stops a guide that never ends
            // from hanging the run.
            Assert.True(_frame < limit, "the guide did not end: " + string.Join(" ", _trace));
            Frame();
            if (!_guide.IsStart)
            {
                _trace.Add($"end@{_frame}");
            }
        }
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    private void Frame()
    {
        // Raised first, so notes made during the tick carry this frame's number, starting at 1.
        // Running the scheduler after the module instead would shift the expected frames.
        _frame++;
        FrameTime.BeginFrame(Delta);
        Scheduler.Get().Update();
        _guide.Tick(Delta);
    }
}
