using System.Reflection;
using CatKennel.Core;
using Engine.Content;
using Engine.Platform;
using Engine.Scene;

namespace Game.Tests.Boot;

/// <summary>
/// Puts every process-wide piece of state the boot touches back to a fresh start: the game's singletons and
/// component singletons, the handler list of every event type, the scheduler, the deferred actions, each game class's
/// own test reset, the module list, and the engine's resources, clock, store, random source, folders and frame time.
/// Found by reflection, so a service added later is reset too.
/// </summary>
internal static class BootStatics
{
    private static readonly Assembly GameAssembly = typeof(GameApp).Assembly;
    private static readonly Action[] Resets = FindResets();

    public static void ResetAll()
    {
        foreach (var reset in Resets)
        {
            reset();
        }

        GameApp.ModuleTypes = GameApp.DefaultModuleTypes;
        Executor.ResetForTests();
        Scheduler.ResetForTests();
        Resources.ResetForTests();
        FrameTime.Reset();
        AppInfo.Reset();
        Clock.Reset();
        Prefs.Reset();
        RandomSource.Reset();
        Screen.Reset();
    }

    /// <summary>Registers the game's classes for layouts (once per process; later calls do nothing).</summary>
    public static void RegisterGameTypes() => TypeRegistry.Register(GameAssembly);

    private static Action[] FindResets()
    {
        var resets = new List<Action>();
        foreach (var type in GameAssembly.GetTypes())
        {
            if (type.IsGenericTypeDefinition)
            {
                continue;
            }

            // The base step first: a class's own reset may build on it.
            for (var baseType = type.BaseType; baseType is not null; baseType = baseType.BaseType)
            {
                if (baseType.IsGenericType
                    && (baseType.GetGenericTypeDefinition() == typeof(ComponentSingleton<>) || baseType.GetGenericTypeDefinition() == typeof(Singleton<>)))
                {
                    resets.Add(StaticCall(baseType, "ResetForTests"));
                }
            }

            if (type.GetMethod("ResetForTests", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes) is { } own)
            {
                resets.Add(() => own.Invoke(null, null));
            }

            if (type.Name.EndsWith("Event", StringComparison.Ordinal) && !type.IsAbstract && !type.IsInterface)
            {
                resets.Add(StaticCall(typeof(Events<>).MakeGenericType(type), "ResetForTests"));
            }
        }

        return [.. resets];
    }

    private static Action StaticCall(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new InvalidOperationException($"{type} has no {name}()");
        return () => method.Invoke(null, null);
    }
}
