using System.Reflection;
using Engine.Scene;

namespace Engine.UI;

/// <summary>A button listener bound by name (from a layout): a parameterless instance method on a component.</summary>
public sealed class PersistentListener
{
    internal PersistentListener(Component target, MethodInfo method)
    {
        Target = target;
        Method = method;
    }

    public Component Target { get; }

    public string MethodName => Method.Name;

    internal MethodInfo Method { get; }

    internal PersistentListener Retarget(Component target) => ReferenceEquals(target, Target) ? this : new(target, Method);

    /// <summary>The parameterless instance method of that name on the type or its bases, public or not.</summary>
    internal static MethodInfo? Resolve(Type type, string methodName)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null; t = t.BaseType)
        {
            var method = t.GetMethod(methodName, flags, binder: null, Type.EmptyTypes, modifiers: null);
            if (method is not null && !method.ContainsGenericParameters)
            {
                return method;
            }
        }

        return null;
    }

    public override string ToString() => $"{Target.GetType().Name}.{MethodName}";
}
