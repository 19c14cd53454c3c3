using CatKennel.Ads;
using CatKennel.Board;
using CatKennel.Cash;
using CatKennel.Core.Config;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Platform;

namespace CatKennel.Core;

/// <summary>
/// The module host: owns the fourteen game modules, starts them on its first frame, drives the game from its
/// per-frame step and stops them when it is destroyed at shutdown. Made once by the boot object, after the
/// configuration tables are loaded; nothing may ask for <see cref="ComponentSingleton{T}.Instance"/> before that,
/// since the ask would make the host early.
///
/// The host catches nothing: an exception from a module hook ends that pass at once (the frame loop reports it),
/// so the modules after the throwing one miss that pass; the next frame runs in full again.
/// </summary>
public sealed class GameApp : ComponentSingleton<GameApp>
{
    /// <summary>The module classes, in module order. Every pass over the modules visits them in this order.</summary>
    internal static readonly IReadOnlyList<Type> DefaultModuleTypes =
    [
        typeof(AchieveModule),
        typeof(ActivityModule),
        typeof(AdvertiseModule),
        typeof(AnalysisModule),
        typeof(BuffModule),
        typeof(CashModule),
        typeof(CompoundModule),
        typeof(ConditionModule),
        typeof(GameBasicModule),
        typeof(GameTimerModule),
        typeof(GuideModule),
        typeof(NewBeeGiftModule),
        typeof(ShopModule),
        typeof(TaskModule),
    ];

    /// <summary>Module class → its one instance, in the order the modules were added (the module order).</summary>
    private readonly OrderedDictionary<Type, IGameModule> m_pModules = [];

    // Whether this component became the host; a duplicate removed at creation must not run the shutdown.
    private bool _isHost;

    /// <summary>The classes <see cref="LoadModules"/> makes; tests swap in their own.</summary>
    internal static IReadOnlyList<Type> ModuleTypes { get; set; } = DefaultModuleTypes;

    /// <summary>The modules in module order (for tests and tools).</summary>
    internal IEnumerable<IGameModule> Modules => m_pModules.Values;

    /// <summary>The module stored under class <typeparamref name="T"/>, or none when <typeparamref name="T"/> is no module.</summary>
    public T? GetModule<T>()
        where T : class => m_pModules.TryGetValue(typeof(T), out var module) ? module as T : null;

    protected override void OnCreateInstance()
    {
        _isHost = true;
        LoadModules();
    }

    protected override void OnFirstFrame()
    {
        PanelManager.Instance?.OpenPanel<LoadingUIPanel>(false);
        InitilizeModules();
        StartModules();
    }

    protected override void OnFrame()
    {
        GameState.Instance.Tick(FrameTime.DeltaTime);
        if (ConfigManager.isDone)
        {
            AssetLoadManager.Instance?.Update();
            ResHelper.Instance.Update();
            Executor.Execute();
            Scheduler.sInstance.Update();
        }

        for (var i = 0; i < m_pModules.Count; i++)
        {
            m_pModules.GetAt(i).Value.Tick(FrameTime.DeltaTime);
        }
    }

    protected override void ReleaseInstance()
    {
        base.ReleaseInstance();
        if (!_isHost)
        {
            return;
        }

        _isHost = false;

        // The saved state is written before any module stops.
        GameState.Instance.Finalise();
        StopModules();
        FinaliseModules();
    }

    /// <summary>Makes one instance of every module class, in module order, each with its parameterless constructor.</summary>
    private void LoadModules()
    {
        foreach (var type in ModuleTypes)
        {
            m_pModules.Add(type, (IGameModule)Activator.CreateInstance(type)!);
        }
    }

    private void InitilizeModules()
    {
        for (var i = 0; i < m_pModules.Count; i++)
        {
            m_pModules.GetAt(i).Value.Initialize();
        }
    }

    private void StartModules()
    {
        for (var i = 0; i < m_pModules.Count; i++)
        {
            m_pModules.GetAt(i).Value.Start();
        }
    }

    private void StopModules()
    {
        for (var i = 0; i < m_pModules.Count; i++)
        {
            m_pModules.GetAt(i).Value.Stop();
        }
    }

    private void FinaliseModules()
    {
        for (var i = 0; i < m_pModules.Count; i++)
        {
            m_pModules.GetAt(i).Value.Finalise();
        }

        m_pModules.Clear();
    }
}
