/*
 * Checks how a SkeletonView plays, poses and draws a skeleton, mostly with a tiny probe skeleton
 * served from a memory store. A test builds a view in the shared UI scene, puts animations on
 * numbered tracks through the view's State, and advances the world with Frames. It then reads back
 * track entries, recorded completions, bone and slot poses, or the quads collected for drawing. A
 * view must have its data assigned and be initialized before it can play, and time moves only when
 * the world is ticked. The last test plays a skeleton from the repository's content folder instead
 * of the probe.
 */
using System.Numerics;
using Engine.Content;
using Engine.Media;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Content;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Media;

public class SkeletonPlayerTests : ContentTestBase
{
    /// <summary>
    /// Three bones (the arm with a turned and stretched setup pose), three slots, and four animations whose values
    /// are easy to work out by hand: "idle" (1 s: the body bobs up 10, the arm turns 90°, the glow fades out and
    /// back), "wave" (0.5 s: the arm held at 30° and growing to twice its size), "pop" (0.25 s) and "late" (keys
    /// that start after 0 and end before the end).
    /// </summary>
    private const string Probe = """
        {
          "name": "probe",
          "size": [100, 100],
          "bounds": [-50, 0, 50, 100],
          "bones": [
            { "name": "root", "parent": null },
            { "name": "body", "parent": "root", "x": 0, "y": 10 },
            { "name": "arm", "parent": "body", "x": 20, "y": 30, "rotation": 10, "scaleX": 2, "scaleY": 1 }
          ],
          "slots": [
            { "name": "glow", "bone": "root", "sprite": "probe/glow", "x": 0, "y": 0, "w": 60, "h": 60, "order": 0 },
            { "name": "arm", "bone": "arm", "sprite": "probe/arm", "x": 5, "y": 0, "w": 10, "h": 4, "pivot": [0, 0.5], "order": 5 },
            { "name": "body", "bone": "body", "sprite": "probe/body", "x": 0, "y": 20, "w": 40, "h": 20, "pivot": [0.5, 0], "order": 2 }
          ],
          "animations": {
            "idle": {
              "duration": 1,
              "bones": {
                "body": { "translate": [[0, 0, 0], [0.5, 0, 10], [1, 0, 0]] },
                "arm": { "rotate": [[0, 0], [1, 90]] }
              },
              "slots": { "glow": { "alpha": [[0, 1], [0.5, 0], [1, 1]] } }
            },
            "wave": { "duration": 0.5, "bones": { "arm": { "rotate": [[0, 30]], "scale": [[0, 1, 1], [0.5, 2, 2]] } } },
            "pop": { "duration": 0.25, "bones": { "body": { "scale": [[0, 0.5, 0.5], [0.25, 1, 1]] } } },
            "late": { "duration": 1, "slots": { "glow": { "alpha": [[0.2, 0.2], [0.6, 0.6]] } } }
          }
        }
        """;

    private readonly UiScene _ui = new();
    /// <summary>
    /// Filled by the handlers that Record attaches. xUnit creates a new instance of the class for
    /// each test case, so the list starts empty without being cleared.
    /// </summary>
    private readonly List<string> _completions = [];

    public SkeletonPlayerTests()
    {
        // The key of the text entry must match the one ProbeData loads, and the sprite keys must
        // match the "sprite" values in Probe, or views would have no skeleton or would leave slots
        // out.
        UseMemory()
            .AddText("probe/probe_SkeletonData", Probe, SkeletonData.Extension)
            .AddSprite("probe/glow", 60, 60)
            .AddSprite("probe/arm", 10, 4)
            .AddSprite("probe/body", 40, 20);
    }

    private static SkeletonData ProbeData => Resources.Load<SkeletonData>("probe/probe_SkeletonData")!;

    /// <summary>
    /// Assigning Data alone builds nothing, so Initialize has to follow it. The view lives in the
    /// world of _ui, which is the one Frames ticks. Pass a parent under a canvas when the test
    /// looks at drawn quads.
    /// </summary>
    private SkeletonView NewView(SceneObject? parent = null)
    {
        var view = _ui.World.CreateObject("probe", parent).AddComponent<SkeletonView>();
        view.Data = ProbeData;
        view.Initialize(true);
        return view;
    }

