using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace CatKennel.UI;

/// <summary>
/// The bounce of a pop-up, and the animation a pop-up without any animation gets. It starts invisible at
/// 0.6 of its size. To show, it scales to 1 in 0.2 seconds, to 0.95 in 0.1 and back to 1 in 0.2, fading in over
/// the first 0.3 seconds; to hide, it scales to 1.2 in 0.1 seconds and down to 0.6 in 0.4, fading out over the
/// first 0.3. Either play ends after 0.5 seconds. Without an alpha group on its object only the scale moves.
/// </summary>
public sealed class UIAnimShakeAction : UIAnimation
{
    /// <summary>The scale the pop-up starts from at creation.</summary>
    public const float StartScale = 0.6f;

    /// <summary>Seconds of the fade beside either scale sequence.</summary>
    public const float FadeSeconds = 0.3f;

    /// <summary>The alpha group on this object; taken at creation when the layout sets none.</summary>
    public AlphaGroup? canvasGroup;

    public override void PlayShow(Action done)
    {
        var obj = SceneObject;
        var sequence = obj.NewSequence().SetOwner(TweenOwner);
        sequence.Append(obj.ScaleTo(1f, 0.2f))
            .Append(obj.ScaleTo(0.95f, 0.1f))
            .Append(obj.ScaleTo(1f, 0.2f));
        if (canvasGroup is { IsDestroyed: false } group)
        {
            sequence.Insert(0f, group.FadeTo(1f, FadeSeconds));
        }

        sequence.AppendCallback(done);
    }

    public override void PlayHide(Action done)
    {
        var obj = SceneObject;
        var sequence = TrackHide(obj.NewSequence().SetOwner(TweenOwner));
        sequence.Append(obj.ScaleTo(1.2f, 0.1f))
            .Append(obj.ScaleTo(StartScale, 0.4f));
        if (canvasGroup is { IsDestroyed: false } group)
        {
            sequence.Insert(0f, group.FadeTo(0f, FadeSeconds));
        }

        sequence.AppendCallback(done);
    }

    protected override void OnCreated()
    {
        canvasGroup ??= GetComponent<AlphaGroup>();
        if (canvasGroup is { } group)
        {
            group.Alpha = 0f;
        }

        SceneObject.LocalScale = new Vector3(StartScale);
    }
}
