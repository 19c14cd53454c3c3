using System.Numerics;

namespace CatKennel.UI;

/// <summary>
/// Holds a scroll area at its front: every <see cref="ScrollFix.checkIntval"/> seconds of frame time it sets the
/// normalised position to 0 and the content's anchored position to (0, 0). A layout may carry it; the scroll area
/// and content are found on enable where the layout set none, and nothing is recorded.
/// </summary>
public sealed class ScrollFixFront : ScrollFix
{
    protected override float HeldNormalizedPosition => 0f;

    protected override Vector2 HeldAnchoredPosition => Vector2.Zero;
}
