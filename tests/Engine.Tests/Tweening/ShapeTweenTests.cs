/*
 * Checks tweens that follow a shape: shakes around a start value and cubic Bezier paths. A tween
 * gets a getter and a setter over a local variable, is added to a runner, and moves when Update is
 * given seconds; the assertions then read that variable. Most expected positions come from the
 * curve function itself, which one test pins to hand-worked points. Expected shake values follow
 * from the number of kicks and the time elapsed.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class ShapeTweenTests
{
    private readonly TweenRunner _runner = new();

    /// <summary>
    /// Twelve frames of 1/60 s make up the 0.2 s duration, so the last pass of the loop is the one
    /// that completes the shake.
    /// </summary>
    [Fact]
    public void A_shake_ends_exactly_on_its_start_and_stays_within_its_strength()
    {
        var scale = new Vector3(0.6f, 0.6f, 1f);
        var shake = _runner.Add(new ShakeTween(() => scale, v => scale = v, 0.2f, new Vector3(0.1f), vibrato: 10, randomness: 90f));
        // Vibrato counts kicks per second: 10 × 0.2 s = 2. The count is already known before the
        // first update.
        Assert.Equal(2, shake.Kicks);

        // Guards against an empty pass: a shake that never moved would also stay within its
        // strength and end on its start.
        var moved = false;
        for (var frame = 0; frame < 12; frame++)
        {
            _runner.Update(1f / 60f);
            var offset = scale - new Vector3(0.6f, 0.6f, 1f);
            Assert.True(MathF.Abs(offset.X) <= 0.1f + 1e-6f && MathF.Abs(offset.Y) <= 0.1f + 1e-6f, $"offset {offset}");
            // Z must stay put although the strength vector carries 0.1 there too.
            Assert.Equal(0f, offset.Z);
            moved |= offset.Length() > 0.01f;
        }

        Assert.True(moved);
        Assert.True(shake.IsComplete);
        Assert.Equal(new Vector3(0.6f, 0.6f, 1f), scale);
    }

    [Fact]
    public void A_shake_is_the_same_every_time_and_the_seed_changes_it()
    {
        var first = Sample(ShakeTween.DefaultSeed);
        var again = Sample(ShakeTween.DefaultSeed);
        var other = Sample(1234);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void A_shake_fades_out()
    {
        // With strength 1 and four kicks there are five segments, and the reach shrinks linearly:
        // after 1/5 of the time it is 1 - 0.2 = 0.8, then 0.6, 0.4 and 0.2. Zero randomness keeps
        // the lengths predictable.
        var kicks = new List<float>();
        var value = Vector3.Zero;
        var shake = new ShakeTween(() => value, v => value = v, 1f, new Vector3(1f), vibrato: 4, randomness: 0f);
        _runner.Add(shake);

        // Kicks sit at the ends of equal segments: 1/5, 2/5, ... of the second.
        for (var k = 1; k <= 4; k++)
        {
            _runner.Update(0.2f);
            kicks.Add(value.Length());
        }

        Assert.Equal(4, shake.Kicks);
        Assert.Equal([0.8f, 0.6f, 0.4f, 0.2f], kicks.Select(k => MathF.Round(k, 4)));
    }

    [Fact]
    public void Bezier_points_at_the_ends_and_in_the_middle()
    {
        Vector3 p0 = new(0, 0, 0), p1 = new(0, 4, 0), p2 = new(4, 4, 0), p3 = new(4, 0, 0);

        Assert.Equal(p0, BezierTween.Point(p0, p1, p2, p3, 0f));
        Assert.Equal(p3, BezierTween.Point(p0, p1, p2, p3, 1f));
        // At t = 0.5 the weights are 1/8, 3/8, 3/8, 1/8: x = (3·4 + 4) / 8 = 2 and y = (3·4 + 3·4)
        // / 8 = 3.
        Assert.Equal(new Vector3(2f, 3f, 0f), BezierTween.Point(p0, p1, p2, p3, 0.5f));
    }

    [Fact]
    public void A_path_starts_where_the_value_is_follows_its_ease_and_lands_on_the_end()
    {
        var position = new Vector3(1f, 1f, 5f);
        var end = new Vector3(7.3f, -2.1f, 5f);
        var path = _runner.Add(new BezierTween(() => position, v => position = v, new Vector3(1f, 9f, 5f), new Vector3(7f, 9f, 5f), end, 0.8f))
            .SetEase(Ease.InSine);

        _runner.Update(0.4f);
        // 0.4 s of 0.8 s is half the time, but the ease turns that into the curve parameter, so
        // the point is not the curve's middle.
        var expected = BezierTween.Point(path.StartValue, path.Control1, path.Control2, end, Easing.Evaluate(Ease.InSine, 0.5f));
        Assert.True(Vector3.Distance(expected, position) < 1e-4f);

        _runner.Update(0.45f);
        Assert.Equal(end, position);
        Assert.True(path.IsComplete);
    }

    [Fact]
    public void A_path_takes_a_new_curve_only_when_not_running_and_replays_along_it()
    {
        var position = Vector3.Zero;
        var path = _runner.Add(new BezierTween(() => position, v => position = v, Vector3.UnitY, Vector3.One, Vector3.UnitX, 0.5f));
        _runner.Update(0.25f);

        // The path is halfway through its 0.5 s here, and a new curve is refused until that run is
        // over.
        Assert.Throws<InvalidOperationException>(() => path.SetPath(Vector3.Zero, Vector3.Zero, new Vector3(9f, 9f, 0f)));

        _runner.Update(0.5f);
        Assert.Equal(Vector3.UnitX, position);
        var end = new Vector3(-4f, 6f, 0f);
        _runner.Replay(path.SetPath(new Vector3(1f, 5f, 0f), new Vector3(-3f, 5f, 0f), end));
        _runner.Update(0.25f);
        // The replay begins at UnitX, where the first run landed, since the start is read afresh.
        var expected = BezierTween.Point(Vector3.UnitX, new Vector3(1f, 5f, 0f), new Vector3(-3f, 5f, 0f), end, Easing.Evaluate(path.Ease, 0.5f));
        Assert.True(Vector3.Distance(expected, position) < 1e-4f);

        _runner.Update(0.25f);
        Assert.Equal(end, position);
    }

    /// <summary>
    /// Plays a whole shake in ten steps of 0.05 s on a runner of its own, so samples for different
    /// seeds share no state.
    /// </summary>
    private List<Vector3> Sample(int seed)
    {
        var value = Vector3.Zero;
        var runner = new TweenRunner();
        runner.Add(new ShakeTween(() => value, v => value = v, 0.5f, new Vector3(1f), seed: seed));
        var samples = new List<Vector3>();
        for (var i = 0; i < 10; i++)
        {
            runner.Update(0.05f);
            samples.Add(value);
        }

        return samples;
    }
}
