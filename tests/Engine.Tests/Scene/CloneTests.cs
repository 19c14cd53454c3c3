/*
 * Checks what a copy of a scene object tree shares with its source and what it gets for itself.
 * The first test clones a tree that belongs to no world and compares references, collections and
 * plain state. The other two instantiate into a World, tick it, and read the order of hooks from a
 * journal list that source and copy both write to.
 */
using System.Numerics;
using Engine.Scene;

namespace Engine.Tests.Scene;

public class CloneTests
{
    /// <summary>
    /// Carries one field for each shape a reference can take: a single object or component, an
    /// array, a list, and plain values that need no remapping.
    /// </summary>
    public sealed class Linker : Component
    {
        public SceneObject? Inner;
        public SceneObject? Outer;
        public Linker? Sibling;
        public HookRecorder? OuterComponent;
        public SceneObject[] Items = [];
        public List<Linker> Peers = [];
        public List<int> Numbers = [];
        public string Text = "";
    }

    [Fact]
    public void Clone_remaps_inner_references_and_keeps_outer_ones()
    {
        var world = new World { RethrowHookExceptions = true };
        var outside = world.CreateObject("outside");
        var outsideRecorder = outside.AddComponent<HookRecorder>();

        var root = new SceneObject("root");
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        a.SetParent(root);
        b.SetParent(a);
        var linkA = a.AddComponent<Linker>();
        var linkB = b.AddComponent<Linker>();
        linkA.Inner = b;
        linkA.Outer = outside;
        linkA.Sibling = linkB;
        linkA.OuterComponent = outsideRecorder;
        // Mixes an object inside the cloned tree with one outside it, so each element has to be
        // decided separately: root becomes copy, while outside stays the same object.
        linkA.Items = [root, outside];
        // The list includes linkA itself, so the copy must end up pointing at itself and not back
        // at its source.
        linkA.Peers = [linkB, linkA];
        linkA.Numbers = [1, 2];
        linkA.Text = "kept";
        a.LocalPosition = new Vector3(3, 4, 0);
        b.SetActive(false);

        var copy = root.Clone();

        var copyA = copy.Find("a")!;
        var copyB = copy.Find("a/b")!;
        var copyLinkA = copyA.GetComponent<Linker>()!;
        Assert.NotSame(linkA, copyLinkA);
        Assert.Same(copyB, copyLinkA.Inner);
        Assert.Same(outside, copyLinkA.Outer);
        Assert.Same(copyB.GetComponent<Linker>(), copyLinkA.Sibling);
        Assert.Same(outsideRecorder, copyLinkA.OuterComponent);
        Assert.Equal([copy, outside], copyLinkA.Items);
        // The containers must be new as well as their contents, or adding to the copy's list would
        // change the source.
        Assert.NotSame(linkA.Items, copyLinkA.Items);
        Assert.Equal([copyB.GetComponent<Linker>()!, copyLinkA], copyLinkA.Peers);
        Assert.NotSame(linkA.Numbers, copyLinkA.Numbers);
        Assert.Equal([1, 2], copyLinkA.Numbers);
        Assert.Equal("kept", copyLinkA.Text);
        Assert.Equal(new Vector3(3, 4, 0), copyA.LocalPosition);
        Assert.False(copyB.ActiveSelf);

        // The original is untouched.
        Assert.Same(b, linkA.Inner);
        Assert.Same(linkB, linkA.Sibling);
    }

    [Fact]
    public void A_template_runs_no_hooks_and_its_live_copy_does()
    {
        var journal = new List<string>();
        var template = new SceneObject("t");
        template.AddComponent(new HookRecorder { Journal = journal });
        var world = new World { RethrowHookExceptions = true };
        var parent = world.CreateObject("parent");

        var live = world.Instantiate(template, parent);
        world.Tick(0.1f);

        Assert.Same(parent, live.Parent);
        // The copy writes to the same journal as the template, so one set of five entries proves
        // that the template added none of its own.
        Assert.Equal(["c.Created", "c.Enabled", "c.FirstFrame", "c.Frame", "c.LateFrame"], journal);
        Assert.Null(template.World);
        Assert.Equal(5, journal.Count);
    }

    [Fact]
    public void Cloning_a_live_object_copies_its_current_state_without_replaying_its_lifecycle_flags()
    {
        var journal = new List<string>();
        var world = new World { RethrowHookExceptions = true };
        var live = world.CreateObject("live");
        live.AddComponent(new HookRecorder { Journal = journal, Label = "orig" });
        world.Tick(0.1f);
        journal.Clear();

        var copy = world.Instantiate(live);
        // Instantiate has already run Created and Enabled by now, under the copied label, hence
        // the two "orig" entries at the head of the expected list. The later copy.FirstFrame shows
        // that the source having started is not carried over.
        copy.GetComponent<HookRecorder>()!.Label = "copy";
        world.Tick(0.1f);

        Assert.Equal(["orig.Created", "orig.Enabled", "copy.FirstFrame", "orig.Frame", "copy.Frame", "orig.LateFrame", "copy.LateFrame"], journal);
    }
}
