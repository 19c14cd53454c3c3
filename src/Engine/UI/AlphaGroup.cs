using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Fades, and optionally shields, everything on its object and below it. Alphas of nested groups multiply.
/// </summary>
public sealed class AlphaGroup : Component
{
    private float _alpha = 1f;

    /// <summary>0 (invisible) to 1; multiplies the alpha of every graphic on this object and below it.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, nothing on this object or below it can be hit by the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When false, buttons on this object and below it ignore clicks.</summary>
    public bool Interactable { get; set; } = true;

    internal bool IsLive => Enabled && !IsDestroyed;

    /// <summary>Whether every live group on <paramref name="obj"/> and above it lets buttons work.</summary>
    internal static bool AllowsInteraction(SceneObject obj)
    {
        for (var node = obj; node is not null; node = node.Parent)
        {
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is AlphaGroup { IsLive: true, Interactable: false })
                {
                    return false;
                }
            }
        }

        return true;
    }
}
