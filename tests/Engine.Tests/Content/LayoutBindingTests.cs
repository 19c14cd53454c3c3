/*
 * Covers how a JSON layout becomes a tree of scene objects: values set on component members, "@"
 * references, node placement, click listeners and included layouts. Tests of plain binding hand
 * text straight to LayoutReader, while those that need templates or includes put layouts in a
 * memory store and load them through Resources. A loaded layout is a template that runs no hooks;
 * World.Instantiate and a tick bring a copy to life. The order of work matters throughout: nodes
 * must exist before references are resolved, and values must be set before hooks run.
 */
using System.Numerics;
using Engine.Content;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.Content;

public class LayoutBindingTests : ContentTestBase
{
    [Fact]
    public void Fields_and_properties_take_values_of_their_type()
    {
        // The size is of no interest; the sprite only has to exist so that "ui/paw" can be
        // resolved.
        UseMemory().AddSprite("ui/paw", 40, 40);
        var root = LayoutReader.Read("""
            // comments and trailing commas are fine
            { "name": "Probe",
              "components": [ {
                  "type": "LayoutProbe",
                  "Count": 3, "Speed": 1.5, "Label": "小猫", "Mood": "Sleepy",
                  "Tint": "#FF800080", "Offset": [10, -20], "Where": [1, 2, 3],
                  "Icon": "ui/paw", "Level": 7,
                  "Numbers": [1, 2, 3], "Weights": [0.5, 0.25],
                  "Insets": { "Left": 4, "Top": 8 },
              } ],
            }
            """, "UIPrefab/Probe");

        var probe = root.GetComponent<LayoutProbe>()!;
        Assert.Equal(3, probe.Count);
        Assert.Equal(1.5f, probe.Speed);
        Assert.Equal("小猫", probe.Label);
        Assert.Equal(ProbeMood.Sleepy, probe.Mood);
        Assert.Equal(Color.FromHex("#FF800080"), probe.Tint);
        Assert.Equal(new Vector2(10, -20), probe.Offset);
        Assert.Equal(new Vector3(1, 2, 3), probe.Where);
        // A sprite is written as its asset path and goes through Resources, so the field holds the
        // shared object and not a second copy.
        Assert.Same(Resources.Load<Sprite>("ui/paw"), probe.Icon);
        Assert.Equal(7, probe.Level);
        Assert.Equal([1, 2, 3], probe.Numbers);
        Assert.Equal([0.5f, 0.25f], probe.Weights);
        // A nested JSON object fills the members of a nested value by name.
        Assert.Equal((4, 8), (probe.Insets.Left, probe.Insets.Top));
        Assert.Empty(LogLines.Lines);
    }

