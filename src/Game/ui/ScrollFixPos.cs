using System.Numerics;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.UI;

/// <summary>
/// Holds a scroll area where it was when this component was first enabled: every <see cref="checkIntval"/>
/// seconds of frame time it puts the normalised position (vertical when the area scrolls vertically, else
/// horizontal) and the content's anchored position back. A list panel switches it on while its show animation
/// runs, so the list stays at its start. The position is taken once, at the first enable, for the parts the
/// layout did not set.
/// </summary>
#pragma warning disable IDE1006, CA1051 // the fields keep the game's own names and are set by layouts
public sealed class ScrollFixPos : Component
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
    public float normalizedPosition;

    /// <summary>The content's anchored position put back.</summary>
    public Vector2 scrollPostion = Vector2.Zero;

    protected override void OnEnabled()
    {
        if (scrollArea is null)
        {
            scrollArea = GetComponent<ScrollArea>();
            if (scrollArea is not null)
            {
                normalizedPosition = scrollArea.Vertical ? scrollArea.VerticalNormalizedPosition : scrollArea.HorizontalNormalizedPosition;
            }
        }

        if (content is null && scrollArea?.Content is { } areaContent)
        {
            content = areaContent;
            scrollPostion = areaContent.AnchoredPosition;
        }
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
            scrollArea.VerticalNormalizedPosition = normalizedPosition;
        }
        else
        {
            scrollArea.HorizontalNormalizedPosition = normalizedPosition;
        }

        if (content is not null)
        {
            content.AnchoredPosition = scrollPostion;
        }
    }
}
#pragma warning restore IDE1006, CA1051
