using Engine.Scene;
using Engine.Tweening;

namespace CatKennel.UI;

/// <summary>
/// A show and hide animation of an animated pop-up (<see cref="UIAnimView"/>), placed on the pop-up's layout.
/// Each play runs its own tweens and calls its <c>done</c> once when they have ended; plays that overlap each run
/// to their own end. The tweens belong to the pop-up's object, so they stop silently when the pop-up is destroyed.
/// </summary>
public abstract class UIAnimation : Component
{
    private readonly List<Tween> _hideTweens = [];

    /// <summary>Plays the show animation and calls <paramref name="done"/> once when it has ended.</summary>
    public abstract void PlayShow(Action done);

    /// <summary>Plays the hide animation and calls <paramref name="done"/> once when it has ended.</summary>
    public abstract void PlayHide(Action done);

    /// <summary>
    /// Stops every hide animation still running, without calling its <c>done</c>: a pop-up opened again before its
    /// hide has ended calls this so that the old hide neither fights the new show nor finishes the close.
    /// </summary>
    public virtual void StopHide()
    {
        // Copied first: a tween's kill never calls back, but a subclass's override might play again.
        var running = _hideTweens.ToArray();
        _hideTweens.Clear();
        foreach (var tween in running)
        {
            tween.Kill();
        }
    }

    /// <summary>The object the tweens belong to: the pop-up's root, else this component's own object.</summary>
    protected SceneObject TweenOwner => SceneObject.GetComponentInParent<UIBase>()?.SceneObject ?? SceneObject;

    /// <summary>Remembers a running hide tween for <see cref="StopHide"/> and hands it back.</summary>
    protected T TrackHide<T>(T tween)
        where T : Tween
    {
        _hideTweens.RemoveAll(static t => t.IsComplete || t.IsKilled);
        _hideTweens.Add(tween);
        return tween;
    }
}
