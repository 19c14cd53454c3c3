using System.Numerics;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.UI;

/// <summary>
/// Holds a scroll area at its front: every <see cref="checkIntval"/> seconds of frame time it sets the normalised
/// position (vertical when the area scrolls vertically, else horizontal) to 0 and the content's anchored position
/// to (0, 0). A layout may carry it; the scroll area and content are found on enable where the layout set none.
/// </summary>
#pragma warning disable IDE1006, CA1051 // the fields keep the game's own names and are set by layouts
public sealed class ScrollFixFront : Component
{
    /// <summary>The scroll area held; the one on this object unless set.</summary>
    public ScrollArea? scrollArea;

    /// <summary>The content held; the scroll area's content unless set.</summary>
    public RectNode? content;

    /// <summary>Seconds between two restores.</summary>
    public float checkIntval = 0.2f;

    /// <summary>Seconds since the last restore.</summary>
    public float elapsed;

    protected override void OnEnabled()
    {
        scrollArea ??= GetComponent<ScrollArea>();
        content ??= scrollArea?.Content;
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
            scrollArea.VerticalNormalizedPosition = 0f;
        }
        else
        {
            scrollArea.HorizontalNormalizedPosition = 0f;
        }

        if (content is not null)
        {
            content.AnchoredPosition = Vector2.Zero;
        }
    }
}
#pragma warning restore IDE1006, CA1051
