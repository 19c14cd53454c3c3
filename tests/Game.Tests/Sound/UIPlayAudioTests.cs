/*
 * Checks that a UIPlayAudio component makes the button on its own object play the click sound.
 * Most tests build a small row with one button from an in-memory layout, click it and count plays
 * in the rig's recording backend. The manager is added first, because the sound is played on its
 * click source.
 */
using CatKennel.Core;
using CatKennel.UI;
using Engine.Content;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.Sound;

/// <summary>Buttons that click.</summary>
public sealed class UIPlayAudioTests : IDisposable
{
    private readonly SoundRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_click_on_the_button_of_its_object_plays_the_click_sound()
    {
        var manager = _rig.AddManager();
        var row = _rig.World.Instantiate(ClickRow());
        var button = row.Find("ok")!.GetComponent<Button>()!;

        button.Click();

        Assert.Same(button, row.Find("ok")!.GetComponent<UIPlayAudio>()!.button);
        Assert.Equal(1, _rig.Backend.Plays(manager.Click));
        Assert.Equal(1, _rig.Backend.AllPlays);
    }

    [Fact]
    public void A_copy_of_a_live_button_clicks_once_through_its_own_listener()
    {
        var manager = _rig.AddManager();
        var original = _rig.World.Instantiate(ClickRow());
        var copy = _rig.World.Instantiate(original);
        var button = copy.Find("ok")!.GetComponent<Button>()!;

        // The listener count is what exposes a doubled listener. A click sound asked for again
        // while it plays is dropped, so two listeners would still give just one play below.
        Assert.Equal(1, button.RuntimeListenerCount);
        Assert.Same(button, copy.Find("ok")!.GetComponent<UIPlayAudio>()!.button);

        button.Click();
        Assert.Equal(1, _rig.Backend.Plays(manager.Click));
    }

    [Fact]
    public void With_the_sound_switch_off_a_click_is_silent()
    {
        // The manager is present on purpose, so the silence comes from the switch and not from a
        // missing component.
        _rig.AddManager();
        GameSettingMgr.SoundEnabled = false;
        var row = _rig.World.Instantiate(ClickRow());

        row.Find("ok")!.GetComponent<Button>()!.Click();

        Assert.Empty(_rig.Backend.Calls);
    }

    [Fact]
    public void Without_a_button_on_its_object_it_says_so_and_does_nothing()
    {
        _rig.AddManager();

        var audio = _rig.World.CreateObject("label").AddComponent<UIPlayAudio>();

        Assert.Null(audio.button);
        Assert.Single(_rig.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"label\"", StringComparison.Ordinal));
        // Only the button hook-up is missing: calling PlayAudio directly still plays the click.
        audio.PlayAudio();
        Assert.Equal(1, _rig.Backend.AllPlays);
    }

    /// <summary>
    /// Registers the layout in the rig's store and then loads it through the engine's resources, so
    /// the components are built from their type names as in a real prefab.
    /// </summary>
    private SceneObject ClickRow()
    {
        _rig.Clips.AddLayout("UIPrefab/Cells/ClickRow", """
            { "children": [ { "name": "ok", "components": [ { "type": "Image" }, { "type": "Button" }, { "type": "UIPlayAudio" } ] } ] }
            """);
        return Resources.Load<SceneObject>("UIPrefab/Cells/ClickRow")!;
    }
}