    [Fact]
    public void A_missing_sprite_leaves_the_field_empty_with_one_warning()
    {
        // The store is empty, so the sprite path below cannot be resolved.
        UseMemory();
        var root = LayoutReader.Read("""
            { "name": "Probe", "children": [ { "name": "icon",
              "components": [ { "type": "Image", "Sprite": "ui/not_drawn_yet", "Color": "#FFD8B5" } ] } ] }
            """, "UIPrefab/Probe");

        var image = root.Find("icon")!.GetComponent<Image>()!;
        Assert.Null(image.Sprite);
        // One value that cannot be resolved must not stop the ones after it, so the colour is
        // still set.
        Assert.Equal(Color.FromHex("#FFD8B5"), image.Color);
        var warning = Assert.Single(LogLines.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        // The warning has to name the layout, the node within it and the missing asset, so that an
        // author can find the spot.
        Assert.Contains("UIPrefab/Probe", warning.Message);
        Assert.Contains("Probe/icon", warning.Message);
        Assert.Contains("ui/not_drawn_yet", warning.Message);
    }

    [Fact]
    public void References_point_at_nodes_and_components_from_the_layout_root()
    {
        UseMemory();
        var root = LayoutReader.Read("""
            { "name": "Panel",
              "components": [ {
                  "type": "LayoutProbe",
                  "Target": "@bg/close",
                  "TargetImage": "@bg",
                  "Self": "@:LayoutProbe",
                  "Items": ["@", "@bg/close", "@bg"],
                  "Buttons": ["@bg/close:Button", "@ok"],
              } ],
              "children": [
                { "name": "bg", "components": [ { "type": "Image" } ],
                  "children": [ { "name": "close", "components": [ { "type": "Button" } ] } ] },
                { "name": "ok", "components": [ { "type": "Button" } ] },
              ] }
            """, "UIPrefab/Panel");

        var probe = root.GetComponent<LayoutProbe>()!;
        var bg = root.Find("bg")!;
        var close = root.Find("bg/close")!;
        Assert.Same(close, probe.Target);
        Assert.Same(bg.GetComponent<Image>(), probe.TargetImage);
        Assert.Same(probe, probe.Self);
        // List entries keep their order, and the root may be listed among them.
        Assert.Equal([root, close, bg], probe.Items);
        Assert.Equal([close.GetComponent<Button>()!, root.Find("ok")!.GetComponent<Button>()!], probe.Buttons);
    }

    [Fact]
    public void A_reference_may_point_at_a_node_that_comes_later_in_the_file()
    {
        UseMemory();
        // "first" refers to a sibling that has not been read yet, so references can be resolved
        // only after the whole tree is built.
        var root = LayoutReader.Read("""
            { "name": "Panel", "children": [
                { "name": "first", "components": [ { "type": "LayoutProbe", "Target": "@second" } ] },
                { "name": "second" } ] }
            """, "UIPrefab/Panel");

        Assert.Same(root.Find("second"), root.Find("first")!.GetComponent<LayoutProbe>()!.Target);
    }

    [Fact]
    public void Nodes_get_names_tags_layers_rectangles_placement_and_inactive_flags()
    {
        UseMemory();
        var root = LayoutReader.Read("""
            { "tag": "GuiCanvas", "layer": "UI", "rect": { "stretch": true },
              "children": [
                { "name": "badge", "active": false,
                  "rect": { "anchor": [1, 1], "pivot": [1, 1], "pos": [-20, -30], "size": [90, 60] } },
                { "name": "bar", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 0], "offsetMin": [10, 0], "offsetMax": [-10, 40] } },
                { "name": "fx", "pos3": [5, 6, 7], "scale": 2, "rotation": 45 },
              ] }
            """, "UIPrefab/MainUIPanel");

        Assert.Equal("MainUIPanel", root.Name); // the root is named after the file by default
        Assert.Equal(("GuiCanvas", Layers.UI), (root.Tag, root.Layer));
        // "stretch" is short for anchors from (0, 0) to (1, 1) with no size difference, which
        // makes the node fill its parent.
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero), (root.Rect!.AnchorMin, root.Rect.AnchorMax, root.Rect.SizeDelta));

        var badge = root.Find("badge")!;
        Assert.False(badge.ActiveSelf);
        Assert.Equal((new Vector2(1, 1), new Vector2(1, 1)), (badge.Rect!.AnchorMin, badge.Rect.Pivot));
        Assert.Equal((new Vector2(-20, -30), new Vector2(90, 60)), (badge.Rect.AnchoredPosition, badge.Rect.SizeDelta));

        var bar = root.Find("bar")!.Rect!;
        // The anchors span the parent's width but none of its height, so these offsets make a bar
        // 20 narrower than the parent and 40 high.
        Assert.Equal((new Vector2(10, 0), new Vector2(-10, 40)), (bar.OffsetMin, bar.OffsetMax));

