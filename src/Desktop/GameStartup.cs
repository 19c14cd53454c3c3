using System.Reflection;
using Engine.Content;
using Engine.Platform;
using Engine.Scene;

namespace Desktop;

/// <summary>Builds what the window shows: the game from its boot scene, or the renderer's test card.</summary>
internal static class GameStartup
{
    public const string BootScenePath = "Scenes/Boot";

    public static IFrameSource Create(CommandLine options, TextureCache textures)
    {
        if (options.Demo)
        {
            return Demo(textures);
        }

        // Layouts name the game's classes; the game's assembly is only loaded once something touches it.
        TypeRegistry.Register(Assembly.Load("Game"));
        Resources.SetStores(new FolderStore(AppInfo.ResourcesPath));

        var world = new World();
        if (SceneLayout.Open(world, BootScenePath) is null)
        {
            Log.Warning($"The boot scene \"{BootScenePath}\" is missing from '{AppInfo.ResourcesPath}'; showing the renderer's test card instead.");
            return Demo(textures);
        }

        return new WorldFrameSource(world);
    }

    private static DemoFrameSource Demo(TextureCache textures)
    {
        textures.Add(DemoFrameSource.RoundedKey, RoundedTexture.Create());
        return new DemoFrameSource();
    }
}
