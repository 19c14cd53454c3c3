using Game.Tests.MainScreen;

namespace Game.Tests.EndToEnd;

/// <summary>
/// The heads-up texts the main screen asks for every frame (gold per second, the spawn countdown) keep the text
/// they show while their value stays, follow a new value at once, and win over a text written by anything else.
/// </summary>
public sealed class SteadyHudTests : IDisposable
{
    private readonly MainScreenRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_gold_per_second_text_stays_while_the_rate_stays_and_is_put_back_the_frame_after_a_stray_write()
    {
        var label = _rig.Screen.persceond!;
        _rig.Frame();
        var shown = label.Text;

        _rig.Run(0.5f);
        Assert.Same(shown, label.Text);

        label.Text = "stray";
        _rig.Frame();
        Assert.Equal(shown, label.Text);

        _rig.Screen.IsDouble = true;
        _rig.Frame();
        Assert.NotEqual(shown, label.Text);
    }

    [Fact]
    public void The_spawn_countdown_keeps_its_text_within_a_second_and_counts_down_each_whole_second()
    {
        var label = _rig.Screen.CountDownTime!;
        var module = CatKennel.Core.GameApp.Instance!.GetModule<CatKennel.Board.CompoundModule>()!;
        module.ResidueTime = 4.9f;
        _rig.Frame();
        var shown = label.Text;
        Assert.Equal("5", shown);

        module.ResidueTime = 4.2f;
        _rig.Frame();
        Assert.Same(shown, label.Text);

        module.ResidueTime = 3.95f;
        _rig.Frame();
        Assert.Equal("4", label.Text);

        label.Text = "stray";
        _rig.Frame();
        Assert.Equal("4", label.Text);
    }
}
