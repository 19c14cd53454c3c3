using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace CatKennel.UI;

/// <summary>
/// A loop list from top to bottom: rows are added below while the content's bottom no longer reaches 1 unit below
/// the view's, and above while its top no longer reaches 1 unit above the view's; a row is given back from an end
/// that reaches more than <see cref="LoopScrollView.threshold"/> beyond the view.
/// </summary>
public class LoopVerticalScrollView : LoopScrollView
{
    public override void Movement(int idx) => MoveWindowTo(idx);

    protected override float GetSize(RectNode item) => LayoutSize.GetPreferredSize(item, 1) + ContentSpacing;

    protected override float GetDimension(Vector2 vector) => vector.Y;

    protected override Vector2 GetVector(float value) => new(0f, value);

    protected override bool UpdateItems(RectF viewBounds, RectF contentBounds)
    {
        var changed = false;
        if (viewBounds.Y < contentBounds.Y + 1f)
        {
            changed |= Added(NewItemAtEnd());
        }
        else if (viewBounds.Y > contentBounds.Y + threshold)
        {
            changed |= DeleteItemAtEnd() > 0f;
        }

        if (viewBounds.YMax > contentBounds.YMax - 1f)
        {
            changed |= Added(NewItemAtStart());
        }
        else if (viewBounds.YMax < contentBounds.YMax - threshold)
        {
            changed |= DeleteItemAtStart() > 0f;
        }

        return changed;
    }

    protected override void OnCreated()
    {
        directionSign = -1;
        base.OnCreated();
    }
}
