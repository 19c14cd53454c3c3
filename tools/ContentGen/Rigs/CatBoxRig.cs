/*
 * Builds the box and kitten rig, whose kitten is sandwiched between two box pictures. Build stacks
 * shadow, box back, ears, kitten and box front, so the front panel hides whatever part of the
 * kitten is below its rim. The two clips form a pair: "idle" ends with the kitten raised by 50 and
 * "hold" begins there and lowers it to 0. The painters use the coordinates of the bones, y down
 * with the ground at 0.
 */
using ContentGen.Art;
using ContentGen.Skeletons;
using SkiaSharp;

namespace ContentGen.Rigs;

/// <summary>
/// Decoration "maoxiang": a cardboard box with a little tiger kitten peeking out. "idle" (once) pops the kitten up
/// with a wiggle, "hold" (once) ducks it back to peeking.
/// </summary>
internal static class CatBoxRig
{
    public const string Name = "maoxiang";

    private static readonly SKColor Card = Ink.Hex("E0A868");
    private static readonly SKColor CardDark = Ink.Hex("B37A42");
    private static readonly SKColor Tiger = Ink.Hex("FFA23A");

    public static SkeletonData Build(Output output)
    {
        using var canvas = new PartCanvas(300, 300, 150, 276);
        var rig = new RigBuilder(output, canvas, Name, $"spine/{Name}");
        rig.Bone("root", null, 0, 0);
        rig.Bone("box", "root", 0, 0);
        // As a child of the box, the kitten follows the box's squash; the ears in turn follow the
        // kitten.
        rig.Bone("tiger", "box", 0, -96);
        rig.Bone("ear_l", "tiger", -28, -152);
        rig.Bone("ear_r", "tiger", 28, -152);
        rig.Part("shadow", "root", 0, c => DecorShadow.Paint(c, 92));
        rig.Part("box_back", "box", 1, BoxBack);
        rig.Part("ear_l", "ear_l", 2, c => Ear(c, -1));
        rig.Part("ear_r", "ear_r", 3, c => Ear(c, 1));
        rig.Part("tiger", "tiger", 4, Kitten);
        rig.Part("box_front", "box", 5, BoxFront);

        var idle = new AnimationData { Name = "idle", Duration = 1f };
        // A positive y lifts. The kitten dips by 6, overshoots to 58 and settles at 50, the height
        // at which "hold" picks it up.
        Curves.Keys(idle.Bone("tiger").Translate, (0f, 0f, 0f), (0.12f, 0f, -6f), (0.3f, 0f, 58f), (0.42f, 0f, 46f), (0.52f, 0f, 50f), (1f, 0f, 50f));
        // The wiggle starts once the kitten is up and returns to 0, because "hold" has no rotation
        // keys of its own.
        Curves.Keys(idle.Bone("tiger").Rotate, (0f, 0f), (0.4f, 0f), (0.55f, 8f), (0.7f, -8f), (0.85f, 5f), (1f, 0f));
        Curves.Keys(idle.Bone("tiger").Scale, (0f, 1f, 1f), (0.12f, 1.08f, 0.92f), (0.3f, 0.95f, 1.06f), (0.42f, 1.04f, 0.97f), (0.55f, 1f, 1f), (1f, 1f, 1f));
        Curves.Keys(idle.Bone("box").Scale, (0f, 1f, 1f), (0.12f, 1.06f, 0.94f), (0.28f, 0.98f, 1.03f), (0.4f, 1f, 1f), (1f, 1f, 1f));
        // The ears flick one after the other, 0.1 s apart, with opposite signs because they mirror
        // each other.
        Curves.Keys(idle.Bone("ear_l").Rotate, (0f, 0f), (0.6f, 0f), (0.68f, 14f), (0.76f, 0f), (1f, 0f));
        Curves.Keys(idle.Bone("ear_r").Rotate, (0f, 0f), (0.7f, 0f), (0.78f, -14f), (0.86f, 0f), (1f, 0f));
        rig.Animation(idle);

        var hold = new AnimationData { Name = "hold", Duration = 0.8f };
        // Must start at the 50 where "idle" ends, or the kitten would jump between clips. It sinks
        // to -4, rebounds to 2 and rests at 0.
        Curves.Keys(hold.Bone("tiger").Translate, (0f, 0f, 50f), (0.2f, 0f, 54f), (0.5f, 0f, -4f), (0.62f, 0f, 2f), (0.8f, 0f, 0f));
        // The box squashes at 0.58 s, just after the kitten reaches its lowest point at 0.5 s.
        Curves.Keys(hold.Bone("box").Scale, (0f, 1f, 1f), (0.5f, 1f, 1f), (0.58f, 1.05f, 0.95f), (0.7f, 0.99f, 1.01f), (0.8f, 1f, 1f));
        rig.Animation(hold);
        return rig.Write();
    }

