/*
 * Opens the real boot scene and the loading panel's prefab through a boot rig and inspects the
 * resulting objects without running a frame. What is checked is therefore the state right after
 * loading, before any per-frame step has changed it. The rig resets the statics and points the
 * resources at the working tree, so it has to exist before anything is loaded.
 */
using System.Numerics;
using CatKennel.Core;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Content;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.Boot;

/// <summary>The start scene and the loading panel's layout, as files.</summary>
public sealed class BootSceneTests : IDisposable
{
    private readonly BootRig _rig = new(new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Local));

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_start_scene_holds_the_canvas_the_camera_the_sound_and_the_boot_object_in_that_order()
    {
        var roots = _rig.OpenBootScene();

        Assert.Equal(["GuiCanvas", "GuiCamera", "AudioManage", "Launcher"], roots.Select(r => r.Name));
        Assert.NotNull(roots[0].GetComponent<Canvas>());
        Assert.NotNull(roots[0].GetComponent<PointerRaycaster>());
        Assert.Equal("GuiCanvas", roots[0].Tag);
        Assert.NotNull(roots[1].GetComponent<Camera>());
        Assert.Equal("GuiCamera", roots[1].Tag);
        // The singleton must already be the scene's own component once the scene is open, with no
        // frame run.
        Assert.Same(roots[2].GetComponent<AudioManage>(), AudioManage.Instance);
        Assert.NotNull(roots[3].GetComponent<Launcher>());
        // Log lines of every level count here, so even an info message while opening fails the
        // test.
        Assert.Empty(_rig.LogLines.Lines);
    }

    [Fact]
    public void The_loading_panel_fills_the_screen_and_every_text_fits_its_box()
    {
        var world = _rig.World;
        var canvas = world.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var panel = world.Instantiate(Resources.Load<SceneObject>("UIPrefab/LoadingUIPanel")!, canvas);

        var view = panel.GetComponent<LoadingUIPanel>()!;
        Assert.NotNull(view.progressImage);
        Assert.Equal(ImageType.Filled, view.progressImage.Type);
        Assert.Equal(new Vector2(1080, 1920), new Vector2(panel.Rect!.WorldBounds.W, panel.Rect.WorldBounds.H));

        // The failure box is hidden, but its texts must fit as well.
        var labels = panel.GetComponentsInChildren<TextLabel>(true);
        // These two texts also guard the loop below, which would pass without checking anything if
        // no labels were found.
        Assert.Contains(labels, l => l.Text == "猫咪小窝");
        Assert.Contains(labels, l => l.Text == "重试");
        foreach (var label in labels)
        {
            var bounds = label.SceneObject.Rect!.WorldBounds;
            Assert.True(bounds.X >= 0 && bounds.Y >= 0 && bounds.XMax <= 1080 && bounds.YMax <= 1920, $"\"{label.Text}\" lies outside the screen: {bounds}");

            // Chinese characters are about one font size wide; every line of the text must fit.
            var lines = label.Text.Split('\n');
            // The longest line decides: ten characters at size 40 need a box at least 400 wide.
            Assert.True(lines.Max(l => l.Length) * label.FontSize <= bounds.W, $"\"{label.Text}\" is wider than its box");
            // Each line is allowed 1.2 font sizes of height, so two lines at size 40 need 96.
            Assert.True(lines.Length * label.FontSize * 1.2f <= bounds.H, $"\"{label.Text}\" is taller than its box");
        }
    }
}
