namespace Engine.Tweening;

// Placeholder until the tween library lands.
public sealed class TweenRunner
{
    public void Update(float dt)
    {
        _ = dt;
    }
}
