using CatKennel.Ads;
using CatKennel.Cash;
using CatKennel.Core.Config;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Scene;

namespace CatKennel.Core;

/// <summary>
/// The boot object of the start scene. On its first frame it brings up the constants, the switches, the saved
/// state and the cash wallet and creates the long-lived services; every frame from then on it pumps the two
/// loaders until the configuration tables are loaded, then creates the module host and removes itself.
/// </summary>
public sealed class Launcher : Component
{
    protected override void OnCreated()
    {
        // A device build asks its resource loader to drop every loaded resource that nothing references here.
        // Resources on the desktop are only held while something uses them, so there is nothing to release.
    }

    protected override void OnFirstFrame()
    {
        // The bridge comes first: the constants ask it for the channel name.
        Platform.Instance?.Initialize();
        GameCfg.Initialize();
        GameSettingMgr.Init();
        GameState.Instance.Initialize();

        // The wallet applies its new-day resets from GameState.CrossDays, so it follows the saved state.
        Singleton<GameCashState>.Instance.Initialize();
        ConfigManager.CreateInstance();
        AssetLoadManager.CreateInstance();
        IconManager.CreateInstance();
        SpinePlayManager.CreateInstance();
        PanelManager.Instance?.Initialize();
        EffectUtil.CreateInstance();
        FirebaseClient.CreateInstance();
        Analysis.CreateInstance();

        // The analytics hub makes the attribution client from its template; until it does, it is made here.
        AttributionClient.CreateFromTemplateIfMissing();
    }

    protected override void OnFrame()
    {
        AssetLoadManager.Instance?.Update();
        ResHelper.Instance.Update();
        if (!ConfigManager.isDone)
        {
            return;
        }

        GameApp.CreateInstance();
        World?.Destroy(SceneObject);
    }
}
