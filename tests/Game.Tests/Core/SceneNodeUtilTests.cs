/*
 * Exercises the static helpers of SceneNodeUtil on small node trees built in a World that belongs
 * to the test: path building, showing and hiding children, searching by name and a growing tween.
 * Most checks read the nodes straight after the call. The tween needs the world to be ticked
 * before it has any effect, and the warning test goes through the shared log, so it takes its sink
 * out again.
 */
using System.Numerics;
using CatKennel.Core;
using Engine.Platform;
using Engine.Scene;
using Engine.Tweening;

namespace Game.Tests.Core;

public sealed class SceneNodeUtilTests
{
    private readonly World _world = new() { RethrowHookExceptions = true };

    /// <summary>
    /// Builds the single chain root, a, b, c and hands back both ends, so a path from root to leaf
    /// passes through two middle nodes.
    /// </summary>
    private SceneObject Tree(out SceneObject leaf)
    {
        var root = _world.CreateObject("root");
        var a = _world.CreateObject("a", root);
        var b = _world.CreateObject("b", a);
        leaf = _world.CreateObject("c", b);
        return root;
    }

    [Fact]
    public void Node_path_runs_from_below_the_root_down_to_the_node()
    {
        var root = Tree(out var leaf);

        Assert.Equal("a/b/c", SceneNodeUtil.GetNodePath(root, leaf));
        Assert.Equal("", SceneNodeUtil.GetNodePath(root, root));
        // Without the root in the chain the walk stops before the topmost node.
        Assert.Equal("a/b/c", SceneNodeUtil.GetNodePath(_world.CreateObject("elsewhere"), leaf));
    }

    [Theory]
    [InlineData("x", new[] { true, false, true }, "x")]
    [InlineData("y", new[] { false, true, false }, "y")]
    [InlineData("none", new[] { false, false, false }, null)]
    public void Only_children_of_the_name_stay_shown(string name, bool[] shown, string? returned)
    {
        var parent = _world.CreateObject("p");
        var first = _world.CreateObject("x", parent);
        _world.CreateObject("y", parent);
        // Two children share the name "x" so that the test can tell which is returned: both stay
        // shown, and the later one comes back.
        var third = _world.CreateObject("x", parent);

        var result = SceneNodeUtil.SetChildActiveExceptOne(parent, name);

        Assert.Equal(shown, parent.Children.Select(c => c.ActiveSelf).ToArray());
        Assert.Equal(returned, result?.Name);
        if (name == "x")
        {
            Assert.Same(third, result);
            Assert.NotSame(first, result);
        }
    }

    [Fact]
    public void A_missing_node_logs_a_warning_and_returns_none()
    {
        var log = new CapturingLogSink();
        Log.AddSink(log);
        try
        {
            Assert.Null(SceneNodeUtil.SetChildActiveExceptOne(null, "btn"));
            Assert.True(log.Contains("t is null:btn"));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void Search_finds_the_first_match_depth_first()
    {
        var root = Tree(out var leaf);
        // This second "c" sits directly under the root but after "a". A depth-first search goes
        // down a, b, c before it gets here, while a level-by-level search would return this one.
        var shallow = _world.CreateObject("c", root);

        Assert.Same(leaf, SceneNodeUtil.Search(root, "c"));
        Assert.NotSame(shallow, SceneNodeUtil.Search(root, "c"));
        Assert.Null(SceneNodeUtil.Search(root, "nothing"));
    }

    [Fact]
    public void TweenBig_grows_to_a_tenth_over_the_scale_in_half_a_second()
    {
        var node = _world.CreateObject("cat");
        var done = 0;
        SceneNodeUtil.TweenBig(node, 1.2f).OnComplete(() => done++);

        // Six ticks of 0.1 s make 0.6 s, just past the half second, so the tween has ended and its
        // completion callback must have run once.
        for (var i = 0; i < 6; i++)
        {
            _world.Tick(0.1f);
        }

        // The tenth is added, not multiplied: 1.2 grows to 1.3, not to 1.32.
        Assert.Equal(new Vector3(1.2f + 0.1f), node.LocalScale);
        Assert.Equal(1, done);
    }

    [Theory]
    [InlineData(1, 2, new[] { false, true, true, false })]
    [InlineData(2, 5, new[] { false, false, true, true })]
    public void SetChildActive_shows_a_window_of_children(int start, int length, bool[] shown)
    {
        var parent = _world.CreateObject("p");
        for (var i = 0; i < 4; i++)
        {
            _world.CreateObject($"c{i}", parent);
        }

        // The second argument is an index and the third a count: 1 and 2 show children 1 and 2.
        // With 2 and 5 the window runs past the four children, which must be harmless, and shows 2
        // and 3.
        SceneNodeUtil.SetChildActive(parent, start, length);

        Assert.Equal(shown, parent.Children.Select(c => c.ActiveSelf).ToArray());
    }
}
