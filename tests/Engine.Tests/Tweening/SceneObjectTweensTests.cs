/*
 * Tests the tween methods of SceneObject inside a real World. A call such as ScaleTo creates a
 * tween owned by the object and hands it to the world's runner, and World.Tick then moves it on
 * and writes the object's transform. The constructor makes a fresh world and node for each test,
 * and _completions counts the callbacks that fired.
 */
using System.Numerics;
using Engine.Platform;
using Engine.Scene;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SceneObjectTweensTests
{
    private readonly World _world = new() { RethrowHookExceptions = true };
    private readonly SceneObject _node;
    private int _completions;

    public SceneObjectTweensTests()
    {
        // The time scale is static and outlives a test, so it is set to the value the expected
        // times assume.
        FrameTime.TimeScale = 1f;
        _node = _world.CreateObject("node");
    }

    [Fact]
    public void Scale_to_runs_in_the_world_owned_by_the_object()
    {
        var tween = _node.ScaleTo(1.1f, 0.5f).OnComplete(() => _completions++);
        Assert.Same(_node, tween.Owner);
        Assert.Same(_world.Tweens, tween.Runner);

        _world.Tick(0.2f);
        // 0.2 s of 0.5 s is 0.4 of the way; OutQuad turns that into 1 - 0.6² = 0.64, so the scale
        // is 1.064.
        Assert.Equal(1f + 0.1f * Easing.Evaluate(Ease.OutQuad, 0.4f), _node.LocalScale.X, 5);
        _world.Tick(0.2f);
        _world.Tick(0.2f);

        // The third tick passes the end at 0.5 s, yet the scale is exactly the target and the
        // callback ran once.
        Assert.Equal(new Vector3(1.1f), _node.LocalScale);
        Assert.Equal(1, _completions);
    }

    [Fact]
    public void Moves_paths_and_turns_land_on_their_ends()
    {
        var a = _world.CreateObject("a");
        var b = _world.CreateObject("b");
        var c = _world.CreateObject("c");
        var d = _world.CreateObject("d");
        b.LocalPosition = new Vector3(1f, 2f, 0f);
        d.LocalRotation = 10f;

        a.LocalMoveTo(new Vector3(5f, -3f, 0f), 0.8f);
        b.LocalMoveBy(new Vector3(0f, 50f, 0f), 0.8f);
        c.LocalPath(new Vector3(0f, 100f, 0f), new Vector3(100f, 100f, 0f), new Vector3(100f, 0f, 0f), 0.8f).SetEase(Ease.InSine);
        d.RotateBy(-30f, 0.8f);
        _world.Tick(0.4f);
        Assert.True(c.LocalPosition.Y > 50f, "half way along the arch");
        _world.Tick(0.4f);

        Assert.Equal(new Vector3(5f, -3f, 0f), a.LocalPosition);
        // Relative tweens count from where the object stood: 2 + 50 = 52 here, and 10 - 30 = -20
        // for the rotation.
        Assert.Equal(new Vector3(1f, 52f, 0f), b.LocalPosition);
        Assert.Equal(new Vector3(100f, 0f, 0f), c.LocalPosition);
        Assert.Equal(-20f, d.LocalRotation);
    }

    [Fact]
    public void A_scale_shake_comes_back_to_the_scale_it_started_from()
    {
        _node.LocalScale = new Vector3(0.8f);
        _node.ShakeScale(0.2f, 0.1f, 10, 90f);

        _world.Tick(0.1f);
        Assert.NotEqual(new Vector3(0.8f), _node.LocalScale);
        _world.Tick(0.1f);

        Assert.Equal(new Vector3(0.8f), _node.LocalScale);
    }

    [Fact]
    public void Destroying_the_object_kills_its_tweens_without_callbacks()
    {
        var scale = _node.ScaleTo(2f, 1f).OnComplete(() => _completions++);
        var sequence = _node.NewSequence().AppendInterval(1f).AppendCallback(() => _completions++);
        _world.Tick(0.5f);

        _world.Destroy(_node);
        // Left alive, both would have finished by now, at 1.5 s against lengths of 1 s, so the
        // zero count means they were really dropped.
        _world.Tick(1f);

        Assert.True(scale.IsKilled && sequence.IsKilled);
        Assert.Equal(0, _completions);
        Assert.Equal(0, _world.Tweens.Count);
    }

    [Fact]
    public void A_sequence_of_the_objects_tweens_plays_them_once()
    {
        _node.LocalScale = new Vector3(0.6f);
        var sequence = _node.NewSequence()
            .Append(_node.ScaleTo(1.1f, 0.2f).SetEase(Ease.Linear))
            .Append(_node.ScaleTo(0.9f, 0.1f))
            .Append(_node.ScaleTo(1f, 0.2f))
            .OnComplete(() => _completions++);
        // Each ScaleTo first joins the world's runner, and Append takes it out again; only the
        // sequence is left to be counted.
        Assert.Equal(1, _world.Tweens.Count);

        _world.Tick(0.1f);
        // Half of the first 0.2 s, linear from 0.6 to 1.1, gives 0.85. The next 0.4 s end the
        // whole 0.5 s.
        Assert.Equal(0.85f, _node.LocalScale.X, 4);
        _world.Tick(0.4f);

        Assert.True(sequence.IsComplete);
        Assert.Equal(new Vector3(1f), _node.LocalScale);
        Assert.Equal(1, _completions);
    }

    [Fact]
    public void Kill_tweens_stops_only_this_objects_tweens()
    {
        var other = _world.CreateObject("other");
        _node.ScaleTo(2f, 1f);
        var theirs = other.ScaleTo(2f, 1f);

        // The result is the number of tweens killed. Killing with complete puts the scale at its
        // target first, with no tick needed.
        Assert.Equal(1, _node.KillTweens(complete: true));

        Assert.Equal(new Vector3(2f), _node.LocalScale);
        Assert.False(theirs.IsKilled);
    }

    [Fact]
    public void A_template_cannot_be_tweened()
    {
        // Built by its constructor and not by a world, so there is no runner to play a tween; the
        // error names the object.
        var template = new SceneObject("cat_template");

        var error = Assert.Throws<InvalidOperationException>(() => template.ScaleTo(1f, 0.5f));
        Assert.Contains("cat_template", error.Message);
    }
}
