/*
 * Reduces a skeleton, an optional animation and a time to two lookups, bone transforms and slot
 * opacities, both keyed by name. At builds them in one pass over the bones and one over the slots,
 * calling Sample for matching timelines that have keys; Rest takes the same path with no
 * animation. Bones must be listed with parents ahead of their children.
 */
namespace ContentGen.Skeletons;

/// <summary>
/// A skeleton posed at one moment: the world map of every bone and the opacity of every slot. This is the
/// reference reading of the file format: keys interpolate linearly, hold their end values outside their range,
/// translations add to the setup pose, rotations add, scales multiply.
/// </summary>
internal sealed class SkeletonPose
{
    private SkeletonPose(Dictionary<string, Affine> world, Dictionary<string, float> alpha)
    {
        World = world;
        Alpha = alpha;
    }

    public IReadOnlyDictionary<string, Affine> World { get; }

    public IReadOnlyDictionary<string, float> Alpha { get; }

    public static SkeletonPose Rest(SkeletonData data) => At(data, null, 0);

    public static SkeletonPose At(SkeletonData data, AnimationData? animation, float time)
    {
        var world = new Dictionary<string, Affine>();
        foreach (var bone in data.Bones)
        {
            float x = bone.X, y = bone.Y, rot = bone.Rotation, sx = bone.ScaleX, sy = bone.ScaleY;
            if (animation is not null)
            {
                foreach (var (name, timeline) in animation.Bones)
                {
                    if (name != bone.Name)
                    {
                        continue;
                    }

                    if (timeline.Translate.Count > 0)
                    {
                        var (dx, dy) = Sample(timeline.Translate, time);
                        x += dx;
                        y += dy;
                    }

                    if (timeline.Rotate.Count > 0)
                    {
                        rot += Sample(timeline.Rotate, time).A;
                    }

                    if (timeline.Scale.Count > 0)
                    {
                        var (ksx, ksy) = Sample(timeline.Scale, time);
                        sx *= ksx;
                        sy *= ksy;
                    }
                }
            }

            var local = Affine.Local(x, y, rot, sx, sy);
            // The parent's finished map is read here, so a bone listed before its parent throws
            // KeyNotFoundException.
            world[bone.Name] = bone.Parent is null ? local : world[bone.Parent].Then(local);
        }

        var alpha = new Dictionary<string, float>();
        foreach (var slot in data.Slots)
        {
            var a = 1f;
            if (animation is not null)
            {
                foreach (var (name, timeline) in animation.Slots)
                {
                    if (name == slot.Name && timeline.Alpha.Count > 0)
                    {
                        // The sampled value replaces the default 1 and is not clamped here;
                        // SkeletonPainter clamps it when drawing.
                        a = Sample(timeline.Alpha, time).A;
                    }
                }
            }

            alpha[slot.Name] = a;
        }

        return new SkeletonPose(world, alpha);
    }

    /// <summary>
    /// Needs at least one key, sorted by rising T; At checks Count first because keys[0] throws on
    /// an empty list. Where two keys share a time, the earlier one answers at that exact time and
    /// the later one starts the next segment.
    /// </summary>
    public static (float A, float B) Sample(List<Key> keys, float t)
    {
        if (t <= keys[0].T)
        {
            return (keys[0].A, keys[0].B);
        }

        for (var i = 1; i < keys.Count; i++)
        {
            if (t <= keys[i].T)
            {
                var k0 = keys[i - 1];
                var k1 = keys[i];
                var span = k1.T - k0.T;
                // Keys at 1 and 3 with A 10 and 20, sampled at 1.5, give f = 0.25 and A = 12.5.
                var f = span <= 0 ? 1 : (t - k0.T) / span;
                return (k0.A + ((k1.A - k0.A) * f), k0.B + ((k1.B - k0.B) * f));
            }
        }

        var last = keys[^1];
        return (last.A, last.B);
    }
}
