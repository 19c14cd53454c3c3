using System.Collections;
using System.Xml;
using CatKennel.UI;
using Engine.Content;
using Engine.Platform;

namespace CatKennel.Core.Config;

/// <summary>
/// Loads every configuration table once, during start-up, and hands out the loaders afterwards.
///
/// On its first frame the manager makes one loader per table and starts loading. The frame thread reads and
/// parses each table's document; the rows are turned into records either by three background workers (machines
/// with more than three processors) or on the frame thread, one table per frame. <see cref="isDone"/> rises once
/// every table's records are in their loader, and from then on the tables are only read, on the frame thread.
/// </summary>
public sealed partial class ConfigManager : ComponentSingleton<ConfigManager>
{
    /// <summary>Number of worker slots.</summary>
    public const int threadCount = 3;

    /// <summary>The one loader of each class, in the order the tables are handed out.</summary>
    private static readonly OrderedDictionary<Type, ConfigLoaderBase> m_configLoaders = [];

    /// <summary>Makes the loaders, in load order; tests swap in their own tables.</summary>
    internal static Func<IReadOnlyList<ConfigLoaderBase>> CreateLoaders = CreateGameLoaders;

    /// <summary>The hand-off slots of the workers; filled on the first frame when workers are used.</summary>
    internal readonly ThreadInfo?[] loaderArray = new ThreadInfo?[threadCount];

    private IEnumerator<KeyValuePair<Type, ConfigLoaderBase>>? configEnumor;

    /// <summary>Number of loaders.</summary>
    public static float totalnum { get; private set; }

    /// <summary>Number of tables handed out for loading so far.</summary>
    public static float loadednum { get; private set; }

    /// <summary>Share of the tables handed out so far.</summary>
    public static float progress => loadednum / totalnum;

    /// <summary>True until the manager's first frame, then whether the rows are unpacked by workers.</summary>
    public static bool useThread { get; private set; } = true;

    /// <summary>Set once, when every table's records are in their loader; never cleared.</summary>
    public static bool isDone { get; private set; }

    /// <summary>
    /// The loader of class <typeparamref name="T"/> (empty when its table is missing); none when <typeparamref name="T"/>
    /// is no loader class, or before the manager's first frame has made the loaders.
    /// </summary>
    public static T? Get<T>()
        where T : class
    {
        return m_configLoaders.TryGetValue(typeof(T), out var loader) ? loader as T : null;
    }

    /// <summary>
    /// The parsed document of the text resource "xml/" + <paramref name="name"/>. None when there is no such
    /// resource (silently) or when its text is not well-formed XML (one error line with the parser's words).
    /// Document type declarations are refused and nothing outside the text is ever fetched.
    /// </summary>
    public static XmlDocument? GetDocument(string name)
    {
        var asset = ResHelper.LoadAsset<TextAsset>("xml/" + name);
        if (asset is null)
        {
            return null;
        }

        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreWhitespace = true,
            IgnoreProcessingInstructions = true,
        };
        try
        {
            using var text = new StringReader(asset.Text);
            using var reader = XmlReader.Create(text, settings);
            var document = new XmlDocument { XmlResolver = null };
            document.Load(reader);
            return document;
        }
        catch (XmlException e)
        {
            Log.Error($"xml/{name}: {e.Message}");
            return null;
        }
    }

    /// <summary>Back to a fresh start: no manager, no loaders, nothing loaded, the game's own tables.</summary>
    internal static new void ResetForTests()
    {
        ComponentSingleton<ConfigManager>.ResetForTests();
        m_configLoaders.Clear();
        CreateLoaders = CreateGameLoaders;
        totalnum = 0;
        loadednum = 0;
        useThread = true;
        isDone = false;
    }

    protected override void OnFirstFrame()
    {
        foreach (var loader in CreateLoaders())
        {
            m_configLoaders.Add(loader.GetType(), loader);
        }

        totalnum = m_configLoaders.Count;
        configEnumor = m_configLoaders.GetEnumerator();
        useThread = AppInfo.ProcessorCount > 3;
        if (useThread)
        {
            for (var i = 0; i < threadCount; i++)
            {
                var info = new ThreadInfo { loader = GetLoader() };
                info.thread = new Thread(LoadConfigAsync) { IsBackground = true, Name = $"Config worker {i + 1}" };
                info.isFinish = false;
                loaderArray[i] = info;
                info.thread.Start(info);
            }
        }

        StartRoutine(LoadConfig());
    }

    private static ConfigLoaderBase[] CreateGameLoaders() =>
    [
        new AchieveCfgLoader(),
        new ActivityCfgLoader(),
        new BufferCfgCfgLoader(),
        new CashConfigLoader(),
        new CatCfgLoader(),
        new CheckBoardCfgLoader(),
        new GameInitCfgLoader(),
        new GiftCfgLoader(),
        new GuideCfgLoader(),
        new LevelCfgLoader(),
        new LuckyBagConfigLoader(),
        new NewBeeGiftLoader(),
        new PaoMaDengConfigLoader(),
        new RedPacketCfgLoader(),
        new RewardSliderCfgLoader(),
        new TaskCfgLoader(),
        new TipsCfgLoader(),
    ];

    /// <summary>Body of a worker: unpack whatever the frame thread puts into the slot, until it says there is no more.</summary>
    private static void LoadConfigAsync(object? arg)
    {
        var info = (ThreadInfo)arg!;
        while (true)
        {
            bool finished;
            ConfigLoaderBase? loader;
            lock (info.lockItem)
            {
                finished = info.isFinish;
                loader = info.loader;
            }

            if (finished)
            {
                return;
            }

            if (loader is null)
            {
                Thread.Sleep(0);
                continue;
            }

            Unpack(loader);
            lock (info.lockItem)
            {
                info.loader = null;
            }
        }
    }

    /// <summary>Unpacks one table; a failure is logged and loading goes on with the next table.</summary>
    private static void Unpack(ConfigLoaderBase loader)
    {
        try
        {
            loader.DoUnpacker();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            CrashReports.Report(e, $"the unpacking of {loader.GetType().Name}");
        }
    }

    /// <summary>The next table, read and queued for unpacking; none once every table has been handed out.</summary>
    private ConfigLoaderBase? GetLoader()
    {
        if (configEnumor is null || !configEnumor.MoveNext())
        {
            return null;
        }

        var loader = configEnumor.Current.Value;
        loader.OnLoad();
        loadednum += 1;
        return loader;
    }

    /// <summary>The loading step, once per frame from the first frame until every table is in.</summary>
    private IEnumerator LoadConfig()
    {
        if (!useThread)
        {
            while (GetLoader() is { } loader)
            {
                Unpack(loader);
                yield return null;
            }

            isDone = true;
            yield break;
        }

        while (true)
        {
            var noneLeft = false;
            foreach (var info in loaderArray)
            {
                lock (info!.lockItem)
                {
                    if (info.loader is null)
                    {
                        info.loader = GetLoader();
                        if (info.loader is null)
                        {
                            noneLeft = true;
                            info.isFinish = true;
                        }
                    }
                }
            }

            if (noneLeft && AllSlotsFinished())
            {
                isDone = true;
                yield break;
            }

            yield return null;
        }
    }

    private bool AllSlotsFinished()
    {
        var all = true;
        foreach (var info in loaderArray)
        {
            lock (info!.lockItem)
            {
                all &= info.isFinish;
            }
        }

        return all;
    }
}
