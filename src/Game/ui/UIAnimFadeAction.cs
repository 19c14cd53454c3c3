using Engine.Tweening;
using Engine.UI;

namespace CatKennel.UI;

/// <summary>
/// Fades a dark mask in with the pop-up and out with it: the mask's alpha goes from 0 to its alpha in the
/// layout in 0.1 seconds, and back to 0 in 0.1 seconds. Without a mask both plays end at once.
/// </summary>
public sealed class UIAnimFadeAction : UIAnimation
{
    /// <summary>Seconds of either fade.</summary>
    public const float FadeSeconds = 0.1f;

    /// <summary>The mask image, set in the layout; the image on this object when none is set.</summary>
    public Image? maskBackgroud;

    /// <summary>The mask's alpha in the layout, taken at creation.</summary>
    internal float m_orginAlpha;

    public override void PlayShow(Action done)
    {
        if (maskBackgroud is not { IsDestroyed: false } mask)
        {
            done();
            return;
        }

        mask.FadeTo(m_orginAlpha, FadeSeconds).SetOwner(TweenOwner).OnComplete(done);
    }

    public override void PlayHide(Action done)
    {
        if (maskBackgroud is not { IsDestroyed: false } mask)
        {
            done();
            return;
        }

        TrackHide(mask.FadeTo(0f, FadeSeconds).SetOwner(TweenOwner).OnComplete(done));
    }

    protected override void OnCreated()
    {
        maskBackgroud ??= GetComponent<Image>();
        if (maskBackgroud is { } mask)
        {
            // The mask starts clear and fades in with the first show.
            m_orginAlpha = mask.Color.A;
            mask.Color = mask.Color.WithAlpha(0f);
        }
    }
}
