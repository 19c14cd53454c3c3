/*
 * Checks how an animated pop-up gathers its animations, waits for them on show and hide, and
 * recovers when it is opened again in mid-hide. Tests that need exact control use ManualAnimation,
 * whose completions are called by hand; the others play the real animations in frames of a tenth
 * of a second. The hooks are read from PanelJournal, where the probe writes them under its class
 * name, so several tests clear the journal once the opening is over. The manager's close only
 * starts the hide, and the hooks that unregister and close the pop-up follow when the hide has
 * ended.
 */
using System.Numerics;
using CatKennel.Core;
using CatKennel.UI;
using Engine.UI;

namespace Game.Tests.Panels;

/// <summary>The animated pop-up: its animations, its show and hide hooks, its effects, and a reopening during its hide.</summary>
public sealed class UIAnimViewTests : IDisposable
{
    private const string Manual = """{ "type": "ManualAnimation" }""";

    private readonly PanelRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private PopupProbe OpenPopup() => _rig.Manager.OpenPanel<PopupProbe>(false)!;

    /// <summary>
    /// Puts one manual animation on the pop-up itself and three below it, of which the one on "off"
    /// is inactive. The leading comma joins the extra component to the list the layout already has,
    /// and the doubled braces let single ones stay plain JSON.
    /// </summary>
    private void ManualPopup() => _rig.Layout("PopupProbe", "PopupProbe", "," + Manual, $$"""
        { "name": "a", "components": [ {{Manual}} ] },
        { "name": "off", "active": false, "components": [ {{Manual}} ] },
        { "name": "b", "children": [ { "name": "c", "components": [ {{Manual}} ] } ] }
        """);

    [Fact]
    public void The_pop_up_takes_its_active_animations_in_scene_order()
    {
        ManualPopup();
        var popup = OpenPopup();

        var go = popup.SceneObject;
        // The order is the own object, then "a", then the nested "b/c". The animation on "off" is
        // missing, so the count is 3 and not 4; if it were counted without being played, the show
        // would never end.
        Assert.Equal(
            [go.GetComponent<ManualAnimation>()!, go.Find("a")!.GetComponent<ManualAnimation>()!, go.Find("b/c")!.GetComponent<ManualAnimation>()!],
            popup.m_pAnimations);
        Assert.Equal(3, popup.m_nAnimCount);
    }

    [Fact]
    public void A_pop_up_without_animations_gets_the_shake_on_its_own_object()
    {
        _rig.Layout("PopupProbe", "PopupProbe");
        var popup = OpenPopup();

        var shake = Assert.Single(popup.m_pAnimations);
        Assert.IsType<UIAnimShakeAction>(shake);
        Assert.Same(popup.SceneObject, shake.SceneObject);
        Assert.Equal(1, popup.m_nAnimCount);
    }

    [Fact]
    public void The_show_ends_once_after_the_last_of_three_animations()
    {
        ManualPopup();
        var popup = OpenPopup();
        var animations = popup.m_pAnimations.Cast<ManualAnimation>().ToArray();
        // Opening has started each animation once, and nothing ends until the test calls EndShow.
        Assert.All(animations, a => Assert.Single(a.PendingShows));

        // Ended out of order on purpose: the end of the show depends on how many have finished,
        // not on which one is last in the list.
        animations[2].EndShow();
        animations[0].EndShow();
        Assert.Equal(0, PanelJournal.Count("PopupProbe", "OnAnimalShowEnd"));

        animations[1].EndShow();
        Assert.Equal(1, PanelJournal.Count("PopupProbe", "OnAnimalShowEnd"));
        Assert.Equal(["OnCreate", "OnInit", "OnStart", "OnRegister", "OnAnimalShowBegin", "OnAnimalShowEnd"], PanelJournal.Of("PopupProbe"));
    }

    [Fact]
    public void A_fade_and_a_scale_end_the_show_with_the_longer_of_the_two()
    {
        _rig.Layout("PopupProbe", "PopupProbe", children: """
            { "name": "mask", "rect": { "stretch": true },
              "components": [ { "type": "Image", "Color": "#00000080" }, { "type": "UIAnimFadeAction" } ] },
            { "name": "bg", "components": [ { "type": "UIAnimNormalAction" } ] }
            """);
        OpenPopup();

        // The fade is over after 0.1 s, but the scale needs 0.5 s. At 0.4 s the show is still
        // waiting, and the next tick ends it.
        _rig.Run(0.4f);
        Assert.Equal(0, PanelJournal.Count("PopupProbe", "OnAnimalShowEnd"));
        _rig.Tick();
        Assert.Equal(1, PanelJournal.Count("PopupProbe", "OnAnimalShowEnd"));
    }

