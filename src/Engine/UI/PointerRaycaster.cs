using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Put beside a <see cref="Canvas"/> that starts a batch: only graphics of batches whose canvas carries an
/// enabled ray caster can be hit by the pointer.
/// </summary>
public sealed class PointerRaycaster : Component
{
}
