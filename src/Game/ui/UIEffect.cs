using System.Numerics;
using Engine.Media;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.UI;

/// <summary>
/// Keeps a particle effect of a panel drawn between the panel and one of its images: <see cref="Init"/> puts the
/// particles at the panel's order + 1 and the image, on a canvas of its own, at + 2, and moves the particles onto
/// the image. The panel calls it once it has its order (when it takes over the screen).
/// </summary>
public sealed class UIEffect : Component
{
    /// <summary>The name of the panel the effect belongs to.</summary>
    public string uiname = "";

    /// <summary>The image drawn above the particles.</summary>
    public Image? targetimg;

    /// <summary>The effect.</summary>
    public ParticleEffect? particle;

    /// <summary>Where the particles sit from the image's world position.</summary>
    public Vector3 offect;

    /// <summary>
    /// Orders and places the effect for the open panel named <see cref="uiname"/>; when that panel is not open,
    /// nothing changes.
    /// </summary>
    public void Init()
    {
        if (!PanelManager.HasInstance || PanelManager.Instance!.GetPanel(uiname) is not { } panel)
        {
            return;
        }

        if (targetimg is null || particle is null)
        {
            Log.Warning($"UIEffect on \"{Name}\": {(targetimg is null ? "no target image" : "no particle effect")}, so the effect of {uiname} is left as it is");
            return;
        }

        var order = panel.sortingOrder;
        var image = targetimg.SceneObject;
        var canvas = image.GetComponent<Canvas>() ?? image.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order + 2;

        foreach (var effect in particle.SceneObject.GetComponentsInChildren<ParticleEffect>(includeInactive: true))
        {
            effect.SortingOrder = order + 1;
        }

        particle.SceneObject.WorldPosition = image.WorldPosition + offect;
    }

    protected override void OnCreated()
    {
        particle ??= GetComponent<ParticleEffect>();
        targetimg ??= GetComponent<Image>();
    }
}
