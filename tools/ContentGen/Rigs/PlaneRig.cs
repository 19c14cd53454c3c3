/*
 * Builds the toy plane from a ground shadow, a plane picture with the pilot in it, and a separate
 * propeller. Build places the bones and keys both clips, calling Spin in each to flip the blade at
 * its own speed, then writes the rig. Plane paints from the far side to the near side and calls
 * Pilot midway, so that the fuselage covers the lower part of the kitten's head.
 */
using ContentGen.Art;
using ContentGen.Skeletons;
using SkiaSharp;

namespace ContentGen.Rigs;

/// <summary>Decoration "feiji": a toy plane with a kitten pilot. "idle" loops a swoop with a fast propeller, "hold" hovers.</summary>
internal static class PlaneRig
{
    public const string Name = "feiji";

    public static SkeletonData Build(Output output)
    {
        using var canvas = new PartCanvas(320, 260, 160, 236);
        var rig = new RigBuilder(output, canvas, Name, $"spine/{Name}");
        rig.Bone("root", null, 0, 0);
        rig.Bone("plane", "root", 0, -96);
        // A child of the plane, so it follows each swoop. It sits at the hub's centre, (108, -92),
        // so the blade shrinks towards the hub; move bone and picture together.
        rig.Bone("prop", "plane", 108, -92);
        // Hangs on the root, so the shadow stays on the ground while the plane moves.
        rig.Part("shadow", "root", 0, c => DecorShadow.Paint(c, 70));
        rig.Part("plane", "plane", 1, Plane);
        rig.Part("prop", "prop", 2, Propeller);

        var idle = new AnimationData { Name = "idle", Duration = 1.6f };
        // The vertical wave has half the period of the sideways one, so the plane bobs twice per
        // sweep.
        Curves.Sample(idle.Bone("plane").Translate, 1.6f, 16, t => (12 * Curves.Wave(t, 1.6f), 12 * Curves.Wave(t, 0.8f)));
        Curves.Sample(idle.Bone("plane").Rotate, 1.6f, 16, t => (6 * Curves.Wave(t, 1.6f, MathF.PI / 2), 0));
        // A duration of 1.6 s holds exactly 20 turns of 0.08 s, so the blade ends at full length,
        // as it began. "hold" fits 8 turns of 0.25 s.
        Spin(idle, 1.6f, 0.08f);
        rig.Animation(idle);

        var hold = new AnimationData { Name = "hold", Duration = 2f };
        Curves.Sample(hold.Bone("plane").Translate, 2f, 16, t => (0, 4 * Curves.Wave(t, 2f)));
        Curves.Sample(hold.Bone("plane").Rotate, 2f, 16, t => (1.5f * Curves.Wave(t, 2f, 1), 0));
        Spin(hold, 2f, 0.25f);
        rig.Animation(hold);
        return rig.Write();
    }

    /// <summary>The propeller seen from the side: its blade flips through thin and back once per <paramref name="turn"/> seconds.</summary>
    private static void Spin(AnimationData a, float duration, float turn)
    {
        var keys = a.Bone("prop").Scale;
        // Four samples per turn land exactly on the blade's long and thin moments: 1.6 / 0.02
        // gives 80 steps. Rounding guards against a float quotient just below the whole number,
        // which a bare cast would cut down by one.
        var steps = (int)MathF.Round(duration / (turn / 4));
        // Over one turn the height runs 1, 0.12, 1, 0.12, 1 at the quarter points. The floor of
        // 0.12 keeps the blade from vanishing when edge-on.
        Curves.Sample(keys, duration, steps, t => (1, MathF.Max(0.12f, MathF.Abs(MathF.Cos(MathF.PI * t / (turn / 2))))));
    }

