/*
 * Parses a skeleton fixture and checks the bones, slots and animations that come out, first
 * directly and then through the resource loader. The broken cases are each made from the same
 * fixture by one text replacement. A fault makes SkeletonData.Parse throw an InvalidDataException,
 * while Resources.Load turns it into null and one logged error.
 */
using System.Numerics;
using Engine.Content;
using Engine.Media;
using Engine.Platform;
using Engine.Rendering;
using Engine.Tests.Content;

namespace Engine.Tests.Media;

public class SkeletonDataTests : ContentTestBase
{
    [Fact]
    public void A_skeleton_file_is_read_with_its_bones_slots_and_animations()
    {
        var data = SkeletonData.Parse(SkeletonFixture.Json, "fixture");

        Assert.Equal("10001", data.Name);
        Assert.Equal((200f, 300f), (data.Width, data.Height));
        Assert.Equal(new RectF(-100, -20, 200, 300), data.Bounds);

        Assert.Equal(["root", "body", "head"], data.Bones.Select(b => b.Name));
        var head = data.FindBone("head")!;
        // Bones keep the file's order and a parent must come before its child, so ParentIndex is
        // below Index; the root has -1 and no parent name.
        Assert.Equal(("body", 1, 2), (head.Parent, head.ParentIndex, head.Index));
        Assert.Equal((5f, 150f, 12.5f, 0.5f, 2f), (head.X, head.Y, head.Rotation, head.ScaleX, head.ScaleY));
        Assert.Equal((null, -1), (data.Root.Parent, data.Root.ParentIndex));

        // Drawing order comes from the order numbers, whatever order the file lists the slots in.
        Assert.Equal(["body", "head"], data.Slots.Select(s => s.Name));
        var headSlot = data.FindSlot("head")!;
        Assert.Equal(("head", 2, "spine/cat/10001/head"), (headSlot.Bone, headSlot.BoneIndex, headSlot.Sprite));
        Assert.Equal((0f, 57f, 180f, 120f, new Vector2(0.5f, 0.25f), 7), (headSlot.X, headSlot.Y, headSlot.Width, headSlot.Height, headSlot.Pivot, headSlot.Order));

        Assert.Equal(2f, data.FindAnimation("daiji")!.Duration);
        Assert.Equal(0.4f, data.FindAnimation("birth")!.Duration);
        Assert.Null(data.FindAnimation("merge"));

        var daiji = data.Animations["daiji"];
        // A key is a time and two values. Rotation uses only the first value and leaves the second
        // at 0, as alpha does further down.
        Assert.Equal([new SkeletonKey(0, 0, 0), new SkeletonKey(1, 8, 0), new SkeletonKey(2, 0, 0)], daiji.Bones["head"].Rotate!.Keys);
        Assert.Equal([new SkeletonKey(0, 1, 1), new SkeletonKey(2, 1.1f, 0.9f)], daiji.Bones["head"].Scale!.Keys);
        // A kind of movement the file doesn't give is null and not an empty timeline; a bone with
        // none at all has no entry.
        Assert.Null(daiji.Bones["head"].Translate);
        Assert.Equal(new SkeletonKey(0.5f, 0, 14), daiji.Bones["root"].Translate!.Keys[1]);
        Assert.False(daiji.Bones.ContainsKey("body"));
        Assert.Equal(SkeletonTimelineKind.Alpha, daiji.SlotAlpha["head"].Kind);
        Assert.Equal([new SkeletonKey(0, 0.5f, 0), new SkeletonKey(2, 1, 0)], daiji.SlotAlpha["head"].Keys);
        // An animation without slot alphas still has an empty collection, so it can be walked
        // without a null check.
        Assert.Empty(data.Animations["birth"].SlotAlpha);
    }

    [Fact]
    public void Skeletons_load_by_resource_path_once()
    {
        UseMemory().AddText("spine/cat/10001/10001_SkeletonData", SkeletonFixture.Json, SkeletonData.Extension);

        var first = Resources.Load<SkeletonData>("spine/cat/10001/10001_SkeletonData");

        Assert.NotNull(first);
        Assert.Equal("spine/cat/10001/10001_SkeletonData", first.Path);
        // The second load gives the same object, so callers share one instance.
        Assert.Same(first, Resources.Load<SkeletonData>("spine/cat/10001/10001_SkeletonData"));
        // The text is stored under the skeleton extension, so asking for the same path as plain
        // text finds nothing, and logs nothing.
        Assert.Null(Resources.Load<TextAsset>("spine/cat/10001/10001_SkeletonData"));
        Assert.Empty(LogLines.Lines);
    }

