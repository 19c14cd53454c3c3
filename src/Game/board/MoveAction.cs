using System.Collections;
using System.Numerics;
using Engine.Platform;
using Engine.Scene;

namespace CatKennel.Board;

/// <summary>
/// Moves its node from where it starts along a straight path (by default 700 units to the left in 20 s), runs
/// <see cref="endCallback"/> at the end of each pass, waits <see cref="IntervalTime"/>, jumps back and, with
/// <see cref="Loop"/>, moves again; without it the node hides. The marquee line runs on it.
/// </summary>
public sealed class MoveAction : Component
{
    /// <summary>Kept for layouts; the pass's speed is <see cref="OneMoveSpeed"/>.</summary>
    public float OneMoveTime = 5f;

    public float OneMoveY = 300f;

    public float OneMoveX = 700f;

    /// <summary>The fraction of the path covered per second.</summary>
    public float OneMoveSpeed = 0.05f;

    /// <summary>Seconds between the end of a pass and the jump back.</summary>
    public float IntervalTime = 2f;

    public MoveDirection moveDirection = MoveDirection.Horizontal;

    public bool Loop = true;

    public bool moving;

    /// <summary>How far along the path the node is, 0 to 1.</summary>
    public float timer;

    /// <summary>An odd index moves a vertical pass upward instead of down.</summary>
    public int Index;

    public float startX;

    public float startY;

    public float endX;

    public float endY;

    /// <summary>Runs at the end of each pass.</summary>
    public Action? endCallback;

    protected override void OnCreated()
    {
        var p = SceneObject.LocalPosition;
        startX = p.X;
        startY = p.Y;
        if (moveDirection == MoveDirection.Horizontal)
        {
            OneMoveY = 0f;
        }
        else if (moveDirection == MoveDirection.Vertical)
        {
            OneMoveX = 0f;
        }
    }

    protected override void OnFirstFrame()
    {
        var a = Index % 2 != 0 ? -1f : 1f;
        endX = startX;
        endY = startY;
        if (moveDirection is MoveDirection.Horizontal or MoveDirection.Custom)
        {
            endX = startX - OneMoveX;
        }

        if (moveDirection is MoveDirection.Vertical or MoveDirection.Custom)
        {
            endY = startY - a * OneMoveY;
        }

        moving = true;
    }

    protected override void OnFrame() => Step(FrameTime.DeltaTime);

    /// <summary>One frame of the pass.</summary>
    internal void Step(float delta)
    {
        if (!moving)
        {
            return;
        }

        timer += delta * OneMoveSpeed;
        var t = Math.Min(timer, 1f);
        var x = moveDirection == MoveDirection.Vertical ? startX : (1f - t) * startX + t * endX;
        var y = moveDirection == MoveDirection.Horizontal ? startY : (1f - t) * startY + t * endY;
        SceneObject.LocalPosition = new Vector3(x, y, 0f);
        if (timer >= 1f)
        {
            timer = 0f;
            moving = false;
            endCallback?.Invoke();
            StartRoutine(Rest());
        }
    }

    private IEnumerator Rest()
    {
        yield return Wait.ForSeconds(IntervalTime);
        Log.Info("resetpos......");
        SceneObject.LocalPosition = new Vector3(startX, startY, 0f);
        if (Loop)
        {
            moving = true;
        }
        else
        {
            SceneObject.SetActive(false);
        }
    }
}
