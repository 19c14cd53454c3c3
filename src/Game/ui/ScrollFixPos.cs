using System.Numerics;
using Engine.UI;

namespace CatKennel.UI;

/// <summary>
/// Holds a scroll area where it was when this component was first enabled: every
/// <see cref="ScrollFix.checkIntval"/> seconds of frame time it puts the normalised position and the content's
/// anchored position back. A list panel switches it on while its show animation runs, so the list stays at its
/// start. The position is taken once, at the first enable, for the parts the layout did not set.
/// </summary>
public sealed class ScrollFixPos : ScrollFix
{
    /// <summary>The normalised position put back (vertical when the area scrolls vertically, else horizontal).</summary>
    public float normalizedPosition;

    /// <summary>The content's anchored position put back.</summary>
    public Vector2 scrollPostion = Vector2.Zero;

    protected override float HeldNormalizedPosition => normalizedPosition;

    protected override Vector2 HeldAnchoredPosition => scrollPostion;

    protected override void OnAreaFound(ScrollArea area) =>
        normalizedPosition = area.Vertical ? area.VerticalNormalizedPosition : area.HorizontalNormalizedPosition;

    protected override void OnContentFound(RectNode areaContent) => scrollPostion = areaContent.AnchoredPosition;
}
