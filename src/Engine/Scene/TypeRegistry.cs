using System.Reflection;

namespace Engine.Scene;

/// <summary>Finds classes by name across the registered assemblies (the engine's and the game's).</summary>
public static class TypeRegistry
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Type> ByName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Registered = [];

    static TypeRegistry() => Register(typeof(TypeRegistry).Assembly);

    /// <summary>Adds every public class of an assembly. A short name already taken keeps its first owner.</summary>
    public static void Register(Assembly assembly)
    {
        lock (Gate)
        {
            if (!Registered.Add(assembly))
            {
                return;
            }

            foreach (var type in assembly.GetExportedTypes())
            {
                if (type.IsGenericTypeDefinition || type.IsNested)
                {
                    continue;
                }

                ByName.TryAdd(type.Name, type);
                if (type.FullName is { } full)
                {
                    ByName.TryAdd(full, type);
                }
            }
        }
    }

    /// <summary>The class of that short or full name, or none.</summary>
    public static Type? Find(string name)
    {
        lock (Gate)
        {
            return ByName.GetValueOrDefault(name);
        }
    }
}
