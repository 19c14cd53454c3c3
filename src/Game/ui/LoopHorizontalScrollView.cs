using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace CatKennel.UI;

/// <summary>
/// A loop list from left to right: columns are added at the right while the content's right edge lies inside the
/// view's and at the left while its left edge does (by more than rounding); a column is given back from an end that reaches more than
/// <see cref="LoopScrollView.threshold"/> beyond the view.
/// </summary>
public class LoopHorizontalScrollView : LoopScrollView
{
    /// <summary>How far an edge must lie beyond the other to count: less is rounding from a scaled or moved parent.</summary>
    private const float Rounding = 0.01f;

    public override void Movement(int idx) => MoveWindowTo(idx);

    protected override float GetSize(RectNode item) => LayoutSize.GetPreferredSize(item, 0) + ContentSpacing;

    protected override float GetDimension(Vector2 vector) => vector.X;

    protected override Vector2 GetVector(float value) => new(-value, 0f);

    protected override bool UpdateItems(RectF viewBounds, RectF contentBounds)
    {
        var changed = false;
        if (viewBounds.XMax > contentBounds.XMax + Rounding)
        {
            changed |= Added(NewItemAtEnd());
        }
        else if (viewBounds.XMax < contentBounds.XMax - threshold)
        {
            changed |= DeleteItemAtEnd() > 0f;
        }

        if (viewBounds.X < contentBounds.X - Rounding)
        {
            changed |= Added(NewItemAtStart());
        }
        else if (viewBounds.X > contentBounds.X + threshold)
        {
            changed |= DeleteItemAtStart() > 0f;
        }

        return changed;
    }

    protected override void OnCreated()
    {
        directionSign = 1;
        base.OnCreated();
    }
}
