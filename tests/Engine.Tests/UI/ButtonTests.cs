/*
 * Checks the button's two kinds of listeners: persistent ones, bound by target and method name,
 * and runtime ones, which are plain delegates. MakePanel builds a canvas, a panel and a button;
 * taps go through the UI scene's input, while Click calls the button directly. Listeners append to
 * the panel's Calls list, so its content shows both who was called and in what order.
 */
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public class ButtonTests
{
    public sealed class Panel : Component
    {
        public List<string> Calls = [];

        /// <summary>
        /// The object's name is part of the entry, which lets the clone test tell the copy's call
        /// from the source's.
        /// </summary>
        public void OnOk() => Calls.Add($"{Name}.OnOk");

        /// <summary>
        /// Private, to show that binding by name reaches non-public methods.
        /// </summary>
        private void OnSecret() => Calls.Add($"{Name}.OnSecret");

        public void WithArgument(int value) => Calls.Add($"{value}");
    }

    private readonly UiScene _ui = new();

    /// <summary>
    /// The button shares its position, 540, 960, with the panel, which is why the tests tap there.
    /// The panel gets no image, so the button's is the first thing drawn.
    /// </summary>
    private (SceneObject Root, Button Button, Panel Panel) MakePanel(string name = "panel")
    {
        var canvas = _ui.Canvas("canvas");
        var root = _ui.Box(name, canvas, 540, 960, 1080, 1920, image: false);
        var panel = root.AddComponent<Panel>();
        var buttonObj = _ui.Box("ok", root, 540, 960, 200, 100);
        var button = buttonObj.AddComponent<Button>();
        return (root, button, panel);
    }

    [Fact]
    public void A_real_click_calls_bound_listeners_first_then_runtime_ones_once_each()
    {
        var (_, button, panel) = MakePanel();
        button.AddPersistentListener(panel, "OnOk");
        button.AddPersistentListener(panel, "OnSecret");
        button.AddListener(() => panel.Calls.Add("runtime"));

        _ui.Tap(540, 960);

        Assert.Equal(["panel.OnOk", "panel.OnSecret", "runtime"], panel.Calls);
    }

    /// <summary>
    /// Blocks the button in three ways: its own flag, an alpha group on its parent, and disabling
    /// the component.
    /// </summary>
    [Theory]
    [InlineData("flag")]
    [InlineData("group")]
    [InlineData("disabled")]
    public void A_button_that_is_not_interactable_calls_nothing_and_still_takes_the_press(string how)
    {
        var (root, button, panel) = MakePanel();
        button.AddPersistentListener(panel, "OnOk");
        button.AddListener(() => panel.Calls.Add("runtime"));
        // Its entries in the journal reveal whether a press got past the button.
        var behind = _ui.Probe<PressProbe>(root, "behind");
        switch (how)
        {
            case "flag":
                button.Interactable = false;
                break;
            case "group":
                root.AddComponent<AlphaGroup>().Interactable = false;
                break;
            case "disabled":
                button.Enabled = false;
                break;
        }

        _ui.Tap(540, 960);
        // A direct Click has to be refused just like a real tap.
        button.Click();

        Assert.Empty(panel.Calls);
        Assert.False(button.IsInteractable);

        // A switched-off button still swallows the press; only a disabled component lets it through.
        Assert.Equal(how == "disabled" ? ["behind.Press", "behind.Release", "behind.Click1"] : [], _ui.Journal);
        _ = behind;
    }

    [Fact]
    public void Runtime_listeners_can_be_removed_and_cleared_without_touching_bound_ones()
    {
        var (_, button, panel) = MakePanel();
        button.AddPersistentListener(panel, "OnOk");
        Action a = () => panel.Calls.Add("a");
        Action b = () => panel.Calls.Add("b");
        button.AddListener(a);
        button.AddListener(b);
        // Removal needs the same delegate that was added, hence the variables; a second, identical
        // lambda would not be equal to it.
        button.RemoveListener(a);
        button.Click();
        button.RemoveAllListeners();
        button.Click();

        // The first click calls the bound listener and b, the second the bound one alone.
        Assert.Equal(["panel.OnOk", "b", "panel.OnOk"], panel.Calls);
        Assert.Equal(0, button.RuntimeListenerCount);
    }

    [Fact]
    public void Clearing_all_listeners_drops_the_bound_ones_too_and_keeps_later_ones()
    {
        var (_, button, panel) = MakePanel();
        button.AddPersistentListener(panel, "OnOk");
        button.AddListener(() => panel.Calls.Add("before"));

        button.ClearAllListeners();
        button.AddListener(() => panel.Calls.Add("after"));
        _ui.Tap(540, 960);

        Assert.Equal(["after"], panel.Calls);
        Assert.Empty(button.PersistentListeners);
    }

    /// <summary>
    /// One name does not exist, the other belongs to a method that needs an int. Both fail when
    /// bound, not at the first click, with a message naming method and type, and leave nothing in
    /// the list.
    /// </summary>
    [Theory]
    [InlineData("Missing")]
    [InlineData("WithArgument")]
    public void Binding_a_method_that_cannot_be_called_without_arguments_throws(string method)
    {
        var (_, button, panel) = MakePanel();

        var e = Assert.Throws<ArgumentException>(() => button.AddPersistentListener(panel, method));
        Assert.Contains($"\"{method}\"", e.Message);
        Assert.Contains(nameof(Panel), e.Message);
        Assert.Empty(button.PersistentListeners);
    }

    [Fact]
    public void A_listener_that_throws_reaches_the_test_world()
    {
        var (_, button, _) = MakePanel();
        button.AddListener(() => throw new InvalidOperationException("boom"));

        // The listener's exception comes out of the tap itself instead of being swallowed on the
        // way.
        Assert.Throws<InvalidOperationException>(() => _ui.Tap(540, 960));
    }

    /// <summary>
    /// A bound target inside the cloned tree is swapped for its copy, while one outside it stays
    /// shared by both buttons. Runtime delegates are not carried over, since they could still refer
    /// to the source's objects; the source button keeps its own.
    /// </summary>
    [Fact]
    public void A_clone_aims_bound_listeners_at_the_copied_target_and_drops_runtime_ones()
    {
        var (root, button, panel) = MakePanel();
        var outside = _ui.World.CreateObject("outside").AddComponent<Panel>();
        button.AddPersistentListener(panel, "OnOk");
        button.AddPersistentListener(outside, "OnOk");
        button.AddListener(() => panel.Calls.Add("runtime"));

        var copy = _ui.World.Instantiate(root, root.Parent);
        // Renamed before the click, because the entry is built from the name at call time.
        copy.Name = "copy";
        var copyButton = copy.Find("ok")!.GetComponent<Button>()!;
        var copyPanel = copy.GetComponent<Panel>()!;

        Assert.Same(copyPanel, copyButton.PersistentListeners[0].Target);
        Assert.Same(outside, copyButton.PersistentListeners[1].Target);
        Assert.Equal(0, copyButton.RuntimeListenerCount);
        Assert.Equal(1, button.RuntimeListenerCount);

        copyButton.Click();
        Assert.Equal(["copy.OnOk"], copyPanel.Calls);
        Assert.Equal(["outside.OnOk"], outside.Calls);
        // The source panel hears nothing, which also shows that the copied panel has its own list.
        Assert.Empty(panel.Calls);
    }

    [Fact]
    public void A_held_button_darkens_its_graphic_until_released()
    {
        var (_, button, _) = MakePanel();

        _ui.Press(540, 960);
        // The tint is read from the draw commands, so the test covers what is rendered and not
        // just the button's state. It has to be collected while the press is held, as the release
        // restores white.
        var pressed = _ui.Collect().Commands[0].Color;
        Assert.True(button.IsPressed);
        _ui.Release(540, 960);
        var released = _ui.Collect().Commands[0].Color;

        Assert.True(pressed.R < 1f);
        Assert.Equal(Engine.Rendering.Color.White, released);
        Assert.False(button.IsPressed);
    }
}
