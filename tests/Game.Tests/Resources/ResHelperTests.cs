/*
 * Checks how ResHelper delivers resources: asynchronous loads answer through a callback as the
 * rig's frames advance, synchronous ones return directly. The constructor fills the rig's store
 * with two layouts and one text. Tests queue loads, tick by hand and compare what the callbacks
 * recorded, so the number of ticks before each assertion is part of the check.
 */
using CatKennel.UI;
using Engine.Content;
using Engine.Scene;

namespace Game.Tests.ResourceLoading;

public sealed class ResHelperTests : IDisposable
{
    private readonly LoaderRig _rig = new();
    private readonly List<string> _calls = [];

    public ResHelperTests()
    {
        _rig.Store.Inner
            .AddLayout("UIPrefab/First", """{ "name": "First" }""")
            .AddLayout("UIPrefab/Second", """{ "name": "Second" }""")
            .AddText("xml/cat_config", "<Table/>");
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_completion_that_starts_another_load_has_it_delivered_in_a_later_frame_once()
    {
        _rig.Res.LoadResourceAsync("UIPrefab/First", first =>
        {
            _calls.Add(first!.Name);
            _rig.Res.LoadResourceAsync("UIPrefab/Second", second => _calls.Add(second!.Name));
        });

        // Second is requested while this tick delivers First, so it has to wait for the next one.
        _rig.Tick();
        Assert.Equal(["First"], _calls);

        _rig.Tick();
        Assert.Equal(["First", "Second"], _calls);

        // Further frames would reveal a completion delivered twice.
        _rig.Ticks(3);
        Assert.Equal(["First", "Second"], _calls);
        Assert.Empty(_rig.Res.m_resLoading);
    }

    [Fact]
    public void A_completion_that_throws_is_delivered_once_and_the_others_follow_on_the_next_poll()
    {
        _rig.Res.LoadResourceAsync("UIPrefab/First", first =>
        {
            _calls.Add(first!.Name);
            throw new InvalidOperationException("the panel failed to bind");
        });
        _rig.Res.LoadResourceAsync("UIPrefab/Second", second => _calls.Add(second!.Name));

        // The callback's exception leaves Tick, so Second is still waiting when this poll ends.
        Assert.Throws<InvalidOperationException>(_rig.Tick);
        Assert.Equal(["First"], _calls);

        _rig.Ticks(3);
        Assert.Equal(["First", "Second"], _calls);
    }

    [Fact]
    public void A_missing_resource_completes_with_none_one_frame_later()
    {
        var answers = new List<SceneObject?>();
        _rig.Res.LoadResourceAsync("UIPrefab/Nowhere", answers.Add);
        // This path holds a text, not a scene object, so the answer is null as for a missing path.
        _rig.Res.LoadResourceAsync("xml/cat_config", answers.Add);
        // A load without a callback must also leave the loading list.
        _rig.Res.LoadResourceAsync("UIPrefab/First", null);
        Assert.Empty(answers);

        _rig.Tick();
        Assert.Equal([null, null], answers);

        _rig.Ticks(2);
        Assert.Equal(2, answers.Count);
        Assert.Empty(_rig.Res.m_resLoading);
    }

    [Theory]
    [InlineData("xml/cat_config", true)]
    [InlineData("xml/no_such_table", false)]
    public void A_synchronous_load_gives_the_resource_or_none(string path, bool found)
    {
        Assert.Equal(found, ResHelper.LoadAsset<TextAsset>(path) is not null);
        Assert.Null(ResHelper.LoadAsset<Sprite>(path));
        // A miss, or a resource of another type, returns null without logging.
        Assert.Empty(_rig.LogLines.Lines);
    }
}
