using System.Reflection;
using CatKennel.Ads.Attribution;
using CatKennel.Core;
using Engine.Content;
using Engine.Platform;
using Engine.Scene;

namespace Desktop;

/// <summary>
/// Builds what the window shows: the game from its boot scene, one layout (<c>--preview</c>, see
/// <see cref="PreviewStartup"/>), or the renderer's test card. The game's saved state
/// lives in the data folder's settings file, written about once a second while the game runs; closing the window
/// destroys the module host (which writes the exit time and stops the modules) and then writes that file at once.
/// </summary>
internal static class GameStartup
{
    public const string BootScenePath = "Scenes/Boot";

    public static IFrameSource Create(CommandLine options, TextureCache textures)
    {
        if (options.Demo)
        {
            return Demo(textures);
        }

        if (options.Preview is { } preview)
        {
            return PreviewStartup.Create(PreviewStartup.ResourcePath(preview));
        }

        // Layouts name the game's classes; the game's assembly is only loaded once something touches it.
        TypeRegistry.Register(Assembly.Load("Game"));
        Resources.SetStores(new FolderStore(AppInfo.ResourcesPath));
        Prefs.Use(SettingsStore.Open(Prefs.DefaultFilePath));
        AppSettings.Load(AppSettings.DefaultFilePath);
        PlatformStartup.Prepare();
        DesktopAttributionSdk.NonOrganicFlag = options.NonOrganic;

        // Checked against its copy in the saved state now, so a damaged device id file is mended before anyone logs in.
        _ = AppInfo.DeviceId;
        CashStartup.Start(options.CashHost);
        RaylibAudioBackend.Install();

        var world = new World();
        if (SceneLayout.Open(world, BootScenePath) is null)
        {
            Log.Warning($"The boot scene \"{BootScenePath}\" is missing from '{AppInfo.ResourcesPath}'; showing the renderer's test card instead.");
            return Demo(textures);
        }

        return new WorldFrameSource(world, () => Shutdown(world));
    }

    /// <summary>
    /// The shutdown path: the host goes first (saved state, then the modules stop), then the store is written out
    /// (waiting for it) and the embedded game-cash server stops.
    /// </summary>
    internal static void Shutdown(World world)
    {
        if (GameApp.HasInstance && GameApp.Instance is { } host)
        {
            // Hook failures are logged by the world; whatever else goes wrong here, the save below still runs.
            try
            {
                world.DestroyImmediate(host.SceneObject);
            }
            catch (Exception e)
            {
                Log.Error("Stopping the game failed; its saved state is written all the same:");
                Log.Exception(e);
            }
        }

        // Written now, not within the second: the process ends next. A failed write is logged by the store itself.
        Prefs.Store.Flush();
        CashStartup.Stop();
        RaylibAudioBackend.Close();
    }

    private static DemoFrameSource Demo(TextureCache textures)
    {
        textures.Add(DemoFrameSource.RoundedKey, RoundedTexture.Create());
        return new DemoFrameSource();
    }
}
