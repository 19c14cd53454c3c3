/*
 * Builds the jiangbei skeleton in one pass: bones, painted parts, two animations, then a single
 * write to disk. Build adds each bone before anything that names it, because RigBuilder looks up
 * parents and part bones by name and throws when one is missing. Cup and Shine are the paint
 * callbacks handed to Part, and they use the same design coordinates as the bones.
 */
using ContentGen.Art;
using ContentGen.Skeletons;
using SkiaSharp;

namespace ContentGen.Rigs;

/// <summary>Decoration "jiangbei": a gold cup with a paw emblem. "idle" loops a happy hop, "hold" twinkles.</summary>
internal static class TrophyRig
{
    public const string Name = "jiangbei";

    public static SkeletonData Build(Output output)
    {
        using var canvas = new PartCanvas(260, 270, 130, 246);
        var rig = new RigBuilder(output, canvas, Name, $"spine/{Name}");
        rig.Bone("root", null, 0, 0);
        rig.Bone("cup", "root", 0, 0);
        // Same point as the sparkle in Shine, so the star turns and grows about its own centre;
        // move both together. As a child of cup it also follows the hop.
        rig.Bone("shine", "cup", 40, -158);
        // Fixed to root, which neither animation moves, so the shadow stays on the ground while
        // the cup jumps.
        rig.Part("shadow", "root", 0, c => DecorShadow.Paint(c, 62));
        rig.Part("cup", "cup", 1, Cup);
        rig.Part("shine", "shine", 2, Shine);

        var idle = new AnimationData { Name = "idle", Duration = 1.2f };
        // Up 26 units at 0.35 s, landed at 0.6 s, then still until 1.2 s. First and last keys
        // match so the loop does not jump; the scale keys squash the cup before take-off and on
        // landing.
        Curves.Keys(idle.Bone("cup").Translate, (0f, 0f, 0f), (0.1f, 0f, 0f), (0.35f, 0f, 26f), (0.6f, 0f, 0f), (1.2f, 0f, 0f));
        Curves.Keys(idle.Bone("cup").Scale, (0f, 1f, 1f), (0.1f, 1.12f, 0.86f), (0.3f, 0.94f, 1.08f), (0.6f, 1.1f, 0.9f), (0.72f, 0.97f, 1.03f), (0.85f, 1f, 1f), (1.2f, 1f, 1f));
        Curves.Keys(idle.Bone("cup").Rotate, (0f, 0f), (0.3f, -6f), (0.45f, 6f), (0.6f, 0f), (1.2f, 0f));
        Curves.Keys(idle.Bone("shine").Scale, (0f, 0.6f, 0.6f), (0.35f, 1.3f, 1.3f), (0.7f, 0.8f, 0.8f), (1.2f, 0.6f, 0.6f));
        // Ends a quarter turn from its start, so a seamless loop relies on the star looking the
        // same after 90 degrees.
        Curves.Keys(idle.Bone("shine").Rotate, (0f, 0f), (1.2f, 90f));
        Curves.Keys(idle.Slot("shine").Alpha, (0f, 0.4f), (0.35f, 1f), (1.2f, 0.4f));
        rig.Animation(idle);

        var hold = new AnimationData { Name = "hold", Duration = 2f };
        Curves.Sample(hold.Bone("cup").Translate, 2f, 16, t => (0, 2.5f * Curves.Wave(t, 2f)));
        // Two whole periods in 2 s, swinging between 0.6 and 1.1: at t = 0.25 the wave is 1,
        // giving 0.85 + 0.25.
        Curves.Sample(hold.Bone("shine").Scale, 2f, 16, t => (0.85f + (0.25f * Curves.Wave(t, 1f)), 0.85f + (0.25f * Curves.Wave(t, 1f))));
        Curves.Sample(hold.Slot("shine").Alpha, 2f, 16, t => (0.6f + (0.4f * Curves.Wave(t, 1f)), 0));
        rig.Animation(hold);
        return rig.Write();
    }

    private static void Cup(SKCanvas c)
    {
        using var handles = new SKPath();
        handles.AddOval(Draw.Rect(-56, -150, 26, 28));
        handles.AddOval(Draw.Rect(56, -150, 26, 28));
        // The 9-wide gold stroke over this 22-wide one leaves (22 - 9) / 2 = 6.5 of outline on
        // each side.
        using var handlePen = Draw.Stroke(Ink.Outline, 22);
        c.DrawPath(handles, handlePen);
        using var handleGold = Draw.Stroke(Ink.GoldDeep, 9);
        c.DrawPath(handles, handleGold);

        using var baseBlock = Draw.RoundRect(-52, -30, 104, 28, 8);
        Draw.Shape(c, baseBlock, Ink.WoodDeep, line: 6, inside: k =>
        {
            using var plate = Draw.Fill(Ink.GoldLight);
            k.DrawRoundRect(new SKRect(-26, -22, 26, -10), 4, 4, plate);
        });
        using var stem = new SKPath();
        stem.MoveTo(-14, -86);
        stem.LineTo(14, -86);
        stem.LineTo(20, -40);
        stem.LineTo(36, -30);
        stem.LineTo(-36, -30);
        stem.LineTo(-20, -40);
        stem.Close();
        using var gold = Draw.Vertical(new SKRect(0, -90, 0, -30), Ink.Gold, Ink.GoldDeep);
        Draw.Shape(c, stem, gold, line: 6);

        using var bowl = new SKPath();
        bowl.MoveTo(-66, -190);
        bowl.LineTo(66, -190);
        // Both curves meet at (0, -86), the height of the stem's top edge, with level control
        // points so the bottom is smooth.
        bowl.CubicTo(66, -120, 40, -86, 0, -86);
        bowl.CubicTo(-40, -86, -66, -120, -66, -190);
        bowl.Close();
        using var bowlFill = Draw.Radial(-20, -170, 110, Ink.GoldLight, Ink.GoldDeep);
        Draw.Shape(c, bowl, bowlFill, line: 6.5f, inside: k =>
        {
            using var paw = Draw.PawPrint(0, -144, 34);
            using var brown = Draw.Fill(Ink.Alpha(Ink.WoodDeep, 0.75f));
            k.DrawPath(paw, brown);
            using var shine = Draw.Fill(Ink.Alpha(SKColors.White, 0.55f));
            k.DrawRoundRect(new SKRect(-52, -180, -40, -130), 6, 6, shine);
        });
        using var rim = Draw.RoundRect(-72, -198, 144, 16, 8);
        Draw.Shape(c, rim, Ink.GoldLight, line: 6);
    }

    private static void Shine(SKCanvas c)
    {
        using var star = Draw.Sparkle(40, -158, 22, 0.24f);
        Draw.Shape(c, star, SKColors.White, line: 3.5f, shade: 0);
    }
}
