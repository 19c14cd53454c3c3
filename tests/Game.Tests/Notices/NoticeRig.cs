using CatKennel.Core;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Content;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Boot;
using Game.Tests.Panels;

namespace Game.Tests.Notices;

/// <summary>
/// The panel scene on the game's real layouts, with the scheduler pumped every frame as the module host does, and
/// every way out of the game faked: web pages land in <see cref="OpenedPages"/>, quitting counts in
/// <see cref="Quits"/>. Layouts added to <see cref="Stubs"/> are found before the real ones.
/// </summary>
internal sealed class NoticeRig : IDisposable
{
    private readonly PanelRig _panels;

    public NoticeRig()
    {
        _panels = new PanelRig(Stubs, new FolderStore(RepositoryPaths.ResourcesPath));
        _panels.World.CreateObject("scheduler").AddComponent<SchedulerPump>();
        AppSettings.UseInMemory();
        WebLinks.Opener = OpenedPages.Add;
        LoadingUIPanel.Quitter = () => Quits++;
    }

    /// <summary>Layouts that stand in for real ones (asked first).</summary>
    public MemoryStore Stubs { get; } = new();

    public PanelManager Manager => _panels.Manager;

    public World World => _panels.World;

    public List<string> OpenedPages { get; } = [];

    public int Quits { get; private set; }

    public Engine.Platform.CapturingLogSink LogLines => _panels.LogLines;

    /// <summary>The open panel of class <typeparamref name="T"/>, or none.</summary>
    public T? Open<T>()
        where T : UIBase => Manager.GetPanel<T>(typeof(T).Name);

    /// <summary>One frame of <paramref name="seconds"/>.</summary>
    public void Tick(float seconds = PanelRig.Frame) => World.Tick(seconds);

    /// <summary>Frames of <paramref name="step"/> seconds until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, float step = 0.25f)
    {
        for (var left = seconds; left > 1e-4f; left -= step)
        {
            Tick(Math.Min(step, left));
        }
    }

    /// <summary>A press and a release at the middle of <paramref name="button"/>, through the pointer system.</summary>
    public void Tap(Button? button)
    {
        Assert.NotNull(button);
        var at = button.SceneObject.Rect!.WorldBounds.Center;
        World.Input.Position = at;
        World.Input.PrimaryDown = true;
        Tick(0.02f);
        World.Input.PrimaryDown = false;
        Tick(0.02f);
    }

    public void Dispose()
    {
        AppSettings.UseInMemory();
        _panels.Dispose();
    }

    /// <summary>Runs the game's timers every frame, as the module host does.</summary>
    public sealed class SchedulerPump : Component
    {
        protected internal override void OnFrame() => Scheduler.sInstance.Update();
    }
}