    /// <summary>Records every completion as "animation@time".</summary>
    private void Record(TrackEntry? entry)
    {
        Assert.NotNull(entry);
        // The time is read inside the handler, so it shows the entry's clock at the moment of
        // completion and not at the end of the frame: one 2.5 s frame of "idle" records "idle@1"
        // and "idle@2". The invariant format keeps the decimal point the same on every machine.
        entry.Complete += e => _completions.Add(FormattableString.Invariant($"{e.Animation.Name}@{e.Time:0.###}"));
    }

    /// <summary>
    /// Each value is one separate tick, so Frames(0.5f, 0.25f) is two frames and not one of 0.75 s.
    /// The split matters wherever a loop end or a hand-over falls inside a frame.
    /// </summary>
    private void Frames(params float[] seconds)
    {
        foreach (var dt in seconds)
        {
            _ui.World.Tick(dt);
        }
    }

    /// <summary>
    /// The columns are loop, frame lengths, expected completions and final position in the
    /// animation. In the third row the frames add up to 4 s, exactly the fourth loop end, and the
    /// position is 1 and not 0: a loop that has just ended still shows its last moment. In the
    /// fourth row the one-shot has run for 4.5 s, yet it completes once and its position stays at
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 0.25f, 0.25f, 0.25f, 0.25f }, new[] { "idle@1" }, 1f)]
    [InlineData(true, new[] { 2.5f }, new[] { "idle@1", "idle@2" }, 0.5f)]
    [InlineData(true, new[] { 0.5f, 3.25f, 0.25f }, new[] { "idle@1", "idle@2", "idle@3", "idle@4" }, 1f)]
    [InlineData(false, new[] { 0.5f, 0.5f, 0.5f, 3f }, new[] { "idle@1" }, 1f)]
    [InlineData(false, new[] { 0.75f }, new string[0], 0.75f)]
    public void An_entry_completes_at_every_loop_end_or_once_at_its_end(bool loop, float[] frames, string[] expected, float animationTime)
    {
        var view = NewView();
        var entry = view.State.SetAnimation(3, "idle", loop);
        Record(entry);

        Frames(frames);

        Assert.Equal(expected, _completions);
        Assert.Equal((3, "idle", loop), (entry!.TrackIndex, entry.Animation.Name, entry.Loop));
        // Time is the total time played and is neither wrapped nor held at the duration; only
        // AnimationTime is.
        Assert.Equal(frames.Sum(), entry.Time, 4);
        Assert.Equal(animationTime, entry.AnimationTime, 4);
        Assert.Equal(expected.Length, entry.CompletedLoops);
        // A finished one-shot stays current on its track, so this holds for the rows without
        // looping too.
        Assert.Same(entry, view.State.GetCurrent(3));
    }

    [Fact]
    public void A_view_time_scale_of_zero_freezes_time_pose_and_completions_and_entries_scale_on_top()
    {
        var view = NewView();
        var entry = view.State.SetAnimation(0, "idle", loop: true)!;
        Record(entry);
        Frames(0.25f);
        var frozenArm = view.Pose!.GetWorld("arm");

        // Ten seconds pass at scale zero, enough for ten loop ends of "idle", so an unscaled clock
        // anywhere would show up as a changed time, a moved arm or a recorded completion.
        view.TimeScale = 0f;
        Frames(5f, 5f);

        Assert.Equal(0.25f, entry.Time, 4);
        Assert.Equal(frozenArm, view.Pose!.GetWorld("arm"));
        Assert.Empty(_completions);

        // The two scales multiply: 0.5 s × 2 × 0.5 adds 0.5 s to the 0.25 s already played, which
        // gives 0.75.
        view.TimeScale = 2f;
        entry.TimeScale = 0.5f;
        Frames(0.5f);
        Assert.Equal(0.75f, entry.Time, 4);

        // A negative scale is stored as zero, so playback cannot run backwards.
        view.TimeScale = -3f;
        Assert.Equal(0f, view.TimeScale);
    }

    [Fact]
    public void Added_to_an_empty_track_an_entry_waits_its_delay_before_it_poses()
    {
        var view = NewView();
        var entry = view.State.AddAnimation(2, "wave", loop: true, delay: 1f)!;
        Record(entry);

        // The waiting entry is already the track's current one, so GetCurrent alone does not tell
        // whether it plays; HasStarted does.
        Assert.Same(entry, view.State.GetCurrent(2));
        Frames(0.5f, 0.25f);
        Assert.False(entry.HasStarted);
        Assert.Equal(10f, view.Pose!.GetLocal(2).Rotation); // the arm's setup turn: the entry poses nothing yet

        // The frame takes the track from 0.75 s to 1.25 s. The entry starts at 1 s inside it and
        // keeps the remaining 0.25 s, and the arm stands at its setup 10° plus the 30° held by
        // "wave".
        Frames(0.5f);
        Assert.True(entry.HasStarted);
        Assert.Equal(0.25f, entry.Time, 4);
        Assert.Equal(40f, view.Pose!.GetLocal(2).Rotation, 4);
        Assert.Empty(_completions);
    }

    /// <summary>
    /// What plays first, what is queued behind it with which delay, and when the queued entry is current: the time of
    /// the first entry at the hand-over, with the frames cut so that the hand-over falls inside one of them.
    /// </summary>
    [Theory]
    [InlineData("idle", true, 0f, 0.25f, 1f)]   // behind a loop: at the end of the loop in progress
    [InlineData("idle", true, 0f, 1.5f, 2f)]    // ... which is the second loop when queued during it
    [InlineData("pop", false, 0f, 0.1f, 0.25f)] // behind a one-shot: when it ends
    [InlineData("pop", false, 0f, 0.5f, 0.5f)]  // ... at once when it already ended
    [InlineData("idle", true, 1.5f, 0.25f, 1.5f)] // a delay counts from the start of the entry before it
    [InlineData("pop", false, 0.1f, 0.05f, 0.1f)] // ... even if that entry has not ended by then
    public void A_queued_entry_takes_over_by_the_queueing_rule(string first, bool loop, float delay, float queuedAt, float handOverAt)
    {
        var view = NewView();
        var current = view.State.SetAnimation(1, first, loop)!;
        Frames(queuedAt);
        var queued = view.State.AddAnimation(1, "wave", loop: false, delay)!;
        Assert.Equal(new[] { queued }, view.State.GetQueue(1));

        // Just before the hand-over the first entry still plays; a frame across it hands over exactly on time.
        var before = handOverAt - queuedAt - 0.01f;
        // When the first entry has already ended, as with "pop" queued at 0.5 s, the difference is
        // -0.01 and there is no earlier moment to check. In the first row it is 1 - 0.25 - 0.01 =
        // 0.74, which stops at 0.99 s.
        if (before > 0f)
        {
            Frames(before);
            Assert.Same(current, view.State.GetCurrent(1));
        }

        Frames(0.03f);

        Assert.Same(queued, view.State.GetCurrent(1));
        Assert.Empty(view.State.GetQueue(1));
        Assert.False(current.IsActive);
        // The replaced entry's clock stops at the hand-over and not at the end of the frame: in
        // the first row it reads 1 although the frame runs on to 1.02 s.
        Assert.Equal(Math.Max(handOverAt, queuedAt), current.Time, 4);
        // All the time played so far minus the hand-over time is what the queued entry has
        // received. For the first row this is 0.25 + 0.74 + 0.03 - 1 = 0.02 s, so no part of the
        // frame is lost or counted twice.
        Assert.Equal(queuedAt + Math.Max(before, 0f) + 0.03f - Math.Max(handOverAt, queuedAt), queued.Time, 4);
    }

    [Fact]
    public void Queued_entries_follow_one_another_and_one_long_frame_runs_through_them_in_order()
    {
        var view = NewView();
        var seen = new List<string>();
        // The event on the state reports the completions of whatever entry is playing, so one
        // handler sees all three animations in the order they end.
        view.State.Complete += e => seen.Add(FormattableString.Invariant($"{e.Animation.Name}@{e.Time:0.###}"));
        view.State.SetAnimation(0, "pop", loop: false);
        view.State.AddAnimation(0, "wave", loop: true, delay: 0f);  // at 0.25, when pop ends
        var last = view.State.AddAnimation(0, "idle", loop: true, delay: 0.6f)!; // 0.6 s after wave started: at 0.85

        // Within this one frame "pop" ends at 0.25 s, "wave" completes a loop at 0.75 s and gives
        // way at 0.85 s, and "idle" completes at 1.85 s. That leaves "idle" 2 - 0.85 = 1.15 s on
        // its own clock.
        Frames(2f);

        Assert.Equal(["pop@0.25", "wave@0.5", "idle@1"], seen);
        Assert.Same(last, view.State.GetCurrent(0));
        Assert.Equal(1.15f, last.Time, 4);
    }

    [Fact]
    public void Clearing_a_track_drops_its_entries_silently_and_lets_the_tracks_below_show()
    {
        var view = NewView();
        view.State.SetAnimation(0, "idle", loop: true);
        var wave = view.State.SetAnimation(1, "wave", loop: true)!;
        var queued = view.State.AddAnimation(1, "pop", loop: false, delay: 0f)!;
        Record(wave);
        Frames(0.25f);
        Assert.Equal(40f, view.Pose!.GetLocal(2).Rotation, 4); // wave's 30° over idle's turn

        // "wave" is 0.25 s into its 0.5 s loop here, so the following second would record
        // completions if the cleared entry still ran.
        view.State.ClearTrack(1);
        Frames(1f);

        Assert.Null(view.State.GetCurrent(1));
        Assert.Empty(view.State.GetQueue(1));
        Assert.False(wave.IsActive || queued.IsActive);
        Assert.Empty(_completions);
        Assert.Equal(10f + (90f * 0.25f), view.Pose!.GetLocal(2).Rotation, 3); // idle at 1.25 s, i.e. 0.25 s into its second loop

        // No frame runs between clearing and the checks below, so the pose has to return to the
        // setup values without waiting for a tick.
        view.State.ClearTracks();
        view.State.ClearTrack(40); // a track never used
        Assert.Null(view.State.GetCurrent(0));
        Assert.Equal(SkeletonBonePose.Setup(ProbeData.Bones[2]), view.Pose!.GetLocal(2));
        Assert.Equal(1f, view.Pose!.GetSlotAlpha("glow"));
    }

    [Fact]
    public void A_view_initialized_again_starts_with_no_tracks_and_plays_its_tracks_anew()
    {
        var view = NewView();
        var idle = view.State.SetAnimation(0, "idle", loop: true)!;
        var wave = view.State.SetAnimation(3, "wave", loop: true)!;
        var queued = view.State.AddAnimation(3, "pop", loop: false, delay: 0f)!;
        Record(idle);
        Frames(0.25f);

        // Building the view again ends current and queued entries alike, including those the test
        // still holds; they report IsActive as false and are not carried over.
        view.Initialize(true);
        Assert.Equal(0, view.State.TrackCount);
        Assert.Null(view.State.GetCurrent(3));
        Assert.Empty(view.State.GetQueue(3));
        Assert.False(idle.IsActive || wave.IsActive || queued.IsActive);

        var pop = view.State.SetAnimation(1, "pop", loop: false)!;
        Record(pop);
        // The count reaches up to the highest track in use and is not the number of playing
        // entries: with only track 1 set it is 2, and track 0 answers null.
        Assert.Equal(2, view.State.TrackCount);
        Assert.Null(view.State.GetCurrent(0));
        Frames(0.5f);

        Assert.Equal(["pop@0.25"], _completions);
        Assert.Same(pop, view.State.GetCurrent(1));
        Assert.Null(view.State.GetCurrent(3));
        Assert.Equal(SkeletonBonePose.Setup(ProbeData.Bones[2]), view.Pose!.GetLocal(2)); // nothing turns the arm any more
    }

    [Fact]
    public void Setting_an_animation_replaces_the_track_without_completing_what_it_played()
    {
        var view = NewView();
        var idle = view.State.SetAnimation(1, "idle", loop: true)!;
        view.State.AddAnimation(1, "wave", loop: false, delay: 0f);
        Record(idle);
        Frames(0.5f);

        // "idle" is at 0.5 s and would complete at 1 s. The 0.75 s that follow go past that point,
        // so an empty list shows that the replaced entry has stopped. Only "idle" is recorded,
        // hence the end of "pop" at 0.25 s does not appear.
        var pop = view.State.SetAnimation(1, "pop", loop: false)!;
        Frames(0.75f);

        Assert.Empty(_completions);
        Assert.False(idle.IsActive);
        Assert.Same(pop, view.State.GetCurrent(1));
        Assert.Empty(view.State.GetQueue(1));
    }

    /// <summary>
    /// "pop" ends 0.25 s into the 2 s frame and its handler sets "idle". The remaining 1.75 s are
    /// not given to the new entry, which stays at 0 until the next frame. This differs from a
    /// queued entry, which does receive the rest of the frame.
    /// </summary>
    [Fact]
    public void A_completion_handler_may_replace_its_own_entry_and_the_track_then_rests_for_that_frame()
    {
        var view = NewView();
        TrackEntry? next = null;
        var pop = view.State.SetAnimation(0, "pop", loop: false)!;
        pop.Complete += _ => next = view.State.SetAnimation(0, "idle", loop: true);

        Frames(2f);
        Assert.NotNull(next);
        Assert.Same(next, view.State.GetCurrent(0));
        Assert.Equal(0f, next.Time);

        Frames(0.5f);
        Assert.Equal(0.5f, next.Time, 4);
    }

    [Theory]
    [InlineData(0, "nope", "no animation \"nope\"")]
    [InlineData(-1, "idle", "track -1")]
    [InlineData(SkeletonState.MaxTracks, "idle", "track 64")]
    public void A_bad_animation_or_track_gives_no_entry_and_one_warning_and_leaves_the_track(int track, string name, string expected)
    {
        var view = NewView();
        var playing = view.State.SetAnimation(0, "idle", loop: true);

        Assert.Null(view.State.SetAnimation(track, name, loop: true));
        Assert.Null(view.State.AddAnimation(track, name, loop: true, delay: 1f));

        // Two warnings are expected because both SetAnimation and AddAnimation are called, each
        // giving one. The rows with -1 and MaxTracks sit just outside the two ends of the valid
        // range, 0 to 63.
        Assert.Equal(2, LogLines.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains(expected, StringComparison.Ordinal)));
        Assert.Same(playing, view.State.GetCurrent(0));
        Assert.Empty(view.State.GetQueue(0));
    }

    [Fact]
    public void A_view_without_a_skeleton_plays_nothing_and_says_so()
    {
        // The view gets neither data nor an Initialize call. Its State must still exist so that
        // callers receive null and a warning instead of an exception.
        var view = _ui.World.CreateObject("empty").AddComponent<SkeletonView>();

        Assert.Null(view.State.SetAnimation(0, "idle", loop: true));
        Assert.Null(view.Pose);
        Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("without a skeleton", StringComparison.Ordinal));
    }

    /// <summary>Idle at key times and between them: the body's lift, the arm's turn (setup 10° + key) and the glow's alpha.</summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(0.25f, 5f, 22.5f, 0.5f)]
    [InlineData(0.5f, 10f, 45f, 0f)]
    [InlineData(0.75f, 5f, 67.5f, 0.5f)]
    [InlineData(1.25f, 5f, 22.5f, 0.5f)] // looped
    public void The_pose_adds_translations_and_turns_to_the_setup_pose_and_builds_world_maps_parents_first(float time, float lift, float turn, float glow)
    {
        var view = NewView();
        view.State.SetAnimation(0, "idle", loop: true);
        // The row for time 0 still ticks once, with a zero-length frame, so the start pose goes
        // through the same path as the others.
        Frames(time);

        var pose = view.Pose!;
        var body = pose.GetWorld("body");
        var arm = pose.GetWorld("arm");
        var radians = (10f + turn) * MathF.PI / 180f;

        // The body sits at 10 in its setup pose and nothing turns it, so its position can be
        // compared exactly. The arm hangs 20 across and 30 up from the body, which gives (20, 40 +
        // lift).
        Assert.Equal(new Vector2(0f, 10f + lift), body.Translation);
        AssertNear(new Vector2(20f, 40f + lift), arm.Translation);

        // A point one unit along the arm: stretched twice by the arm's setup scale, turned, then carried by the body.
        AssertNear(new Vector2(20f + (2f * MathF.Cos(radians)), 40f + lift + (2f * MathF.Sin(radians))), Vector2.Transform(Vector2.UnitX, arm));
        // The arm's ScaleY is 1, so a unit step across it turns into (-sin, cos) without
        // stretching. With the check above, this shows that the scale is applied before the turn.
        AssertNear(new Vector2(20f - MathF.Sin(radians), 40f + lift + MathF.Cos(radians)), Vector2.Transform(Vector2.UnitY, arm));
        Assert.Equal(glow, pose.GetSlotAlpha("glow"), 4);
    }

    [Fact]
    public void Higher_tracks_replace_what_they_move_scales_multiply_the_setup_and_the_rest_shows_through()
    {
        var view = NewView();
        view.State.SetAnimation(0, "idle", loop: true);
        view.State.SetAnimation(1, "wave", loop: true);
        // At 0.25 s "wave" is halfway from scale 1 to 2, hence 1.5, while "idle" has turned the
        // arm by 22.5°. If the tracks added up, the rotation would be 62.5° instead of 40°.
        Frames(0.25f);

        var arm = view.Pose!.GetLocal(2);
        Assert.Equal(10f + 30f, arm.Rotation, 4);                 // wave's turn, not idle's
        Assert.Equal((3f, 1.5f), (arm.ScaleX, arm.ScaleY));       // setup (2, 1) × wave's 1.5
        Assert.Equal(15f, view.Pose!.GetLocal(1).Y, 4);           // idle's lift of the body shows through
        Assert.Equal(0.5f, view.Pose!.GetSlotAlpha("glow"), 4);
    }

    /// <summary>
    /// The keys of "late" run from 0.2 at 0.2 s to 0.6 at 0.6 s, so between them the alpha equals
    /// the time. Outside them it takes the nearest key and does not fall back to the setup alpha of
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(0.1f, 0.2f)]  // before the first key: its value
    [InlineData(0.4f, 0.4f)]  // between keys: linear
    [InlineData(0.9f, 0.6f)]  // after the last key: its value
    public void Values_hold_outside_the_keys_and_run_straight_between_them(float time, float alpha)
    {
        var view = NewView();
        view.State.SetAnimation(0, "late", loop: false);
        Frames(time);

        Assert.Equal(alpha, view.Pose!.GetSlotAlpha("glow"), 4);
    }

    [Fact]
    public void A_view_under_a_canvas_draws_one_quad_per_visible_slot_in_order_placed_by_its_bones()
    {
        var canvas = _ui.Canvas("canvas");
        var group = _ui.World.CreateObject("group", canvas);
        group.AddComponent<AlphaGroup>().Alpha = 0.5f;
        var before = _ui.Box("before", group, 100, 100, 10, 10);
        before.GetComponent<Image>()!.Sprite = new Sprite("before", 1, 1);
        var view = NewView(group);
        view.SceneObject.LocalPosition = new Vector3(500f, 300f, 0f);
        view.SceneObject.LocalScale = new Vector3(2f, 2f, 1f);
        view.Color = new Color(1f, 0.5f, 1f, 0.8f);
        var child = _ui.Box("child", view.SceneObject, 0, 0, 10, 10);
        child.GetComponent<Image>()!.Sprite = new Sprite("child", 1, 1);
        view.State.SetAnimation(0, "idle", loop: true);
        Frames(0.5f); // the glow is hidden at 0.5 s

        var list = _ui.Collect();

        // The slots are listed as glow, arm, body, but body (order 2) comes before arm (order 5),
        // and the glow with alpha 0 gives no quad at all. The view draws after its earlier sibling
        // and before its own child.
        Assert.Equal(["before", "probe/body", "probe/arm", "child"], Quads(list).Select(q => q.Sprite!.Path));
        var body = Quads(list)[1];
        // The rectangle is in the bone's space: the slot lies at (0, 20) and its pivot (0.5, 0) is
        // the middle of the bottom edge, so a 40 × 20 picture starts at (-20, 20).
        Assert.Equal(new RectF(-20f, 20f, 40f, 20f), body.LocalRect);
        // The body bone is at 10 + 10 = 20, so the corner is at (-20, 40) in the view. Scaled by 2
        // and moved by (500, 300), it lands on (460, 380).
        AssertNear(new Vector2(460f, 380f), Vector2.Transform(body.LocalRect.Min, body.Transform)); // body lifted 10 at 0.5 s
        AssertNear(new Vector2(540f, 420f), Vector2.Transform(body.LocalRect.Max, body.Transform));
        // The view's colour tints the quad, and the alpha of the group above multiplies into it:
        // 0.8 × 0.5 = 0.4.
        Assert.Equal(new Color(1f, 0.5f, 1f, 0.8f * 0.5f), body.Color);
        Assert.Equal(new RectF(0, 0, 1, 1), body.Uv);

        // The arm's pivot (its slot position) sits 5 units along the arm: 10 after its stretch, turned 10° + 45°.
        var arm = Quads(list)[2];
        var radians = 55f * MathF.PI / 180f;
        var pivot = new Vector2(arm.LocalRect.X, arm.LocalRect.Center.Y);
        AssertNear(new Vector2(500f + (2f * (20f + (10f * MathF.Cos(radians)))), 300f + (2f * (50f + (10f * MathF.Sin(radians))))), Vector2.Transform(pivot, arm.Transform));

        // Disabling the component hides only the skeleton; the child object is still drawn.
        view.Enabled = false;
        Assert.Equal(["before", "child"], Quads(_ui.Collect()).Select(q => q.Sprite!.Path));
    }

    [Fact]
    public void A_missing_picture_is_reported_once_and_its_slot_left_out()
    {
        ((MemoryStore)Resources.Stores[0]).Remove("probe/arm");
        // Dropping the cache makes the next load ask the store again, so a sprite loaded earlier
        // cannot stand in for the removed one. This has to come before the view is built and
        // collected.
        Resources.ClearCache();
        var view = NewView(_ui.Canvas("canvas"));

        // The scene is collected twice so that a warning repeated on each collection would break
        // the single-warning check.
        _ui.Collect();
        var list = _ui.Collect();

        Assert.Equal(["probe/glow", "probe/body"], Quads(list).Select(q => q.Sprite!.Path));
        Assert.Single(LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"probe/arm\"", StringComparison.Ordinal));
        Assert.True(view.IsValid);
    }

    [Fact]
    public void A_picture_that_cannot_be_read_for_now_is_left_out_without_a_warning_and_drawn_once_it_can()
    {
        var clock = new ManualClock();
        // The manual clock goes in before the first failed read, so the waiting time is measured
        // on a clock that only this test moves.
        Clock.Set(clock);
        var flaky = new FlakyStore(Resources.Stores[0], "probe/arm");
        Resources.SetStores(flaky);
        var view = NewView(_ui.Canvas("canvas"));

        Assert.Equal(["probe/glow", "probe/body"], Quads(_ui.Collect()).Select(q => q.Sprite!.Path));
        // The store works again from here, but the clock has not moved, so the next collection
        // must still leave the picture out. Only advancing by the full retry interval brings it
        // back.
        flaky.Failing = false;
        Assert.Equal(["probe/glow", "probe/body"], Quads(_ui.Collect()).Select(q => q.Sprite!.Path)); // not before its time

        clock.AdvanceSeconds(Resources.RetryMilliseconds / 1000.0);
        Assert.Equal(["probe/glow", "probe/body", "probe/arm"], Quads(_ui.Collect()).Select(q => q.Sprite!.Path));
        Assert.DoesNotContain(LogLines.Lines, l => l.Level == LogLevel.Warning);
        Assert.Single(LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("probe/arm", StringComparison.Ordinal));
        Assert.True(view.IsValid);
    }

    [Fact]
    public void A_playing_view_allocates_nothing_per_frame()
    {
        var view = NewView(_ui.Canvas("canvas"));
        view.State.SetAnimation(0, "idle", loop: true);
        view.State.SetAnimation(1, "wave", loop: true);
        var list = new DrawList();
        // These frames let one-time work such as loading sprites and growing the list's storage
        // happen before measuring. The same DrawList is reused throughout for that reason.
        for (var i = 0; i < 10; i++)
        {
            _ui.World.Tick(1 / 60f);
            SceneRenderer.Collect(_ui.World, list);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The 100 frames cover about 1.67 s, so loop ends of both animations fall inside the
        // measured part and must not allocate either.
        for (var i = 0; i < 100; i++)
        {
            _ui.World.Tick(1 / 60f);
            SceneRenderer.Collect(_ui.World, list);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Quads allocates arrays, so it is called only after the measurement. After 110 frames
        // "idle" is about 0.83 s into its second loop, where the glow is visible again, so all
        // three slots are drawn.
        Assert.Equal(3, Quads(list).Length);
    }

    [Fact]
    public void A_layout_view_with_an_animation_name_plays_it_on_every_build_and_copies_play_on_their_own()
    {
        ((MemoryStore)Resources.Stores[0]).AddLayout("UIPrefab/Cells/Probe", """
            { "components": [ { "type": "SkeletonView", "Data": "probe/probe_SkeletonData", "AnimationName": "idle", "Loop": true, "TimeScale": 0.5 } ] }
            """);

        var view = _ui.World.Instantiate(Resources.Load<SceneObject>("UIPrefab/Cells/Probe")!).GetComponent<SkeletonView>()!;

        var entry = view.State.GetCurrent(0)!;
        Assert.Equal(("idle", true), (entry.Animation.Name, entry.Loop));
        Frames(0.5f);
        Assert.Equal(0.25f, entry.Time, 4);

        // The copy is made from a view that is already at 0.25 s, yet it starts its own entry at
        // 0. Changing the copy's track must leave the first view's entry in place.
        var copy = _ui.World.Instantiate(view.SceneObject).GetComponent<SkeletonView>()!;
        Assert.NotSame(view.State, copy.State);
        Assert.Equal(0f, copy.State.GetCurrent(0)!.Time);
        copy.State.SetAnimation(0, "wave", loop: false);
        Assert.Same(entry, view.State.GetCurrent(0));

        // A rebuild starts the named animation again as a new entry: the old one becomes inactive
        // and the current one is back at 0.
        view.Initialize(true);
        Assert.False(entry.IsActive);
        Assert.Equal(0f, view.State.GetCurrent(0)!.Time);
        Assert.Empty(LogLines.Lines);
    }

    [Fact]
    public void A_shipped_cat_plays_its_idle_loop_for_five_seconds_of_frames()
    {
        Resources.SetStores(new FolderStore(Path.Combine(RepositoryRoot(), "content", "Resources")));
        var view = _ui.World.CreateObject("cat", _ui.Canvas("canvas")).AddComponent<SkeletonView>();
        view.Data = Resources.Load<SkeletonData>("spine/cat/10001/10001_SkeletonData");
        view.Initialize(true);
        view.SceneObject.LocalPosition = new Vector3(540f, 400f, 0f);
        Record(view.State.SetAnimation(1, "daiji", loop: true));

        var list = new DrawList();
        var fewest = int.MaxValue;
        // 300 frames of 1/60 s make 5 s, and the animation lasts 2 s, so loops end at 2 and 4 and
        // the third is still running when the test stops.
        for (var frame = 0; frame < 300; frame++)
        {
            _ui.World.Tick(1 / 60f);
            SceneRenderer.Collect(_ui.World, list);
            var quads = Quads(list);
            fewest = Math.Min(fewest, quads.Length);
            Assert.All(quads, q => Assert.True(float.IsFinite(q.Transform.M11) && float.IsFinite(q.Transform.M31) && q.Sprite!.FilePath is not null));
        }

        Assert.Equal(["daiji@2", "daiji@4"], _completions);
        Assert.Equal(view.Skeleton!.Slots.Count, fewest); // this cat fades none of its parts
        Assert.Empty(LogLines.Lines);
    }

    /// <summary>
    /// Dropping the other command kinds lets tests index quads by position. The result is a new
    /// array, so it stays valid when the list is filled again.
    /// </summary>
    private static DrawCommand[] Quads(DrawList list) => list.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Quad).ToArray();

    /// <summary>
    /// Compares by distance because positions that pass through sines, cosines and matrix products
    /// in single precision rarely match exactly.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until one holds the solution file, so it does
    /// not depend on the working directory or build configuration. Parent is null above the drive
    /// root, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "CatKennel.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("CatKennel.sln not found above " + AppContext.BaseDirectory);
    }
}
