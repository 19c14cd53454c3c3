/*
 * Checks the step that turns a loaded layout into a working panel: naming, parenting, layer,
 * sorting canvas, screen insets and the choice of panel class. It also covers look-up by name, the
 * camera mask under a full-screen panel and the switching of effect objects. Layouts come from the
 * rig's memory store, and most tests add one, open it through the manager and inspect the scene
 * object. Screen size and tags must be set before the step that reads them.
 */
using System.Numerics;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.Panels;

/// <summary>How a loaded layout becomes a panel, and the manager's look-ups.</summary>
public sealed class PanelBindingTests : IDisposable
{
    private readonly PanelRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_fresh_copy_is_named_put_on_the_ui_layer_under_the_canvas_at_scale_one_with_its_own_sorting_canvas()
    {
        // The template's name, layer and scale all differ from what the panel must end up with,
        // and it has no canvas, so each value checked below has to come from the manager.
        _rig.Store.AddLayout("UIPrefab/PlainProbe", """
            { "name": "Template", "layer": "Default", "scale": 2, "rect": { "stretch": true },
              "components": [ { "type": "PlainProbe" } ] }
            """);

        var panel = _rig.Manager.OpenPanel<PlainProbe>(false)!;

        var go = panel.SceneObject;
        Assert.Equal(("PlainProbe", Layers.UI, Vector3.One), (go.Name, go.Layer, go.LocalScale));
        Assert.Same(_rig.GuiCanvas, go.Parent);
        Assert.True(go.ActiveSelf);
        var canvas = go.GetComponent<Canvas>()!;
        Assert.Equal((true, 25), (canvas.OverrideSorting, canvas.ExtraChannels));
        Assert.NotNull(go.GetComponent<PointerRaycaster>());
        Assert.Same(canvas, panel.cacheCanvas);
        Assert.Same(go, panel.cacheNode);
        Assert.Equal("PlainProbe", panel.uiName);
        Assert.Equal([panel], _rig.Open);
    }

    [Theory]
    [InlineData("PlainProbe", null, typeof(PlainProbe))] // the class of that name is added when the layout lacks it
    [InlineData("Nameless", null, typeof(UIBase))] // no class of that name: a plain panel
    [InlineData("Image", null, typeof(UIBase))] // a class of that name that is no panel does not count
    [InlineData("PopupProbe", "PopupProbe", typeof(PopupProbe))] // the layout's own component is used
    [InlineData("GenericPopup", "UIAnimView", typeof(UIAnimView))] // no class of its own: the layout's generic panel runs it
    public void The_panel_class_is_the_class_named_like_the_panel_or_the_base(string name, string? layoutClass, Type expected)
    {
        _rig.Layout(name, layoutClass);

        var panel = _rig.OpenNow(name);

        Assert.IsType(expected, panel);
        // Exactly one panel component may sit on the object, whether it came with the layout or
        // was added by the manager.
        Assert.Single(panel.SceneObject.Components, c => c is UIBase);
    }

    [Theory]
    [InlineData(2436, 1125, 109f)]
    [InlineData(2437, 1125, 0f)]
    [InlineData(2436, 1124, 0f)]
    [InlineData(1125, 2436, 0f)]
    [InlineData(1080, 1920, 0f)]
    public void Only_a_screen_of_exactly_2436_by_1125_insets_every_panel_by_109_on_either_side(int width, int height, float inset)
    {
        // The size is set before the panel is opened, because the inset is applied while the panel
        // is being set up.
        Screen.SetSize(width, height);
        _rig.Layout("Main");

        var rect = _rig.OpenNow("Main").SceneObject.Rect!;

        Assert.Equal(new Vector2(inset, 0f), rect.OffsetMin);
        // The upper offset is negative because it moves the right edge inwards: at 109 the panel
        // loses 218 units of width and no height.
        Assert.Equal(new Vector2(-inset, 0f), rect.OffsetMax);
    }

    [Fact]
    public void A_missing_layout_gives_no_panel_now_and_none_a_frame_later_without_a_word()
    {
        Assert.Null(_rig.Manager.OpenPanel<PlainProbe>(false));

        var answers = new List<PlainProbe?>();
        _rig.Manager.OpenPanelAsync<PlainProbe>(p => answers.Add(p), false);
        // Even a failed load answers later: the callback has not run when the call returns, and
        // gets its null during the frames below.
        Assert.Empty(answers);
        _rig.Tick();
        _rig.Tick();

        Assert.Equal([null], answers);
        Assert.Empty(_rig.Open);
        Assert.Empty(_rig.GuiCanvas.Children);
        Assert.Empty(_rig.LogLines.Lines);
    }

