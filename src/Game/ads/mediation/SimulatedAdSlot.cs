using Engine.Scene;
using Engine.UI;

namespace CatKennel.Ads.Mediation;

/// <summary>The simulated ad network's placeholder card for a banner or a native ad; the network places it in its box.</summary>
public sealed class SimulatedAdSlot : Component
{
    /// <summary>The native ad's call-to-action button (hidden on banners), set in the layout.</summary>
    public SceneObject? callToAction;

    /// <summary>The card's line of text, set in the layout.</summary>
    public TextLabel? label;
}
