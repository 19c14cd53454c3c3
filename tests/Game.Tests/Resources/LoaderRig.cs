using CatKennel.Core;
using CatKennel.UI;
using Engine.Content;
using Engine.Content.Bundles;
using Engine.Platform;
using Engine.Scene;
using Game.Tests.Boot;
using Game.Tests.Core;
using EngineResources = Engine.Content.Resources;

namespace Game.Tests.ResourceLoading;

/// <summary>
/// A scene for loader tests: resources from a counting memory store, the app's folders in a temp folder (bundles
/// are written under its packaged platform folder), and a component that polls the bundle loader and then the
/// resource loader every frame, as the module host does. Every static is reset when the rig is made and when it is
/// disposed.
/// </summary>
internal sealed class LoaderRig : IDisposable
{
    private readonly TempFolder _temp = new();

    public LoaderRig()
    {
        BootStatics.ResetAll();
        BootStatics.RegisterGameTypes();
        Log.AddSink(LogLines);
        EngineResources.SetStores(Store);
        AppInfo.Configure(Path.Combine(_temp.Path, "data"), Path.Combine(_temp.Path, "content"));
        World = new World { RethrowHookExceptions = true };
        World.CreateObject("host").AddComponent<LoaderPump>();
    }

    public CountingStore Store { get; } = new();

    public World World { get; }

    public CapturingLogSink LogLines { get; } = new();

    public ResHelper Res => ResHelper.Instance;

    /// <summary>
    /// The packaged platform folder, where the bundles the game ships live. (Bundles are folders, and the data
    /// folder's copy is preferred only when a file of the bundle's name is there.)
    /// </summary>
    public string BundleRoot => Path.Combine(AppInfo.StreamingAssetsPath, Utility.PlatformName!);

    /// <summary>Makes the bundle loader (which reads the manifest at once).</summary>
    public AssetLoadManager StartLoader()
    {
        Assert.True(AssetLoadManager.CreateInstance());
        return AssetLoadManager.Instance!;
    }

    /// <summary>Writes the bundle <paramref name="name"/> holding a layout per asset name.</summary>
    public LoaderRig Bundle(string name, params string[] layouts)
    {
        var folder = Path.Combine(BundleRoot, name);
        Directory.CreateDirectory(folder);
        foreach (var layout in layouts)
        {
            var file = Path.Combine(folder, layout + ".layout.json");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, $$"""{ "name": "{{Path.GetFileName(layout)}}" }""");
        }

        return this;
    }

    /// <summary>Writes the manifest (the bundle named after the platform) with each bundle's direct dependencies.</summary>
    public LoaderRig Manifest(params (string Bundle, string[] Dependencies)[] bundles)
    {
        var entries = bundles.Select(b => $"\"{b.Bundle}\": {{ \"dependencies\": [{string.Join(", ", b.Dependencies.Select(d => $"\"{d}\""))}] }}");
        var folder = Path.Combine(BundleRoot, Utility.PlatformName!);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, BundleManifest.FileName), $"{{ \"bundles\": {{ {string.Join(", ", entries)} }} }}");
        return this;
    }

    /// <summary>The reference count of an open bundle; 0 when it is not open.</summary>
    public static int Count(string bundle) => AssetLoadManager.m_LoadedBundles.TryGetValue(bundle, out var loaded) ? loaded.referencedCount : 0;

    public void Tick() => World.Tick(0.1f);

    public void Ticks(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Tick();
        }
    }

    public IEnumerable<string> Lines(LogLevel level) => LogLines.Lines.Where(l => l.Level == level).Select(l => l.Message);

    public void Dispose()
    {
        Log.RemoveSink(LogLines);
        BootStatics.ResetAll();
        _temp.Dispose();
    }

    /// <summary>Polls the loaders every frame, bundle loader first, as the module host does.</summary>
    public sealed class LoaderPump : Component
    {
        protected internal override void OnFrame()
        {
            if (AssetLoadManager.HasInstance)
            {
                AssetLoadManager.Instance!.Update();
            }

            ResHelper.Instance.Update();
        }
    }
}
