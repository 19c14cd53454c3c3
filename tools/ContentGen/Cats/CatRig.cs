/*
 * Assembles a cat's skeleton from a look and writes it through RigBuilder. Build creates the
 * bones, attaches CatPainter's methods to them as parts, adds animations and finishes with Write.
 * Optional gear gets its bones only when the look asks for it, and Idle and Birth check HasBone
 * before animating such pieces. Bone positions and painted parts use the same design coordinates,
 * so a pivot moved here may need its drawing moved as well.
 */
using ContentGen.Art;
using ContentGen.Skeletons;

namespace ContentGen.Cats;

/// <summary>Draws a cat's parts, fixes them to its bones and adds the four animations every cat has.</summary>
internal static class CatRig
{
    /// <summary>Design canvas for a cat at scale 1: 500 × 480 pixels with the feet at (250, 450).</summary>
    public static PartCanvas CanvasFor(float scale) =>
        new((int)MathF.Ceiling(500 * scale), (int)MathF.Ceiling(480 * scale), 250 * scale, 450 * scale, scale);

    /// <param name="animate">Adds the animations; by default the four of a board cat ("daiji", "birth", "merge", "pay").</param>
    public static SkeletonData Build(Output output, CatLook look, string name, string folder, float scale = 1f, Action<RigBuilder>? animate = null)
    {
        // Stays open until Build returns, after Write.
        using var canvas = CanvasFor(scale);
        var rig = new RigBuilder(output, canvas, name, folder);
        var p = new CatPainter(look);
        var gear = look.Gear;

        // Positions are points on the design canvas, not offsets from the parent: the eyes bone, a
        // child of head, uses EyeY directly.
        rig.Bone("root", null, 0, 0);
        rig.Bone("body", "root", 0, 0);
        rig.Bone("tail", "body", CatShapes.TailPivot.X, CatShapes.TailPivot.Y);
        rig.Bone("neck", "body", 0, -100);
        rig.Bone("head", "body", 0, -150);
        rig.Bone("ear_l", "head", CatShapes.EarPivot.X, CatShapes.EarPivot.Y);
        rig.Bone("ear_r", "head", -CatShapes.EarPivot.X, CatShapes.EarPivot.Y);
        rig.Bone("eyes", "head", 0, CatShapes.EyeY);
        // The paws hang on root, so they stay planted while the body bone scales and turns.
        rig.Bone("paw_l", "root", -40, -12);
        rig.Bone("paw_r", "root", 40, -12);

        // The number is the drawing order, from the shadow at 0 at the back to the stars at 20 in
        // front. Gaps are left where optional parts are absent.
        rig.Part("shadow", "root", 0, p.Shadow);
        if (gear.HasFlag(Gear.Aura))
        {
            rig.Bone("aura", "root", 0, -170);
            rig.Part("aura", "aura", 1, p.Aura);
        }

        if (gear.HasFlag(Gear.Wings))
        {
            rig.Bone("wing_l", "body", -50, -112);
            rig.Bone("wing_r", "body", 50, -112);
            rig.Part("wing_l", "wing_l", 2, k => p.Wing(k, true));
            rig.Part("wing_r", "wing_r", 3, k => p.Wing(k, false));
        }

        rig.Part("tail", "tail", 4, p.Tail);
        rig.Part("body", "body", 5, p.Body);
        rig.Part("paw_l", "paw_l", 6, k => p.Paw(k, true));
        rig.Part("paw_r", "paw_r", 7, k => p.Paw(k, false));
        if (p.HasNeckGear)
        {
            rig.Part("neck", "neck", 8, p.NeckGear);
        }

        if (look.Charm != Charm.None)
        {
            // The holding paw shares the charm's bone, so the two move as one.
            rig.Bone("charm", "body", CatPainter.CharmPivot.X, CatPainter.CharmPivot.Y);
            rig.Part("charm", "charm", 9, p.CharmPiece);
            rig.Part("hold_paw", "charm", 10, p.HoldingPaw);
        }

        // Folded ears take 14 and 15, in front of the head at 13; other styles take 11 and 12,
        // behind it.
        var earOrder = look.Ears == EarStyle.Folded ? 14 : 11;
        rig.Part("ear_l", "ear_l", earOrder, k => p.Ear(k, true));
        rig.Part("ear_r", "ear_r", earOrder + 1, k => p.Ear(k, false));
        rig.Part("head", "head", 13, p.Head);
        rig.Part("eyes", "eyes", 16, p.Eyes);
        if (p.HasHeadGear)
        {
            rig.Bone("hat", "head", 0, -300);
            rig.Part("hat", "hat", 17, p.HeadGear);
        }

        if (gear.HasFlag(Gear.Halo))
        {
            rig.Bone("halo", "head", 0, -340);
            rig.Part("halo", "halo", 18, p.Halo);
        }

        if (look.Wave)
        {
            rig.Bone("arm", "body", CatPainter.ShoulderPivot.X, CatPainter.ShoulderPivot.Y);
            rig.Part("arm", "arm", 19, p.RaisedArm);
        }

        if (gear.HasFlag(Gear.Stars))
        {
            rig.Bone("stars", "root", 0, -200);
            rig.Part("stars", "stars", 20, p.Stars);
        }

        // A supplied callback replaces the four default animations instead of adding to them. It
        // runs once the bones exist, so it can query HasBone.
        if (animate is not null)
        {
            animate(rig);
        }
        else
        {
            rig.Animation(Idle(rig, look, "daiji", 2f, scale));
            rig.Animation(Birth(rig));
            rig.Animation(Merge());
            rig.Animation(Pay(scale));
        }

        return rig.Write();
    }

