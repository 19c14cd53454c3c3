using System.Numerics;
using CatKennel.Board;
using Engine.Scene;
using Engine.UI;
using Game.Tests.BoardView;

namespace Game.Tests.EndToEnd;

/// <summary>
/// A cat pays again and again for as long as the game runs, and its gold label, pulse, fade and shake play again
/// at every payment: every payment must look exactly like the first, also one that comes while the last still runs.
/// </summary>
public sealed class RepeatedPaymentTests : IDisposable
{
    private readonly BoardViewRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_third_payment_moves_the_label_the_body_and_the_fade_frame_by_frame_as_the_first()
    {
        var view = Begin();

        var first = Trace(view);
        _rig.Run(0.5f);
        var second = Trace(view);
        _rig.Run(0.5f);
        var third = Trace(view);

        Assert.Equal(first, second);
        Assert.Equal(first, third);

        // The trace covers a whole payment: the label rises, pulses, fades in and out, and is back at rest hidden.
        Assert.Contains(first, s => s.LabelY > 1f && s.LabelScale > 0.95f && s.Alpha > 0.95f);
        Assert.Contains(first, s => s.BodyScale != Vector3.One);
        var end = first[^1];
        Assert.Equal((false, 0f, 0.8f, 0f, Vector3.One), (end.Shown, end.LabelY, end.LabelScale, end.Alpha, end.BodyScale));
    }

    [Fact]
    public void A_payment_while_the_label_still_rises_starts_it_again_from_rest_and_ends_as_one_payment()
    {
        var view = Begin();
        var alone = Trace(view);
        _rig.Run(0.5f);

        view.OutputMoney(null);
        _rig.Run(0.3f);
        var overlapped = Trace(view);

        Assert.Equal(alone.Skip(1), overlapped.Skip(1));
    }

    // A cat on a board of its own, its payment timers stopped: the test pays by hand.
    private Grid_View Begin()
    {
        _rig.Begin(1, "10003,111,111/999,111,111").Settle();
        var view = _rig.View.GetView(0, 0)!;
        view.StopOutputTimers();
        return view;
    }

    /// <summary>One payment, then what the label, its fade and the cat's body show in each of the next 1.2 s of frames.</summary>
    private List<Sample> Trace(Grid_View view)
    {
        var label = view.output_tra!;
        var fade = label.GetComponentInChildren<AlphaGroup>(true);
        var body = view.cat_skeleton!.SceneObject.Parent!;
        var samples = new List<Sample>();
        view.OutputMoney(null);
        for (var i = 0; i < 72; i++)
        {
            _rig.Frame();
            samples.Add(new Sample(label.ActiveSelf, label.LocalPosition.Y, label.LocalScale.X, fade?.Alpha ?? 0f, body.LocalScale));
        }

        return samples;
    }

    private readonly record struct Sample(bool Shown, float LabelY, float LabelScale, float Alpha, Vector3 BodyScale);
}
