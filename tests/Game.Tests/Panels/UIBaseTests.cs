/*
 * Follows a plain panel through opening, reopening, closing and destruction, and checks which
 * hooks run, in what order, and what the panel still reacts to. PlainProbe inherits its recording
 * from RecordingPanel: hooks go to PanelJournal, while events and per-frame calls are counted on
 * the panel. A closed panel is kept and reused, so these counts carry on across a close and a
 * reopening.
 */
using CatKennel.Core;
using CatKennel.UI;

namespace Game.Tests.Panels;

/// <summary>The life of a plain panel as the manager drives it.</summary>
public sealed class UIBaseTests : IDisposable
{
    private readonly PanelRig _rig = new();

    public UIBaseTests() => _rig.Layout("PlainProbe", "PlainProbe");

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// On the first open Shown comes last; on a later one it comes first, and OnUnRegister precedes
    /// OnRegister so that the handler is not added twice. The two button steps call the panel
    /// directly, past the manager, so neither Shown nor Hidden appears.
    /// </summary>
    public static TheoryData<string, string[]> Steps => new()
    {
        { "first open", ["OnCreate", "OnInit", "OnStart", "OnRegister", "Shown"] },
        { "open again", ["Shown", "OnUnRegister", "OnStart", "OnRegister"] },
        { "close", ["Hidden", "OnUnRegister", "OnClose"] },
        { "reopen from the cache", ["Shown", "OnUnRegister", "OnStart", "OnRegister"] },
        { "start button", ["OnStart", "OnRegister"] },
        { "close button", ["OnUnRegister", "OnClose"] },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_step_runs_its_hooks_in_order(string step, string[] hooks)
    {
        PlainProbe Open() => _rig.Manager.OpenPanel<PlainProbe>(false)!;
        if (step != "first open")
        {
            // The other steps need a panel that already exists.
            Open();
        }

        if (step == "reopen from the cache")
        {
            _rig.Manager.ClosePanel<PlainProbe>(true);
        }

        // Drops the hooks of the preparation, leaving only those of the step itself.
        PanelJournal.Clear();
        switch (step)
        {
            case "close": _rig.Manager.ClosePanel<PlainProbe>(true); break;
            case "start button": _rig.Manager.GetPanel("PlainProbe")!.UIStart(); break;
            case "close button": _rig.Manager.GetPanel("PlainProbe")!.UIClose(); break;
            default: Open(); break;
        }

        Assert.Equal(hooks, PanelJournal.Of("PlainProbe"));
    }

    [Fact]
    public void A_panel_hears_its_events_once_while_open_across_reopenings_and_not_after_its_close()
    {
        var panel = _rig.Manager.OpenPanel<PlainProbe>(false)!;
        _rig.Manager.OpenPanel<PlainProbe>(false);
        _rig.Manager.ClosePanel<PlainProbe>(true);
        _rig.Manager.OpenPanel<PlainProbe>(false);

        // Three opens and one close have gone by. A count above 1 would mean that an opening left
        // an old handler behind.
        Events<PanelPing>.Fire(new PanelPing(1));
        Assert.Equal(1, panel.Pings);

        _rig.Manager.ClosePanel<PlainProbe>(true);
        Events<PanelPing>.Fire(new PanelPing(2));
        Assert.Equal(1, panel.Pings);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_per_frame_hooks_run_while_the_panel_is_open_the_late_one_after_the_first()
    {
        var panel = _rig.Manager.OpenPanel<PlainProbe>(false)!;
        _rig.Run(0.3f);
        Assert.Equal(3, panel.Updates);
        // Each entry is the number of updates run by that late call. Had the late hook run first,
        // the list would be 0, 1, 2.
        Assert.Equal([1, 2, 3], panel.LateUpdates);

        _rig.Manager.ClosePanel<PlainProbe>(true);
        _rig.Run(0.3f);
        Assert.Equal(3, panel.Updates);

        _rig.Manager.OpenPanel<PlainProbe>(false);
        _rig.Tick();
        // 4 and not 1, because the reopened panel is the same instance.
        Assert.Equal(4, panel.Updates);
    }

    [Fact]
    public void The_model_of_each_open_is_kept_until_the_panel_is_destroyed()
    {
        var model = new ProbeModel();
        var panel = _rig.Manager.OpenPanel<PlainProbe>(UILAYER.NORMAL, model, false)!;
        Assert.Same(model, panel.model);

        // An open without a model clears the previous one instead of keeping it.
        _rig.Manager.OpenPanel<PlainProbe>(UILAYER.NORMAL, null, false);
        Assert.Null(panel.model);

        // Put back by hand, so that the destruction has a model to let go of.
        panel.model = model;
        panel.UIDestroy();
        Assert.Null(panel.model);
    }

    private sealed class ProbeModel : UIModel
    {
    }
}
