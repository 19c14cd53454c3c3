using System.Numerics;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.UI;

/// <summary>
/// Holds a scroll area at one position: every <see cref="checkIntval"/> seconds of frame time it puts the
/// normalised position (vertical when the area scrolls vertically, else horizontal) and the content's anchored
/// position back to <see cref="HeldNormalizedPosition"/> and <see cref="HeldAnchoredPosition"/>. On enable, a
/// missing scroll area is taken from this object and a missing content from the area; each one found so is
/// handed to <see cref="OnAreaFound"/> or <see cref="OnContentFound"/>.
/// </summary>
public abstract class ScrollFix : Component
{
    /// <summary>The scroll area held; the one on this object unless set.</summary>
    public ScrollArea? scrollArea;

    /// <summary>The content held; the scroll area's content unless set.</summary>
    public RectNode? content;

    /// <summary>Seconds between two restores.</summary>
    public float checkIntval = 0.2f;

    /// <summary>Seconds since the last restore; kept across disable and enable.</summary>
    public float elapsed;

    /// <summary>The normalised position put back.</summary>
    protected abstract float HeldNormalizedPosition { get; }

    /// <summary>The content's anchored position put back.</summary>
    protected abstract Vector2 HeldAnchoredPosition { get; }

    protected override void OnEnabled()
    {
        if (scrollArea is null)
        {
            scrollArea = GetComponent<ScrollArea>();
            if (scrollArea is not null)
            {
                OnAreaFound(scrollArea);
            }
        }

        if (content is null && scrollArea?.Content is { } areaContent)
        {
            content = areaContent;
            OnContentFound(areaContent);
        }
    }

    /// <summary>Called when an enable took the scroll area from this object.</summary>
    protected virtual void OnAreaFound(ScrollArea area)
    {
    }

    /// <summary>Called when an enable took the content from the scroll area.</summary>
    protected virtual void OnContentFound(RectNode areaContent)
    {
    }

    protected override void OnLateFrame()
    {
        if (scrollArea is null)
        {
            return;
        }

        elapsed += FrameTime.DeltaTime;
        if (elapsed < checkIntval)
        {
            return;
        }

        elapsed = 0f;
        if (scrollArea.Vertical)
        {
            scrollArea.VerticalNormalizedPosition = HeldNormalizedPosition;
        }
        else
        {
            scrollArea.HorizontalNormalizedPosition = HeldNormalizedPosition;
        }

        if (content is not null)
        {
            content.AnchoredPosition = HeldAnchoredPosition;
        }
    }
}
