using CatKennel.Core;

namespace CatKennel.UI;

/// <summary>
/// The asset-bundle loader. This build ships every asset in the resource folder, so no bundle is ever queued
/// and one poll has nothing to do; the presentation framework's bundle work replaces this stand-in.
/// </summary>
public sealed class AssetLoadManager : ComponentSingleton<AssetLoadManager>
{
    /// <summary>One poll of the bundle loads: starts the queued ones, collects the finished ones. Nothing is queued.</summary>
    public void Update()
    {
    }

    // The loader also polls itself every frame, besides the calls of the boot object and the module host.
    protected override void OnFrame() => Update();
}
