using System.Numerics;
using CatKennel.Core;
using Engine.Scene;
using Engine.Tweening;

namespace CatKennel.Board;

/// <summary>
/// An endless swing about the z axis: from +half of <see cref="shakeValue"/> to minus half and back every
/// twice <see cref="shakeTime"/> seconds (with the defaults from +15 to -15 degrees and back every 0.8 s). It marks something waiting to be taken.
/// </summary>
public sealed class ShakeAction : Component
{
    /// <summary>The swing, in degrees; only z is used.</summary>
    public Vector3 shakeValue = new(0f, 0f, 30f);

    public float shakeTime = 0.4f;

    /// <summary>The running swing.</summary>
    public Tween? shakeAction;

    protected override void OnFirstFrame()
    {
        var node = SceneObject;
        var h = shakeValue.Z / 2f;
        var d = shakeTime / 2f;
        node.LocalRotation += h;
        var sequence = node.NewSequence();
        sequence.Append(node.RotateBy(-h, d))
            .Append(node.RotateBy(-h, d))
            .Append(node.RotateBy(h, d))
            .Append(node.RotateBy(h, d))
            .SetLoops(-1);
        shakeAction = sequence;
    }

    protected override void OnDestroyed()
    {
        shakeAction?.Kill();
        shakeAction = null;
    }

    protected override void OnCloned(CloneMap map) => shakeAction = null;
}
