using System.Numerics;
using Engine.Scene;
using Engine.Tweening;

namespace CatKennel.UI;

/// <summary>
/// Grows the pop-up out of nothing and shrinks it back: the local scale goes from 0.0001 to 1 in 0.5 seconds to
/// show and from 1 to 0.0001 to hide. With <see cref="AnimByFirstChild"/> the first child moves instead of this
/// component's own object (when there is a child).
/// </summary>
public sealed class UIAnimNormalAction : UIAnimation
{
    /// <summary>Seconds of either scale.</summary>
    public const float ScaleSeconds = 0.5f;

    /// <summary>The scale that stands for "nothing" (a zero scale cannot be inverted).</summary>
    public const float HiddenScale = 0.0001f;

    /// <summary>Animate the first child instead of this object.</summary>
    public bool AnimByFirstChild;

    /// <summary>The animated object, found on first use.</summary>
    internal SceneObject? m_pTransObject;

    public override void PlayShow(Action done) => Play(HiddenScale, 1f, done, hide: false);

    public override void PlayHide(Action done) => Play(1f, HiddenScale, done, hide: true);

    private void Play(float from, float to, Action done, bool hide)
    {
        var node = FindAnimated();
        if (node is not { World: not null, IsDestroyed: false })
        {
            done();
            return;
        }

        node.LocalScale = new Vector3(from);
        var tween = node.ScaleTo(to, ScaleSeconds).SetOwner(TweenOwner).OnComplete(done);
        if (hide)
        {
            TrackHide(tween);
        }
    }

    private SceneObject? FindAnimated()
    {
        if (m_pTransObject is null && SceneObject is { } own)
        {
            m_pTransObject = AnimByFirstChild && own.ChildCount > 0 ? own.GetChild(0) : own;
        }

        return m_pTransObject;
    }
}