    /// <summary>A two-second loop: breathing, a head tilt, tail sway, an ear twitch, a blink, and whatever the accessories do.</summary>
    public static AnimationData Idle(RigBuilder rig, CatLook look, string name, float d, float scale)
    {
        // Keys below use fixed times up to 1.7 seconds, so d has to be longer than that for the
        // final key at d to stay last.
        var a = new AnimationData { Name = name, Duration = d };
        // Width shrinks as height grows: at a wave value of 1 the body is 0.988 wide and 1.03
        // tall. Wave periods of d or d / 2 fit the clip a whole number of times, so the loop
        // closes smoothly.
        Curves.Sample(a.Bone("body").Scale, d, 16, t => (1 - (0.012f * Curves.Wave(t, d)), 1 + (0.03f * Curves.Wave(t, d))));
        Curves.Sample(a.Bone("head").Rotate, d, 16, t => (2.2f * Curves.Wave(t, d), 0));
        Curves.Sample(a.Bone("tail").Rotate, d, 16, t => (9f * Curves.Wave(t, d / 2), 0));
        // The repeated zero holds the ear still until 1.1 seconds. The right ear twitches earlier,
        // from 0.3, so the two never move at once.
        Curves.Keys(a.Bone("ear_l").Rotate, (0f, 0f), (1.1f, 0f), (1.18f, -14f), (1.26f, 0f), (1.34f, -9f), (1.42f, 0f), (d, 0f));
        Curves.Keys(a.Bone("ear_r").Rotate, (0f, 0f), (0.3f, 0f), (0.38f, 10f), (0.46f, 0f), (d, 0f));
        // The blink lasts from 1.55 to 1.7 seconds and squeezes only the height, down to 0.1.
        Curves.Keys(a.Bone("eyes").Scale, (0f, 1f, 1f), (1.55f, 1f, 1f), (1.62f, 1f, 0.1f), (1.7f, 1f, 1f), (d, 1f, 1f));
        // Build adds the wings as a pair, so testing one covers both.
        if (rig.HasBone("wing_l"))
        {
            Curves.Sample(a.Bone("wing_l").Rotate, d, 16, t => (-8f * Curves.Wave(t, d / 2), 0));
            Curves.Sample(a.Bone("wing_r").Rotate, d, 16, t => (8f * Curves.Wave(t, d / 2), 0));
        }

        if (rig.HasBone("halo"))
        {
            // Offsets are lengths and must grow with the output scale; angles and scale factors
            // need no such factor.
            Curves.Sample(a.Bone("halo").Translate, d, 16, t => (0, 5f * scale * Curves.Wave(t, d)));
        }

        if (rig.HasBone("aura"))
        {
            Curves.Sample(a.Bone("aura").Scale, d, 16, t => (1 + (0.05f * Curves.Wave(t, d)), 1 + (0.05f * Curves.Wave(t, d))));
            Curves.Sample(a.Bone("aura").Rotate, d, 8, t => (-15f * t / d, 0));
            // The base and swing add up to 1, so a wave between -1 and 1 keeps the alpha between
            // 0.64 and 1.
            Curves.Sample(a.Slot("aura").Alpha, d, 16, t => (0.82f + (0.18f * Curves.Wave(t, d)), 0));
        }

        if (rig.HasBone("stars"))
        {
            Curves.Sample(a.Bone("stars").Scale, d, 16, t => (1 + (0.08f * Curves.Wave(t, d / 2)), 1 + (0.08f * Curves.Wave(t, d / 2))));
            // The phase of 1 shifts the twinkle against the size change, so brightness and size do
            // not peak together.
            Curves.Sample(a.Slot("stars").Alpha, d, 16, t => (0.75f + (0.25f * Curves.Wave(t, d / 2, 1)), 0));
        }

        if (rig.HasBone("arm"))
        {
            Curves.Sample(a.Bone("arm").Rotate, d, 16, t => (7f - (7f * Curves.Wave(t, d / 2, MathF.PI / 2)), 0));
        }

        if (look.Fortune && rig.HasBone("charm"))
        {
            Curves.Sample(a.Bone("charm").Rotate, d, 8, t => (3f * Curves.Wave(t, d), 0));
        }

        return a;
    }

