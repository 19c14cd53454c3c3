using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Something drawn on a canvas inside its object's rectangle (a rectangle node is added when the object has
/// none). Graphics draw in scene order within their canvas batch and, when <see cref="RaycastTarget"/> is set,
/// can be hit by the pointer. A subclass that overrides <see cref="OnCreated"/> calls the base first.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>Tint; its alpha is multiplied by the alpha groups above.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rectangle this graphic fills; present once the graphic has lived in a world.</summary>
    public RectNode? Rect => SceneObject?.Rect;

    /// <summary>A multiplier a button puts on its graphic while pressed (white: none).</summary>
    internal Color StateTint { get; set; } = Color.White;

    internal bool IsLive => Enabled && !IsDestroyed;

    /// <summary>The colour to draw with: tint, state tint and the enclosing groups' alpha.</summary>
    protected Color DrawColor(float groupAlpha)
    {
        var c = Color * StateTint;
        return c with { A = c.A * groupAlpha };
    }

    /// <summary>
    /// Adds what this graphic draws. <paramref name="transform"/> maps the object's local space to canvas
    /// space; <paramref name="groupAlpha"/> is the product of the enclosing alpha groups.
    /// </summary>
    protected internal abstract void AddDrawCommands(DrawList list, in Matrix3x2 transform, RectF localRect, float groupAlpha);

    protected internal override void OnCreated() => RectNode.EnsureOn(SceneObject);

    protected internal override void OnCloned(CloneMap map) => StateTint = Color.White;
}
