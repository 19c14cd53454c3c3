/*
 * Checks that a faulty layout is reported with enough detail to find the fault. The theory splices
 * each body of the fault table into a small panel, reads the result directly with LayoutReader and
 * inspects the paths and the message of the LayoutException. The tests that go through
 * Resources.Load look at the other side of the same faults: the caller gets null and the log gets
 * one line. The content store and the captured log lines are inherited from the base class, and a
 * test that needs stored layouts sets them up with UseMemory before it reads.
 */
using Engine.Content;
using Engine.Platform;
using Engine.Scene;

namespace Engine.Tests.Content;

public class LayoutErrorTests : ContentTestBase
{
    /// <summary>A layout with one faulty child "bad" under the root "Panel"; <c>$</c> is the child's body.</summary>
    private static string WithChild(string body) =>
        """{ "name": "Panel", "components": [ { "type": "LayoutPanelProbe" } ], "children": [ { "name": "ok" }, { "name": "bad", $ } ] }"""
            .Replace("$", body, StringComparison.Ordinal);

    /// <summary>
    /// Each row pairs the body of the child "bad" with a fragment its message must contain. The
    /// numeric rows lie past a limit: 3000000000 exceeds Int32's 2147483647, 1e39 exceeds Single's
    /// roughly 3.4e38, and 2.5 has a fraction an int cannot hold. Mood "2" has a row because .NET
    /// enum parsing accepts numeric text and would give Sleepy, while a layout must use the name.
    /// The "count" row pins that member names match by case, since the probe does have a Count.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { """ "components": [ { "type": "NoSuchProbe" } ] """, "unknown component type \"NoSuchProbe\"" },
        { """ "components": [ { "type": "Log" } ] """, "\"Log\" is not a component class" },
        { """ "components": [ { "Count": 1 } ] """, "has no \"type\"" },
        { """ "components": [ { "type": "LayoutProbe", "count": 1 } ] """, "LayoutProbe has no public field or settable property \"count\"" },
        { """ "components": [ { "type": "LayoutProbe", "CountAtCreation": 1 } ] """, "no public field or settable property \"CountAtCreation\"" },
        { """ "components": [ { "type": "LayoutProbe", "Count": "three" } ] """, "field \"Count\": expected a number" },
        { """ "components": [ { "type": "LayoutProbe", "Count": 2.5 } ] """, "not a whole number" },
        { """ "components": [ { "type": "LayoutProbe", "Count": 3000000000 } ] """, "out of range for Int32" },
        { """ "components": [ { "type": "LayoutProbe", "Speed": 1e39 } ] """, "out of range for Single" },
        { """ "components": [ { "type": "LayoutProbe", "Mood": "Angry" } ] """, "\"Angry\" is not a ProbeMood name" },
        { """ "components": [ { "type": "LayoutProbe", "Mood": "2" } ] """, "\"2\" is not a ProbeMood name" },
        { """ "components": [ { "type": "LayoutProbe", "Tint": "#12" } ] """, "\"#12\" is not a colour" },
        { """ "components": [ { "type": "LayoutProbe", "Offset": [1] } ] """, "expected [2 numbers], got 1" },
        { """ "components": [ { "type": "LayoutProbe", "Target": "@nowhere/close" } ] """, "no node \"nowhere/close\"" },
        { """ "components": [ { "type": "LayoutProbe", "Target": "bg/close" } ] """, "expected a reference" },
        { """ "components": [ { "type": "LayoutProbe", "TargetImage": "@ok" } ] """, "node \"ok\" has no Image" },
        { """ "components": [ { "type": "LayoutProbe", "TargetImage": "@ok:Nope" } ] """, "unknown type \"Nope\"" },
        { """ "components": [ { "type": "LayoutProbe", "Items": ["@ok", "@gone"] } ] """, "[1]: reference \"@gone\"" },
        { """ "components": [ { "type": "LayoutProbe", "Icon": "../ui/paw" } ] """, "is not a resource path" },
        { """ "components": [ { "type": "Button", "onClick": ["NoPanel.CloseClick"] } ] """, "unknown class \"NoPanel\"" },
        { """ "components": [ { "type": "Button", "onClick": ["LayoutProbe.CloseClick"] } ] """, "no LayoutProbe on this node or above it" },
        { """ "components": [ { "type": "Button", "onClick": ["LayoutPanelProbe.Nope"] } ] """, "has no parameterless method Nope()" },
        { """ "components": [ { "type": "Button", "onClick": ["CloseClick"] } ] """, "is not \"Class.Method\"" },
        { """ "components": [ { "type": "LayoutProbe", "onClick": ["LayoutPanelProbe.CloseClick"] } ] """, "no public field or settable property \"onClick\"" },
        { """ "chidren": [] """, "unknown node key \"chidren\"" },
        { """ "layer": "Sky" """, "unknown layer \"Sky\"" },
        { """ "rect": { "sise": [1, 2] } """, "unknown key \"sise\"" },
        { """ "rect": { "pos": [1, 2] }, "pos3": [1, 2, 3] """, "not \"pos3\"" },
        { """ "include": "UIPrefab/Cells/Missing" """, "include \"UIPrefab/Cells/Missing\": no such layout" },
        { """ "include": "UIPrefab/Panel" """, "includes itself" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_names_the_layout_the_node_and_the_problem(string body, string problem)
    {
        // The store stays empty, so the "Missing" include has nothing to resolve to. The
        // self-include row is recognised from the path handed to Read, because UIPrefab/Panel is
        // not in the store either.
        UseMemory();

        var e = Assert.Throws<LayoutException>(() => LayoutReader.Read(WithChild(body), "UIPrefab/Panel"));

        Assert.Equal("UIPrefab/Panel", e.LayoutPath);
        // A node path joins the names from the root down with slashes, so it must lead to the
        // second child and not stop at the root or at the healthy sibling "ok".
        Assert.Equal("Panel/bad", e.NodePath);
        Assert.Contains(problem, e.Message);
        Assert.Contains("\"UIPrefab/Panel\"", e.Message);
        Assert.Contains("\"Panel/bad\"", e.Message);
    }

    [Fact]
    public void A_fault_inside_an_include_names_both_layouts()
    {
        UseMemory().AddLayout("UIPrefab/Cells/Item", """{ "name": "Item", "children": [ { "name": "icon", "components": [ { "type": "Imag" } ] } ] }""");

        var e = Assert.Throws<LayoutException>(() => LayoutReader.Read(WithChild(""" "include": "UIPrefab/Cells/Item" """), "UIPrefab/Panel"));

        Assert.Contains("UIPrefab/Cells/Item (included by UIPrefab/Panel)", e.LayoutPath);
        // The name of the included root takes the place of "bad" in the path: the fault sits in
        // Panel, then Item, then its child icon. The layout path above keeps both files, since the
        // node path alone does not tell which one to edit.
        Assert.Equal("Panel/Item/icon", e.NodePath);
        Assert.Contains("unknown component type \"Imag\"", e.Message);
    }

    [Fact]
    public void Includes_that_loop_through_each_other_are_refused()
    {
        UseMemory()
            .AddLayout("UIPrefab/A", """{ "children": [ { "include": "UIPrefab/B" } ] }""")
            .AddLayout("UIPrefab/B", """{ "children": [ { "include": "UIPrefab/A" } ] }""");

        // A includes B and B includes A again, so reading has to stop when A comes up the second
        // time or it would never end. Going through Load turns the fault into null and a log line,
        // and that line spells out the whole chain.
        Assert.Null(Resources.Load<SceneObject>("UIPrefab/A"));

        var error = Assert.Single(LogLines.Lines);
        Assert.Contains("UIPrefab/A → UIPrefab/B → UIPrefab/A", error.Message);
    }

    [Fact]
    public void Invalid_json_is_a_fault_of_the_whole_file()
    {
        // The array opened by "[" is closed by "}", so parsing fails before any node is known.
        // That is why the node path is empty here while the layout path is still named.
        var e = Assert.Throws<LayoutException>(() => LayoutReader.Read("""{ "name": "Panel", """ + "\n\"children\": [ }", "UIPrefab/Panel"));

        Assert.Equal("", e.NodePath);
        Assert.StartsWith("layout \"UIPrefab/Panel\": not valid JSON", e.Message);
    }

    [Fact]
    public void Loading_a_faulty_layout_logs_the_fault_once_and_gives_none()
    {
        UseMemory().AddLayout("UIPrefab/Panel", WithChild(""" "components": [ { "type": "LayoutProbe", "Target": "@nowhere" } ] """));

        Assert.Null(Resources.Load<SceneObject>("UIPrefab/Panel"));

        // Single also fails on a second line, so the fault must be logged by one layer only. The
        // line has to carry the layout, the node and the problem, as the caller sees nothing but
        // null.
        var error = Assert.Single(LogLines.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("UIPrefab/Panel", error.Message);
        Assert.Contains("Panel/bad", error.Message);
        Assert.Contains("no node \"nowhere\"", error.Message);
    }
}
