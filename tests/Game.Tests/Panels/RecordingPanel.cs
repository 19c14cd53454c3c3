using CatKennel.Core;
using CatKennel.UI;

namespace Game.Tests.Panels;

/// <summary>
/// A plain panel that writes every hook to <see cref="PanelJournal"/> under its class name. While registered it
/// counts <see cref="PanelPing"/> events; from its set-up to its release it holds one more handler, which its
/// destruction hook lets go of only once however often it runs. Per-frame calls are counted, not journaled.
/// </summary>
public class RecordingPanel : UIBase
{
    private bool _holdsLifetimeHandler;

    public int Pings { get; private set; }

    public int LifetimePings { get; private set; }

    /// <summary>Per-frame calls so far (kept out of the journal).</summary>
    public int Updates { get; private set; }

    /// <summary>For each late per-frame call, how many per-frame calls had run by then.</summary>
    public List<int> LateUpdates { get; } = [];

    private string Label => GetType().Name;

    public override void Shown()
    {
        PanelJournal.Add(Label, "Shown");
        base.Shown();
    }

    public override void Hidden()
    {
        PanelJournal.Add(Label, "Hidden");
        base.Hidden();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        PanelJournal.Add(Label, "OnCreate");
    }

    protected override void OnInit()
    {
        PanelJournal.Add(Label, "OnInit");
        Events<PanelPing>.Register(OnLifetimePing);
        _holdsLifetimeHandler = true;
    }

    protected override void OnStart() => PanelJournal.Add(Label, "OnStart");

    protected override void OnUpdate() => Updates++;

    protected override void OnLateUpdate() => LateUpdates.Add(Updates);

    protected override void OnRegister()
    {
        PanelJournal.Add(Label, "OnRegister");
        Events<PanelPing>.Register(OnPing);
    }

    protected override void OnUnRegister()
    {
        PanelJournal.Add(Label, "OnUnRegister");
        Events<PanelPing>.Unregister(OnPing);
    }

    protected override void OnClose() => PanelJournal.Add(Label, "OnClose");

    protected override void OnRelease()
    {
        PanelJournal.Add(Label, "OnRelease");
        if (_holdsLifetimeHandler)
        {
            _holdsLifetimeHandler = false;
            Events<PanelPing>.Unregister(OnLifetimePing);
            PanelJournal.Add(Label, "Released");
        }
    }

    private void OnPing(PanelPing ping) => Pings++;

    private void OnLifetimePing(PanelPing ping) => LifetimePings++;
}