    /// <summary>Pops in from small with an overshoot, 0.4 s.</summary>
    public static AnimationData Birth(RigBuilder rig)
    {
        var a = new AnimationData { Name = "birth", Duration = 0.4f };
        // The root bone sits at the feet, so the cat grows up from the ground. The last key is
        // exactly 1, leaving no leftover scale.
        Curves.Keys(a.Bone("root").Scale, (0f, 0.2f, 0.2f), (0.16f, 1.14f, 1.1f), (0.26f, 0.93f, 0.96f), (0.34f, 1.03f, 1.02f), (0.4f, 1f, 1f));
        Curves.Keys(a.Bone("head").Rotate, (0f, -8f), (0.2f, 5f), (0.32f, -2f), (0.4f, 0f));
        // The eyes stay shut until 0.18 seconds, then open slightly too wide before settling.
        Curves.Keys(a.Bone("eyes").Scale, (0f, 1f, 0.1f), (0.18f, 1f, 0.1f), (0.26f, 1f, 1.1f), (0.4f, 1f, 1f));
        if (rig.HasBone("stars"))
        {
            // The stars stay hidden through the bouncing and fade in over the last 0.1 seconds.
            Curves.Keys(a.Slot("stars").Alpha, (0f, 0f), (0.3f, 0f), (0.4f, 1f));
        }

        return a;
    }

    /// <summary>Squash and stretch on the feet, 0.35 s.</summary>
    public static AnimationData Merge()
    {
        // Needs no rig argument because root and eyes exist in every cat Build makes.
        var a = new AnimationData { Name = "merge", Duration = 0.35f };
        // Width and height move against each other, so the cat seems to keep its volume: 1.2 by
        // 0.8 gives 0.96, and 0.86 by 1.16 about 1.
        Curves.Keys(a.Bone("root").Scale, (0f, 1f, 1f), (0.07f, 1.2f, 0.8f), (0.16f, 0.86f, 1.16f), (0.24f, 1.06f, 0.95f), (0.3f, 0.98f, 1.02f), (0.35f, 1f, 1f));
        Curves.Keys(a.Bone("eyes").Scale, (0f, 1f, 1f), (0.05f, 1f, 0.15f), (0.16f, 1f, 1.1f), (0.35f, 1f, 1f));
        return a;
    }

    /// <summary>A happy shake and a little hop when the cat pays out, 0.3 s.</summary>
    public static AnimationData Pay(float scale)
    {
        var a = new AnimationData { Name = "pay", Duration = 0.3f };
        // Two hops, the second much lower. At scale 0.5 they reach 7 and 2.
        Curves.Keys(a.Bone("root").Translate, (0f, 0f, 0f), (0.08f, 0f, 14f * scale), (0.16f, 0f, 0f), (0.2f, 0f, 4f * scale), (0.24f, 0f, 0f), (0.3f, 0f, 0f));
        // The shake changes sides with shrinking angles and ends at 0, so the body comes to rest
        // upright.
        Curves.Keys(a.Bone("body").Rotate, (0f, 0f), (0.05f, -5f), (0.1f, 5f), (0.15f, -4f), (0.2f, 3f), (0.25f, -1.5f), (0.3f, 0f));
        Curves.Keys(a.Bone("root").Scale, (0f, 1f, 1f), (0.06f, 1.06f, 0.94f), (0.14f, 0.97f, 1.04f), (0.3f, 1f, 1f));
        return a;
    }
}
