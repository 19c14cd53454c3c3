using Engine.Platform;
using Engine.Scene;

namespace CatKennel.Board;

/// <summary>An endless turn about the z axis, one full turn every <see cref="Speed"/> seconds, while <see cref="bRotate"/> is set.</summary>
public sealed class RotateZAction : Component
{
    /// <summary>Seconds per full turn.</summary>
    public float Speed = 5f;

    /// <summary>Starts turning on the first frame.</summary>
    public bool AutoRun = true;

    /// <summary>Turns clockwise (negative angles).</summary>
    public bool Clockwise = true;

    /// <summary>Turning now.</summary>
    public bool bRotate = true;

    public void StartRotate() => bRotate = true;

    public void StopRotate() => bRotate = false;

    protected override void OnFirstFrame() => bRotate = AutoRun;

    protected override void OnFrame()
    {
        if (!bRotate || !(Speed > 0f))
        {
            return;
        }

        var degrees = FrameTime.DeltaTime / Speed * 360f;
        SceneObject.LocalRotation += Clockwise ? -degrees : degrees;
    }
}
