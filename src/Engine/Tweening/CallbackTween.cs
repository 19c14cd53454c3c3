namespace Engine.Tweening;

/// <summary>A point on a sequence's time line that calls an action when the sequence passes it going forwards.</summary>
internal sealed class CallbackTween : Tween
{
    public CallbackTween(Action callback)
        : base(0f)
    {
        ArgumentNullException.ThrowIfNull(callback);
        SetOnComplete(callback);
    }

    protected override void OnStart()
    {
    }

    protected override void Apply(int loop, float time)
    {
    }
}