    [Fact]
    public void Get_panel_finds_the_earlier_of_two_copies_by_exact_name_and_skips_destroyed_ones()
    {
        _rig.Layout("PlainProbe", "PlainProbe");
        var template = Engine.Content.Resources.Load<SceneObject>("UIPrefab/PlainProbe")!;
        // SetPanel is called directly because opening the same name twice would hand back the
        // first copy rather than list a second.
        var first = _rig.Manager.SetPanel(_rig.World.Instantiate(template), "PlainProbe", null);
        var second = _rig.Manager.SetPanel(_rig.World.Instantiate(template), "PlainProbe", null);

        Assert.Same(first, _rig.Manager.GetPanel("PlainProbe"));
        Assert.Same(first, _rig.Manager.GetPanel<PlainProbe>("PlainProbe"));
        // The name matches but the copy is a PlainProbe, so asking for another class gives null
        // rather than a cast error.
        Assert.Null(_rig.Manager.GetPanel<ShopProbe>("PlainProbe"));
        // Names are compared with case, so a lower-case spelling finds nothing.
        Assert.Null(_rig.Manager.GetPanel("plainprobe"));

        _rig.World.Destroy(first.SceneObject);
        // No frame has run since Destroy, so the look-up must already pass over a copy that is
        // only marked as destroyed.
        Assert.Same(second, _rig.Manager.GetPanel("PlainProbe"));
    }

    [Fact]
    public void A_full_screen_panel_narrows_the_main_camera_to_the_terrain_while_it_is_open()
    {
        _rig.Layout("FullProbe", "FullProbe");
        // A culling mask has one bit per layer, so the camera is left drawing just these three
        // layers.
        var terrainOnly = (1 << Layers.Default) | (1 << Layers.Terrain) | (1 << Layers.Player);

        _rig.Manager.OpenPanel<FullProbe>(false);
        Assert.Equal(terrainOnly, _rig.MainCamera.CullingMask);
        // Minus one has every bit set: the interface camera goes on drawing all layers, and only
        // the main camera is narrowed.
        Assert.Equal(-1, _rig.UiCamera.CullingMask);

        _rig.Manager.ClosePanel<FullProbe>(true);
        // After the close the main camera draws all layers but two, the interface and the hidden
        // one.
        Assert.Equal(~((1 << Layers.UI) | (1 << Layers.HideLayer)), _rig.MainCamera.CullingMask);
    }

    [Fact]
    public void The_interface_camera_is_the_tagged_one_and_panels_without_a_tagged_canvas_land_at_the_top()
    {
        Assert.Same(_rig.UiCamera, _rig.Manager.uiCamera);
        Assert.Same(_rig.GuiCanvas, _rig.Manager.uiRoot);

        _rig.GuiCanvas.Tag = "Untagged";
        _rig.UiCamera.SceneObject.Tag = "Untagged";
        // The canvas and camera are looked up by tag during Initialize, so it has to run again
        // after the tags change. The main camera then stands in for the interface camera, and the
        // root becomes null.
        _rig.Manager.Initialize();
        _rig.Layout("Main");

        Assert.Same(_rig.MainCamera, _rig.Manager.uiCamera);
        Assert.Null(_rig.Manager.uiRoot);
        Assert.Null(_rig.OpenNow("Main").SceneObject.Parent);
    }

    [Fact]
    public void Effects_are_switched_where_they_exist_and_a_missing_list_changes_nothing()
    {
        var on = _rig.World.CreateObject("on");
        var gone = _rig.World.CreateObject("gone");
        _rig.World.Destroy(gone);

        PanelManager.ShowOpenOrCloseEffects(null, false);
        // The null and destroyed entries must be skipped without an exception, while the live one
        // beside them is still switched.
        PanelManager.ShowOpenOrCloseEffects([on, null, gone], false);
        Assert.False(on.ActiveSelf);

        PanelManager.ShowOpenOrCloseEffects([on], true);
        Assert.True(on.ActiveSelf);
    }
}
