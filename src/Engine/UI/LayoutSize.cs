using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The size a child asks of the layout it sits in. A negative value (the default) asks nothing on that axis:
/// the child's preferred size there is then that of a layout on it, or else its rectangle's current size.
/// </summary>
public sealed class LayoutSize : Component
{
    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Layouts above skip this child as if it were inactive.</summary>
    public bool IgnoreLayout { get; set; }

    internal bool IsLive => Enabled && !IsDestroyed;

    /// <summary>
    /// The preferred size of <paramref name="rect"/> along <paramref name="axis"/> (0 = width, 1 = height): a
    /// <see cref="LayoutSize"/> on its object that sets it, else the preferred size of a layout on its object,
    /// else the rectangle's current size.
    /// </summary>
    public static float GetPreferredSize(RectNode rect, int axis)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var components = rect.SceneObject.Components;
        LayoutGroup? group = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case LayoutSize { IsLive: true } size:
                    var asked = axis == 0 ? size.PreferredWidth : size.PreferredHeight;
                    if (asked >= 0f)
                    {
                        return asked;
                    }

                    break;
                case LayoutGroup { IsDestroyed: false, Enabled: true } layout:
                    group ??= layout;
                    break;
            }
        }

        if (group is not null)
        {
            var preferred = group.PreferredSize;
            return axis == 0 ? preferred.X : preferred.Y;
        }

        var current = rect.Size;
        return axis == 0 ? current.X : current.Y;
    }

    /// <summary>Whether layouts skip this object: inactive, destroyed, without a rectangle, or marked to be ignored.</summary>
    internal static bool IsSkipped(SceneObject child)
    {
        if (!child.ActiveSelf || child.IsDestroyed || child.Rect is null)
        {
            return true;
        }

        var components = child.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutSize { IsLive: true, IgnoreLayout: true })
            {
                return true;
            }
        }

        return false;
    }
}
