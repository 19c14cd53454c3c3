using Engine.Scene;

namespace CatKennel.UI;

/// <summary>
/// The panel of the animated pop-ups. Its show plays the show animation of every <see cref="UIAnimation"/> of the
/// pop-up together and calls <see cref="OnAnimalShowEnd"/> when the last has ended; its hide plays every hide
/// animation, switches the pop-up's <see cref="effectGos"/> off at once, and closes the panel (unregister, close,
/// hide the object) only when the last hide animation has ended. Until then a closing pop-up stays active and
/// registered. A pop-up opened again while its hide still runs cancels that hide: the hide's tweens are stopped
/// and its late completions are ignored, so the pop-up stays open.
/// </summary>
public class UIAnimView : UIBase
{
    /// <summary>The pop-up's animations: the active ones found at creation, in scene order.</summary>
    public UIAnimation[] m_pAnimations = [];

    /// <summary>How many animations <see cref="m_pAnimations"/> holds.</summary>
    public int m_nAnimCount;

    /// <summary>The pop-up's extra effect objects, set in the layout; switched off when the hide starts.</summary>
    public SceneObject?[]? effectGos;

    // Each hide gets a new number; a completion of an older hide (one that a reopening cancelled) is ignored.
    private int _hideGeneration;
    private bool _hiding;

    /// <summary>Whether a hide has started and not yet ended or been cancelled.</summary>
    internal bool IsHiding => _hiding;

    /// <summary>
    /// The creation hook: takes the own object and every active animation on it and below it. A pop-up without any
    /// gets a <see cref="UIAnimShakeAction"/> on its own object. Overrides call this first.
    /// </summary>
    protected override void OnCreate()
    {
        cacheNode = SceneObject;
        var animations = SceneObject.GetComponentsInChildren<UIAnimation>();
        if (animations.Count == 0)
        {
            animations.Add(SceneObject.AddComponent<UIAnimShakeAction>());
        }

        m_pAnimations = [.. animations];
        m_nAnimCount = m_pAnimations.Length;
    }

    /// <summary>Shows the object, then plays every show animation; <see cref="OnAnimalShowEnd"/> follows the last.</summary>
    public override void Shown()
    {
        CancelPendingHide();
        base.Shown();
        OnAnimalShowBegin();

        var remaining = m_nAnimCount;
        if (remaining <= 0)
        {
            OnAnimalShowEnd();
            return;
        }

        void Done()
        {
            if (--remaining == 0)
            {
                OnAnimalShowEnd();
            }
        }

        foreach (var animation in m_pAnimations)
        {
            if (animation is { IsDestroyed: false })
            {
                animation.PlayShow(Done);
            }
            else
            {
                Done();
            }
        }
    }

    /// <summary>
    /// Plays every hide animation and switches the effect objects off; when the last has ended,
    /// <see cref="OnAnimalHideEnd"/>, then the base close (unregister, close, hide the object).
    /// </summary>
    public override void Hidden()
    {
        OnAnimalHideBegin();
        var generation = ++_hideGeneration;
        _hiding = true;

        var remaining = m_nAnimCount;
        void Done()
        {
            if (generation != _hideGeneration || !_hiding)
            {
                return;
            }

            if (--remaining == 0)
            {
                FinishHide();
            }
        }

        if (remaining <= 0)
        {
            FinishHide();
        }
        else
        {
            foreach (var animation in m_pAnimations)
            {
                if (animation is { IsDestroyed: false })
                {
                    animation.PlayHide(Done);
                }
                else
                {
                    Done();
                }
            }
        }

        PanelManager.ShowOpenOrCloseEffects(effectGos, false);
    }

    /// <summary>Closes this pop-up through the manager, removing it from the open panels; for close buttons bound in layouts.</summary>
    public void UIAnimViewClose()
    {
        if (PanelManager.Instance is { } manager)
        {
            manager.ClosePanel(uiName, true);
        }
    }

    /// <summary>Right after the object is shown, before the show animations start.</summary>
    protected virtual void OnAnimalShowBegin()
    {
    }

    /// <summary>When the last show animation has ended.</summary>
    protected virtual void OnAnimalShowEnd()
    {
    }

    /// <summary>When a close starts, before the hide animations.</summary>
    protected virtual void OnAnimalHideBegin()
    {
    }

    /// <summary>When the last hide animation has ended, before the panel closes.</summary>
    protected virtual void OnAnimalHideEnd()
    {
    }

    private void FinishHide()
    {
        _hiding = false;
        OnAnimalHideEnd();
        base.Hidden();
    }

    private void CancelPendingHide()
    {
        if (!_hiding)
        {
            return;
        }

        _hiding = false;
        _hideGeneration++;
        foreach (var animation in m_pAnimations)
        {
            if (animation is { IsDestroyed: false })
            {
                animation.StopHide();
            }
        }
    }
}
