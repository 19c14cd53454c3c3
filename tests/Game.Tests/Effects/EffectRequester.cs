using CatKennel.UI;
using Engine.Scene;

namespace Game.Tests.Effects;

/// <summary>Asks for an effect from inside its per-frame hook, once, as a game view does.</summary>
public sealed class EffectRequester : Component
{
    public Func<EffectObjec>? Request { get; set; }

    public EffectObjec? Made { get; private set; }

    protected internal override void OnFrame()
    {
        if (Request is { } request)
        {
            Request = null;
            Made = request();
        }
    }
}
