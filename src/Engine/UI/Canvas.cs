using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The root of a drawn user interface. A canvas with no canvas above it is a root canvas: it starts a draw
/// batch of its own and its rectangle spans the 1080 × 1920 reference canvas with its origin at the world
/// origin, so canvas space and world space are the same. A nested canvas belongs to the batch above it
/// unless it overrides sorting, in which case it forms its own batch, ordered by its own sorting order.
/// Disabling a canvas hides everything below it.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Batches draw in ascending sorting order (ties: hierarchy order); the last drawn is hit first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>A nested canvas with this set is drawn and hit as its own batch.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Extra vertex channel flags a layout may ask for; stored only.</summary>
    public int ExtraChannels { get; set; }

    /// <summary>No canvas above this one.</summary>
    public bool IsRootCanvas => SceneObject?.Parent?.GetComponentInParent<Canvas>() is null;

    /// <summary>Whether this canvas starts a draw batch of its own.</summary>
    public bool IsBatchRoot => OverrideSorting || IsRootCanvas;

    protected internal override void OnCreated()
    {
        var rect = RectNode.EnsureOn(SceneObject);
        if (!IsRootCanvas)
        {
            return;
        }

        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(DrawList.CanvasWidth, DrawList.CanvasHeight);
        SceneObject.LocalPosition = new Vector3(0f, 0f, SceneObject.LocalPosition.Z);
    }
}