    [Fact]
    public void The_skeleton_loader_survives_a_reset_of_the_loaders()
    {
        Resources.ResetForTests();
        // Set up after the reset, so the load below runs entirely on the reset state.
        UseMemory().AddText("spine/hand/hand_SkeletonData", SkeletonFixture.Json, SkeletonData.Extension);

        Assert.NotNull(Resources.Load<SkeletonData>("spine/hand/hand_SkeletonData"));
    }

    /// <summary>
    /// Each row holds a label, the damaged JSON and a piece of the message it must cause. The
    /// fixture has only root, body and head, so the parent "tail" is a bone that doesn't exist,
    /// reported as not listed before its child. Moving order 7 to 2 collides with the body slot.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "not JSON", "{ \"name\": ", "not JSON" },
        { "no name", Without("\"name\": \"10001\","), "no \"name\"" },
        { "size of one number", Swap("\"size\": [200, 300]", "\"size\": [200]"), "\"size\" is not a list of 2 numbers" },
        { "a parent listed after its child", Swap("\"parent\": \"body\"", "\"parent\": \"tail\""), "parent \"tail\" is not listed before it" },
        { "a second root", Swap("\"name\": \"body\", \"parent\": \"root\"", "\"name\": \"body\", \"parent\": null"), "there is one root" },
        { "a bone named twice", Swap("\"name\": \"head\", \"parent\": \"body\"", "\"name\": \"body\", \"parent\": \"body\""), "bone \"body\" is listed twice" },
        { "a slot on no bone", Swap("\"bone\": \"head\"", "\"bone\": \"hat\""), "no bone \"hat\"" },
        { "two slots at one order", Swap("\"order\": 7", "\"order\": 2"), "drawing order 2 is used twice" },
        { "a text where a number goes", Swap("\"w\": 180", "\"w\": \"180\""), "\"w\" is not a number" },
        { "no duration", Swap("\"duration\": 0.4,", ""), "animation \"birth\" has no \"duration\"" },
        { "a zero duration", Swap("\"duration\": 0.4", "\"duration\": 0"), "not above 0" },
        { "keys out of time order", Swap("[1, 8], [2, 0]", "[1, 8], [0.5, 0]"), "does not come after 1" },
        { "a key after the end", Swap("[[0, 0.5], [2, 1]]", "[[0, 0.5], [2.5, 1]]"), "outside 0 to 2" },
        { "a rotate key with two values", Swap("[1, 8]", "[1, 8, 9]"), "is not a list of 2 numbers" },
        { "an animation of an unknown bone", Swap("\"root\": { \"translate\"", "\"tail\": { \"translate\""), "bone \"tail\": no such bone" },
        { "an alpha on an unknown slot", Swap("\"slots\": { \"head\"", "\"slots\": { \"aura\""), "slot \"aura\": no such slot" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_names_its_fault(string what, string json, string problem)
    {
        // The name passed to Parse must open the message, so that a fault can be traced to its
        // file; the label only serves the failure text.
        var error = Assert.Throws<InvalidDataException>(() => SkeletonData.Parse(json, "cats/broken"));

        Assert.StartsWith("cats/broken: ", error.Message, StringComparison.Ordinal);
        Assert.True(error.Message.Contains(problem, StringComparison.Ordinal), $"{what}: \"{error.Message}\" does not say \"{problem}\"");
    }

    [Fact]
    public void A_broken_file_loads_as_none_with_one_error_line()
    {
        UseMemory().AddText("spine/cat/1/1_SkeletonData", Swap("\"bone\": \"head\"", "\"bone\": \"hat\""), SkeletonData.Extension);

        Assert.Null(Resources.Load<SkeletonData>("spine/cat/1/1_SkeletonData"));
        // The failed load is remembered: asking again gives null without a second error line.
        Assert.Null(Resources.Load<SkeletonData>("spine/cat/1/1_SkeletonData"));

        var line = Assert.Single(LogLines.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("spine/cat/1/1_SkeletonData", line.Message, StringComparison.Ordinal);
        Assert.Contains("no bone \"hat\"", line.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Checks first that the text is there, because Replace returns the input unchanged when
    /// nothing matches, and the test would then run on an intact file. It replaces every
    /// occurrence, so the text must be long enough to hit only the place meant.
    /// </summary>
    private static string Swap(string from, string to)
    {
        Assert.Contains(from, SkeletonFixture.Json, StringComparison.Ordinal);
        return SkeletonFixture.Json.Replace(from, to, StringComparison.Ordinal);
    }

    /// <summary>
    /// The text to remove must take its comma along, or the result is no longer JSON and fails for
    /// that reason instead.
    /// </summary>
    private static string Without(string text) => Swap(text, "");
}
