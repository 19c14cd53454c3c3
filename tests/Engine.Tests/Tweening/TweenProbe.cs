/*
 * Gives the tween tests plain fields to animate, an owner whose life they control, and counters
 * and a log for callbacks. The factory methods bind a getter and a setter to a field and return a
 * tween that the caller still has to add to a runner. They set a linear ease, so values can be
 * worked out by hand: from 0 to 10 in 1 s reads 3 after 0.3 s.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>Values for tweens to move, an owner that can die, and counters for callbacks.</summary>
internal sealed class TweenProbe : ITweenOwner
{
    public float A;
    public float B;
    public float C;
    public Vector3 V;
    public int Completions;
    public int Updates;
    public bool Alive = true;
    public readonly List<string> Events = [];

    public bool IsTweenOwnerAlive => Alive;

    public FloatTween TweenA(float end, float duration) =>
        FloatTween.To(() => A, v => A = v, end, duration).SetEase(Ease.Linear);

    public FloatTween TweenB(float end, float duration) =>
        FloatTween.To(() => B, v => B = v, end, duration).SetEase(Ease.Linear);

    public FloatTween TweenC(float end, float duration) =>
        FloatTween.To(() => C, v => C = v, end, duration).SetEase(Ease.Linear);

    public FloatTween MoveABy(float delta, float duration) =>
        FloatTween.By(() => A, v => A = v, delta, duration).SetEase(Ease.Linear);

    public Vector3Tween MoveVBy(Vector3 delta, float duration) =>
        Vector3Tween.By(() => V, v => V = v, delta, duration).SetEase(Ease.Linear);

    public void Complete() => Completions++;

    public void Update() => Updates++;

    /// <summary>
    /// The name is logged when the returned action is called, not when it is made.
    /// </summary>
    public Action Record(string name) => () => Events.Add(name);

    /// <summary>Runs <paramref name="frames"/> updates of <paramref name="dt"/>.</summary>
    public static void Run(TweenRunner runner, float dt, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            runner.Update(dt);
        }
    }
}
