/*
 * Follows effect records through their life in the shared player: PlayEffect makes or reuses an
 * instance, ticking the world lets it run out, and RecycleEffectobj ends it early. Each test gets
 * a new EffectRig, whose world moves only when ticked, so end times can be worked out exactly from
 * the number of frames. Reuse is checked by object identity, and by the counts in effectDic and
 * under the player's node.
 */
using System.Numerics;
using CatKennel.UI;
using Engine.Media;
using Engine.Platform;

namespace Game.Tests.Effects;

/// <summary>The shared effect player: instances made, reused, timed out and lifted.</summary>
public sealed class EffectUtilTests : IDisposable
{
    private static readonly Vector3 A = new(100, 200, 0);
    private static readonly Vector3 B = new(300, 400, 0);

    private readonly EffectRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Two_requests_within_one_lifetime_make_two_instances_and_a_request_after_both_have_ended_reuses_the_first()
    {
        var player = _rig.Player;
        var first = player.PlayEffect("burst", A, 1f);
        // One frame between the requests gives them different end times: 1 s for the first and
        // 0.25 + 1 = 1.25 s for the second.
        _rig.Tick();
        var second = player.PlayEffect("burst", B, 1f);

        Assert.NotSame(first.sceneObject, second.sceneObject);
        Assert.All([first, second], r =>
        {
            Assert.True(r.active);
            Assert.Same(player.SceneObject, r.sceneObject!.Parent);
            Assert.Equal(Vector3.One, r.sceneObject.LocalScale);
        });
        Assert.Equal([first, second], player.effectDic["burst"]);

        // Six more frames of 0.25 s bring the game time to 1.75 s, past both end times.
        for (var t = 0f; t < 1.5f; t += EffectRig.Frame)
        {
            _rig.Tick();
        }

        Assert.False(first.active || second.active);
        Assert.False(first.sceneObject!.ActiveSelf || second.sceneObject!.ActiveSelf);

        var third = player.PlayEffect("burst", B, 1f);
        // Both records are free by now, and the first in the list is taken. It moves to the new
        // position, and neither the list nor the player's node gains an entry.
        Assert.Same(first, third);
        Assert.True(third.active && third.sceneObject!.ActiveSelf);
        Assert.Equal(B, third.sceneObject.WorldPosition);
        Assert.Equal(2, player.effectDic["burst"].Count);
        Assert.Equal(2, player.SceneObject.ChildCount);
    }

    [Fact]
    public void A_second_request_never_moves_a_busy_instance()
    {
        var first = _rig.Player.PlayEffect("burst", A, 5f);
        _rig.Tick();

        var second = _rig.Player.PlayEffect("burst", B, 5f);

        Assert.Equal(A, first.sceneObject!.WorldPosition);
        Assert.Equal(B, second.sceneObject!.WorldPosition);
        Assert.True(first.active);
        // Asked for at game time 0 for 5 s; the second request, one frame later, must not push
        // this end time back.
        Assert.Equal(5f, first.endtime);
    }

    [Theory]
    [InlineData(1f, 4)] // at exactly its end time the effect still shows; the next frame switches it off
    [InlineData(0.5f, 2)]
    [InlineData(0.3f, 1)]
    public void An_instance_is_switched_off_at_the_first_frame_past_its_end_time(float seconds, int framesShown)
    {
        var record = _rig.Player.PlayEffect("burst", A, seconds);

        // The test is "later than", not "at or later than". Frames of 0.25 s add up exactly, so 1
        // s is reached at frame 4 and passed at frame 5, while 0.3 s lies between frames 1 and 2.
        for (var frame = 1; frame <= framesShown; frame++)
        {
            _rig.Tick();
            Assert.True(record.active, $"switched off at frame {frame}");
        }

        _rig.Tick();
        Assert.False(record.active);
        Assert.False(record.sceneObject!.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)] // here and below, the game time of the asking frame rounds down to a float
    [InlineData(8)]
    [InlineData(9)]
    public void An_effect_asked_for_no_time_shows_for_the_rest_of_the_frame_that_asked_and_goes_at_the_next(int framesBefore)
    {
        // The view asking is older than the player, so the player's own check runs after the request in that frame;
        // frames of a sixtieth of a second give game times that float seconds cannot hold exactly.
        var view = _rig.World.CreateObject("view").AddComponent<EffectRequester>();
        // The first use of Player creates it, so this must come after the view for the view to be
        // the older of the two.
        var player = _rig.Player;
        for (var i = 0; i < framesBefore; i++)
        {
            _rig.Tick(1f / 60f);
        }

        // Nothing happens yet: the view's OnFrame makes the request during the next tick, and Made
        // can be read only after that.
        view.Request = () => player.PlayEffect("burst", A, 0f);
        _rig.Tick(1f / 60f);
        var record = view.Made!;
        Assert.True(record.active);
        Assert.True(record.sceneObject!.ActiveSelf);

        _rig.Tick(1f / 60f);
        Assert.False(record.active);
    }

