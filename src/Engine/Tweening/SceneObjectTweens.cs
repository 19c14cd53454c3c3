using System.Numerics;
using Engine.Scene;

namespace Engine.Tweening;

/// <summary>
/// Tweens of a scene object's placement. Each one is owned by the object (it dies silently with it), runs in
/// the object's world from the next tween update, and is handed back for chaining:
/// <c>node.ScaleTo(1.1f, 0.5f).OnComplete(done)</c>. The setters skip a destroyed object, so a tween that
/// outlives its target within a frame does nothing rather than fail.
/// An object outside any world (a template) cannot be tweened.
/// </summary>
public static class SceneObjectTweens
{
    /// <summary>Scales every axis to <paramref name="scale"/>.</summary>
    public static Vector3Tween ScaleTo(this SceneObject obj, float scale, float duration) =>
        obj.ScaleTo(new Vector3(scale), duration);

    public static Vector3Tween ScaleTo(this SceneObject obj, Vector3 scale, float duration) =>
        Run(obj, new Vector3Tween(() => obj.LocalScale, v => SetScale(obj, v), scale, duration));

    public static Vector3Tween LocalMoveTo(this SceneObject obj, Vector3 position, float duration) =>
        Run(obj, new Vector3Tween(() => obj.LocalPosition, v => SetPosition(obj, v), position, duration));

    /// <summary>Moves by <paramref name="delta"/> from wherever the object is when the tween starts.</summary>
    public static Vector3Tween LocalMoveBy(this SceneObject obj, Vector3 delta, float duration) =>
        Run(obj, new Vector3Tween(() => obj.LocalPosition, v => SetPosition(obj, v), delta, duration, relative: true));

    /// <summary>Moves along a cubic Bezier curve from where the object is, through the pull of two controls, to <paramref name="end"/>.</summary>
    public static BezierTween LocalPath(this SceneObject obj, Vector3 control1, Vector3 control2, Vector3 end, float duration) =>
        Run(obj, new BezierTween(() => obj.LocalPosition, v => SetPosition(obj, v), control1, control2, end, duration));

    /// <summary>Turns to <paramref name="degrees"/> about z (counter-clockwise).</summary>
    public static FloatTween RotateTo(this SceneObject obj, float degrees, float duration) =>
        Run(obj, new FloatTween(() => obj.LocalRotation, v => SetRotation(obj, v), degrees, duration));

    /// <summary>Turns by <paramref name="degrees"/> about z from the angle at the start (positive: counter-clockwise).</summary>
    public static FloatTween RotateBy(this SceneObject obj, float degrees, float duration) =>
        Run(obj, new FloatTween(() => obj.LocalRotation, v => SetRotation(obj, v), degrees, duration, relative: true));

    /// <summary>Shakes the x and y scale around its value at the start, and ends exactly there.</summary>
    /// <param name="strength">Largest change of the scale.</param>
    /// <param name="vibrato">Kicks per second.</param>
    /// <param name="randomness">How far, in degrees (0..180), each kick may turn from straight back.</param>
    public static ShakeTween ShakeScale(
        this SceneObject obj, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Run(obj, new ShakeTween(
            () => obj.LocalScale, v => SetScale(obj, v), duration, new Vector3(strength), vibrato, randomness, fadeOut));

    /// <summary>An empty sequence owned by the object and running in its world; fill it before the next tween update.</summary>
    public static Sequence NewSequence(this SceneObject obj) => Run(obj, new Sequence());

    /// <summary>Kills the object's tweens in its world (with <paramref name="complete"/>, they jump to their ends first).</summary>
    public static int KillTweens(this SceneObject obj, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.World?.Tweens.Kill(obj, complete) ?? 0;
    }

    internal static T Run<T>(SceneObject obj, T tween)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(obj);
        var world = obj.World ?? throw new InvalidOperationException(
            $"Cannot tween \"{obj.Name}\": it is not in a world (a template?). Instantiate it first.");
        tween.Owner = obj;
        return world.Tweens.Add(tween);
    }

    private static void SetScale(SceneObject obj, Vector3 value)
    {
        if (!obj.IsDestroyed)
        {
            obj.LocalScale = value;
        }
    }

    private static void SetPosition(SceneObject obj, Vector3 value)
    {
        if (!obj.IsDestroyed)
        {
            obj.LocalPosition = value;
        }
    }

    private static void SetRotation(SceneObject obj, float value)
    {
        if (!obj.IsDestroyed)
        {
            obj.LocalRotation = value;
        }
    }
}
