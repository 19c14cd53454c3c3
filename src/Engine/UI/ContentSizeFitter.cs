using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Sizes its object's rectangle to the preferred size of what it holds, per axis: a layout on the same object
/// (<see cref="LayoutGroup.PreferredSize"/>), else a <see cref="LayoutSize"/> there. The size is set whatever the
/// anchors (the pivot stays in place). It is applied in the late per-frame hook: by the layout just before it
/// places its children, or by the fitter itself when no layout on its object arranges that frame.
/// Disable it to leave the size to someone else.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;

    public FitMode VerticalFit { get; set; } = FitMode.Unconstrained;

    /// <summary>Sets the size now.</summary>
    public void Apply()
    {
        if (SceneObject?.Rect is not { } rect || (HorizontalFit == FitMode.Unconstrained && VerticalFit == FitMode.Unconstrained))
        {
            return;
        }

        if (HorizontalFit == FitMode.PreferredSize)
        {
            Fit(rect, 0);
        }

        if (VerticalFit == FitMode.PreferredSize)
        {
            Fit(rect, 1);
        }
    }

    protected internal override void OnCreated() => RectNode.EnsureOn(SceneObject);

    protected internal override void OnLateFrame()
    {
        if (SceneObject.GetComponent<LayoutGroup>() is { ArrangesThisFrame: true })
        {
            return;
        }

        Apply();
    }

    private void Fit(RectNode rect, int axis)
    {
        var preferred = Preferred(rect.SceneObject, axis);
        if (preferred is not { } size)
        {
            return;
        }

        var current = rect.Size;
        if ((axis == 0 ? current.X : current.Y) != size)
        {
            rect.SetSizeWithCurrentAnchors(axis, size);
        }
    }

    private static float? Preferred(SceneObject obj, int axis)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup { IsDestroyed: false, Enabled: true } group)
            {
                var preferred = group.PreferredSize;
                return axis == 0 ? preferred.X : preferred.Y;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutSize { IsLive: true } size)
            {
                var asked = axis == 0 ? size.PreferredWidth : size.PreferredHeight;
                return asked >= 0f ? asked : null;
            }
        }

        return null;
    }
}
