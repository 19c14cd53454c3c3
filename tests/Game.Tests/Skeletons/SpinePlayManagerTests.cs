/*
 * Checks how the spine play manager calls back when an animation on a skeleton view completes, and
 * how a skeleton asset is loaded into a view. The constructor resets the statics, puts two
 * skeletons in an in-memory store, builds one initialised view and only then takes the manager
 * from its static instance. Tests register callbacks for a track, start an animation with a text
 * argument and move time on with Frames. The callbacks write to a shared list whose content and
 * order are asserted. Dispose takes the log sink away and resets the statics again.
 */
using CatKennel.UI;
using Engine.Content;
using Engine.Media;
using Engine.Platform;
using Engine.Scene;
using Game.Tests.Boot;
using EngineResources = Engine.Content.Resources;

namespace Game.Tests.Skeletons;

public sealed class SpinePlayManagerTests : IDisposable
{
    private const string HandPath = "spine/hand/hand_SkeletonData";
    private const string OtherPath = "spine/other/other_SkeletonData";

    /// <summary>A one-bone skeleton with a 0.5 s tap and a 1 s hold.</summary>
    private const string HandJson = """
        {
          "name": "hand", "size": [10, 10], "bounds": [-5, 0, 5, 10],
          "bones": [ { "name": "root", "parent": null } ],
          "slots": [],
          "animations": {
            "click-loop": { "duration": 0.5, "bones": { "root": { "rotate": [[0, 0], [0.5, 10]] } } },
            "hold": { "duration": 1, "bones": { "root": { "scale": [[0, 1, 1], [1, 0.9, 0.9]] } } }
          }
        }
        """;

    private readonly World _world;
    private readonly CapturingLogSink _log = new();
    private readonly List<string> _calls = [];
    private readonly SkeletonView _view;
    private readonly SpinePlayManager _manager;

    public SpinePlayManagerTests()
    {
        BootStatics.ResetAll();
        Log.AddSink(_log);
        // The quoted word "hand" occurs only as the skeleton's name, so the replacement yields the
        // same skeleton called "other". That name is how the loading test tells which asset the
        // view holds.
        EngineResources.SetStores(new MemoryStore()
            .AddText(HandPath, HandJson, SkeletonData.Extension)
            .AddText(OtherPath, HandJson.Replace("\"hand\"", "\"other\"", StringComparison.Ordinal), SkeletonData.Extension));
        _world = new World { RethrowHookExceptions = true };
        _view = _world.CreateObject("hand").AddComponent<SkeletonView>();
        _view.Data = EngineResources.Load<SkeletonData>(HandPath);
        _view.Initialize(true);
        _manager = SpinePlayManager.Instance!;
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        BootStatics.ResetAll();
    }

    /// <summary>A callback that records "name:arg".</summary>
    private Action<string> Callback(string name) => arg => _calls.Add($"{name}:{arg}");

    /// <summary>
    /// Each step is a separate world tick, so the split matters: 4 × 0.25 s and 1 × 1 s cover the
    /// same time but complete loops in different frames.
    /// </summary>
    private void Frames(int count, float seconds)
    {
        for (var i = 0; i < count; i++)
        {
            _world.Tick(seconds);
        }
    }

    [Fact]
    public void Callbacks_run_highest_layer_first_with_the_text_given_at_play_and_equal_layers_keep_their_order()
    {
        _manager.AddSpineCompleteCallBack(1, Callback("one"), 1);
        _manager.AddSpineCompleteCallBack(1, Callback("five"), 5);
        _manager.AddSpineCompleteCallBack(1, Callback("three"), 3);
        _manager.AddSpineCompleteCallBack(1, Callback("five again"), 5);

        // Three frames of 0.25 s reach 0.75 s, past the 0.5 s clip. It does not loop, so it
        // completes once and each callback runs once.
        _manager.PlaySpineAnimaton(_view, 1, "click-loop", "bag", false);
        Frames(3, 0.25f);

        Assert.Equal(["five:bag", "five again:bag", "three:bag", "one:bag"], _calls);
        Assert.Equal([5, 5, 3, 1], _manager.completeActionDic[1].Select(e => e.layer)); // sorted in place
    }

    /// <summary>
    /// An entry is identified by callback and layer together. The same callback on layers 2 and 7
    /// gives two entries, and so do two callbacks on layer 2.
    /// </summary>
    [Theory]
    [InlineData("same", 2, "same", 2, 1)]
    [InlineData("same", 2, "same", 7, 2)]
    [InlineData("same", 2, "other", 2, 2)]
    public void Registering_an_equal_callback_and_layer_again_keeps_one(string first, int firstLayer, string second, int secondLayer, int kept)
    {
        // Each call of Callback captures its own name in a new closure, and delegates over
        // different closures are unequal. Keeping one delegate per name lets a row pass the very
        // same callback twice.
        var callbacks = new Dictionary<string, Action<string>> { ["same"] = Callback("same"), ["other"] = Callback("other") };

        _manager.AddSpineCompleteCallBack(4, callbacks[first], firstLayer);
        _manager.AddSpineCompleteCallBack(4, callbacks[second], secondLayer);
        _manager.PlaySpineAnimaton(_view, 4, "click-loop", "x", false);
        Frames(1, 0.5f);

        Assert.Equal(kept, _manager.completeActionDic[4].Count);
        Assert.Equal(kept, _calls.Count);
    }

