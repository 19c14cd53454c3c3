using System.Numerics;
using CatKennel.Core;
using Engine.Scene;
using Engine.Tweening;

namespace CatKennel.Board;

/// <summary>
/// An endless gentle float: up by <see cref="offsetValue"/>, then back down, each in <see cref="duration"/> seconds.
/// The moves add their change frame by frame instead of setting the position, so they combine with any other move
/// of the same element.
/// </summary>
public sealed class FloatingAction : Component
{
    public float offsetValue = 5f;

    public float duration = 1.5f;

    /// <summary>The running float.</summary>
    public Tween? action;

    protected override void OnFirstFrame()
    {
        var node = SceneObject;
        var sequence = node.NewSequence();
        sequence.Append(BlendableMoveBy(node, offsetValue, duration))
            .Append(BlendableMoveBy(node, -offsetValue, duration))
            .SetLoops(-1);
        action = sequence;
    }

    protected override void OnDestroyed()
    {
        action?.Kill();
        action = null;
    }

    protected override void OnCloned(CloneMap map) => action = null;

    /// <summary>A vertical move by <paramref name="dy"/> that adds only its own change to the node's position.</summary>
    internal static Tween BlendableMoveBy(SceneObject node, float dy, float seconds)
    {
        var applied = 0f;
        return new FloatTween(
            () => 0f,
            v =>
            {
                if (node.IsDestroyed)
                {
                    return;
                }

                var p = node.LocalPosition;
                node.LocalPosition = new Vector3(p.X, p.Y + (v - applied), p.Z);
                applied = v;
            },
            dy,
            seconds).SetOwner(node);
    }
}
