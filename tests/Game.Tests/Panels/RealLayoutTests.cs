using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Content;
using Engine.UI;
using Game.Tests.Boot;

namespace Game.Tests.Panels;

/// <summary>A layout file of the game's content, read from disk and opened as a panel.</summary>
public sealed class RealLayoutTests : IDisposable
{
    private readonly PanelRig _rig = new(new FolderStore(RepositoryPaths.ResourcesPath));

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_loading_panel_layout_opens_from_the_content_folder_as_a_bound_panel()
    {
        Singleton<GameCashState>.Instance.UserId = 3; // no login from this screen
        var panel = _rig.Manager.OpenPanel<LoadingUIPanel>(false);

        Assert.NotNull(panel);
        Assert.Same(_rig.GuiCanvas, panel.SceneObject.Parent);
        Assert.Equal(("LoadingUIPanel", 1000), (panel.uiName, panel.cacheCanvas!.SortingOrder));
        Assert.Equal(ImageType.Filled, panel.progressImage!.Type);
        Assert.Same(panel, _rig.Manager.GetPanel<LoadingUIPanel>("LoadingUIPanel"));

        // Its progress runs from the base class's per-frame call.
        _rig.Run(1.5f);
        Assert.InRange(panel.progressImage.FillAmount, 0.45f, 0.55f);
        Assert.DoesNotContain(_rig.LogLines.Lines, l => l.Level >= Engine.Platform.LogLevel.Warning);
    }
}
