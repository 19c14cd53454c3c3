using Engine.Media;
using Engine.Scene;

namespace CatKennel.UI;

/// <summary>
/// The effect player's record of one effect instance. A record without an object stands for an effect whose
/// template is missing: it is never active and lifting its order does nothing.
/// </summary>
public sealed class EffectObjec
{
    // Merges lift an effect every time; the frame thread reuses one list for the walk.
    private static readonly List<ParticleEffect> Scratch = [];

    /// <summary>The cloned effect; none for the stand-in of a missing effect.</summary>
    public SceneObject? sceneObject;

    /// <summary>Handed out and not yet timed out.</summary>
    public bool active;

    /// <summary>Game time in seconds after which the instance is switched off.</summary>
    public float endtime;

    /// <summary>
    /// Lifts the effect above a panel of order <paramref name="sortorder"/>: when the instance's object carries a
    /// particle effect, every particle effect under it (its own included) draws at <paramref name="sortorder"/> + 1.
    /// </summary>
    public void SetEffectSortOrder(int sortorder)
    {
        if (sceneObject is null || sceneObject.GetComponent<ParticleEffect>() is null)
        {
            return;
        }

        sceneObject.GetComponentsInChildren(includeInactive: true, Scratch);
        foreach (var effect in Scratch)
        {
            effect.SortingOrder = sortorder + 1;
        }

        Scratch.Clear();
    }
}
