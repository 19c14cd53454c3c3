using CatKennel.Ads;
using CatKennel.Ads.Mediation;
using CatKennel.UI;
using Engine.Content;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Boot;
using Game.Tests.Panels;

namespace Game.Tests.Ads;

/// <summary>
/// The desktop's simulated ad network on the game's real layouts: the panel scene, the analytics hub with the ad
/// controller on a <see cref="SimulatedAdNetwork"/> of the given settings, and the facade. Frames are 1/20 s.
/// </summary>
internal sealed class SimulatedAdRig : IDisposable
{
    public const float FrameSeconds = 0.05f;

    private readonly PanelRig _panels;

    public SimulatedAdRig(SimulatedAdSettings? settings = null)
    {
        _panels = new PanelRig(new FolderStore(RepositoryPaths.ResourcesPath));
        Network = new SimulatedAdNetwork(settings ?? SimulatedAdSettings.Default);
        TopOnController.SdkFactory = () => Network;
        Analysis.CreateInstance();
        Controller = TopOnController.Instance!;
        Ads = Advertisement.Instance!;
    }

    public SimulatedAdNetwork Network { get; }

    public TopOnController Controller { get; }

    public Advertisement Ads { get; }

    public World World => _panels.World;

    public PanelManager Manager => _panels.Manager;

    public Engine.Platform.CapturingLogSink LogLines => _panels.LogLines;

    /// <summary>The full-window ad, if one shows.</summary>
    public SimulatedAdOverlay? Overlay => Network.Overlay;

    public void Frame(float seconds = FrameSeconds) => World.Tick(seconds);

    public void Run(float seconds)
    {
        for (var left = seconds; left > 1e-4f; left -= FrameSeconds)
        {
            Frame();
        }
    }

    /// <summary>A press and a release at a canvas point, through the pointer system.</summary>
    public void TapAt(System.Numerics.Vector2 at)
    {
        World.Input.Position = at;
        World.Input.PrimaryDown = true;
        Frame();
        World.Input.PrimaryDown = false;
        Frame();
    }

    public void Tap(Button? button)
    {
        Assert.NotNull(button);
        TapAt(button.SceneObject.Rect!.WorldBounds.Center);
    }

    public void Dispose() => _panels.Dispose();
}
