/*
 * Builds the mascot on the ordinary cat rig and adds its two clips in the callback it hands to
 * CatRig.Build. The same Scale goes to the rig and to the idle clip, so the two must change
 * together.
 */
using ContentGen.Cats;
using ContentGen.Skeletons;

namespace ContentGen.Rigs;

/// <summary>The loading screen's mascot: a big waving cat; "chuxian" pops it in (1 s), "ide" loops.</summary>
internal static class MascotRig
{
    public const string Name = "mascot";
    public const float Scale = 1.6f;

    public static SkeletonData Build(Output output)
    {
        var look = CatCatalog.Mascot();
        return CatRig.Build(output, look, Name, $"spine/{Name}", Scale, rig =>
        {
            var appear = new AnimationData { Name = "chuxian", Duration = 1f };
            Curves.Keys(appear.Bone("root").Scale, (0f, 0.1f, 0.1f), (0.3f, 1.12f, 1.08f), (0.45f, 0.94f, 0.98f), (0.6f, 1.03f, 1.01f), (0.75f, 1f, 1f), (1f, 1f, 1f));
            // The cat rises from 120 below, overshoots by 40 and lands at 0.45 s.
            Curves.Keys(appear.Bone("root").Translate, (0f, 0f, -120f), (0.3f, 0f, 40f), (0.45f, 0f, 0f), (1f, 0f, 0f));
            Curves.Keys(appear.Bone("arm").Rotate, (0f, 40f), (0.45f, 40f), (0.65f, -2f), (0.82f, 12f), (1f, 0f));
            // The eyes stay nearly shut until 0.4 s and open around the landing; the arm begins
            // its wave right after it.
            Curves.Keys(appear.Bone("eyes").Scale, (0f, 1f, 0.1f), (0.4f, 1f, 0.1f), (0.5f, 1f, 1.1f), (0.6f, 1f, 1f), (1f, 1f, 1f));
            Curves.Keys(appear.Bone("head").Rotate, (0f, 0f), (0.45f, -6f), (0.7f, 4f), (1f, 0f));
            rig.Animation(appear);
            rig.Animation(CatRig.Idle(rig, look, "ide", 2f, Scale));
        });
    }
}