    [Fact]
    public void The_same_method_given_twice_counts_as_the_same_callback()
    {
        // Delegates made from one method on one object compare equal, so the second registration
        // is recognised as a duplicate without the test reusing a delegate.
        _manager.AddSpineCompleteCallBack(1, OnComplete, 1);
        _manager.AddSpineCompleteCallBack(1, OnComplete, 1);

        Assert.Single(_manager.completeActionDic[1]);
    }

    [Fact]
    public void A_completion_on_a_track_without_callbacks_does_nothing()
    {
        _manager.AddSpineCompleteCallBack(2, Callback("two"), 1);

        _manager.PlaySpineAnimaton(_view, 1, "click-loop", "x", true);
        Frames(4, 0.5f);

        Assert.Empty(_calls);
        // Looking up a track that has no callbacks must not leave an empty entry behind.
        Assert.False(_manager.completeActionDic.ContainsKey(1));
        // Four loops did complete on track 1, so the empty call list is not merely the result of
        // nothing having finished.
        Assert.Equal(4, _view.State.GetCurrent(1)!.CompletedLoops);
    }

    [Fact]
    public void A_completion_reported_for_another_track_is_ignored()
    {
        _manager.AddSpineCompleteCallBack(1, Callback("one"), 1);
        // SpineComplete is called directly here without ticking, so the only thing that decides is
        // whether the entry's own track matches the track number passed along.
        var onTrackTwo = _view.State.SetAnimation(2, "hold", loop: false)!;
        var onTrackOne = _view.State.SetAnimation(1, "hold", loop: false)!;

        _manager.SpineComplete(onTrackTwo, 1, "x");
        Assert.Empty(_calls);

        _manager.SpineComplete(onTrackOne, 1, "y");
        Assert.Equal(["one:y"], _calls);
    }

    [Fact]
    public void A_looping_animation_calls_back_at_every_loop_even_several_in_one_frame()
    {
        _manager.AddSpineCompleteCallBack(1, Callback("loop"), 0);

        _manager.PlaySpineAnimaton(_view, 1, "click-loop", "a", true);
        // Four frames of 0.25 s make 1 s, which is two loops of 0.5 s.
        Frames(4, 0.25f);
        Assert.Equal(2, _calls.Count);

        // A single frame of 1.5 s contains three more loops, and each is reported: 2 + 3 = 5.
        Frames(1, 1.5f);
        Assert.Equal(5, _calls.Count);
    }

    [Fact]
    public void Callbacks_that_are_not_set_are_skipped_and_one_registered_during_a_pass_runs_from_the_next_completion()
    {
        // Layer 9 puts the null callback at the front of the pass, so it must be skipped without
        // stopping the callbacks behind it.
        _manager.AddSpineCompleteCallBack(1, null, 9);
        _manager.AddSpineCompleteCallBack(1, arg =>
        {
            _calls.Add("first:" + arg);
            // Layer 0 sorts behind the running callback, so a pass over the live list would reach
            // it at once. Every pass registers another "late" closure, yet the second pass runs
            // only the one added during the first.
            _manager.AddSpineCompleteCallBack(1, Callback("late"), 0);
        }, 1);

        _manager.PlaySpineAnimaton(_view, 1, "click-loop", "a", true);
        Frames(1, 0.5f);
        Assert.Equal(["first:a"], _calls);

        Frames(1, 0.5f);
        Assert.Equal(["first:a", "first:a", "late:a"], _calls);
    }

    [Fact]
    public void An_animation_the_skeleton_lacks_plays_nothing_and_registers_nothing()
    {
        _manager.AddSpineCompleteCallBack(1, Callback("one"), 1);

        _manager.PlaySpineAnimaton(_view, 1, "daiji", "x", true);
        Frames(4, 0.5f);

        Assert.Null(_view.State.GetCurrent(1));
        Assert.Empty(_calls);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"daiji\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// The result has the sign a sort expects: layer 5 against layer 1 gives -1, which places 5 in
    /// front, and equal layers give 0.
    /// </summary>
    [Theory]
    [InlineData(5, 1, -1)]
    [InlineData(1, 5, 1)]
    [InlineData(3, 3, 0)]
    public void Larger_layers_compare_first(int first, int second, int expected) =>
        Assert.Equal(expected, _manager.LayerCompare(new CompleteEvent(first, null), new CompleteEvent(second, null)));

    [Fact]
    public void Loading_a_skeleton_asset_gives_the_view_its_data_without_rebuilding_it()
    {
        // Kept from before the load, to show that new data alone does not replace the skeleton in
        // use. The initialise count of 1 comes from the constructor.
        var shown = _view.Skeleton;

        SpineUtil.LoadSpineAsset(_view, OtherPath);

        Assert.Equal("other", _view.Data!.Name);
        Assert.Same(shown, _view.Skeleton);
        Assert.Equal(1, _view.InitializeCount);

        // A path with no asset leaves the data already held in place instead of clearing it.
        SpineUtil.LoadSpineAsset(_view, "spine/none/none_SkeletonData");
        Assert.Equal("other", _view.Data!.Name);

        // Only a forced initialise makes the view take up the loaded data as its skeleton.
        _view.Initialize(true);
        Assert.Same(_view.Data, _view.Skeleton);
    }

    private void OnComplete(string arg) => _calls.Add(arg);
}
