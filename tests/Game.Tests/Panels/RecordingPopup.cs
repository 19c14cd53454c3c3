using CatKennel.Core;
using CatKennel.UI;

namespace Game.Tests.Panels;

/// <summary>
/// An animated pop-up that writes its hooks to <see cref="PanelJournal"/> under its class name, and counts
/// <see cref="PanelPing"/> events while registered. At each hook it also notes whether its effect objects are on.
/// </summary>
public class RecordingPopup : UIAnimView
{
    public int Pings { get; private set; }

    private string Label => GetType().Name;

    protected override void OnCreate()
    {
        base.OnCreate();
        PanelJournal.Add(Label, "OnCreate");
    }

    protected override void OnInit() => PanelJournal.Add(Label, "OnInit");

    protected override void OnStart() => PanelJournal.Add(Label, "OnStart");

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

    protected override void OnAnimalShowBegin() => PanelJournal.Add(Label, "OnAnimalShowBegin");

    protected override void OnAnimalShowEnd() => PanelJournal.Add(Label, "OnAnimalShowEnd");

    protected override void OnAnimalHideBegin() => PanelJournal.Add(Label, "OnAnimalHideBegin" + EffectState());

    protected override void OnAnimalHideEnd() => PanelJournal.Add(Label, "OnAnimalHideEnd" + EffectState());

    private string EffectState() =>
        effectGos is { Length: > 0 } effects ? (effects.All(e => e is { ActiveSelf: true }) ? "(effects on)" : "(effects off)") : "";

    private void OnPing(PanelPing ping) => Pings++;
}
