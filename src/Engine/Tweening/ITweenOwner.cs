namespace Engine.Tweening;

/// <summary>
/// Something a tween belongs to. When the owner is no longer alive the runner kills the tween
/// silently (no completion callback), before it would touch the owner again.
/// </summary>
public interface ITweenOwner
{
    bool IsTweenOwnerAlive { get; }
}