    private static void Plane(SKCanvas c)
    {
        // tail fin
        using var fin = new SKPath();
        fin.MoveTo(-70, -96);
        fin.LineTo(-104, -146);
        fin.QuadTo(-112, -150, -112, -140);
        fin.LineTo(-100, -90);
        fin.Close();
        Draw.Shape(c, fin, Ink.Sky, line: 6);

        // far wing
        using var back = Draw.RoundRect(-18, -128, 56, 20, 10);
        Draw.Shape(c, back, Ink.SkyDeep, line: 6);

        // pilot
        Pilot(c, 6, -134);

        // fuselage
        using var body = new SKPath();
        body.MoveTo(-108, -98);
        body.CubicTo(-60, -130, 60, -132, 96, -112);
        body.CubicTo(110, -104, 110, -80, 96, -72);
        body.CubicTo(60, -56, -60, -62, -108, -90);
        body.Close();
        Draw.Shape(c, body, Ink.Red, line: 6.5f, inside: k =>
        {
            using var belly = Draw.Fill(Ink.Cream);
            // Centred near the fuselage's lower edge, so just the oval's upper part falls on the
            // body as a pale belly.
            k.DrawOval(Draw.Rect(10, -62, 110, 18), belly);
            using var stripe = Draw.Stroke(Ink.Gold, 8, SKStrokeCap.Butt);
            // Starts and ends beyond the fuselage, so the square ends of the stripe are not seen
            // on it.
            k.DrawLine(-40, -130, -52, -50, stripe);
            using var dot = Draw.Fill(Ink.Gold);
            k.DrawCircle(50, -94, 11, dot);
        });

        // nose cone
        using var nose = Draw.Oval(96, -92, 12, 16);
        Draw.Shape(c, nose, Ink.GoldLight, line: 5);

        // near wing
        using var wing = new SKPath();
        wing.MoveTo(-20, -88);
        wing.LineTo(44, -88);
        wing.QuadTo(56, -86, 50, -74);
        wing.LineTo(-34, -52);
        wing.QuadTo(-46, -50, -40, -62);
        wing.Close();
        Draw.Shape(c, wing, Ink.Sky, line: 6);
    }

    /// <summary>
    /// Here x and y are the centre of the head, and the other parts are offsets from it. With y =
    /// -134 the eyes sit at -130, just above the fuselage's top edge at about -124.
    /// </summary>
    private static void Pilot(SKCanvas c, float x, float y)
    {
        using var earL = new SKPath();
        earL.MoveTo(x - 24, y - 6);
        earL.LineTo(x - 20, y - 34);
        earL.LineTo(x - 4, y - 18);
        earL.Close();
        using var earR = new SKPath();
        earR.MoveTo(x + 24, y - 6);
        earR.LineTo(x + 20, y - 34);
        earR.LineTo(x + 4, y - 18);
        earR.Close();
        // The ears go before the head, which covers their bases.
        Draw.Shape(c, earL, Ink.Orange, line: 5);
        Draw.Shape(c, earR, Ink.Orange, line: 5);
        using var head = Draw.Oval(x, y, 27, 23);
        Draw.Shape(c, head, Ink.Orange, line: 5.5f, inside: k =>
        {
            using var goggles = Draw.Stroke(Ink.SkyDeep, 6);
            k.DrawLine(x - 28, y - 10, x + 28, y - 10, goggles);
            using var lens = Draw.Fill(Ink.Hex("BFE9FF"));
            k.DrawCircle(x - 10, y - 10, 8, lens);
            k.DrawCircle(x + 10, y - 10, 8, lens);
            using var eye = Draw.Fill(Ink.Outline);
            k.DrawCircle(x - 9, y + 4, 3.5f, eye);
            k.DrawCircle(x + 9, y + 4, 3.5f, eye);
            using var blush = Draw.Fill(Ink.Alpha(Ink.Blush, 0.6f));
            k.DrawOval(Draw.Rect(x - 17, y + 11, 5, 3), blush);
            k.DrawOval(Draw.Rect(x + 17, y + 11, 5, 3), blush);
        });
        using var scarf = Draw.Stroke(Ink.Gold, 7);
        c.DrawLine(x - 36, y + 24, x - 56, y + 18, scarf);
    }

    private static void Propeller(SKCanvas c)
    {
        // The blade spans y -136 to -48, an equal 44 on both sides of the hub, so it stays centred
        // while Spin scales it.
        using var blade = Draw.RoundRect(102, -136, 12, 88, 6);
        Draw.Shape(c, blade, Ink.Hex("8A6A52"), line: 4.5f, shade: 0.5f);
        using var hub = Draw.Circle(108, -92, 7);
        Draw.Shape(c, hub, Ink.Gold, line: 4);
    }
}