    private static void BoxBack(SKCanvas c)
    {
        using var flap = new SKPath();
        flap.MoveTo(-70, -108);
        flap.LineTo(-60, -146);
        flap.LineTo(60, -146);
        flap.LineTo(70, -108);
        flap.Close();
        Draw.Shape(c, flap, Card, line: 6);
        // The dark opening shares its corners, (±84, -92) and (±70, -110), with the side flaps in
        // BoxFront; move them together.
        using var inside = new SKPath();
        inside.MoveTo(-84, -92);
        inside.LineTo(-70, -110);
        inside.LineTo(70, -110);
        inside.LineTo(84, -92);
        inside.Close();
        Draw.Shape(c, inside, Ink.Darker(CardDark, 0.2f), line: 6, shade: 0.3f);
    }

    private static void BoxFront(SKCanvas c)
    {
        using var left = new SKPath();
        left.MoveTo(-84, -92);
        left.LineTo(-122, -116);
        left.LineTo(-110, -128);
        left.LineTo(-70, -110);
        left.Close();
        using var right = new SKPath();
        right.MoveTo(84, -92);
        right.LineTo(122, -116);
        right.LineTo(110, -128);
        right.LineTo(70, -110);
        right.Close();
        // The flaps go first, so the front panel, whose top is at -94, covers their lower corners
        // at -92.
        Draw.Shape(c, left, CardDark, line: 6);
        Draw.Shape(c, right, CardDark, line: 6);
        using var front = Draw.RoundRect(-86, -94, 172, 94, 8);
        Draw.Shape(c, front, Card, line: 6.5f, inside: k =>
        {
            using var tape = Draw.Fill(Ink.Alpha(Ink.Hex("F4D39A"), 0.9f));
            // Begins 2 above the panel's top edge, so no strip of bare card is left there.
            k.DrawRect(new SKRect(-16, -96, 16, -54), tape);
            using var paw = Draw.PawPrint(0, -34, 30);
            using var stamp = Draw.Fill(Ink.Alpha(Ink.Red, 0.75f));
            k.DrawPath(paw, stamp);
        });
    }

    /// <summary>
    /// A side of -1 paints the left ear and 1 the right, by multiplying every x: the tip's first
    /// corner at 28 becomes -28.
    /// </summary>
    private static void Ear(SKCanvas c, float side)
    {
        using var ear = new SKPath();
        // Both base corners lie inside the head's oval, which is painted later and hides them.
        ear.MoveTo(side * 6, -150);
        ear.LineTo(side * 28, -188);
        ear.QuadTo(side * 36, -194, side * 42, -184);
        ear.LineTo(side * 52, -134);
        ear.Close();
        Draw.Shape(c, ear, Tiger, line: 5.5f, inside: k =>
        {
            using var inner = Draw.Fill(Ink.Outline);
            k.DrawCircle(side * 32, -172, 8, inner);
        });
    }

    private static void Kitten(SKCanvas c)
    {
        // Built first but painted last, over the body. At rest the paws span y -62 to -38, behind
        // the front panel; raised by 50 they span -112 to -88, so 18 of their 24 units show above
        // the rim at -94.
        using var paws = new SKPath();
        paws.AddOval(Draw.Rect(-34, -50, 17, 12));
        paws.AddOval(Draw.Rect(34, -50, 17, 12));
        using var body = Draw.RoundRect(-44, -110, 88, 64, 28);
        Draw.Shape(c, body, Tiger, line: 5.5f);
        using var head = Draw.Oval(0, -128, 56, 42);
        Draw.Shape(c, head, Tiger, line: 6, inside: k =>
        {
            using var stripe = Draw.Stroke(Ink.Outline, 6);
            // The stripes begin slightly outside the head's oval, so they meet its edge without a
            // gap.
            k.DrawLine(0, -172, 0, -150, stripe);
            k.DrawLine(-16, -170, -12, -154, stripe);
            k.DrawLine(16, -170, 12, -154, stripe);
            k.DrawLine(-58, -132, -40, -128, stripe);
            k.DrawLine(58, -132, 40, -128, stripe);
            k.DrawLine(-58, -116, -44, -116, stripe);
            k.DrawLine(58, -116, 44, -116, stripe);
            using var muzzle = Draw.Fill(Ink.Hex("FFF1DE"));
            k.DrawOval(Draw.Rect(0, -106, 26, 16), muzzle);
            using var eye = Draw.Fill(Ink.Hex("2E1C14"));
            k.DrawOval(Draw.Rect(-20, -130, 8, 10), eye);
            k.DrawOval(Draw.Rect(20, -130, 8, 10), eye);
            using var white = Draw.Fill(SKColors.White);
            // Both glints are shifted 2 to the left of their eye rather than mirrored, so the
            // light comes from one side.
            k.DrawCircle(-22, -134, 3.5f, white);
            k.DrawCircle(18, -134, 3.5f, white);
            using var nose = Draw.Fill(Ink.Nose);
            k.DrawOval(Draw.Rect(0, -112, 5, 3.5f), nose);
            using var blush = Draw.Fill(Ink.Alpha(Ink.Blush, 0.55f));
            k.DrawOval(Draw.Rect(-36, -112, 8, 5), blush);
            k.DrawOval(Draw.Rect(36, -112, 8, 5), blush);
        });
        Draw.Shape(c, paws, Ink.Hex("FFF1DE"), line: 5);
    }
}
