using System.Numerics;

namespace Engine.Media;

/// <summary>
/// The keys of one moving value of an animation, strictly increasing in time and all within the animation's
/// duration. Values between keys are interpolated linearly; before the first key the first key's value holds,
/// after the last key the last key's.
/// </summary>
public sealed class SkeletonTimeline
{
    private readonly SkeletonKey[] _keys;

    internal SkeletonTimeline(SkeletonTimelineKind kind, SkeletonKey[] keys)
    {
        Kind = kind;
        _keys = keys;
        Keys = Array.AsReadOnly(keys);
    }

    public SkeletonTimelineKind Kind { get; }

    /// <summary>At least one key, earliest first.</summary>
    public IReadOnlyList<SkeletonKey> Keys { get; }

    /// <summary>Whether each key carries two values (translate, scale) rather than one (rotate, alpha).</summary>
    public bool HasTwoValues => Kind is SkeletonTimelineKind.Translate or SkeletonTimelineKind.Scale;

    /// <summary>
    /// The value at <paramref name="time"/> seconds: (x, y) for translate and scale, (value, 0) for rotate and alpha.
    /// Linear between the two keys around the time; the first key's value before it, the last key's after it.
    /// </summary>
    public Vector2 Sample(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
        {
            return Kind == SkeletonTimelineKind.Scale ? Vector2.One : Kind == SkeletonTimelineKind.Alpha ? Vector2.UnitX : Vector2.Zero;
        }

        if (time <= keys[0].Time)
        {
            return new Vector2(keys[0].X, keys[0].Y);
        }

        var last = keys.Length - 1;
        if (time >= keys[last].Time)
        {
            return new Vector2(keys[last].X, keys[last].Y);
        }

        // The first key after the time: keys[0].Time < time < keys[last].Time, so 1 <= high <= last.
        int low = 0, high = last;
        while (high - low > 1)
        {
            var mid = (low + high) >> 1;
            if (keys[mid].Time <= time)
            {
                low = mid;
            }
            else
            {
                high = mid;
            }
        }

        var a = keys[low];
        var b = keys[high];
        var f = (time - a.Time) / (b.Time - a.Time);
        return new Vector2(a.X + ((b.X - a.X) * f), a.Y + ((b.Y - a.Y) * f));
    }

    public override string ToString() => $"SkeletonTimeline({Kind}, {Keys.Count} keys)";
}
