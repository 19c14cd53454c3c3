/*
 * Checks the boot scene that ships in the repository's content folder, not one made up for the
 * test. Each test points Resources at that folder, opens Scenes/Boot in a fresh world and ticks
 * one frame before it looks at roots, tags or label geometry. The log captured by the base class
 * decides whether the load was clean.
 */
using System.Numerics;
using Engine.Content;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.Content;

public class BootSceneTests : ContentTestBase
{
    /// <summary>
    /// Climbs from the test binaries until the solution file turns up, so neither the working
    /// directory nor the build configuration matters.
    /// </summary>
    private static string ResourcesFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "CatKennel.sln")))
            {
                return Path.Combine(dir.FullName, "content", "Resources");
            }
        }

        throw new InvalidOperationException("CatKennel.sln not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_boot_scene_loads_cleanly_and_opens_with_its_canvas_and_camera_as_roots()
    {
        Resources.SetStores(new FolderStore(ResourcesFolder()));
        var world = new World { RethrowHookExceptions = true };

        var roots = SceneLayout.Open(world, "Scenes/Boot");
        world.Tick(1 / 60f);

        // A single warning is enough to fail here, not just an error.
        Assert.Empty(LogLines.Lines);
        Assert.NotNull(roots);
        Assert.Equal(["GuiCanvas", "GuiCamera"], roots.Select(r => r.Name));
        Assert.Equal(roots, world.Roots);

        var canvas = world.FindWithTag("GuiCanvas")!;
        Assert.NotNull(canvas.GetComponent<Canvas>());
        Assert.NotNull(canvas.GetComponent<PointerRaycaster>());
        Assert.NotNull(world.FindWithTag("GuiCamera")?.GetComponent<Camera>());
    }

    [Fact]
    public void The_title_card_shows_readable_chinese_texts_inside_the_canvas()
    {
        Resources.SetStores(new FolderStore(ResourcesFolder()));
        var world = new World { RethrowHookExceptions = true };
        SceneLayout.Open(world, "Scenes/Boot");
        world.Tick(1 / 60f);

        var labels = world.FindWithTag("GuiCanvas")!.GetComponentsInChildren<TextLabel>();
        // Line breaks are dropped so that a text may be wrapped by hand in the scene and still
        // match.
        var texts = labels.Select(l => l.Text.Replace("\n", "", StringComparison.Ordinal)).ToArray();
        Assert.Contains("猫咪小窝", texts);
        Assert.Contains("欢迎来到猫咪小窝，合成更多可爱的猫咪！", texts);
        Assert.Contains("正在准备中……", texts);
        // Single also demands that the title occurs once and has no line break, since it compares
        // the raw text.
        Assert.True(labels.Single(l => l.Text == "猫咪小窝").FontSize >= 100);

        var canvasArea = new Vector2(1080, 1920);
        foreach (var label in labels)
        {
            var bounds = label.SceneObject.Rect!.WorldBounds;
            Assert.True(bounds.X >= 0 && bounds.Y >= 0 && bounds.XMax <= canvasArea.X && bounds.YMax <= canvasArea.Y,
                $"\"{label.Text}\" lies outside the canvas: {bounds}");

            // Chinese characters are about one font size wide: every line must fit its box without breaking.
            var longestLine = label.Text.Split('\n').Max(line => line.Length);
            // For example, four characters at size 100 need a box at least 400 wide.
            Assert.True(longestLine * label.FontSize <= bounds.W, $"\"{label.Text}\" is wider than its box");
            // A line is taken as 1.2 font sizes high, so one line at size 100 needs 120.
            Assert.True(label.Text.Split('\n').Length * label.FontSize * 1.2f <= bounds.H, $"\"{label.Text}\" is taller than its box");
        }
    }
}
