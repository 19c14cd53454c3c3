/*
 * Builds the skeleton, pictures and two animations of the yarn ball. Build sets up bones, attaches
 * a painted part to each from back to front, adds the keyed clips and lets RigBuilder write the
 * result. Ball and Thread paint in the same coordinates that place the bones, with y down and the
 * ground at 0.
 */
using ContentGen.Art;
using ContentGen.Skeletons;
using SkiaSharp;

namespace ContentGen.Rigs;

/// <summary>Decoration "qiu": a ball of yarn. "idle" (once) bounces it, "hold" loops a lazy wobble.</summary>
internal static class BallRig
{
    public const string Name = "qiu";

    public static SkeletonData Build(Output output)
    {
        using var canvas = new PartCanvas(280, 200, 130, 176);
        var rig = new RigBuilder(output, canvas, Name, $"spine/{Name}");
        rig.Bone("root", null, 0, 0);
        rig.Bone("shadow", "root", 0, 0);
        rig.Bone("thread", "root", 40, -10);
        // Sits at the painted ball's centre, so rotation spins it in place and squash works evenly
        // about the middle.
        rig.Bone("ball", "root", 0, -60);
        rig.Part("shadow", "shadow", 0, c => DecorShadow.Paint(c, 58));
        rig.Part("thread", "thread", 1, Thread);
        rig.Part("ball", "ball", 2, Ball);

        var idle = new AnimationData { Name = "idle", Duration = 1f };
        // In translate keys a positive y lifts, unlike in the drawing. The ball peaks at 0.3 s and
        // lands at 0.52 and 0.8 s; the scale and shadow keys share these times, so change them
        // together.
        Curves.Keys(idle.Bone("ball").Translate, (0f, 0f, 0f), (0.08f, 0f, -6f), (0.3f, 0f, 70f), (0.52f, 0f, 0f), (0.66f, 0f, 22f), (0.8f, 0f, 0f), (1f, 0f, 0f));
        Curves.Keys(idle.Bone("ball").Scale, (0f, 1f, 1f), (0.08f, 1.14f, 0.86f), (0.2f, 0.94f, 1.06f), (0.52f, 1.16f, 0.84f), (0.6f, 0.97f, 1.03f), (0.8f, 1.06f, 0.94f), (0.9f, 1f, 1f), (1f, 1f, 1f));
        // A whole turn of -360 ends in the starting pose.
        Curves.Keys(idle.Bone("ball").Rotate, (0f, 0f), (0.52f, -200f), (0.8f, -330f), (1f, -360f));
        Curves.Keys(idle.Bone("shadow").Scale, (0f, 1f, 1f), (0.3f, 0.6f, 0.6f), (0.52f, 1.05f, 1.05f), (0.66f, 0.85f, 0.85f), (0.8f, 1f, 1f), (1f, 1f, 1f));
        Curves.Keys(idle.Bone("thread").Rotate, (0f, 0f), (0.3f, 14f), (0.6f, -8f), (1f, 0f));
        rig.Animation(idle);

        var hold = new AnimationData { Name = "hold", Duration = 1.6f };
        Curves.Sample(hold.Bone("ball").Rotate, 1.6f, 16, t => (5 * Curves.Wave(t, 1.6f), 0));
        Curves.Sample(hold.Bone("ball").Translate, 1.6f, 16, t => (3 * Curves.Wave(t, 1.6f), 0));
        Curves.Sample(hold.Bone("thread").Rotate, 1.6f, 16, t => (4 * Curves.Wave(t, 1.6f, 0.6f), 0));
        rig.Animation(hold);
        return rig.Write();
    }

    private static void Ball(SKCanvas c)
    {
        using var ball = Draw.Circle(0, -60, 54);
        var pink = Ink.Hex("F7899F");
        Draw.Shape(c, ball, pink, line: 6.5f, inside: k =>
        {
            using var pen = Draw.Stroke(Ink.Darker(pink, 0.22f), 5);
            // These circles are wider than the ball's radius of 54, so just an arc of each crosses
            // it, like a wound strand.
            foreach (var (dx, r) in new[] { (-58f, 70f), (-38f, 74f), (-16f, 78f) })
            {
                k.DrawCircle(dx, -60 - 30, r, pen);
            }

            foreach (var (dx, r) in new[] { (60f, 66f), (40f, 70f) })
            {
                k.DrawCircle(dx, -60 + 40, r, pen);
            }

            using var light = Draw.Stroke(Ink.Alpha(SKColors.White, 0.55f), 4);
            k.DrawArc(Draw.Rect(0, -60, 40, 40), 200, 70, false, light);
        });
    }

    private static void Thread(SKCanvas c)
    {
        using var line = new SKPath();
        // Starts inside the ball, about 38 from its centre, so the ball painted over it hides the
        // loose end.
        line.MoveTo(30, -36);
        line.CubicTo(70, -10, 90, 6, 120, -6);
        line.CubicTo(136, -12, 140, 2, 128, 6);
        // The same line is stroked twice, 10 wide and then 5, which leaves a 2.5 rim on both
        // sides. The yarn colour must match the one in Ball.
        using var edge = Draw.Stroke(Ink.Outline, 10);
        c.DrawPath(line, edge);
        using var yarn = Draw.Stroke(Ink.Hex("F7899F"), 5);
        c.DrawPath(line, yarn);
    }
}