    [Fact]
    public void A_closing_pop_up_stays_open_and_registered_until_its_hide_ends_its_effects_off_from_the_start()
    {
        // The component is written out here so that effectGos can point at the child "fx".
        _rig.Layout("PopupProbe", null, """{ "type": "PopupProbe", "effectGos": [ "@fx" ] }""",
            """{ "name": "fx" }, { "name": "bg", "components": [ { "type": "AlphaGroup" }, { "type": "UIAnimShakeAction" } ] }""");
        var popup = OpenPopup();
        _rig.Run(0.5f);
        PanelJournal.Clear();
        var fx = popup.SceneObject.Find("fx")!;

        _rig.Manager.ClosePanel<PopupProbe>(true);
        // Off as soon as the close is called, yet the journal below says "effects on" for the
        // begin hook: that hook runs before the effects are switched off.
        Assert.False(fx.ActiveSelf);
        // Stops one tick short of the 0.5 s hide, where the pop-up must still be active and
        // receive events.
        _rig.Run(0.4f);

        Assert.True(popup.SceneObject.ActiveSelf);
        Events<PanelPing>.Fire(new PanelPing(1));
        Assert.Equal(1, popup.Pings);
        Assert.Equal(["OnAnimalHideBegin(effects on)"], PanelJournal.Of("PopupProbe"));

        _rig.Tick();
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(["OnAnimalHideBegin(effects on)", "OnAnimalHideEnd(effects off)", "OnUnRegister", "OnClose"], PanelJournal.Of("PopupProbe"));

        // Showing again leaves the effects to the pop-up itself.
        OpenPopup();
        Assert.False(fx.ActiveSelf);
    }

    [Fact]
    public void A_pop_up_reopened_during_its_hide_stays_open_registered_once_and_shown_in_full()
    {
        _rig.Layout("PopupProbe", "PopupProbe");
        var popup = OpenPopup();
        _rig.Run(0.6f);
        _rig.Manager.ClosePanel<PopupProbe>(true);
        // Leaves the hide a tenth of a second in, with the object off its normal scale, so the
        // full-scale check below has something to prove.
        _rig.Run(0.1f);
        PanelJournal.Clear();

        Assert.Same(popup, OpenPopup());
        _rig.Run(1f);

        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.False(popup.IsHiding);
        Assert.Equal(Vector3.One, popup.SceneObject.LocalScale);
        // OnUnRegister comes before OnRegister, which keeps the handler from being added twice;
        // the ping count of 1 confirms it. There is no OnAnimalHideEnd and no OnClose, since the
        // interrupted hide never finishes.
        Assert.Equal(["OnAnimalShowBegin", "OnUnRegister", "OnStart", "OnRegister", "OnAnimalShowEnd"], PanelJournal.Of("PopupProbe"));
        Events<PanelPing>.Fire(new PanelPing(1));
        Assert.Equal(1, popup.Pings);
    }

    [Fact]
    public void A_reopening_stops_the_running_hides_and_ignores_their_late_completions()
    {
        ManualPopup();
        var popup = OpenPopup();
        var animations = popup.m_pAnimations.Cast<ManualAnimation>().ToArray();
        _rig.Manager.ClosePanel<PopupProbe>(true);
        // Taken before the reopening, so the completions of the stopped hide can still be called
        // afterwards.
        var stale = animations.Select(a => a.PendingHides.Single()).ToArray();

        OpenPopup();
        foreach (var done in stale)
        {
            // Three late completions would be enough to end a hide of three animations. They must
            // not count, or the reopened pop-up would be switched off.
            done();
        }

        Assert.All(animations, a => Assert.Equal(1, a.StopHideCalls));
        Assert.Equal(0, PanelJournal.Count("PopupProbe", "OnAnimalHideEnd"));
        Assert.True(popup.SceneObject.ActiveSelf);

        // A later close hides as usual.
        _rig.Manager.ClosePanel<PopupProbe>(true);
        foreach (var animation in animations)
        {
            // Single also requires that the stopped hide left nothing pending beside the new one.
            animation.PendingHides.Single()();
        }

        Assert.Equal(1, PanelJournal.Count("PopupProbe", "OnAnimalHideEnd"));
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_close_button_closes_the_pop_up_and_takes_it_off_the_open_list()
    {
        _rig.Layout("PopupProbe", "PopupProbe");
        var popup = OpenPopup();

        popup.UIAnimViewClose();
        _rig.Run(0.5f);

        // The closed pop-up leaves the open list but is kept in the cache, inactive, for a later
        // opening.
        Assert.Empty(_rig.Open);
        Assert.Equal([popup], _rig.Cached);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.NotNull(popup.SceneObject.GetComponent<Canvas>());
    }
}
