using System.Numerics;
using Engine.Scene;
using Engine.Tweening;

namespace CatKennel.Board;

/// <summary>
/// The flight shared by the main screen's icon flights and the coin flights: a clone pops up, follows a cubic curve
/// to its target while it shrinks, and lands; the node it lands on pulses.
/// </summary>
internal static class IconFlight
{
    /// <summary>
    /// Flies <paramref name="clone"/> from its local position to <paramref name="target"/> (both in the clone's
    /// parent): a wait of 0.1 s, a pop to <paramref name="popScale"/> in 0.5 s, a wait of 0.1 s, then 0.7 s along
    /// the curve through (start x, mid y) and (100, a third of the way up) with an ease-in sine while it scales to
    /// <paramref name="finalScal"/>; then <paramref name="landed"/> runs.
    /// </summary>
    public static void Fly(SceneObject clone, Vector2 target, float popScale, float finalScal, Action landed)
    {
        var s = clone.LocalPosition;
        var end = new Vector3(target.X, target.Y, s.Z);
        var c1 = new Vector3(s.X, (s.Y + target.Y) / 2f, s.Z);
        var c2 = new Vector3(100f, (s.Y + target.Y) / 3f, s.Z);
        var flight = clone.NewSequence();
        flight.AppendInterval(0.1f)
            .Append(clone.ScaleTo(popScale, 0.5f))
            .AppendInterval(0.1f)
            .Append(clone.LocalPath(c1, c2, end, 0.7f).SetEase(Ease.InSine))
            .Join(clone.ScaleTo(finalScal, 0.7f))
            .AppendCallback(landed);
    }

    /// <summary>The landing pulse: <paramref name="node"/> scales to <paramref name="zoom"/> in 0.2 s and back to 1 in 0.1 s.</summary>
    public static void Pulse(SceneObject node, float zoom)
    {
        var pulse = node.NewSequence();
        pulse.Append(node.ScaleTo(zoom, 0.2f)).Append(node.ScaleTo(1f, 0.1f));
    }
}
