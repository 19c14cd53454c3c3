/*
 * Checks that a JSON layout sets the properties of the scroll, grid, linear, fitter and slider
 * components through keys equal to their member names. The text is registered in memory under a
 * path, loaded from that path as a template, and instantiated in a World. The assertions then read
 * the copy, not the template, so references between objects must have been carried over to the
 * copy's own nodes. Values absent from the JSON check the defaults.
 */
using System.Numerics;
using Engine.Content;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Content;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutWidgetBindingTests : ContentTestBase
{
    [Fact]
    public void A_layout_sets_the_widgets_by_their_member_names()
    {
        UseMemory().AddLayout("UIPrefab/ListProbe", """
            { "rect": { "size": [400, 600] },
              "components": [
                { "type": "Image" },
                { "type": "ScrollArea", "Content": "@view/content", "Viewport": "@view", "Horizontal": false,
                  "MovementType": "Clamped", "Elasticity": 0.2, "Inertia": false, "DecelerationRate": 0.5,
                  "ScrollSensitivity": 3, "WheelStep": 20 } ],
              "children": [
                { "name": "view", "rect": { "stretch": true }, "components": [ { "type": "RectClip" } ],
                  "children": [
                    { "name": "content", "rect": { "anchor": [0, 1], "pivot": [0, 1], "size": [400, 0] },
                      "components": [
                        { "type": "GridLayout", "CellSize": [100, 50], "Spacing": [4, 6], "StartCorner": "UpperRight",
                          "StartAxis": "Vertical", "ChildAlignment": "MiddleCenter", "Constraint": "FixedColumnCount",
                          "ConstraintCount": 3, "Padding": { "Left": 1, "Top": 2 }, "Arranging": false },
                        { "type": "ContentSizeFitter", "VerticalFit": "PreferredSize" } ] } ] },
                { "name": "row", "rect": { "size": [400, 40] },
                  "components": [
                    { "type": "LinearLayout", "Vertical": false, "Spacing": 8, "ControlChildWidth": true },
                    { "type": "LayoutSize", "PreferredWidth": 120, "IgnoreLayout": true } ] },
                { "name": "slider", "rect": { "size": [300, 30] },
                  "components": [ { "type": "Slider", "Value": 7, "MaxValue": 10, "WholeNumbers": true, "FillRect": "@slider/fill",
                                    "Interactable": false } ],
                  "children": [ { "name": "fill", "rect": { "stretch": true } } ] } ] }
            """);

        var template = Resources.Load<SceneObject>("UIPrefab/ListProbe");
        Assert.NotNull(template);
        var world = new World { RethrowHookExceptions = true };
        var root = world.Instantiate(template);

        var area = root.GetComponent<ScrollArea>()!;
        // Compared by identity: a reference still pointing into the template would fail here.
        Assert.Same(root.Find("view/content")!.Rect, area.Content);
        Assert.Same(root.Find("view")!.Rect, area.Viewport);
        Assert.False(area.Horizontal);
        Assert.Equal(ScrollMovementType.Clamped, area.MovementType);
        Assert.Equal((0.2f, false, 0.5f, 3f, 20f), (area.Elasticity, area.Inertia, area.DecelerationRate, area.ScrollSensitivity, area.WheelStep));

        var grid = root.Find("view/content")!.GetComponent<GridLayout>()!;
        Assert.Equal(new Vector2(100, 50), grid.CellSize);
        Assert.Equal(new Vector2(4, 6), grid.Spacing);
        Assert.Equal((GridCorner.UpperRight, GridAxis.Vertical, Alignment.MiddleCenter), (grid.StartCorner, grid.StartAxis, grid.ChildAlignment));
        Assert.Equal((GridConstraint.FixedColumnCount, 3, false), (grid.Constraint, grid.ConstraintCount, grid.Arranging));
        // The constructor takes left, right, top, bottom. The JSON gives only Left and Top, so the
        // other two sides stay 0.
        Assert.Equal(new Padding(1, 0, 2, 0), grid.Padding);
        Assert.Equal(FitMode.PreferredSize, root.Find("view/content")!.GetComponent<ContentSizeFitter>()!.VerticalFit);

        var row = root.Find("row")!;
        var linear = row.GetComponent<LinearLayout>()!;
        // ControlChildHeight is not in the JSON and must stay false when only the width is
        // switched on.
        Assert.Equal((false, 8f, true, false), (linear.Vertical, linear.Spacing, linear.ControlChildWidth, linear.ControlChildHeight));
        var size = row.GetComponent<LayoutSize>()!;
        // The -1 is the default of a PreferredHeight that was not given; it stands for no
        // preference, whereas 0 would be a real size.
        Assert.Equal((120f, -1f, true), (size.PreferredWidth, size.PreferredHeight, size.IgnoreLayout));

        var slider = root.Find("slider")!.GetComponent<Slider>()!;
        // Value comes before MaxValue in the JSON, so 7 must survive whatever limit holds until
        // MaxValue becomes 10.
        Assert.Equal(7f, slider.Value);
        Assert.True(slider.WholeNumbers);
        Assert.False(slider.Interactable);
        Assert.Same(root.Find("slider/fill")!.Rect, slider.FillRect);
        // The fill was stretched to an anchor of 1 in the JSON; the slider moves it to its share
        // of the range, 7 / 10, compared to five decimals.
        Assert.Equal(0.7f, slider.FillRect!.AnchorMax.X, 5);
    }
}