        var fx = root.Find("fx")!;
        // A node that gives "pos3" and no "rect" is placed by plain transform values and gets no
        // rectangle.
        Assert.Null(fx.Rect);
        // The single number for "scale" applies to all three axes.
        Assert.Equal((new Vector3(5, 6, 7), new Vector3(2), 45f), (fx.LocalPosition, fx.LocalScale, fx.LocalRotation));
    }

    [Fact]
    public void Values_are_in_place_before_any_hook_and_inactive_objects_stay_asleep()
    {
        UseMemory().AddLayout("UIPrefab/Probe", """
            { "name": "Probe", "components": [ { "type": "LayoutProbe", "Count": 42 } ],
              "children": [ { "name": "hidden", "active": false, "components": [ { "type": "LayoutProbe", "Count": 5 } ] } ] }
            """);
        var world = new World { RethrowHookExceptions = true };
        var template = Resources.Load<SceneObject>("UIPrefab/Probe")!;
        // The probe copies Count into CountAtCreation in its creation hook, so -1 means that the
        // hook has not run.
        Assert.Equal(-1, template.GetComponent<LayoutProbe>()!.CountAtCreation); // a template runs no hook

        var live = world.Instantiate(template);
        world.Tick(1 / 60f);

        // Had the hook run before the values were bound, the probe would have recorded something
        // other than 42.
        Assert.Equal(42, live.GetComponent<LayoutProbe>()!.CountAtCreation);
        var hidden = live.Find("hidden")!;
        Assert.False(hidden.ActiveInHierarchy);
        // The copy of an inactive node gets its values but no creation hook, even after a tick.
        Assert.Equal(-1, hidden.GetComponent<LayoutProbe>()!.CountAtCreation);
    }

    [Fact]
    public void OnClick_binds_the_nearest_component_of_the_class_and_survives_instantiation()
    {
        // Both the panel and its "inner" node carry the class named by the listeners, so the test
        // can tell which of the two a button picks.
        UseMemory().AddLayout("UIPrefab/GiftPanel", """
            { "name": "GiftPanel", "components": [ { "type": "LayoutPanelProbe" } ],
              "children": [ { "name": "bg", "children": [
                  { "name": "close", "components": [ { "type": "Button", "onClick": ["LayoutPanelProbe.CloseClick"] } ] },
                  { "name": "inner", "components": [ { "type": "LayoutPanelProbe" } ],
                    "children": [ { "name": "get", "components": [
                        { "type": "Button", "onClick": ["LayoutPanelProbe.GetClick", "LayoutPanelProbe.CloseClick"] } ] } ] },
              ] } ] }
            """);
        var world = new World { RethrowHookExceptions = true };

        // The listeners were bound in the template; after copying they must point at the
        // components of the copy, which is why the clicks are read from this panel.
        var panel = world.Instantiate(Resources.Load<SceneObject>("UIPrefab/GiftPanel")!);
        world.Tick(1 / 60f);
        panel.Find("bg/close")!.GetComponent<Button>()!.Click();
        panel.Find("bg/inner/get")!.GetComponent<Button>()!.Click();

        // The search goes up from the button: "close" passes "bg" and reaches the panel. The other
        // button does not add to this list.
        Assert.Equal(["GiftPanel.CloseClick"], panel.GetComponent<LayoutPanelProbe>()!.Clicks);
        // "get" meets "inner" first, so both of its listeners stop there, and they run in the
        // order written.
        Assert.Equal(["inner.GetClick", "inner.CloseClick"], panel.Find("bg/inner")!.GetComponent<LayoutPanelProbe>()!.Clicks);
    }

    [Fact]
    public void An_include_is_inserted_as_the_node_with_its_own_references_and_outer_listeners()
    {
        UseMemory()
            .AddLayout("UIPrefab/Cells/Item", """
                { "name": "Item", "rect": { "size": [200, 100] },
                  "components": [ { "type": "LayoutProbe", "Target": "@icon", "Self": "@:LayoutProbe" } ],
                  "children": [
                    { "name": "icon" },
                    { "name": "go", "components": [ { "type": "Button", "onClick": ["LayoutPanelProbe.GetClick"] } ] } ] }
                """)
            .AddLayout("UIPrefab/TaskPanel", """
                { "name": "TaskPanel", "components": [ { "type": "LayoutPanelProbe" },
                                                         { "type": "LayoutProbe", "Target": "@list/first/icon" } ],
                  "children": [ { "name": "list", "children": [
                      { "include": "UIPrefab/Cells/Item", "name": "first", "rect": { "pos": [0, -50] } },
                      { "include": "UIPrefab/Cells/Item", "name": "second", "active": false },
                  ] } ] }
                """);

        // The template is examined directly, without a world, because the includes are already
        // expanded when the layout is loaded.
        var panel = Resources.Load<SceneObject>("UIPrefab/TaskPanel")!;

        var first = panel.Find("list/first")!;
        var second = panel.Find("list/second")!;
        // Two includes of the same layout must give separate nodes and components, or a change to
        // one cell would show in the other.
        Assert.NotSame(first.GetComponent<LayoutProbe>(), second.GetComponent<LayoutProbe>());
        Assert.Same(first.Find("icon"), first.GetComponent<LayoutProbe>()!.Target);
        Assert.Same(second.Find("icon"), second.GetComponent<LayoutProbe>()!.Target);
        Assert.Same(first.GetComponent<LayoutProbe>(), first.GetComponent<LayoutProbe>()!.Self);
        // The outer layout may point into an include under the name it was given there, so
        // includes must be in place before outer references are resolved.
        Assert.Same(first.Find("icon"), panel.GetComponent<LayoutProbe>()!.Target);
        // The two rectangles are merged: the position comes from the including node, and the size
        // it leaves out stays as Item set it.
        Assert.Equal((new Vector2(0, -50), new Vector2(200, 100)), (first.Rect!.AnchoredPosition, first.Rect.SizeDelta));
        Assert.False(second.ActiveSelf);

        var listener = Assert.Single(first.Find("go")!.GetComponent<Button>()!.PersistentListeners);
        // The listener search crosses the edge of the include and climbs from "go" through "first"
        // and "list" to the panel.
        Assert.Same(panel.GetComponent<LayoutPanelProbe>(), listener.Target);
    }
}
