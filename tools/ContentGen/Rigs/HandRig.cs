/*
 * Builds the tapping hand and the ring that spreads from its fingertip. Ring and hand have
 * separate bones at the origin, so each scales about the touch point without moving the other.
 * Build keys both clips and writes the rig; the two painters supply the pictures. Placing the
 * rig's origin on a target therefore points the finger at it.
 */
using ContentGen.Art;
using ContentGen.Skeletons;
using SkiaSharp;

namespace ContentGen.Rigs;

/// <summary>The pointing hand of hints and the guide: origin at the fingertip; "click-loop" taps, "hold" presses and waits.</summary>
internal static class HandRig
{
    public const string Name = "hand";

    public static SkeletonData Build(Output output)
    {
        using var canvas = new PartCanvas(300, 340, 80, 80);
        var rig = new RigBuilder(output, canvas, Name, $"spine/{Name}");
        rig.Bone("root", null, 0, 0);
        rig.Bone("ring", "root", 0, 0);
        rig.Bone("hand", "root", 0, 0);
        rig.Part("ring", "ring", 0, Ring);
        rig.Part("hand", "hand", 1, Hand);

        var click = new AnimationData { Name = "click-loop", Duration = 1f };
        // The hand waits 22 to the right and below, arrives at 0.28 s, leaves after 0.45 s and
        // ends where it began, so the loop has no jump. The scale dips to 0.9 at 0.34 s, while it
        // rests on the target.
        Curves.Keys(click.Bone("hand").Translate, (0f, 22f, -22f), (0.28f, 0f, 0f), (0.45f, 0f, 0f), (0.78f, 22f, -22f), (1f, 22f, -22f));
        Curves.Keys(click.Bone("hand").Scale, (0f, 1f, 1f), (0.28f, 1f, 1f), (0.34f, 0.9f, 0.9f), (0.48f, 1f, 1f), (1f, 1f, 1f));
        Curves.Keys(click.Bone("ring").Scale, (0f, 0.2f, 0.2f), (0.3f, 0.2f, 0.2f), (0.8f, 1.35f, 1.35f), (1f, 1.35f, 1.35f));
        // The ring is invisible until 0.29 s and again from 0.8 s, which hides its size jumping
        // from 1.35 back to 0.2 when the loop restarts.
        Curves.Keys(click.Slot("ring").Alpha, (0f, 0f), (0.29f, 0f), (0.32f, 0.95f), (0.8f, 0f), (1f, 0f));
        rig.Animation(click);

        var hold = new AnimationData { Name = "hold", Duration = 1f };
        // Two equal keys keep the hand still, close to the target, while the scale pulses around
        // 0.93.
        Curves.Keys(hold.Bone("hand").Translate, (0f, 3f, -3f), (1f, 3f, -3f));
        Curves.Sample(hold.Bone("hand").Scale, 1f, 8, t => (0.93f + (0.02f * Curves.Wave(t, 1f)), 0.93f + (0.02f * Curves.Wave(t, 1f))));
        Curves.Sample(hold.Bone("ring").Scale, 1f, 8, t => (0.7f + (0.12f * Curves.Wave(t, 1f)), 0.7f + (0.12f * Curves.Wave(t, 1f))));
        Curves.Sample(hold.Slot("ring").Alpha, 1f, 8, t => (0.55f + (0.2f * Curves.Wave(t, 1f)), 0));
        rig.Animation(hold);
        return rig.Write();
    }

    private static void Ring(SKCanvas c)
    {
        // Three strokes share one radius, from widest to narrowest; the white one leaves 2.75 of
        // the orange showing on each side.
        using var glow = Draw.Stroke(Ink.Alpha(Ink.GoldLight, 0.7f), 16);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
        c.DrawCircle(0, 0, 44, glow);
        using var edge = Draw.Stroke(Ink.OrangeDeep, 10);
        c.DrawCircle(0, 0, 44, edge);
        using var ring = Draw.Stroke(SKColors.White, 4.5f);
        c.DrawCircle(0, 0, 44, ring);
    }

    private static void Hand(SKCanvas c)
    {
        c.Save();
        // The hand is drawn upright and turned about the origin, so the fingertip stays there and
        // the wrist swings to the lower right. Restore must undo this before the canvas is used
        // again.
        c.RotateDegrees(-22);
        using var finger = Draw.RoundRect(-15, -2, 30, 100, 15);
        using var fist = Draw.RoundRect(-20, 58, 88, 84, 30);
        using var thumb = Draw.Oval(-20, 104, 16, 26);
        // Joining the pieces gives a single outline and shadow with no seams. If a union fails, a
        // copy stands in, so that each variable disposes a path of its own.
        using var a = finger.Op(fist, SKPathOp.Union) ?? new SKPath(finger);
        using var hand = a.Op(thumb, SKPathOp.Union) ?? new SKPath(a);
        Draw.DropShadow(c, hand, 6, 8, 6, 0.22f);
        Draw.Shape(c, hand, SKColors.White, line: 6.5f, shade: 0.8f, inside: k =>
        {
            using var pen = Draw.Stroke(Ink.Alpha(Ink.Outline, 0.55f), 4);
            k.DrawLine(16, 84, 62, 84, pen);
            k.DrawLine(16, 108, 62, 108, pen);
            k.DrawArc(new SKRect(-8, 76, 20, 100), 200, 120, false, pen);
            using var nail = Draw.Fill(Ink.Alpha(Ink.Pink, 0.6f));
            k.DrawRoundRect(new SKRect(-8, 6, 8, 24), 7, 7, nail);
        });
        using var cuff = Draw.RoundRect(-24, 136, 96, 34, 12);
        Draw.Shape(c, cuff, Ink.Orange, line: 6.5f, inside: k =>
        {
            using var band = Draw.Fill(Ink.Alpha(SKColors.White, 0.35f));
            k.DrawRect(new SKRect(-24, 140, 72, 148), band);
        });
        c.Restore();
    }
}
