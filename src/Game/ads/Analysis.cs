using CatKennel.Core;

namespace CatKennel.Ads;

/// <summary>
/// The analytics hub, created last on the boot object's first frame. Stand-in until the ads and analytics work
/// replaces it: at creation it makes the ad back end and nothing else. It registers no event handlers yet, so
/// for now the cash wallet and the modules are the only registrants; the real hub registers its handlers here,
/// ahead of every module.
/// </summary>
public sealed class Analysis : ComponentSingleton<Analysis>
{
    protected override void OnCreateInstance()
    {
        base.OnCreateInstance();
        TopOnController.CreateInstance();
    }
}