    [Fact]
    public void A_recycled_instance_is_off_at_once_and_the_next_request_shows_it_again_from_the_start()
    {
        // Five seconds is far beyond the single tick below, so only the recycling can have
        // switched the instance off.
        var record = _rig.Player.PlayEffect("burst", A, 5f);
        _rig.Tick();
        var particles = record.sceneObject!.GetComponent<ParticleEffect>()!;

        _rig.Player.RecycleEffectobj(record);

        Assert.False(record.active);
        Assert.False(record.sceneObject.ActiveSelf);
        Assert.False(particles.IsPlaying);

        var again = _rig.Player.PlayEffect("burst", B, 5f);
        Assert.Same(record, again);
        Assert.True(particles.IsPlaying);
        // A time of zero shows that the particles were restarted and not resumed from where they
        // stopped.
        Assert.Equal(0f, particles.Time);
    }

    [Fact]
    public void Lifting_an_instance_puts_every_particle_effect_under_its_root_one_above_the_order_given()
    {
        var record = _rig.Player.PlayEffect("burst", A, 1f);

        record.SetEffectSortOrder(1000);

        // "burst" has three particle effects, on its root, on "sparks" and on the hidden "later".
        // Inactive ones must be included, or the hidden one would go unchecked. Each gets 1000 + 1
        // = 1001.
        var effects = record.sceneObject!.GetComponentsInChildren<ParticleEffect>(includeInactive: true);
        Assert.Equal(3, effects.Count);
        Assert.All(effects, e => Assert.Equal((1001, true), (e.SortingOrder, e.OverrideSorting)));
    }

    [Fact]
    public void Lifting_an_instance_whose_root_carries_no_particle_effect_changes_nothing()
    {
        var record = _rig.Player.PlayEffect("plain", A, 1f);

        record.SetEffectSortOrder(1000);

        // The root decides: as it has no particle effect of its own, the one on the child keeps
        // order 0 and no override.
        var sparks = record.sceneObject!.Find("sparks")!.GetComponent<ParticleEffect>()!;
        Assert.Equal((0, false), (sparks.SortingOrder, sparks.OverrideSorting));
    }

    [Fact]
    public void A_missing_effect_is_reported_once_and_its_record_stands_for_nothing()
    {
        var player = _rig.Player;

        var first = player.PlayEffect("nope", A, 1f);
        // The repeated request is what tests "once": it gets a record too, but adds no second
        // warning.
        var second = player.PlayEffect("nope", B, 1f);

        Assert.All([first, second], r =>
        {
            Assert.Null(r.sceneObject);
            Assert.False(r.active);
            // Callers need not check whether the effect was found: lifting and recycling a record
            // without a node must do nothing and not throw.
            r.SetEffectSortOrder(1000);
            player.RecycleEffectobj(r);
        });
        Assert.False(player.effectDic.ContainsKey("nope"));
        Assert.Equal(0, player.SceneObject.ChildCount);
        var warning = Assert.Single(_rig.LogLines.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Contains("\"effect/nope\"", warning.Message, StringComparison.Ordinal);

        // The failed requests must not upset the player's own per-frame check, nor keep it from
        // playing a known effect afterwards.
        _rig.Tick();
        Assert.True(player.PlayEffect("burst", A, 1f).active);
    }
}
